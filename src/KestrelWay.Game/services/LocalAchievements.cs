using KestrelWay.Engine.Storage;
using KestrelWay.Game.Level;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Services;

/// <summary>
/// The achievements of the desktop games platform, by the index of their identifier, with unlock states kept
/// in the save store. The first identifier is one no completed level reports, so its page leaves it out.
/// </summary>
public static class LocalAchievements
{
    public static IReadOnlyList<(string Name, string Description)> Descriptions { get; } =
    [
        ("Welcome Aboard", "Start your first journey on the line"),
        ("First Run", "Complete level 1"),
        ("Getting the Hang of It", "Complete level 2"),
        ("Regular Driver", "Complete level 5"),
        ("Long Haul", "Complete level 10"),
    ];

    /// <summary>
    /// How far the player is towards the achievement of <paramref name="index"/>: the level that earns it is
    /// the goal, and levels completed in a row from level 1 (each completed level opens the next) count
    /// towards it; short of the goal until it is earned, since a level opened by a video or gems is not a
    /// level completed. (0, 0) for an achievement no level earns.
    /// </summary>
    public static (int Done, int Goal) Progress(int index, bool earned)
    {
        var goal = AchievementLevels.Table.FirstOrDefault(e => e.Index == index).Level;
        if (goal == 0)
        {
            return (0, 0);
        }
        return (earned ? goal : Math.Min(LevelsCompletedInARow(goal), goal - 1), goal);
    }

    private static int LevelsCompletedInARow(int upTo)
    {
        var done = 0;
        while (done < upTo && GameData.IsLevelUnLock(done + 2))
        {
            done++;
        }
        return done;
    }

    public static string Key(string id) => "Achievement_" + id;

    public static bool IsUnlocked(string id) => PlayerPrefs.GetString(Key(id)) == "true";

    public static void Unlock(string id) => PlayerPrefs.SetString(Key(id), "true");
}
