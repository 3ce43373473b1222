using KestrelWay.DevScenes.Depot;
using KestrelWay.DevScenes.Gallery;
using KestrelWay.DevScenes.Levels;
using KestrelWay.DevScenes.RailYard;
using KestrelWay.DevScenes.Welcome;
using KestrelWay.Engine.Hosting;
using KestrelWay.Game.Scenes;
using KestrelWay.Game.Scenes.InGame;

namespace KestrelWay.DevScenes;

/// <summary>The scenes for developers and makers, and the test line a level without a file is played on.</summary>
public static class DeveloperScenes
{
    public static void RegisterAll(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GameScenes.Register(runtime, WelcomeScene.Name, WelcomeScene.Build);
        GameScenes.Register(runtime, DepotScene.Name, DepotScene.Build);
        GameScenes.Register(runtime, RailYardScene.Name, RailYardScene.Build);
        GameScenes.Register(runtime, GalleryScene.Name, GalleryScene.Build);
        UseTestLine(runtime);
    }

    /// <summary>Levels without a file run on the test line in <paramref name="runtime"/>, which must be the current one.</summary>
    public static void UseTestLine(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!ReferenceEquals(EngineRuntime.Current, runtime))
        {
            throw new InvalidOperationException("The test line can only be set up in the current runtime.");
        }
        LevelSet.StandIn = () => TestLine.Build().Entry;
    }
}
