using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Frontend;

/// <summary>
/// The level page's ghost lesson: the whole ghost tutorial, whatever level is saved. It keeps the player's
/// level and play mode aside, plays the lesson at level 0 with ghosts, and puts them back when the lesson
/// ends or is left (the menu gives them back whenever it starts), so the lesson never takes progress away.
/// </summary>
public static class GhostLesson
{
    public const string PendingKey = "GhostLessonPending";
    public const string LevelKey = "GhostLessonLevel";
    public const string ModeKey = "GhostLessonMode";

    /// <summary>A lesson began and its player's level and mode are still kept aside.</summary>
    public static bool IsPending => PlayerPrefs.GetString(PendingKey) == GameData.TrueText;

    /// <summary>Keeps the level and mode aside (once: a lesson started again keeps the first ones) and opens the lesson.</summary>
    public static void Begin()
    {
        PlayerPrefs.Batch(() =>
        {
            if (!IsPending)
            {
                PlayerPrefs.SetInt(LevelKey, GameData.Level());
                PlayerPrefs.SetInt(ModeKey, GameData.GetMode());
                PlayerPrefs.SetString(PendingKey, GameData.TrueText);
            }
            GameData.SetLevel(0);
            GameData.SetMode(0);
        });
        EngineRuntime.Current.Scenes.LoadScene("TutorialGhost");
    }

    /// <summary>Gives back the level and mode kept aside, if a lesson has them; true when it did.</summary>
    public static bool GiveBack()
    {
        if (!IsPending)
        {
            return false;
        }
        PlayerPrefs.Batch(() =>
        {
            // A kept level of 0 or less would open the lesson again: the first level stands in for it.
            GameData.SetLevel(Math.Max(1, PlayerPrefs.GetInt(LevelKey)));
            GameData.SetMode(PlayerPrefs.GetInt(ModeKey) == 1 ? 1 : 0);
            PlayerPrefs.SetString(PendingKey, string.Empty);
            // Back on the main menu, not the train page a level returns to.
            GameData.SetIsFrom("Menu");
        });
        return true;
    }
}
