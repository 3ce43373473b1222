/*
 * Builds and runs the on-screen side of the desktop adverts as pages that are created once and
 * then only switched on and off. Build must come first, since it fills the page, button and label
 * fields the other methods work on. Showing a full-window advert stops game time, stores the
 * caller's callbacks and resets one shared clock; Update advances that clock in real time, redraws
 * through Refresh and ends a clip when its time is up. Closing or ending hides the page, restores
 * game time and only then runs the stored callback. The banner stays outside this cycle and does
 * not stop the game.
 */
using System.Globalization;
using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Ads.Network;

/// <summary>
/// Draws the desktop network's adverts above everything else: an interstitial card whose close button
/// appears after <see cref="closeDelaySeconds"/>, a rewarded clip of <see cref="videoSeconds"/> with a
/// countdown and a skip button, and a banner strip at the top of the window. Times are real seconds. The
/// keyboard's and controller's focus on an interstitial waits for its close button and starts there, and on a
/// clip starts on its skip button, so a press of Enter or A never leaves the game for the advertised one.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    public const int SortOrder = 900;

    /// <summary>The store page of the game the desktop network advertises.</summary>
    public const string AdvertisedGame = "market://details?id=org.kestrelway.harbourlights";

    public const string FailedToast = "The video could not be played, so there is no reward this time.";

    /// <summary>
    /// Compared with the real time since the card opened: at 1.5 the countdown reads 2, then 1 once
    /// half a second has passed, and at 1.5 seconds the button takes its place.
    /// </summary>
    public float closeDelaySeconds = 1.5f;
    /// <summary>
    /// Reaching this length is what makes Update report Finished, the one result for which
    /// JVendorAds gives a reward.
    /// </summary>
    public float videoSeconds = 5f;

    public Canvas? canvas;
    public GameObject? interstitialPage;
    public Button? closeButton;

    /// <summary>Keeps the focus off the card until its close button shows.</summary>
    public FocusGroup? cardFocus;
    public Label? closeCountdown;
    public GameObject? videoPage;
    public Button? skipButton;
    public Label? videoCountdown;
    public Image? videoProgress;
    public RectTransform? clipTrain;
    public GameObject? banner;

    /// <summary>
    /// Held for one showing: CloseInterstitial clears it before running it.
    /// </summary>
    private Action? _onClosed;
    /// <summary>
    /// Shared by the interstitial and the clip; each Show call overwrites it, with null when the
    /// caller passes none.
    /// </summary>
    private Action? _onLeaving;

    /// <summary>Runs when the banner is tapped (it opens the advertised game).</summary>
    public Action? onBannerTapped;
    private Action<ShowResult>? _onVideoEnded;
    private bool _videoFails;
    /// <summary>
    /// Real seconds since the last Show call. Both full-window pages read this one clock, so each
    /// Show method sets it back to zero.
    /// </summary>
    private float _shownFor;
    /// <summary>
    /// The game's time scale from before the advert, or null while no advert holds the game. Null
    /// is the marker, because 0 is a valid saved scale when the game was already stopped.
    /// </summary>
    private float? _frozenScale;

    /// <summary>
    /// Leaves the banner out, so a visible banner alone neither advances the clock nor counts as an
    /// advert on screen.
    /// </summary>
    public bool IsShowing => IsOpen(interstitialPage) || IsOpen(videoPage);

    public bool IsInterstitialUp => IsOpen(interstitialPage);

    public bool IsVideoUp => IsOpen(videoPage);

    public bool IsBannerUp => IsOpen(banner);

    /// <summary>Builds the overlay's canvas and pages under <paramref name="parent"/>, all hidden.</summary>
    public static AdOverlay Build(Transform parent)
    {
        var canvas = UiBuilder.Canvas("AdNetworkCanvas", SortOrder);
        canvas.Transform.SetParent(parent, false);
        // The component sits on the canvas object, which stays active while its pages are hidden;
        // Update therefore keeps running and returns early when nothing is shown.
        var overlay = canvas.GameObject.AddComponent<AdOverlay>();
        overlay.canvas = canvas;
        overlay.BuildInterstitial(canvas.Transform);
        overlay.BuildVideo(canvas.Transform);
        overlay.BuildBanner(canvas.Transform);
        return overlay;
    }

    /// <summary>
    /// Opens the card with its countdown. onClosed runs after the card is gone, whether the player
    /// closed it or followed it; onLeaving runs only when the player follows it.
    /// </summary>
    public void ShowInterstitial(Action? onClosed, Action? onLeaving = null)
    {
        Freeze();
        _onClosed = onClosed;
        _onLeaving = onLeaving;
        _shownFor = 0f;
        // The button may still be active from the previous showing, so it is hidden before the
        // page appears.
        closeButton?.GameObject.SetActive(false);
        interstitialPage?.SetActive(true);
        // Sets countdown and focus at once; otherwise the page would keep the state of its last
        // showing until the next Update.
        Refresh();
    }

    /// <summary>
    /// Opens the clip. onEnded receives Finished, Skipped or Failed through EndVideo; with fails
    /// set, the clip stops by itself after half a second.
    /// </summary>
    public void ShowVideo(bool fails, Action<ShowResult> onEnded, Action? onLeaving = null)
    {
        Freeze();
        _onVideoEnded = onEnded;
        _onLeaving = onLeaving;
        _videoFails = fails;
        _shownFor = 0f;
        videoPage?.SetActive(true);
        Refresh();
    }

    public void SetBanner(bool visible) => banner?.SetActive(visible);

    /// <summary>The interstitial's close button.</summary>
    public void CloseInterstitial()
    {
        // Tests only that the card is up, not that the delay has passed. The delay is enforced by
        // Refresh hiding the button, which lets FollowInterstitial close the card during the
        // countdown.
        if (!IsInterstitialUp)
        {
            return;
        }
        interstitialPage!.SetActive(false);
        Thaw();
        // The field is emptied before the call, so a callback that opens another interstitial can
        // store its own onClosed without having it wiped afterwards.
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
    }

    /// <summary>The interstitial's own button: the player leaves for the advertised game's page.</summary>
    public void FollowInterstitial()
    {
        if (!IsInterstitialUp)
        {
            return;
        }
        var leaving = _onLeaving;
        _onLeaving = null;
        leaving?.Invoke();
        Engine.Platform.Application.OpenURL(AdvertisedGame);
        // Following the advert also closes it, so the caller gets onLeaving first and onClosed
        // second.
        CloseInterstitial();
    }

    /// <summary>The clip's "learn more" button: the advertised page opens and the clip plays on.</summary>
    public void LearnMore()
    {
        if (!IsVideoUp)
        {
            return;
        }
        // Unlike FollowInterstitial, this keeps the callback, so each press during the same clip
        // reports again.
        _onLeaving?.Invoke();
        Engine.Platform.Application.OpenURL(AdvertisedGame);
    }

    /// <summary>The banner, tapped.</summary>
    public void TapBanner()
    {
        if (!IsBannerUp)
        {
            return;
        }
        onBannerTapped?.Invoke();
        Engine.Platform.Application.OpenURL(AdvertisedGame);
    }

    /// <summary>The clip's skip button.</summary>
    public void SkipVideo() => EndVideo(ShowResult.Skipped);

    protected override void Update()
    {
        if (!IsShowing)
        {
            return;
        }
        // Freeze sets the time scale to 0, so a scaled delta would leave the countdown standing
        // still.
        _shownFor += Time.UnscaledDeltaTime;
        if (IsVideoUp)
        {
            // Failure is tested before completion: if one long frame carries the clock past both
            // limits, a failing clip still reports Failed and earns no reward.
            if (_videoFails && _shownFor >= 0.5f)
            {
                EndVideo(ShowResult.Failed);
                return;
            }
            if (_shownFor >= videoSeconds)
            {
                EndVideo(ShowResult.Finished);
                return;
            }
        }
        Refresh();
    }

    /// <summary>
    /// The single way out of a clip, for skipping, failing and finishing alike. The check on the
    /// open page makes a second call do nothing, so one clip cannot report two results.
    /// </summary>
    private void EndVideo(ShowResult result)
    {
        if (!IsVideoUp)
        {
            return;
        }
        videoPage!.SetActive(false);
        Thaw();
        if (result == ShowResult.Failed)
        {
            Services.JNotification.Live?.ToastMessage(FailedToast);
        }
        // Taken and cleared before the call, with the page hidden and time restored, so the
        // callback may start another clip straight away.
        var ended = _onVideoEnded;
        _onVideoEnded = null;
        ended?.Invoke(result);
    }

    /// <summary>
    /// Derives everything visible from the clock and keeps no state of its own, so it can run at
    /// any moment, including directly after a Show call.
    /// </summary>
    private void Refresh()
    {
        if (IsInterstitialUp)
        {
            var left = closeDelaySeconds - _shownFor;
            closeButton?.GameObject.SetActive(left <= 0f);
            if (cardFocus is not null)
            {
                cardFocus.Navigable = left <= 0f;
            }
            if (closeCountdown is not null)
            {
                // Rounds up, so 0.2 seconds left still reads 1. The text empties when the button
                // appears, as both occupy the card's top right corner.
                closeCountdown.Text = left > 0f ? "Close in " + Math.Ceiling(left).ToString(CultureInfo.InvariantCulture) : string.Empty;
            }
        }
        if (IsVideoUp)
        {
            // The lower bound on the divisor keeps a length of 0 from giving 0/0, which is not a
            // number and would pass through the clamp.
            var share = Math.Clamp(_shownFor / Math.Max(0.01f, videoSeconds), 0f, 1f);
            if (videoCountdown is not null)
            {
                videoCountdown.Text = "Reward in " + Math.Ceiling(Math.Max(0f, videoSeconds - _shownFor)).ToString(CultureInfo.InvariantCulture) + " s";
            }
            if (videoProgress is not null)
            {
                videoProgress.FillAmount = share;
            }
            if (clipTrain is not null)
            {
                // Moves the train from -520 to 520 over the clip: halfway, at share 0.5, it stands
                // at 0.
                clipTrain.AnchoredPosition = new Vector2(-520f + (1040f * share), -125f);
            }
        }
    }

    // A full-window advert holds the game still, as the phone does while an advert covers the app; the
    // advert itself runs on real time. A scale the game set meanwhile (a pause) is kept.
    private void Freeze()
    {
        // Saves the scale only on the first freeze. A second advert opened over the first would
        // otherwise save 0, and Thaw would then leave the game stopped.
        if (_frozenScale is null)
        {
            _frozenScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }
    }

    private void Thaw()
    {
        if (_frozenScale is { } scale)
        {
            // Only a scale still at 0 is replaced by the saved one; if the game has set another,
            // such as 1, that value stands.
            if (Time.TimeScale == 0f)
            {
                Time.TimeScale = scale;
            }
            _frozenScale = null;
        }
    }

    /// <summary>
    /// A page that does not exist counts as closed, which is why callers may use the page field
    /// without a null check once this returns true.
    /// </summary>
    private static bool IsOpen(GameObject? page) => Exists(page) && page.ActiveSelf;

    /// <summary>
    /// Keeps the references Refresh needs (button, countdown, focus group) and leaves the page
    /// hidden. The "Play free" button is not kept, as it works from the first moment.
    /// </summary>
    private void BuildInterstitial(Transform canvasRoot)
    {
        var page = UiBuilder.Image(canvasRoot, "Interstitial", UiPlace.Fill(), Color.FromBytes(6, 10, 20, 235));
        page.Covers = true;
        var card = UiBuilder.Panel(page.Transform, "Card", UiPlace.Center(0f, 0f, 820f, 480f), Color.FromBytes(250, 244, 230), 22f).Transform;
        UiBuilder.Label(card, "Tag", UiPlace.TopLeft(24f, 16f, 300f, 30f), "Advertisement", 22f, TextAnchor.MiddleLeft, Color.FromBytes(120, 110, 96), bold: true);
        var art = UiBuilder.Panel(card, "Art", UiPlace.TopLeft(24f, 60f, 380f, 300f), Color.FromBytes(44, 120, 190), 14f).Transform;
        UiBuilder.Panel(art, "Sea", UiPlace.Fill(0f, 190f, 0f, 0f), Color.FromBytes(18, 70, 130), 14f);
        UiBuilder.Panel(art, "Hull", UiPlace.TopLeft(90f, 150f, 200f, 50f), Color.FromBytes(236, 84, 60), 10f);
        UiBuilder.Panel(art, "Cabin", UiPlace.TopLeft(140f, 105f, 100f, 48f), Color.White, 8f);
        UiBuilder.Panel(art, "Sun", UiPlace.TopLeft(290f, 30f, 56f, 56f), Color.FromBytes(255, 214, 90), 28f);
        UiBuilder.Label(card, "Title", UiPlace.TopLeft(430f, 70f, 370f, 60f), "Harbour Lights Ferry", 34f, TextAnchor.MiddleLeft, Color.FromBytes(30, 34, 48), bold: true);
        var body = UiBuilder.Label(card, "Body", UiPlace.TopLeft(430f, 140f, 360f, 160f),
            "Steer the night ferry between the islands. A sponsored message shown by the desktop advert network.", 22f,
            TextAnchor.UpperLeft, Color.FromBytes(70, 74, 90));
        body.Wrap = true;
        closeCountdown = UiBuilder.Label(card, "CloseIn", UiPlace.TopRight(24f, 16f, 200f, 30f), string.Empty, 20f, TextAnchor.MiddleRight, Color.FromBytes(120, 110, 96));
        closeButton = UiBuilder.Button(card, "Close", UiPlace.TopRight(16f, 12f, 120f, 44f), "Close", CloseInterstitial, Color.FromBytes(40, 44, 60), 22f);
        UiBuilder.Button(card, "Install", UiPlace.BottomRight(24f, 24f, 220f, 60f), "Play free", FollowInterstitial, Color.FromBytes(46, 160, 90), 26f);
        cardFocus = card.GameObject.AddComponent<FocusGroup>();
        cardFocus.DefaultButton = closeButton;
        interstitialPage = page.GameObject;
        interstitialPage.SetActive(false);
    }

    private void BuildVideo(Transform canvasRoot)
    {
        var page = UiBuilder.Image(canvasRoot, "RewardedVideo", UiPlace.Fill(), Color.FromBytes(4, 4, 8));
        page.Covers = true;
        var screen = UiBuilder.Panel(page.Transform, "Clip", UiPlace.Center(0f, -10f, 1100f, 520f), Color.FromBytes(120, 190, 240), 0f).Transform;
        UiBuilder.Panel(screen, "CloudA", UiPlace.TopLeft(160f, 90f, 180f, 46f), Color.FromBytes(245, 250, 255), 23f);
        UiBuilder.Panel(screen, "CloudB", UiPlace.TopLeft(700f, 150f, 240f, 56f), Color.FromBytes(245, 250, 255), 28f);
        UiBuilder.Panel(screen, "Hills", UiPlace.Fill(0f, 300f, 0f, 0f), Color.FromBytes(84, 160, 90), 0f);
        UiBuilder.Panel(screen, "Sleepers", UiPlace.Fill(0f, 436f, 0f, 64f), Color.FromBytes(120, 92, 70), 0f);
        UiBuilder.Panel(screen, "Rail", UiPlace.Fill(0f, 430f, 0f, 84f), Color.FromBytes(70, 70, 80), 0f);
        // Starts at -520, the position Refresh computes for share 0.
        var train = UiBuilder.Group(screen, "Train", UiPlace.Center(-520f, 125f, 280f, 110f));
        UiBuilder.Panel(train.Transform, "Coach", UiPlace.TopLeft(0f, 30f, 140f, 62f), Color.FromBytes(236, 196, 70), 8f);
        UiBuilder.Panel(train.Transform, "Loco", UiPlace.TopLeft(150f, 20f, 120f, 72f), Color.FromBytes(210, 50, 46), 8f);
        UiBuilder.Panel(train.Transform, "Cab", UiPlace.TopLeft(150f, 0f, 50f, 30f), Color.FromBytes(160, 36, 34), 4f);
        UiBuilder.Panel(train.Transform, "Chimney", UiPlace.TopLeft(238f, 4f, 18f, 20f), Color.FromBytes(50, 50, 58), 3f);
        // Two wheels fall under the coach (0 to 140) and two under the engine (150 to 270); at 84
        // with a height of 26 they end on the group's lower edge, 110.
        foreach (var x in new[] { 16f, 96f, 164f, 236f })
        {
            UiBuilder.Panel(train.Transform, "Wheel", UiPlace.TopLeft(x, 84f, 26f, 26f), Color.FromBytes(30, 30, 36), 13f);
        }
        clipTrain = train;
        UiBuilder.Label(screen, "Caption", UiPlace.Row(20f, 50f), "Sponsored clip — watch to the end for your reward", 28f, TextAnchor.MiddleCenter, Color.FromBytes(20, 30, 50), bold: true);
        videoCountdown = UiBuilder.Label(page.Transform, "Countdown", UiPlace.TopLeft(40f, 20f, 400f, 44f), string.Empty, 30f, TextAnchor.MiddleLeft, Color.White, bold: true);
        UiBuilder.Button(page.Transform, "LearnMore", UiPlace.TopRight(200f, 16f, 180f, 50f), "Learn more", LearnMore, Color.FromBytes(46, 118, 236), 22f);
        skipButton = UiBuilder.Button(page.Transform, "Skip", UiPlace.TopRight(40f, 16f, 140f, 50f), "Skip", SkipVideo, Color.FromBytes(70, 70, 84), 24f);
        // The focus starts on Skip, not on the link that leaves the game.
        page.GameObject.AddComponent<FocusGroup>().DefaultButton = skipButton;
        var bar = UiBuilder.Image(page.Transform, "ProgressBack", UiPlace.BottomLeft(90f, 30f, 1100f, 14f), Color.FromBytes(50, 50, 60));
        videoProgress = UiBuilder.Image(bar.Transform, "Progress", UiPlace.Fill(), Color.FromBytes(255, 176, 59));
        // Horizontal fill lets Refresh draw progress by changing FillAmount from 0 to 1, with the
        // bar's size left alone.
        videoProgress.Fill = ImageFill.Horizontal;
        videoProgress.FillAmount = 0f;
        videoPage = page.GameObject;
        videoPage.SetActive(false);
    }

    private void BuildBanner(Transform canvasRoot)
    {
        var strip = UiBuilder.Image(canvasRoot, "Banner", UiPlace.Row(0f, 56f, 240f, 240f), Color.FromBytes(28, 36, 56, 240));
        strip.RaycastTarget = true;
        UiBuilder.Label(strip.Transform, "Tag", UiPlace.TopLeft(12f, 8f, 60f, 40f), "Ad", 20f, TextAnchor.MiddleCenter, Color.FromBytes(255, 214, 90), bold: true);
        UiBuilder.Label(strip.Transform, "Text", UiPlace.Fill(80f, 0f, 12f, 0f), "Harbour Lights Ferry — sail the islands tonight", 24f, TextAnchor.MiddleLeft, Color.White, bold: true);
        // The whole strip acts as the button, so a tap anywhere on it reaches TapBanner, which
        // leaves the banner up.
        var tap = strip.GameObject.AddComponent<Button>();
        tap.TargetGraphic = strip;
        tap.OnClick.AddListener(TapBanner);
        banner = strip.GameObject;
        banner.SetActive(false);
    }
}
