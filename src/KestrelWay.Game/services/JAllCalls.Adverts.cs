namespace KestrelWay.Game.Services;

/// <summary>The facade's advert and promotion-page operations: forwarded to the ad controller and the promotion handler.</summary>
public sealed partial class JAllCalls
{
    public void ShowLoadingAds()
    {
    }

    public void ShowDirectAds()
    {
    }

    public void ShowRewardedAdGoolge()
    {
    }

    public void ShowRewardedAdChartboost() => ShowRewardedAdGoolge();

    public void GiveRewards()
    {
    }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public bool IsAdsDisable() => false;

    public void ShowCSmallBanner()
    {
    }

    public void ShowBigAd()
    {
    }

    public void ShowMoreGames()
    {
    }

    public void ShowExitPage()
    {
    }

    public void ShowExitPage2()
    {
    }

    public void ShowFreeCredit()
    {
    }

    public void HideAll()
    {
    }

    private static void AdControllerShowAd(string at)
    {
        _ = at;
    }
}
