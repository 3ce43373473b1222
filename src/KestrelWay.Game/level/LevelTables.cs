namespace KestrelWay.Game.Level;

/// <summary>The per-level time limits, speed limits and experience targets; levels outside the table take its last column.</summary>
public static class LevelTables
{
    /// <summary>The highest level number; level 0 is the tutorial, 1 up to this one are played from the menu.</summary>
    public const int HighestLevel = 21;

    // Index = level number 0..20 (16 to 20 share a column); "other" covers every other level.
    private static readonly int[] TimeLimits = [120, 180, 180, 180, 200, 200, 120, 200, 200, 200, 200, 160, 160, 160, 160, 160, 180, 180, 180, 180, 180];
    private static readonly int[] SpeedLimits = [60, 60, 60, 70, 80, 100, 80, 100, 100, 120, 120, 80, 80, 80, 80, 80, 80, 80, 80, 80, 80];
    private static readonly int?[] XpTargets = [100, 100, 350, 600, 800, 1000, 100, 800, 350, 500, 800, 100, 350, null, 800, 800, 100, 100, 100, 100, 100];

    private const int OtherTimeLimit = 220;
    private const int OtherSpeedLimit = 80;
    private const int OtherXpTarget = 100;

    public static int TimeLimit(int level) => InTable(level) ? TimeLimits[level] : OtherTimeLimit;

    public static int SpeedLimit(int level) => InTable(level) ? SpeedLimits[level] : OtherSpeedLimit;

    /// <summary>The experience target; a level without an entry keeps <paramref name="current"/>.</summary>
    public static int XpTarget(int level, int current) => InTable(level) ? XpTargets[level] ?? current : OtherXpTarget;

    private static bool InTable(int level) => level >= 0 && level < TimeLimits.Length;
}
