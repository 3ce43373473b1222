using System.Diagnostics;
using System.Globalization;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes;
using KestrelWay.Game.Scenes.InGame;
using KestrelWay.Game.State;

namespace KestrelWay.Bench;

/// <summary>
/// The draw planner's cost per frame on the longest level, driven by the autopilot: walking every object for its
/// renderers against walking the live renderers alone. The best of several rounds, so a busy machine moves it less.
/// </summary>
internal static class PlannerBench
{
    public static void Run(TextWriter output, int level = 21)
    {
        using var host = GameStart.Headless(new GameStartOptions { Store = new MemoryKeyValueStore(), FirstRunValues = true });
        host.ThrowOnFault = false;
        GameData.SetLevel(level);
        GameData.SetCurrentTrainNo(2);
        host.Runtime.Scenes.LoadSceneNow(InGameScene.Name);
        new Engine.Scene.GameObject("Autopilot").AddComponent<Autopilot>();
        host.Step(120);
        var byObjects = new DrawPlanner();
        var byLive = new DrawPlanner();
        var live = host.Runtime.GetSystem<LiveRenderers>().Renderers;
        var objects = host.Runtime.Objects.Objects;
        double bestObjects = double.MaxValue, bestLive = double.MaxValue;
        for (var round = 0; round < 8; round++)
        {
            host.Step(30);
            var camera = Camera.Main!;
            var view = ViewPoint.Of(camera, 16f / 9f) with { DetailDistance = 380f };
            bestObjects = Math.Min(bestObjects, Time(() => byObjects.Plan(objects, view)));
            bestLive = Math.Min(bestLive, Time(() => byLive.Plan(live, view)));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"planner: level {level}, {objects.Count} objects, {live.Count} live renderers; per frame {bestObjects:0.000} ms walking the objects, {bestLive:0.000} ms walking the live renderers"));
    }

    /// <summary>Milliseconds per plan over 200 plans of a still frame, after 40 that settle the batches.</summary>
    private static double Time(Action plan)
    {
        for (var i = 0; i < 40; i++)
        {
            plan();
        }
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < 200; i++)
        {
            plan();
        }
        return clock.Elapsed.TotalMilliseconds / 200;
    }
}
