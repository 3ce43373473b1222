using KestrelWay.Engine.Hosting;
using KestrelWay.Game.Ads.Network;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Scenes;

/// <summary>
/// The one way a game starts: a runtime with its save store and clocks, the outside world, the level source,
/// the advert fill and every scene registered. The program (window and headless), the tests and the benchmark
/// all start here; what differs between them is in <see cref="GameStartOptions"/>.
/// </summary>
public static class GameStart
{
    /// <summary>A game in a runtime of its own, for a host that ticks it (the window).</summary>
    public static EngineRuntime Runtime(GameStartOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var runtime = EngineRuntime.Create(options.Store, options.LocalClock);
        Prepare(runtime, options);
        return runtime;
    }

    /// <summary>A game on a manual clock without a window (tests, the benchmark, --headless).</summary>
    public static HeadlessHost Headless(GameStartOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var host = new HeadlessHost(options.Store, options.LocalClock, options.FrameSeconds);
        Prepare(host.Runtime, options);
        return host;
    }

    private static void Prepare(EngineRuntime runtime, GameStartOptions options)
    {
        options.Setup?.Invoke(runtime);
        if (options.Levels is { } levels)
        {
            LevelLibrary.Source = levels;
        }
        if (options.AdFill is { } fill)
        {
            AdFillSetting.Default = fill;
        }
        GameScenes.RegisterAll(runtime);
        options.MoreScenes?.Invoke(runtime);
        if (options.FirstRunValues)
        {
            PrefSetUpManager.WriteFirstRunValues();
        }
    }
}
