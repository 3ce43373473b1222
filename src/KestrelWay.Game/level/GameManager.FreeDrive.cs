using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.UI;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Level;

/// <summary>
/// A free drive: a completed level driven again with no clock and no ghosts. Its end page pays nothing and
/// saves nothing of the game's progress; its pause page ends the drive instead of going home.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Set by the level scene before the first frame.</summary>
    public bool freeDrive;

    public GameObject? freeDrivePage;
    public GameObject? freeDriveAgainBtn;

    /// <summary>The level has been completed: its complete page or the free drive's end page is up.</summary>
    public bool IsLevelCompleted => (Exists(levelCompletePage) && levelCompletePage.ActiveSelf) || (Exists(freeDrivePage) && freeDrivePage.ActiveSelf);

    /// <summary>The train stands at the platform at the end of a free drive: its page, nothing paid.</summary>
    private void CompleteFreeDrive()
    {
        SetEngineVolume(0f);
        HideInGameContent();
        stopTimer = true;
        isPageThere = true;
        SetActive(freeDrivePage, true);
        AnimatePage(freeDrivePage, true);
        Invoke(nameof(ShowDriveAgain), 1.5f);
    }

    private void ShowDriveAgain() => SetActive(freeDriveAgainBtn, true);

    /// <summary>The pause page's "End drive" and the end page's menu button: back to the menu, nothing saved.</summary>
    public void OnEndDrive()
    {
        if (IsPaused)
        {
            Resume();
        }
        AnimatePage(freeDrivePage, false);
        LoadMenu();
        Time.TimeScale = 1f;
        OnClick();
    }

    /// <summary>The end page's "Drive again": the same line once more.</summary>
    public void OnDriveAgain()
    {
        AnimatePage(freeDrivePage, false);
        OnClick();
        ReLoadGame();
    }

    /// <summary>Saves where the menu opens, except in a free drive, which changes nothing of the game's save.</summary>
    private void SaveIsFrom(string from)
    {
        if (!freeDrive)
        {
            GameData.SetIsFrom(from);
        }
    }

    /// <summary>Counts a task's experience on the HUD; a free drive saves none, so it counts none.</summary>
    private void AddTaskXp(int xp)
    {
        if (freeDrive)
        {
            return;
        }
        currentXp = Saturating.Add(currentXp, xp);
        UpdateXpPoint();
    }

        private void ShowFreeDriveClock()
    {
        if (Exists(timerText) && timerText.Text != Logbook.FreeDrive.ClockText)
        {
            timerText.Text = Logbook.FreeDrive.ClockText;
        }
    }
}
