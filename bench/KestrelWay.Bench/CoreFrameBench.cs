namespace KestrelWay.Bench;

internal static class CoreFrameBench
{
    public static void Run(TextWriter output) => output.WriteLine("core: pending");
}
