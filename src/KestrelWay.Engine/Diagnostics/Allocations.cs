namespace KestrelWay.Engine.Diagnostics;

/// <summary>Bytes the current thread allocates over a repeated piece of work.</summary>
public static class Allocations
{
    /// <summary>
    /// The least bytes any of up to <paramref name="windows"/> runs of <paramref name="window"/> allocated on this thread.
    /// A garbage collection started by another thread can charge the unused rest of this thread's allocation buffer,
    /// a few KB, to whatever is being measured; a real allocation per event shows in every run.
    /// </summary>
    public static long Least(Action window, int windows = 3)
    {
        ArgumentNullException.ThrowIfNull(window);
        var least = long.MaxValue;
        for (var i = 0; i < Math.Max(1, windows) && least > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
