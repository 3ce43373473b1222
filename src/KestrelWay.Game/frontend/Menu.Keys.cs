using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Frontend;

/// <summary>
/// The menu's keys: Escape is the back key, Enter the page's main button, the left and right arrows browse the
/// trains or the level strip. Over an open pop-up page, Escape closes it and Enter presses its main button; a
/// layer over the pages (an advert, a platform screen, the calendar, ...) takes the keys first.
/// </summary>
public sealed partial class Menu
{
    private void HandleKeys()
    {
        if (KeysTakenByCover())
        {
            return;
        }
        if (Input.BackPressed)
        {
            if (!CloseOpenPopUp())
            {
                OnBack();
            }
        }
        else if (PageKeys.Enter)
        {
            OnEnterKey();
        }
        else if (PageKeys.Left)
        {
            OnArrowKey(-1);
        }
        else if (PageKeys.Right)
        {
            OnArrowKey(1);
        }
    }

    /// <summary>The video offer is open over the train page.</summary>
    private bool IsVideoOfferOpen => Exists(videoPopUp) && videoPopUp.IsOpen;

    /// <summary>The open pop-up page other than the exit page, or null.</summary>
    private GameObject? OpenMessagePage()
    {
        foreach (var page in new[] { page_levelislock, page_successUnlockTrain, page_successUnlockLevel, page_successGetCoins })
        {
            if (Exists(page) && page.ActiveSelf)
            {
                return page;
            }
        }
        return null;
    }

    /// <summary>Escape over a message page or the video offer closes it (debounced like a click); false when none is open.</summary>
    private bool CloseOpenPopUp()
    {
        var page = OpenMessagePage();
        if (page is null && !IsVideoOfferOpen)
        {
            return false;
        }
        if (isClickable())
        {
            if (page is not null)
            {
                HidePopUp(page);
            }
            else
            {
                videoPopUp!.Close();
            }
        }
        return true;
    }

    /// <summary>Enter: the main button of the open pop-up page, else of the page on show.</summary>
    private void OnEnterKey()
    {
        if (IsPopUpOpen || IsVideoOfferOpen)
        {
            OnEnterOverPopUp();
            return;
        }
        switch (currentPage)
        {
            case PageMenu:
                OnPlay();
                break;
            case PageLevels:
                OnLevelClick(focusedLevel);
                break;
            case PageTrains:
                if (GameData.IsTrainUnlock(currentTrain))
                {
                    OnTrainSelect();
                }
                else
                {
                    OnTrainBuy();
                }
                break;
        }
    }

    private void OnEnterOverPopUp()
    {
        var page = OpenMessagePage();
        if (Exists(page_exit) && page_exit.ActiveSelf)
        {
            OnExitGame();
        }
        else if (page is not null && page == page_levelislock)
        {
            OnWatchToUnlockLevel();
        }
        else if (page is not null)
        {
            if (isClickable())
            {
                HidePopUp(page);
            }
        }
        else if (IsVideoOfferOpen)
        {
            videoPopUp!.Ok();
        }
    }

    /// <summary>Left and right arrows: the previous or next train, or the strip's previous or next level.</summary>
    private void OnArrowKey(int by)
    {
        if (IsPopUpOpen || IsVideoOfferOpen)
        {
            return;
        }
        if (currentPage == PageTrains)
        {
            if (by > 0)
            {
                OnNextTrain();
            }
            else
            {
                OnPreTrain();
            }
        }
        else if (currentPage == PageLevels)
        {
            StepLevelFocus(by);
        }
    }
}
