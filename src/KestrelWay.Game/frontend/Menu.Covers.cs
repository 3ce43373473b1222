using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Ads;
using KestrelWay.Game.Ads.Network;
using KestrelWay.Game.Services;

namespace KestrelWay.Game.Frontend;

/// <summary>
/// The layers that can cover the menu's pages: full-window adverts, the games platform's screens, the
/// promotion pages, the free-coin page, the reward calendar and the coin offers. While one is up the keys
/// belong to it and never reach the page underneath: Escape closes it (an advert ends only by its own buttons
/// or its clock), and Enter presses its main button where it has one.
/// </summary>
public sealed partial class Menu
{
    /// <summary>The reward calendar of this menu.</summary>
    public DailyReward? dailyReward;

    /// <summary>The page of coin-video offers opened from the bottom bar.</summary>
    public GameObject? coinOffers;

    /// <summary>True when a covering layer is up; it has then taken this frame's keys.</summary>
    private bool KeysTakenByCover()
    {
        var back = Input.BackPressed;
        var enter = PageKeys.Enter;
        if (!back && !enter && !PageKeys.Left && !PageKeys.Right)
        {
            // Nothing to hand out this frame; the look-ups below wait for a key.
            return false;
        }
        if (DesktopAdNetwork.Live is { IsShowing: true })
        {
            return true;
        }
        return GamesScreensTakeKeys(back, enter)
            || PromotionTakesKeys(back)
            || FreeCreditTakesKeys(back)
            || CalendarTakesKeys(back, enter)
            || OffersTakeKeys(back);
    }

    private bool GamesScreensTakeKeys(bool back, bool enter)
    {
        // The platform the services use (and its screens); there may be other copies that show nothing.
        if (JGameServices.Live?.platform is not LocalGamesPlatform platform || !Exists(platform))
        {
            return false;
        }
        var screens = platform.Screens;
        if (IsUp(screens.signInPanel))
        {
            if ((back || enter) && isClickable())
            {
                if (back)
                {
                    platform.Cancel();
                }
                else
                {
                    platform.Accept();
                }
            }
            return true;
        }
        if (IsUp(screens.leaderboardPanel) || IsUp(screens.achievementsPanel))
        {
            if ((back || enter) && isClickable())
            {
                screens.CloseLeaderboard();
                screens.CloseAchievements();
            }
            return true;
        }
        return false;
    }

    private bool PromotionTakesKeys(bool back)
    {
        var pages = JAdsHandler.Live;
        if (pages is null)
        {
            return false;
        }
        if (IsUp(pages.bigAd))
        {
            if (back && isClickable())
            {
                pages.OnCloseBigAd();
            }
            return true;
        }
        if (IsUp(pages.exitpage2))
        {
            if (back && isClickable())
            {
                pages.OnCloseExitPage2();
            }
            return true;
        }
        if (pages.moreGameContent.Exists(IsUp))
        {
            if (back && isClickable())
            {
                pages.HideAll();
            }
            return true;
        }
        return false;
    }

    private bool FreeCreditTakesKeys(bool back)
    {
        var page = FindObjectOfType<JFreeCredit>();
        if (!Exists(page))
        {
            return false;
        }
        if (back && isClickable())
        {
            page.GameObject.SetActive(false);
        }
        return true;
    }

    private bool CalendarTakesKeys(bool back, bool enter)
    {
        if (!Exists(dailyReward) || !dailyReward.IsShown)
        {
            return false;
        }
        if (back && isClickable())
        {
            dailyReward.UnLoadRewardPanel();
        }
        else if (enter)
        {
            dailyReward.ClaimToday();
        }
        return true;
    }

    private bool OffersTakeKeys(bool back)
    {
        if (!IsUp(coinOffers))
        {
            return false;
        }
        if (back && isClickable())
        {
            coinOffers!.SetActive(false);
        }
        return true;
    }

    private static bool IsUp(GameObject? layer) => Exists(layer) && layer.ActiveInHierarchy;
}
