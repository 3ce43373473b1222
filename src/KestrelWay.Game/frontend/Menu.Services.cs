/*
 * Forwards the menu's service presses to JAllCalls or JAdsHandler, looking up the live one at each
 * press so a missing or replaced service needs no handling here. These methods skip isClickable,
 * so they neither wait for the click debounce nor restart it.
 */
using KestrelWay.Game.Ads;
using KestrelWay.Game.Services;

namespace KestrelWay.Game.Frontend;

/// <summary>The menu's service buttons; each does nothing when its target is missing.</summary>
public sealed partial class Menu
{
    public void OnRate() => JAllCalls.Live?.OnRate();

    public void OnShare() => JAllCalls.Live?.Share();

    public void OnLeaderBoard() => JAllCalls.Live?.ShowLeaderboard();

    public void OnAchievements() => JAllCalls.Live?.ShowAchivements();

    public void MoreGames() => JAllCalls.Live?.ShowMoreGames();

    /// <summary>
    /// Asks the ad handler, while MoreGames asks JAllCalls, so the two are not interchangeable.
    /// </summary>
    public void OnMoreGames() => JAdsHandler.Live?.ShowMoreGame();

    public void FreeCredit() => JAllCalls.Live?.ShowFreeCredit();

    public void YouTubeScribeClick() => JAllCalls.Live?.OnYoutubeSubscribeClick();

    public void ShowCBigAd() => JAdsHandler.Live?.ShowCBigAds();

    public void ShowBanner() => JAllCalls.Live?.ShowBanner();

    public void HideBanner() => JAllCalls.Live?.HideBanner();

    public void ShowGPlus() => JAllCalls.Live?.ShowGPlus();

    public void HideGPlus() => JAllCalls.Live?.HideGPlus();
}
