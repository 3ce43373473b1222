using KestrelWay.Engine.Audio;

namespace KestrelWay.Game.Content.Sounds;

/// <summary>
/// The game's sounds, made in code and registered as named sound resources. Each clip is synthesised the
/// first time it plays. Loops ("EngineLoop", "Horn", "MenuMusic") join end to start without a seam.
/// </summary>
public static class SoundBank
{
    public const string Click = "Click";
    public const string CrashSource = "CrashSource";
    public const string EngineLoop = "EngineLoop";
    public const string Horn = "Horn";
    public const string Brake = "Brake";
    public const string TypeClick = "TypeClick";
    public const string Coin = "Coin";
    public const string GhostDeath = "GhostDeath";
    public const string GhostHit = "GhostHit";
    public const string Greeting = "Greeting";
    public const string MenuMusic = "MenuMusic";

    private static readonly (string Name, Func<float[]> Make, float Volume)[] Entries =
    [
        (Click, InterfaceSounds.Click, 1f),
        (CrashSource, TrainSounds.Crash, 1f),
        (EngineLoop, TrainSounds.EngineLoop, 1f),
        (Horn, TrainSounds.Horn, 1f),
        (Brake, TrainSounds.Brake, 1f),
        (TypeClick, InterfaceSounds.TypeClick, 1f),
        (Coin, InterfaceSounds.Coin, 1f),
        (GhostDeath, GhostSounds.GhostDeath, 1f),
        (GhostHit, GhostSounds.GhostHit, 0.9f),
        (Greeting, InterfaceSounds.Greeting, 1f),
        (MenuMusic, MenuTune.Loop, 0.8f),
    ];

    /// <summary>Every name of the bank, in a fixed order.</summary>
    public static IEnumerable<string> Names => Entries.Select(e => e.Name);

    /// <summary>The names of the clips made to loop.</summary>
    public static IReadOnlyList<string> Loops { get; } = [EngineLoop, Horn, MenuMusic];

    /// <summary>The registered clip of a sound of the bank, for audio sources placed in scenes; null if it is not registered.</summary>
    public static AudioClip? Clip(string name) => SoundResources.TryGet(name, out var resource) ? resource.Clip : null;

    /// <summary>Registers every sound of the bank with the running game (clips are made when first played).</summary>
    public static void RegisterAll()
    {
        foreach (var (name, make, volume) in Entries)
        {
            SoundResources.Register(name, AudioClip.Generated(name, Synth.Rate, make), volume);
        }
    }
}
