using System.Numerics;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Level;
using KestrelWay.Game.Services;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Frontend;

/// <summary>The menu's level page: a strip of level buttons, the level choice and the video unlock of a locked level.</summary>
public sealed partial class Menu
{
    public const int FirstLevel = 1;
    public const int LastLevel = LevelTables.HighestLevel;

    /// <summary>Distance between neighbouring level buttons on the strip.</summary>
    public const float LevelButtonStep = 64f;

    public RectTransform? contentLS;
    public int currentLevelClick;

    /// <summary>The level the arrow keys have reached on the strip; Enter chooses it.</summary>
    public int focusedLevel = FirstLevel;

    public void OnLevelClick(int levelNo)
    {
        if (!isClickable())
        {
            return;
        }
        currentLevelClick = levelNo;
        // The arrow keys go on from the level clicked.
        focusedLevel = NearestLevel(levelNo);
        MarkFocusedLevel();
        GameData.SetLevel(levelNo);
        MarkSavedLevel();
        Log.Info("is Level Click");
        if (!GameData.IsLevelUnLock(levelNo))
        {
            ShowPopUp(page_levelislock);
            return;
        }
        if (Logbook.FreeDrive.IsChosen && !Logbook.FreeDrive.Allowed(levelNo))
        {
            JNotification.Live?.ToastMessage(Logbook.FreeDrive.NotYetText(levelNo));
            return;
        }
        DeTweenLevelSelection();
        Invoke(nameof(TweenTrainSelection), 0.25f);
    }

    /// <summary>Scrolls the strip so the saved level's button is in view (64 units left per level after the first).</summary>
    public void AdjustContentLS()
    {
        var level = NearestLevel(GameData.Level());
        focusedLevel = level;
        if (Exists(contentLS))
        {
            contentLS.AnchoredPosition = new Vector2((1 - level) * LevelButtonStep, 0f);
        }
        MarkSavedLevel();
    }

    /// <summary>Marks the saved level's button on the strip, and only that one.</summary>
    public void MarkSavedLevel()
    {
        var saved = GameData.Level();
        foreach (var button in FindObjectsOfType<LevelButton>(includeInactive: true))
        {
            button.SetSaved(button.levelNo == saved);
        }
    }

    /// <summary>The level page's ghost tutorial button: the whole ghost lesson, then the player's own level and mode again.</summary>
    public void OnGhostLesson()
    {
        if (isClickable())
        {
            GhostLesson.Begin();
        }
    }

    /// <summary>The lock page's watch button: one finished video unlocks the level last clicked.</summary>
    public void OnWatchToUnlockLevel()
    {
        rewardType = "Level";
        StartVendorVideo();
    }

    /// <summary>Refreshes every level button's faces.</summary>
    public void RefreshLevelButtons()
    {
        foreach (var button in FindObjectsOfType<LevelButton>(includeInactive: true))
        {
            Log.Info("Trying to unlock Levels");
            button.CheckLocks();
        }
    }

    /// <summary>A saved level outside the strip (an edited save) counts as the nearest level on it.</summary>
    public static int NearestLevel(int level) => Math.Clamp(level, FirstLevel, LastLevel);

    /// <summary>Arrow keys on the level page: moves the focus one level and scrolls the strip to it.</summary>
    private void StepLevelFocus(int by)
    {
        focusedLevel = NearestLevel(focusedLevel + by);
        if (Exists(contentLS))
        {
            contentLS.AnchoredPosition = new Vector2((1 - focusedLevel) * LevelButtonStep, 0f);
        }
        MarkFocusedLevel();
    }

    private void MarkFocusedLevel()
    {
        foreach (var button in FindObjectsOfType<LevelButton>())
        {
            button.SetFocused(button.levelNo == focusedLevel);
        }
    }
}
