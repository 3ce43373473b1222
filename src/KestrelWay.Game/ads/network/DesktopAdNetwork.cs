using System.Collections;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Game.Ads.Network;

/// <summary>
/// The advert network of the desktop: loads answer after a short real-time wait according to
/// <see cref="fill"/>, and the adverts themselves are drawn by the game on <see cref="AdOverlay"/>
/// (an interstitial card, a rewarded clip with a countdown, a banner strip).
/// </summary>
public sealed class DesktopAdNetwork : Behaviour
{
    private static readonly RuntimeLocal<DesktopAdNetwork?> Instance = new();

    public static DesktopAdNetwork? instance { get => Instance.Value; set => Instance.Value = value; }

    public AdFill fill = AdFillSetting.Default;

    /// <summary>Real seconds a load takes.</summary>
    public float loadSeconds = 0.4f;

    public AdOverlay? overlay;

    /// <summary>The shared rewarded video of this network.</summary>
    public RewardBasedVideoAd? rewardedVideo;

    /// <summary>The video network's game identifier once initialised, and its placements.</summary>
    public string? videoGameId;
    public readonly HashSet<string> readyPlacements = new(StringComparer.Ordinal);
    public readonly HashSet<string> loadingPlacements = new(StringComparer.Ordinal);

    /// <summary>Adverts put on the window in this run, by kind.</summary>
    public int interstitialsShown;
    public int videosShown;

    public static DesktopAdNetwork? Live => Exists(instance) ? instance : null;

    /// <summary>True while an interstitial or a video covers the window.</summary>
    public bool IsShowing => Exists(overlay) && overlay.IsShowing;

    protected override void Awake()
    {
        instance = this;
        overlay = AdOverlay.Build(Transform);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Asks for an advert; exactly one of the two callbacks runs later, on the main thread.</summary>
    public void Load(string what, Action onLoaded, Action<string> onFailed)
        => StartCoroutine(LoadAfterWait(what, onLoaded, onFailed));

    /// <summary>Covers the window with an interstitial; false when another advert is up.</summary>
    public bool ShowInterstitial(Action? onOpened, Action? onClosed, Action? onLeaving = null)
    {
        if (!Exists(overlay) || overlay.IsShowing)
        {
            return false;
        }
        overlay.ShowInterstitial(onClosed, onLeaving);
        interstitialsShown++;
        onOpened?.Invoke();
        return true;
    }

    /// <summary>Plays a rewarded clip; <paramref name="onEnded"/> receives how it ended. False when another advert is up.</summary>
    public bool ShowVideo(Action? onStarted, Action<ShowResult> onEnded, Action? onLeaving = null)
    {
        if (!Exists(overlay) || overlay.IsShowing)
        {
            return false;
        }
        overlay.ShowVideo(fill == AdFill.Failing, onEnded, onLeaving);
        videosShown++;
        onStarted?.Invoke();
        return true;
    }

    /// <summary>Shows the banner strip; a tap on it runs <paramref name="onTapped"/>.</summary>
    public void ShowBanner(Action? onTapped = null)
    {
        if (overlay is null)
        {
            return;
        }
        overlay.onBannerTapped = onTapped;
        overlay.SetBanner(true);
    }

    public void HideBanner() => overlay?.SetBanner(false);

    private IEnumerator LoadAfterWait(string what, Action onLoaded, Action<string> onFailed)
    {
        yield return new WaitForSecondsRealtime(loadSeconds);
        switch (fill)
        {
            case AdFill.Ready:
                onLoaded();
                break;
            case AdFill.Empty:
                Log.Info($"Desktop advert network: no fill for {what}");
                onFailed("No fill");
                break;
            default:
                Log.Info($"Desktop advert network: {what} failed to load");
                onFailed("Network Error");
                break;
        }
    }
}
