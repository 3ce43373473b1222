/*
 * Holds the routines that RunRoutine picks by code, and the interval check they share. Showc,
 * Showu, Showui, Showad and Showapl pass through Gate first; ShowAdmob, ShowChartBoost and
 * ShowAdColony check only Blocked, so running them by their own codes skips the interval. Marks
 * are partly shared: Showu and Showui use previousTimeu, Showad and Showapl use previousTime.
 */
namespace KestrelWay.Game.Ads;

/// <summary>The ad routines by code: each gated one keeps its interval against its own mark.</summary>
public sealed partial class JAdController
{
    public void Show0()
    {
    }

    public void Showc()
    {
        if (Gate(Interstitial, ref previousTimec))
        {
            ShowChartBoost();
        }
    }

    public void Showu()
    {
        if (Blocked)
        {
            return;
        }
        if (Gate(Video, ref previousTimeu))
        {
            JVendorAds.Live?.ShowAds();
        }
    }

    public void Showui()
    {
        // The vendor is asked only if the gate opens, and the other network only if the vendor
        // returns false.
        if (Gate(Interstitial, ref previousTimeu) && !VendorInterstitial())
        {
            GoogleInterstitial();
        }
    }

    public void Showad()
    {
        if (Gate(Interstitial, ref previousTime))
        {
            ShowAdmob();
        }
    }

    public void Showapl()
    {
        // Tested before Gate, so a disabled routine does not use up the interval it shares with
        // Showad.
        if (shouldShowAdcolony != "true")
        {
            return;
        }
        if (Gate(Interstitial, ref previousTime))
        {
            ShowAdColony();
        }
    }

    public void ShowAdmob()
    {
        if (Blocked)
        {
            return;
        }
        if (!GoogleInterstitial())
        {
            VendorInterstitial();
        }
    }

    public void ShowChartBoost()
    {
        if (Blocked)
        {
            return;
        }
        // Moves the mark of Showad and Showapl too, so they wait a full interval after this
        // advert.
        previousTime = Now;
        GoogleInterstitial();
    }

    public void ShowAdColony()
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

    private int Interstitial => Exists(adsHelper) ? adsHelper.adsTiming.interstitial : 0;

    private int Video => Exists(adsHelper) ? adsHelper.adsTiming.video : 0;

    /// <summary>Time left of the interval since the mark, kept in <see cref="currentTime"/>; when none is left the mark moves to now.</summary>
    private bool Gate(int intervalSeconds, ref float mark)
    {
        if (Blocked)
        {
            return false;
        }
        // With an interval of 120 and a mark at 100, time 180 leaves 40 and refuses; time 220
        // leaves 0, passes and moves the mark to 220. The mark moves before a network is asked, so
        // a failed attempt also costs the interval.
        currentTime = intervalSeconds - (Now - mark);
        if (currentTime > 0f)
        {
            return false;
        }
        mark = Now;
        return true;
    }

    /// <summary>
    /// An absent network counts as not shown, which lets callers fall back to the other one.
    /// </summary>
    private static bool GoogleInterstitial() => JGoogleAds.Live?.ShowInterstitialAd() ?? false;

    private static bool VendorInterstitial() => JVendorAds.Live?.ShowInterstialAd() ?? false;
}
