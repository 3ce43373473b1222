using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Ads.Network;
using KestrelWay.Game.Content.Levels;

namespace KestrelWay.Game.Scenes;

/// <summary>How one start of the game differs from the player's: each unset option keeps the game's own choice.</summary>
public sealed record GameStartOptions
{
    /// <summary>The save store behind PlayerPrefs; a store in memory when unset.</summary>
    public IKeyValueStore? Store { get; init; }

    /// <summary>The local date and time of the game's rules (daily reward, first-run values); the system's when unset.</summary>
    public TimeProvider? LocalClock { get; init; }

    /// <summary>The length of a headless frame.</summary>
    public float FrameSeconds { get; init; } = HeadlessHost.DefaultFrameSeconds;

    /// <summary>Where level files come from; the shipped files when unset.</summary>
    public ILevelSource? Levels { get; init; }

    /// <summary>Registers more scenes after the game's (the developer scenes).</summary>
    public Action<EngineRuntime>? MoreScenes { get; init; }

    /// <summary>The desktop advert network's fill; the runtime's default (ready) when unset.</summary>
    public AdFill? AdFill { get; init; }

    /// <summary>Sets the runtime's outside world (data folder, web client, address opener, version) before any scene is registered.</summary>
    public Action<EngineRuntime>? Setup { get; init; }

    /// <summary>Writes the first-run values into the store at once, as the first scene would.</summary>
    public bool FirstRunValues { get; init; }
}
