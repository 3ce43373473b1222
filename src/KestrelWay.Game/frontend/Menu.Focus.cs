using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Controls;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Frontend;

/// <summary>
/// The menu's part in the focus: where it starts on each page (the page's main button, the strip's focused
/// level), Left and Right along the level strip and through the locomotives while the focus is on them, and
/// the shoulder buttons a page of levels or a locomotive at a time. Everything else is the navigator's own
/// spatial move between the buttons on screen.
/// </summary>
public sealed partial class Menu : INavigationHandler
{
    /// <summary>Levels a shoulder button moves the strip's focus by.</summary>
    public const int LevelsPerPage = 5;

    protected override void OnEnable() => FocusNavigator.Join(this);

    protected override void OnDisable() => FocusNavigator.Leave(this);

    bool INavigationHandler.OnNavigate(NavigationCommand command, FocusNavigator navigator)
    {
        if (_loading || KeyRemapper.Capturing || PadRemapper.Capturing)
        {
            return true;
        }
        return currentPage switch
        {
            PageLevels => NavigateStrip(command, navigator),
            PageTrains => NavigateTrains(command, navigator),
            _ => false,
        };
    }

    /// <summary>
    /// The main button of an open pop-up page (the one Enter presses), else of the page on show. The quit
    /// question starts on "Stay", so a back press followed by a confirm never ends the game.
    /// </summary>
    Selectable? INavigationHandler.DefaultFocus()
    {
        if (Exists(page_exit) && page_exit.ActiveSelf)
        {
            return ButtonOn(page_exit.Transform.Find("Panel/No")?.GameObject) ?? ButtonIn(page_exit);
        }
        if (OpenMessagePage() is { } page)
        {
            return ButtonIn(page);
        }
        if (IsVideoOfferOpen)
        {
            return ButtonIn(videoPopUp!.GameObject);
        }
        return currentPage switch
        {
            PageMenu => ButtonIn(playBtn),
            PageLevels => FocusedLevelButton(),
            PageTrains => TrainMainButton(),
            _ => null,
        };
    }

    private bool NavigateStrip(NavigationCommand command, FocusNavigator navigator)
    {
        var onStrip = navigator.Focused is null || navigator.Focused == FocusedLevelButton();
        var by = command switch
        {
            NavigationCommand.PagePrevious => -LevelsPerPage,
            NavigationCommand.PageNext => LevelsPerPage,
            NavigationCommand.Left when onStrip => -1,
            NavigationCommand.Right when onStrip => 1,
            _ => 0,
        };
        // Only while the strip is what the focus can reach (no pop-up over it).
        if (by == 0 || FocusedLevelButton() is not Button current || !FocusNavigator.IsReachable(current))
        {
            return false;
        }
        StepLevelFocus(by);
        if (!navigator.FocusOn(FocusedLevelButton()))
        {
            // A level far along the strip gets its face back when the strip next shows it: the focus follows then.
            navigator.Hide();
            navigator.ShowSoon();
        }
        return true;
    }

    private bool NavigateTrains(NavigationCommand command, FocusNavigator navigator)
    {
        var main = TrainMainButton();
        if (main is null || !FocusNavigator.IsReachable(main))
        {
            return false;
        }
        var onTrain = navigator.Focused is null || navigator.Focused == main
            || navigator.Focused == ButtonIn(preTrain_TS) || navigator.Focused == ButtonIn(nextTrain_TS);
        var by = command switch
        {
            NavigationCommand.PagePrevious => -1,
            NavigationCommand.PageNext => 1,
            NavigationCommand.Left when onTrain => -1,
            NavigationCommand.Right when onTrain => 1,
            _ => 0,
        };
        if (by == 0)
        {
            return false;
        }
        if (navigator.Focused is null)
        {
            navigator.FocusOn(main);
        }
        if (by > 0)
        {
            OnNextTrain();
        }
        else
        {
            OnPreTrain();
        }
        return true;
    }

    /// <summary>The button of the strip's focused level (play or locked face), or null.</summary>
    private Button? FocusedLevelButton()
    {
        if (!Exists(contentLS))
        {
            return null;
        }
        foreach (var item in contentLS.Transform.Children)
        {
            if (item.GameObject.GetComponent<LevelButton>() is { } level && level.levelNo == focusedLevel)
            {
                return ButtonOn(level.playObj) ?? ButtonOn(level.lockObj);
            }
        }
        return null;
    }

    /// <summary>Drive for an owned locomotive, buy for a locked one.</summary>
    private Button? TrainMainButton()
        => ButtonOn(GameData.IsTrainUnlock(currentTrain) ? train_UnlockBtn : train_LockButton);

    /// <summary>The active button on an object, or null.</summary>
    private static Button? ButtonOn(GameObject? go)
        => Exists(go) && go.GetComponent<Button>() is { IsActiveAndEnabled: true } button ? button : null;

    /// <summary>The first active button on or below an object, or null.</summary>
    private static Button? ButtonIn(GameObject? holder)
        => Exists(holder) ? holder.GetComponentInChildren<Button>() : null;
}
