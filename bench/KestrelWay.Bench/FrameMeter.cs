/*
 * Runs a frame delegate uncounted for the warm-up, then for a counted stretch, and divides elapsed
 * time and allocated bytes by the number of frames. Benches that only step a host use the first
 * overload; those with work of their own in each frame pass a delegate and its game time.
 */
using System.Diagnostics;
using System.Globalization;
using KestrelWay.Engine.Hosting;

namespace KestrelWay.Bench;

/// <summary>Times steady-state frames of a host and counts the bytes they allocate on this thread.</summary>
internal static class FrameMeter
{
    public readonly record struct Result(double MicrosecondsPerFrame, double BytesPerFrame, double GameSecondsPerWallSecond)
    {
        public override string ToString()
            => string.Create(CultureInfo.InvariantCulture,
                $"{MicrosecondsPerFrame:0.0} µs per frame, {BytesPerFrame:0.#} bytes allocated per steady-state frame, {GameSecondsPerWallSecond:0} game s per wall s");
    }

    public static Result Measure(HeadlessHost host, int warmupFrames, int measuredFrames) => Measure(host.Step, host.FrameSeconds, warmupFrames, measuredFrames);

    public static Result Measure(Action frame, float frameSeconds, int warmupFrames, int measuredFrames)
    {
        for (var i = 0; i < warmupFrames; i++)
        {
            frame();
        }
        // Clears what the warm-up left behind, so that less of its garbage is collected during the
        // timed frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < measuredFrames; i++)
        {
            frame();
        }
        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var micro = clock.Elapsed.TotalMicroseconds / measuredFrames;
        // 2,000 frames of 1/60 s in 0.5 s of wall time give 250 µs per frame and about 67 game
        // seconds per second.
        return new Result(micro, (double)bytes / measuredFrames, measuredFrames * frameSeconds / clock.Elapsed.TotalSeconds);
    }
}
