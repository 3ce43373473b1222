using System.Diagnostics;
using System.Globalization;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Scenes.InGame;
using KestrelWay.Game.Scenes;
using KestrelWay.Game.State;

namespace KestrelWay.Bench;

/// <summary>
/// The level scene's build time per level: the first build in the process (which also loads and compiles
/// the code it runs, as a player's start does) and the best of later builds.
/// </summary>
internal static class BuildBench
{
    private static readonly int[] Levels = [21, 1, 7];

    public static void Run(TextWriter output)
    {
        using var host = GameStart.Headless(new GameStartOptions { Store = new MemoryKeyValueStore(), FirstRunValues = true });
        host.ThrowOnFault = false;
        GameData.SetCurrentTrainNo(2);
        foreach (var level in Levels)
        {
            GameData.SetLevel(level);
            var first = Time(host);
            var best = double.MaxValue;
            for (var i = 0; i < 5; i++)
            {
                best = Math.Min(best, Time(host));
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"build: level={level} first_ms={first:0.0} best_ms={best:0.0}"));
        }
    }

    private static double Time(HeadlessHost host)
    {
        var clock = Stopwatch.StartNew();
        host.Runtime.Scenes.LoadSceneNow(InGameScene.Name);
        return clock.Elapsed.TotalMilliseconds;
    }
}
