namespace KestrelWay.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        // The soak runs twenty game minutes on its own: `-- soak`.
        if (args is ["soak"])
        {
            SoakBench.Run(Console.Out);
            return 0;
        }
        CoreFrameBench.Run(Console.Out);
        PhysicsBench.Run(Console.Out);
        UiBench.Run(Console.Out);
        TweenBench.Run(Console.Out);
        LevelBench.Run(Console.Out);
        GhostBench.Run(Console.Out);
        return 0;
    }
}
