using System.Diagnostics;
using System.Globalization;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes.InGame;
using KestrelWay.Game.Scenes;
using KestrelWay.Game.State;

namespace KestrelWay.Bench;

/// <summary>The level scene: how long it takes to build, and the cost of an autopiloted run's frames.</summary>
internal static class LevelBench
{
    public static void Run(TextWriter output)
    {
        using var host = GameStart.Headless(new GameStartOptions { Store = new MemoryKeyValueStore(), FirstRunValues = true });
        host.ThrowOnFault = false;
        GameData.SetLevel(1);
        GameData.SetCurrentTrainNo(2);
        GameData.SetTrainSpeed(2, 120);
        // The first build pays for code loading; the second is the figure.
        host.Runtime.Scenes.LoadSceneNow(InGameScene.Name);
        var clock = Stopwatch.StartNew();
        host.Runtime.Scenes.LoadSceneNow(InGameScene.Name);
        clock.Stop();
        var standing = FrameMeter.Measure(host, warmupFrames: 300, measuredFrames: 1500);
        new GameObject("Autopilot").AddComponent<Autopilot>();
        // Messages, tasks and zones along the line start timed sequences, so a moving run allocates a little.
        var driving = FrameMeter.Measure(host, warmupFrames: 60, measuredFrames: 1500);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level: scene built in {clock.Elapsed.TotalMilliseconds:0.0} ms; standing: {standing}; autopiloted run: {driving}"));
    }
}
