namespace KestrelWay.Bench;

internal static class Program
{
    private static int Main()
    {
        CoreFrameBench.Run(Console.Out);
        PhysicsBench.Run(Console.Out);
        UiBench.Run(Console.Out);
        TweenBench.Run(Console.Out);
        LevelBench.Run(Console.Out);
        return 0;
    }
}
