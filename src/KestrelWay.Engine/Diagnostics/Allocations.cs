namespace KestrelWay.Engine.Diagnostics;

/// <summary>Bytes the current thread allocates over a piece of work.</summary>
public static class Allocations
{
    /// <summary>
    /// The fewest bytes any of <paramref name="attempts"/> runs of <paramref name="work"/> allocated on this thread. A
    /// cost of the work itself shows in every run; the runtime now and then allocates a little of its own on the
    /// thread (while other threads compile and collect), which shows in one run and not the next.
    /// </summary>
    public static long Fewest(Action work, int attempts = 3)
    {
        ArgumentNullException.ThrowIfNull(work);
        var fewest = long.MaxValue;
        for (var i = 0; i < Math.Max(1, attempts) && fewest > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
