using KestrelWay.Engine.Storage;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Services;

/// <summary>The five achievements of the desktop games platform; unlock states kept in the save store.</summary>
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

    /// <summary>The achievements earned by completing a level: the level each one asks for, by name.</summary>
    public static IReadOnlyDictionary<string, int> LevelGoals { get; } = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["First Run"] = 1,
        ["Getting the Hang of It"] = 2,
        ["Regular Driver"] = 5,
        ["Long Haul"] = 10,
    };

    /// <summary>
    /// How far the player is towards an achievement that asks for a level: levels completed in a row from
    /// level 1 (each completed level opens the next), up to the goal; short of the goal until it is earned,
    /// since a level opened by a video or gems is not a level completed. Null for an achievement without a goal.
    /// </summary>
    public static (int Done, int Goal)? Progress(string name, bool earned)
    {
        if (!LevelGoals.TryGetValue(name, out var goal))
        {
            return null;
        }
        var done = earned ? goal : Math.Min(LevelsCompletedInARow(goal), goal - 1);
        return (done, goal);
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
