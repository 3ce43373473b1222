/*
 * Plays one long session as fast as the machine allows and compares memory and object counts along
 * the way. Run prepares the static game data and the autopilot, loads the scene and then steps the
 * host frame by frame, so game time is the frame number times the frame length and not wall time.
 * Three samples feed the closing summary: the first one taken, the one at the level's end and the
 * last. Sample.Take collects garbage before it reads, which leaves growth in what is still held.
 * The save file lives in a temporary folder that is removed at the end.
 */
using System.Diagnostics;
using System.Globalization;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes.InGame;
using KestrelWay.Game.Scenes;
using KestrelWay.Game.State;

namespace KestrelWay.Bench;

/// <summary>
/// Level 21 with ghosts and the autopilot for twenty minutes of game time on the headless clock, with a
/// real save file. Prints the process's resident memory, the managed heap and the live objects near the
/// start, when the level is over and at the end, so growth over a long run shows.
/// </summary>
internal static class SoakBench
{
    private const int Level = 21;
    private const double GameMinutes = 20;
    /// <summary>
    /// The baseline is taken after a minute, so that loading and start-up do not count as growth.
    /// </summary>
    private const double StartAfterSeconds = 60;
    private const double SampleEverySeconds = 120;

    public static void Run(TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("kw-soak-").FullName;
        try
        {
            using var store = SqliteKeyValueStore.Open(Path.Combine(folder, "prefs.db"));
            using var host = GameStart.Headless(new GameStartOptions { Store = store, FirstRunValues = true });
            host.ThrowOnFault = false;
            GameData.SetLevel(Level);
            GameData.SetMode(0);
            GameData.SetCurrentTrainNo(5);
            GameData.SetTrainSpeed(5, TrainCatalog.TopSpeed(5));
            // Set up before the scene is loaded, so that the autopilot applies to the level about
            // to start.
            Autopilot.DriveEveryLevel(host.Runtime);
            host.Runtime.Scenes.LoadSceneNow(InGameScene.Name);

            var clock = Stopwatch.StartNew();
            var frameSeconds = (double)host.FrameSeconds;
            // Durations are turned into frame counts: at 60 frames per second the run has 72,000
            // frames, the baseline falls on frame 3,600 and samples come every 7,200.
            var totalFrames = (int)Math.Round(GameMinutes * 60 / frameSeconds);
            var startFrame = (int)Math.Round(StartAfterSeconds / frameSeconds);
            var sampleFrames = (int)Math.Round(SampleEverySeconds / frameSeconds);
            Sample? start = null;
            Sample? over = null;
            Sample? end = null;
            for (var frame = 1; frame <= totalFrames; frame++)
            {
                host.Step();
                // The null check makes this happen once, on the first frame that finds the level
                // over; the run goes on afterwards.
                if (over is null && GameManager.Live is { IsLevelOver: true } gm)
                {
                    over = Sample.Take(host, frame * frameSeconds);
                    output.WriteLine($"soak: {over}; the level is over ({(gm.levelCompletePage?.ActiveSelf == true ? "completed" : "lost")})");
                }
                // At 60 frames per second this samples at 60 s, 120 s and then every 120 s up to
                // 1,200 s. The last frame is named separately so that an end sample exists even if
                // the interval does not divide the run.
                if (frame == startFrame || frame == totalFrames || (frame > startFrame && frame % sampleFrames == 0))
                {
                    var sample = Sample.Take(host, frame * frameSeconds);
                    // The first sample stays as the baseline, while the end is overwritten each
                    // time.
                    start ??= sample;
                    end = sample;
                    output.WriteLine($"soak: {sample}; scene {host.Runtime.Scenes.ActiveSceneName}");
                }
            }
            clock.Stop();
            // The part after the level's end is compared separately, as a finished level should
            // have little reason to grow.
            var afterEnd = over is { } o
                ? string.Create(CultureInfo.InvariantCulture, $"from the level's end at {o.GameSeconds:0} s: RSS {Change(o.ResidentBytes, end!.Value.ResidentBytes)}, live objects {Change(o.LiveObjects, end.Value.LiveObjects)}; ")
                : "the level never ended; ";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"soak: level {Level} with ghosts and the autopilot, {GameMinutes:0} game minutes in {clock.Elapsed.TotalSeconds:0} s; "
                + $"from {start!.Value.GameSeconds:0} s to the end: RSS {Change(start.Value.ResidentBytes, end!.Value.ResidentBytes)}, "
                + $"managed heap {Change(start.Value.ManagedBytes, end.Value.ManagedBytes)}, live objects {Change(start.Value.LiveObjects, end.Value.LiveObjects)}; "
                + $"{afterEnd}{host.Runtime.FaultCount} component faults"));
        }
        finally
        {
            // Pooled connections can keep the database file open after the store is disposed, and
            // on some systems an open file cannot be deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Growth relative to the first value: 200 to 250 gives +25.0 %. The divisor is at least 1, so
    /// a start of zero does not divide by zero.
    /// </summary>
    private static string Change(long from, long to)
        => string.Create(CultureInfo.InvariantCulture, $"{from:N0} -> {to:N0} ({(to - from) * 100.0 / Math.Max(1, from):+0.0;-0.0;0.0} %)");

    private readonly record struct Sample(double GameSeconds, long ResidentBytes, long ManagedBytes, int LiveObjects)
    {
        public static Sample Take(HeadlessHost host, double gameSeconds)
        {
            // The second collection picks up objects that the first could only hand to their
            // finalizers.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            using var self = Process.GetCurrentProcess();
            // The resident figure covers the whole process, native memory included, so it can grow
            // while the managed heap stays level.
            return new Sample(gameSeconds, self.WorkingSet64, GC.GetTotalMemory(forceFullCollection: false), host.Runtime.Objects.ObjectCount);
        }

        public override string ToString()
            => string.Create(CultureInfo.InvariantCulture,
                $"at {GameSeconds:0} game s: RSS {ResidentBytes / 1048576.0:0.0} MB, managed heap {ManagedBytes / 1048576.0:0.0} MB, {LiveObjects} live objects");
    }
}
