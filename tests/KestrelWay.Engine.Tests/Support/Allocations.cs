namespace KestrelWay.Engine.Tests.Support;

/// <summary>
/// Bytes a repeated piece of work allocates on this thread. A garbage collection started by another thread (tests
/// run side by side) can charge the unused rest of this thread's allocation buffer, a few KB, to whatever is being
/// measured; so the work is measured in up to a few windows and the least is taken. A real allocation per event
/// shows in every window.
/// </summary>
internal static class Allocations
{
    public static long Least(Action window, int windows = 3)
    {
        var least = long.MaxValue;
        for (var i = 0; i < windows && least > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
