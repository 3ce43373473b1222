/*
 * Loads and shows interstitials, rewarded videos and banners of one advert network, and turns the
 * network's events into flags, log lines and rewards. InitializeAll sets the unit ids and starts
 * the first two loads. A Show call presents an advert that is loaded and otherwise starts a load
 * unless one is already under way, so the caller has to ask again later. The two loading flags are
 * raised before a load and lowered by the event handlers. A watched rewarded video is passed to
 * JVendorAds, which counts it and informs the menu and the level.
 */
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Ads.Network;

namespace KestrelWay.Game.Ads;

/// <summary>Adapter of the interstitial, rewarded-video and banner network.</summary>
public sealed class JGoogleAds : Behaviour
{
    private static readonly RuntimeLocal<JGoogleAds?> Instance = new();

    public static JGoogleAds? instance { get => Instance.Value; set => Instance.Value = value; }

    public string appId = string.Empty;
    public BannerView? bannerView;
    public string bannerId = string.Empty;
    public string interstitialUnitId = string.Empty;
    public string rewardedUnitId = string.Empty;
    public bool isInterstitialAdLoading;
    public InterstitialAd? interstitial;
    public RewardBasedVideoAd? rewardBasedVideo;
    public bool isRewardedVideoLoading;

    /// <summary>
    /// Set once the handlers are on the shared rewarded-video object, so that later loads do not
    /// add them again.
    /// </summary>
    private bool _rewardedHandlersAttached;

    /// <summary>The live adapter, or null.</summary>
    public static JGoogleAds? Live => Exists(instance) ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // An adapter that has already been replaced must not clear its successor's registration.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>
    /// The ids are assigned before the loads because InitializeInterstisial reads
    /// interstitialUnitId from the field.
    /// </summary>
    public void InitializeAll()
    {
        appId = JAds.googleAndroidAppId;
        Log.Info($"Advert network initialised with {appId}");
        interstitialUnitId = JAds.googleAndroidInterestitialId;
        rewardedUnitId = JAds.googleAndroidRewardedVideoId;
        InitializeInterstisial();
        InitializeRewardedVideo();
    }

    /// <summary>
    /// Creates a new advert object for each load, so its handlers are attached anew each time. They
    /// go on before LoadAd so that no event is missed, and the loading flag is raised first so that
    /// a handler running during LoadAd can lower it again.
    /// </summary>
    public void InitializeInterstisial()
    {
        interstitial = new InterstitialAd(interstitialUnitId);
        interstitial.OnAdLoaded += HandleOnAdLoaded;
        interstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        interstitial.OnAdOpening += HandleOnAdOpened;
        interstitial.OnAdClosed += HandleOnAdClosed;
        interstitial.OnAdLeavingApplication += HandleOnAdLeavingApplication;
        isInterstitialAdLoading = true;
        interstitial.LoadAd();
    }

    /// <summary>Shows a loaded interstitial (true), or starts a load when none is under way (false).</summary>
    public bool ShowInterstitialAd()
    {
        if (interstitial is not null && interstitial.IsLoaded())
        {
            interstitial.Show();
            return true;
        }
        if (!isInterstitialAdLoading)
        {
            InitializeInterstisial();
        }
        return false;
    }

    /// <summary>
    /// The advert object comes from a static Instance and is reused for every load. Attaching the
    /// handlers a second time would make one watched video call GiveSomeReward twice, which is why
    /// the flag guards that block while the load itself runs on each call.
    /// </summary>
    public void InitializeRewardedVideo()
    {
        rewardBasedVideo = RewardBasedVideoAd.Instance;
        if (!_rewardedHandlersAttached)
        {
            rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
            rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
            rewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
            rewardBasedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
            rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
            rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
            rewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
            _rewardedHandlersAttached = true;
        }
        rewardedUnitId = JAds.googleAndroidRewardedVideoId;
        isRewardedVideoLoading = true;
        rewardBasedVideo.LoadAd(rewardedUnitId);
    }

    /// <summary>
    /// Starting a load does not show the video when it arrives; a later call has to do that. While
    /// a load is under way the call does nothing.
    /// </summary>
    public void ShowRewardedVideoAd()
    {
        if (rewardBasedVideo is not null && rewardBasedVideo.IsLoaded())
        {
            rewardBasedVideo.Show();
        }
        else if (!isRewardedVideoLoading)
        {
            InitializeRewardedVideo();
        }
    }

    /// <summary>
    /// The banner's load and close events have their own log-only handlers, because the
    /// interstitial's handlers would also lower isInterstitialAdLoading or destroy the
    /// interstitial.
    /// </summary>
    public void RequestBanner()
    {
        bannerId = JAds.googleAndroidBannerId;
        bannerView = new BannerView(bannerId);
        bannerView.OnAdLoaded += () => Log.Info("HandleAdLoaded event received");
        bannerView.OnAdFailedToLoad += message => Log.Info("HandleFailedToReceiveAd event received with message: " + message);
        bannerView.OnAdOpening += HandleOnAdOpened;
        bannerView.OnAdClosed += () => Log.Info("HandleAdClosed event received");
        bannerView.OnAdLeavingApplication += HandleOnAdLeavingApplication;
        bannerView.LoadAd();
    }

    public void ShowBanner()
    {
        if (bannerView is not null)
        {
            bannerView.Show();
        }
        else
        {
            RequestBanner();
        }
    }

    /// <summary>
    /// Clearing the field after Destroy makes the next ShowBanner request a new banner instead of
    /// showing the destroyed one. Without a banner the call has no effect.
    /// </summary>
    public void HideBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    // Interstitial events (the banner's only log the same lines).

    public void HandleOnAdLoaded()
    {
        isInterstitialAdLoading = false;
        Log.Info("HandleAdLoaded event received");
    }

    public void HandleOnAdFailedToLoad(string message)
    {
        isInterstitialAdLoading = false;
        Log.Info("HandleFailedToReceiveAd event received with message: " + message);
    }

    public void HandleOnAdOpened() => Log.Info("HandleAdOpened event received");

    /// <summary>
    /// Releases the advert that was just shown. No new load starts here; that is left to a
    /// ShowInterstitialAd call that finds nothing loaded.
    /// </summary>
    public void HandleOnAdClosed()
    {
        Log.Info("HandleAdClosed event received");
        interstitial?.Destroy();
        isInterstitialAdLoading = false;
    }

    public void HandleOnAdLeavingApplication() => Log.Info("HandleAdLeavingApplication event received");

    // Rewarded-video events.

    public void HandleRewardBasedVideoLoaded()
    {
        isRewardedVideoLoading = false;
        Log.Info("HandleRewardBasedVideoLoaded event received");
    }

    /// <summary>
    /// Lowering the flag on failure matters as much as on success: left up, it would stop
    /// ShowRewardedVideoAd from trying another load.
    /// </summary>
    public void HandleRewardBasedVideoFailedToLoad(string message)
    {
        isRewardedVideoLoading = false;
        Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + message);
    }

    public void HandleRewardBasedVideoOpened() => Log.Info("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted() => Log.Info("HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoClosed() => Log.Info("HandleRewardBasedVideoClosed event received");

    /// <summary>
    /// The reward depends on this event alone, not on the video closing, and is dropped when no
    /// JVendorAds is live.
    /// </summary>
    public void HandleRewardBasedVideoRewarded() => JVendorAds.Live?.GiveSomeReward();

    public void HandleRewardBasedVideoLeftApplication() => Log.Info("HandleRewardBasedVideoLeftApplication event received");
}
