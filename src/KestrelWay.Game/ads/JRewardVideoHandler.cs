/*
 * Turns one advert network's event texts into rewards given through JVendorAds. It shows no advert
 * itself: rewarded requests go on to the JAllCalls facade, and interstitial requests are answered
 * with false.
 */
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Services;

namespace KestrelWay.Game.Ads;

/// <summary>Adapter of the third advert network's event texts.</summary>
public sealed class JRewardVideoHandler : Behaviour
{
    private static readonly RuntimeLocal<JRewardVideoHandler?> Instance = new();

    public static JRewardVideoHandler? instance { get => Instance.Value; set => Instance.Value = value; }

    public bool isLoaded;

    /// <summary>The live adapter, or null.</summary>
    public static JRewardVideoHandler? Live => Exists(instance) ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void ShowRewardedAdApplovin() => JAllCalls.Live?.ShowRewardedAdGoolge();

    public bool ShowInterstitailAdAppLovin() => false;

    /// <summary>
    /// Matches by substring, case-sensitively, and the first matching branch wins, so one text
    /// gives at most one reward. "REWARDAPPROVEDINFO" also contains "REWARDAPPROVED", but the
    /// else-if chain keeps it from paying twice. Null becomes an empty text, which matches nothing.
    /// </summary>
    public void onAppLovinEventReceived(string ev)
    {
        ev ??= string.Empty;
        if (ev.Contains("REWARDAPPROVEDINFO", StringComparison.Ordinal))
        {
            JVendorAds.Live?.GiveSomeReward();
        }
        else if (ev.Contains("LOADEDREWARDED", StringComparison.Ordinal) || ev.Contains("LOADREWARDEDFAILED", StringComparison.Ordinal)
            || ev.Contains("HIDDENREWARDED", StringComparison.Ordinal))
        {
            return;
        }
        else if (ev.Contains("REWARDAPPROVED", StringComparison.Ordinal) || ev.Contains("DISPLAYEDREWARDED", StringComparison.Ordinal))
        {
            JVendorAds.Live?.GiveSomeReward();
        }
    }
}
