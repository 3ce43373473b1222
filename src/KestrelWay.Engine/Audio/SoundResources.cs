using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Audio;

/// <summary>The running game's named sounds ("Click", "CrashSource"…), from which sound objects are made.</summary>
public static class SoundResources
{
    private static AudioSystem Audio => EngineRuntime.Current.GetSystem<AudioSystem>();

    /// <summary>Registers (or replaces) a named sound.</summary>
    public static void Register(string name, AudioClip clip, float volume = 1f) => Audio.RegisterSound(name, clip, volume);

    public static bool TryGet(string name, out SoundResource resource) => Audio.TryGetSound(name, out resource);

    public static bool Contains(string name) => Audio.TryGetSound(name, out _);

    public static IEnumerable<string> Names => Audio.SoundNames;
}
