using KestrelWay.Engine.Storage;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Logbook;

/// <summary>
/// The level page's free-drive choice: a completed level driven again with no clock, no ghosts and nothing
/// paid. The choice is kept until the player picks a play mode again.
/// </summary>
public static class FreeDrive
{
    public const string ChosenKey = "FreeDrive.Chosen";

    public const string Title = "Free drive";

    /// <summary>The clock's label during a free drive.</summary>
    public const string ClockText = "free";

    public static bool IsChosen => PlayerPrefs.GetString(ChosenKey) == "On";

    public static void Choose(bool on) => PlayerPrefs.SetString(ChosenKey, on ? "On" : "Off");

    /// <summary>
    /// A level may be driven freely once completed: a best recorded in either mode, or (for saves older than
    /// the bests) the next level unlocked.
    /// </summary>
    public static bool Allowed(int level) => level >= 1 && (PersonalBests.Completed(level) || GameData.IsLevelUnLock(level + 1));

    /// <summary>Whether a level scene for <paramref name="level"/> starts as a free drive.</summary>
    public static bool StartsFor(int level) => IsChosen && Allowed(level);

    /// <summary>What the level page says when free drive is chosen for a level not yet completed.</summary>
    public static string NotYetText(int level) => "Finish level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " first to drive it freely";
}
