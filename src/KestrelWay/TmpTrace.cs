/*
 * Writes trace lines to standard error, timed from KW_T0 and carrying the runtime's JIT counts;
 * without that variable each call does nothing.
 */
namespace KestrelWay.Desktop;
#pragma warning disable RS0030, CA1305
internal static class TmpTrace
{
    private static readonly string? Start = Environment.GetEnvironmentVariable("KW_T0");
    public static void T(string what)
    {
        if (Start is { } t0)
        {
            // Ticks are 100 ns, so this is microseconds since 1970; KW_T0, in nanoseconds, is
            // divided by 1000 to match.
            var now = (DateTime.UtcNow.Ticks - DateTime.UnixEpoch.Ticks) / 10;
            Console.Error.WriteLine($"T {(now - long.Parse(t0) / 1000) / 1000.0,8:F1} ms [{Environment.CurrentManagedThreadId}] {what}  jit={System.Runtime.JitInfo.GetCompiledMethodCount(false)} jitms={System.Runtime.JitInfo.GetCompilationTime(false).TotalMilliseconds:F0} mainjit={System.Runtime.JitInfo.GetCompiledMethodCount(true)}");
        }
    }
}
