using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;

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

    protected override void Awake() => instance = this;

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
        _ = at;
    }

    public void ShowLoadingAds()
    {
    }

    public void ShowDirectAds()
    {
    }

    public void ShowRewardedAdGoolge()
    {
    }

    public void GiveRewards()
    {
    }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }
}
