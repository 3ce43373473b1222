namespace KestrelWay.Game.Level;

/// <summary>Which achievement (by its index among the platform's identifiers) completing a level earns.</summary>
public static class AchievementLevels
{
    /// <summary>The levels that earn one, in order, with the index each reports.</summary>
    public static IReadOnlyList<(int Level, int Index)> Table { get; } = [(1, 1), (2, 2), (5, 3), (10, 4), (15, 5)];

    /// <summary>The achievement index level <paramref name="level"/> reports when completed; 0 for none.</summary>
    public static int For(int level)
    {
        foreach (var (l, index) in Table)
        {
            if (l == level)
            {
                return index;
            }
        }
        return 0;
    }

    /// <summary>True when completing some level reports the achievement of <paramref name="index"/>.</summary>
    public static bool Reports(int index) => Table.Any(e => e.Index == index);
}
