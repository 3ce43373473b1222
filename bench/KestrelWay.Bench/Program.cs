namespace KestrelWay.Bench;

internal static class Program
{
    private static async Task<int> Main(string[] args)
    {
        // The soak runs twenty game minutes on its own: `-- soak`; the advert configuration figures alone: `-- ads`;
        // the level build times alone: `-- build`; the draw planner's cost per frame alone: `-- planner`;
        // the advert server's load figure alone: `-- server`; the window's menu and level round trips: `-- roundtrips`.
        if (args is ["ads"])
        {
            await AdConfigBench.Run(Console.Out);
            return 0;
        }
        if (args is ["server"])
        {
            await ServerLoadBench.Run(Console.Out);
            return 0;
        }
        if (args is ["roundtrips"])
        {
            await WindowRoundTripBench.Run(Console.Out);
            return 0;
        }
        if (args is ["build"])
        {
            BuildBench.Run(Console.Out);
            return 0;
        }
        if (args is ["planner"])
        {
            PlannerBench.Run(Console.Out);
            return 0;
        }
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
        PlannerBench.Run(Console.Out);
        GhostBench.Run(Console.Out);
        await AdConfigBench.Run(Console.Out);
        await ServerLoadBench.Run(Console.Out);
        await WindowRoundTripBench.Run(Console.Out);
        return 0;
    }
}
