/*
 * Passes each advert or page request to whichever target is live at the moment of the call; with
 * none, the request is dropped rather than queued and the caller gets no signal.
 */
using KestrelWay.Game.Ads;

namespace KestrelWay.Game.Services;

/// <summary>The facade's advert and promotion-page operations: forwarded to the ad controller and the promotion handler.</summary>
public sealed partial class JAllCalls
{
    public void ShowLoadingAds() => JAdController.Live?.ShowLoadingAds();

    public void ShowDirectAds() => JAdController.Live?.ShowDirectAds();

    public void ShowRewardedAdGoolge() => JAdController.Live?.ShowRewardedAdGoolge();

    public void ShowRewardedAdChartboost() => ShowRewardedAdGoolge();

    public void GiveRewards() => JAdController.Live?.GiveRewards();

    public void ShowBanner() => JAdController.Live?.ShowBanner();

    public void HideBanner() => JAdController.Live?.HideBanner();

    /// <summary>
    /// False also when no controller is live, so a false answer does not prove that an advert can
    /// be shown.
    /// </summary>
    public bool IsAdsDisable() => JAdController.Live is not null && JAdController.IsAdsdisable;

    public void ShowCSmallBanner() => JAdsHandler.Live?.ShowCBannerAds();

    public void ShowBigAd() => JAdsHandler.Live?.ShowCBigAds();

    public void ShowMoreGames() => JAdsHandler.Live?.ShowMoreGame();

    public void ShowExitPage() => JAdsHandler.Live?.ShowExitPage();

    public void ShowExitPage2() => JAdsHandler.Live?.ShowExitPage2();

    public void ShowFreeCredit() => JAdsHandler.Live?.ShowFreeCredit();

    public void HideAll() => JAdsHandler.Live?.HideAll();

    /// <summary>
    /// Last step of the ShowAd coroutine: the controller is looked up after the wait, so one
    /// destroyed meanwhile is skipped.
    /// </summary>
    private static void AdControllerShowAd(string at) => JAdController.Live?.ShowAd(at);
}
