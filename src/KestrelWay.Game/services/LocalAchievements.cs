using KestrelWay.Engine.Storage;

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

    public static string Key(string id) => "Achievement_" + id;

    public static bool IsUnlocked(string id) => PlayerPrefs.GetString(Key(id)) == "true";

    public static void Unlock(string id) => PlayerPrefs.SetString(Key(id), "true");
}
