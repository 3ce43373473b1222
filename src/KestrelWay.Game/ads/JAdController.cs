using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Game.Ads;

/// <summary>
/// Decides whether, where and from which advert network an advert is shown: the place's routine code from
/// the remote configuration picks a routine, and each routine keeps its own least interval.
/// </summary>
public sealed partial class JAdController : Behaviour
{
    private static readonly RuntimeLocal<JAdController?> Instance = new();

    public static JAdController? instance { get => Instance.Value; set => Instance.Value = value; }

    /// <summary>Set when this app version is listed to have no adverts; blocks every interstitial and video routine.</summary>
    private static readonly RuntimeLocal<bool> IsAdsdisableOfRuntime = new();

    public static bool IsAdsdisable { get => IsAdsdisableOfRuntime.Value; set => IsAdsdisableOfRuntime.Value = value; }

    public string initializeType = "0";
    public AdsDataHelper? adsHelper;
    public string imagePathUrl = string.Empty;
    public string defaultServerData = string.Empty;
    public float lowestAndroidVersion = 5f;
    public string? shouldShowAdcolony;
    public float currentTime;
    public float previousTime;
    public float previousTimec;
    public float previousTimeu;

    /// <summary>The live controller, or null.</summary>
    public static JAdController? Live => Exists(instance) ? instance : null;

    private bool Blocked => IsAdsdisable || initializeType == "-1";

    private static float Now => Time.GameSeconds;

    protected override void Awake()
    {
        instance = this;
        Screen.SleepTimeoutSeconds = -1;
        if (defaultServerData.Length == 0)
        {
            defaultServerData = DefaultAdConfig.Text;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Shows the advert configured for a place (names match exactly, letter case included).</summary>
    public void ShowAd(string at)
    {
        if (Blocked || !Exists(adsHelper))
        {
            return;
        }
        switch (at)
        {
            case "loading":
                ShowLoadingAds();
                return;
            case "Null":
                Showad();
                return;
        }
        var code = adsHelper.adsPages.CodeOf(at);
        if (code is not null)
        {
            RunRoutine(code);
        }
    }

    /// <summary>Runs the routine named "Show" + <paramref name="code"/>; a code that names none does nothing.</summary>
    public void RunRoutine(string code)
    {
        switch (code)
        {
            case "0": Show0(); break;
            case "c": Showc(); break;
            case "u": Showu(); break;
            case "ui": Showui(); break;
            case "ad": Showad(); break;
            case "apl": Showapl(); break;
            case "Admob": ShowAdmob(); break;
            case "ChartBoost": ShowChartBoost(); break;
            case "AdColony": ShowAdColony(); break;
            case "DirectAds": ShowDirectAds(); break;
            case "LoadingAds": ShowLoadingAds(); break;
            case "Banner": ShowBanner(); break;
            case "RewardedAdGoolge": ShowRewardedAdGoolge(); break;
        }
    }

    public void ShowLoadingAds()
    {
        if (Blocked || !Exists(adsHelper) || adsHelper.adsPages.loading.ToUpperInvariant() == "OFF")
        {
            return;
        }
        if (!GoogleInterstitial())
        {
            VendorInterstitial();
        }
    }

    public void ShowDirectAds()
    {
        if (Blocked)
        {
            return;
        }
        if (!VendorInterstitial())
        {
            GoogleInterstitial();
        }
    }

    public void ShowRewardedAdGoolge()
    {
        if (Exists(adsHelper) && adsHelper.showRewardedVideo)
        {
            JGoogleAds.Live?.ShowRewardedVideoAd();
        }
    }

    public void GiveRewards()
    {
        if (Exists(adsHelper) && adsHelper.showRewardedVideo)
        {
            JVendorAds.Live?.GiveRewardsByVendor();
        }
    }

    public void ShowBanner()
    {
        if (Exists(adsHelper) && adsHelper.showBanner)
        {
            JGoogleAds.Live?.ShowBanner();
        }
    }

    public void HideBanner()
    {
        if (Exists(adsHelper) && adsHelper.showBanner)
        {
            JGoogleAds.Live?.HideBanner();
        }
    }
}
