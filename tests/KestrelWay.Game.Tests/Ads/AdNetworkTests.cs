/*
 * Drives the advert layer through an AdsFixture: tests ask for videos, interstitials and banners
 * through the menu, the live network objects or the controller, then step time and check the
 * overlay, the coins, the reward count and the log. The tests build their fixture from the shared
 * Config and call Started(), directly or through InMenu, before they touch the Live objects. The
 * fill mode sets how the simulated network answers requests. Where a log capture is used it is
 * opened before the fixture, so it also covers start-up and outlives the fixture's disposal.
 */
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Ads;
using KestrelWay.Game.Ads.Network;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Ads;

public sealed class AdNetworkTests
{
    /// <summary>
    /// Sections are separated by '#' and read by position, so the two labelled "b" (indexes 8 and
    /// 11) do not clash. Index 13 says Yes to rewarded videos, while the exit, featured, big and
    /// more-games entries say No, which keeps promotion pages out of these tests.
    /// </summary>
    private const string Config =
        "sno:1#c:x#a:y#u:z#p:menu:ad|settings:0|levelSel:0|upgrade:0|store:0|loading:OFF|modeSel:0|levelCom:0|levelFail:0|gameWin:0|paused:0|other:0"
        + "#t:i:120|v:30#e:c|a|u|e|s:No#f:c|a|u|e|s:No#b:c|a|u|e|s:No#m:c|a|u|e|s:No#r:Yes#b:Yes#cb:No#rv:Yes#n:No#s:No#v:#x:#d:";

    /// <summary>The menu open over a started advert layer.</summary>
    private static AdsFixture InMenu(AdFill fill = AdFill.Ready)
    {
        // The layer is started before the menu scene loads, and the second that follows gives the
        // scene time to come up, because TheMenu throws when no menu is live.
        var ads = new AdsFixture(Config, fill);
        ads.Started();
        ads.Host.LoadScene("Menu");
        ads.Seconds(1);
        return ads;
    }

    /// <summary>
    /// Reads the live menu afresh at each use, and fails with a clear message instead of a null
    /// reference when the scene has not loaded.
    /// </summary>
    private static Menu TheMenu => Menu.Live ?? throw new InvalidOperationException("No menu.");

    [Fact]
    public void A_finished_video_pays_the_menu_s_500_coins_once_and_a_skipped_one_pays_nothing()
    {
        using var ads = InMenu();
        var coins = GameData.GetCoins();

        // The skipped clip comes first, so the later check of exactly one reward also proves that
        // the skip left nothing pending that the finished clip could release.
        TheMenu.OnWatchToGetCoins();
        Assert.True(ads.Overlay.IsVideoUp);
        ads.Seconds(2);
        ads.Overlay.SkipVideo();
        // The wait after the skip gives a delayed payment time to arrive; checking at once could
        // pass too early.
        ads.Seconds(6);
        Assert.Equal(coins, GameData.GetCoins());
        Assert.Equal(0, JVendorAds.Live!.rewardsGiven);

        TheMenu.OnWatchToGetCoins();
        Assert.True(ads.Overlay.IsVideoUp);
        Assert.Contains("Reward in", ads.Overlay.videoCountdown!.Text, StringComparison.Ordinal);
        // One second past the clip's length makes it end by itself. The five seconds after that
        // allow for a late or repeated payment, and the exact balance and count rule out paying
        // twice.
        ads.Seconds(ads.Overlay.videoSeconds + 1);
        Assert.False(ads.Overlay.IsVideoUp);
        ads.Seconds(5);
        Assert.Equal(coins + Menu.CoinsVideo, GameData.GetCoins());
        Assert.Equal(1, JVendorAds.Live.rewardsGiven);
    }

    /// <summary>
    /// The flag is both the expected toast and the opposite of the expected video: Ready gives a
    /// clip and 0 toasts, Empty gives no clip and exactly 1 toast.
    /// </summary>
    [Theory]
    [InlineData(AdFill.Ready, false)]
    [InlineData(AdFill.Empty, true)]
    public void A_video_request_that_shows_nothing_tells_the_player_so(AdFill fill, bool toast)
    {
        using var ads = InMenu(fill);
        TheMenu.OnWatchToGetCoins();
        Assert.Equal(!toast, ads.Overlay.IsVideoUp);
        ads.Seconds(1);
        var toasts = KestrelWay.Game.Services.JNotification.Live!.toasts!.Recent;
        Assert.Equal(toast ? 1 : 0, toasts.Count(t => t == Menu.NoVideoToast));
    }

    [Fact]
    public void A_failing_network_s_video_ends_Failed_and_pays_nothing()
    {
        using var ads = InMenu(AdFill.Ready);
        var coins = GameData.GetCoins();
        // The fill changes only after InMenu, so start-up still ran with Ready. The clip therefore
        // opens, then comes down by itself within two seconds with the failure toast and no coins.
        ads.Network.fill = AdFill.Failing;
        TheMenu.OnWatchToGetCoins();
        Assert.True(ads.Overlay.IsVideoUp);
        ads.Seconds(2);
        Assert.False(ads.Overlay.IsVideoUp);
        Assert.Equal(coins, GameData.GetCoins());
        Assert.Contains(AdOverlay.FailedToast, KestrelWay.Game.Services.JNotification.Live!.toasts!.Recent);
    }

    [Fact]
    public void When_the_vendor_has_no_video_the_other_network_s_rewarded_video_pays_through_the_same_hand_off()
    {
        using var ads = InMenu();
        // Clearing the ready placements drops what the vendor already holds, and Empty keeps it
        // from getting more. The other network loaded during start-up under Ready, so its clip can
        // still play.
        ads.Network.readyPlacements.Clear();
        ads.Network.fill = AdFill.Empty;
        var coins = GameData.GetCoins();
        TheMenu.OnWatchToGetCoins();
        Assert.True(ads.Overlay.IsVideoUp, "the interstitial network's rewarded video plays");
        ads.Seconds(ads.Overlay.videoSeconds + 1);
        Assert.Equal(coins + Menu.CoinsVideo, GameData.GetCoins());
        // The count is read from the vendor object although another network played the clip, which
        // shows that both pay through the same place.
        Assert.Equal(1, JVendorAds.Live!.rewardsGiven);
    }

    [Fact]
    public void With_no_fill_anywhere_a_video_request_shows_nothing_and_logs_the_failed_load()
    {
        using var log = Log.Capture();
        using var ads = InMenu(AdFill.Empty);
        TheMenu.OnWatchToGetCoins();
        ads.Seconds(2);
        Assert.Equal(0, ads.Network.videosShown);
        // A failed load must also clear the loading flag, not just log its message.
        Assert.False(JGoogleAds.Live!.isRewardedVideoLoading);
        Assert.True(log.Contains("HandleRewardBasedVideoFailedToLoad event received with message: No fill"));
        Assert.True(log.Contains("HandleFailedToReceiveAd event received with message: No fill"));
    }

    /// <summary>
    /// Texts are matched by substring and by case: padding with "xx" still pays, lower case does
    /// not. The text holding both HIDDENREWARDED and REWARDAPPROVED pays 0, so the hidden event
    /// must be recognised before the approval; swapping the order of those tests would turn that 0
    /// into 1.
    /// </summary>
    [Theory]
    [InlineData("REWARDAPPROVEDINFO", 1)]
    [InlineData("xxREWARDAPPROVEDINFOxx", 1)]
    [InlineData("REWARDAPPROVED", 1)]
    [InlineData("DISPLAYEDREWARDED", 1)]
    [InlineData("LOADEDREWARDED", 0)]
    [InlineData("LOADREWARDEDFAILED", 0)]
    [InlineData("HIDDENREWARDED", 0)]
    [InlineData("HIDDENREWARDED REWARDAPPROVED", 0)]
    [InlineData("rewardapproved", 0)]
    [InlineData("", 0)]
    public void The_third_network_s_event_texts_reward_in_the_order_they_are_tested(string text, int rewards)
    {
        using var ads = new AdsFixture(Config);
        ads.Started();
        JRewardVideoHandler.Live!.onAppLovinEventReceived(text);
        Assert.Equal(rewards, JVendorAds.Live!.rewardsGiven);
        Assert.False(JRewardVideoHandler.Live.ShowInterstitailAdAppLovin());
    }

    [Fact]
    public void An_interstitial_appears_with_its_close_button_after_a_short_wait_and_the_next_request_loads_anew()
    {
        using var ads = new AdsFixture(Config);
        ads.Started();
        var google = JGoogleAds.Live!;
        Assert.True(google.ShowInterstitialAd());
        Assert.True(ads.Overlay.IsInterstitialUp);
        // The button starts inactive and appears once closeDelaySeconds have passed; the extra 0.1
        // steps clear of the boundary.
        Assert.False(ads.Overlay.closeButton!.GameObject.ActiveSelf);
        ads.Seconds(ads.Overlay.closeDelaySeconds + 0.1);
        Assert.True(ads.Overlay.closeButton.GameObject.ActiveSelf);
        ads.Overlay.closeButton.OnClick.Invoke();
        Assert.False(ads.Overlay.IsShowing);
        // Closing uses up the loaded advert, so this request returns false and only starts a load.
        // A second later the load is done and the same call succeeds.
        Assert.False(google.ShowInterstitialAd());
        Assert.True(google.isInterstitialAdLoading);
        ads.Seconds(1);
        Assert.False(google.isInterstitialAdLoading);
        Assert.True(google.ShowInterstitialAd());
    }

    [Fact]
    public void The_keys_focus_an_interstitial_only_once_its_close_button_shows_and_a_clip_on_its_skip_button()
    {
        using var ads = InMenu();
        var input = InputSystem.Of(ads.Host.Runtime).Next;
        // Holds the key for one frame and releases it for the next, so each call is one separate
        // press and a repeated key is seen as new.
        void Tap(KeyCode key)
        {
            input.KeysHeld.Add(key);
            ads.Frames(1);
            input.KeysHeld.Remove(key);
            ads.Frames(1);
        }
        var navigator = FocusNavigator.Of(ads.Host.Runtime);
        Assert.True(JGoogleAds.Live!.ShowInterstitialAd());
        ads.Frames(2);
        // With the close button still hidden there is nothing to focus, so Enter must neither
        // close the advert nor follow it to its address.
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.Enter);
        Assert.Null(navigator.Focused);
        Assert.True(ads.Overlay.IsInterstitialUp);
        Assert.Empty(ads.Opened);

        ads.Seconds(ads.Overlay.closeDelaySeconds + 0.1);
        Tap(KeyCode.DownArrow);
        Assert.Same(ads.Overlay.closeButton, navigator.Focused);
        // Enter now acts on the focused close button; the empty Opened list shows that it closed
        // the advert without following it.
        Tap(KeyCode.Enter);
        Assert.False(ads.Overlay.IsShowing);
        Assert.Empty(ads.Opened);

        // A rewarded clip: the first arrow shows the focus on Skip, beside "Learn more".
        ads.Overlay.ShowVideo(fails: false, _ => { });
        ads.Frames(2);
        ads.Host.Runtime.GetSystem<InputSystem>().Next.PointerPosition = new System.Numerics.Vector2(3f, 3f);
        ads.Frames(1);
        Tap(KeyCode.DownArrow);
        Assert.Same(ads.Overlay.skipButton, navigator.Focused);
        Assert.Empty(ads.Opened);
    }

    [Fact]
    public void Hiding_the_banner_destroys_it_and_showing_it_again_requests_a_fresh_one()
    {
        using var ads = new AdsFixture(Config);
        ads.Started();
        ads.Controller.ShowBanner();
        // Kept for the reference comparison below: a view that was only hidden and shown again
        // would be the same object and fail the test.
        var first = JGoogleAds.Live!.bannerView;
        Assert.NotNull(first);
        ads.Seconds(1);
        Assert.True(ads.Overlay.IsBannerUp);
        ads.Controller.HideBanner();
        Assert.False(ads.Overlay.IsBannerUp);
        Assert.Null(JGoogleAds.Live.bannerView);
        ads.Controller.ShowBanner();
        ads.Seconds(1);
        Assert.NotSame(first, JGoogleAds.Live.bannerView);
        Assert.True(ads.Overlay.IsBannerUp);
    }

    [Fact]
    public void An_uninitialised_vendor_network_is_initialised_by_the_next_request_which_shows_nothing()
    {
        using var ads = new AdsFixture(Config);
        ads.Started();
        var vendor = JVendorAds.Live!;
        // Clearing the flag puts the vendor back to its state before initialisation. The request
        // that finds it so spends itself on initialising, leaving both counts at 0.
        vendor.isInitialized = false;
        vendor.ShowAds();
        Assert.True(vendor.isInitialized);
        Assert.Equal((0, 0), (ads.Network.videosShown, ads.Network.interstitialsShown));
        vendor.isInitialized = false;
        // The interstitial call follows the same rule: the first call returns false and
        // initialises, the second shows one advert.
        Assert.False(vendor.ShowInterstialAd());
        Assert.Equal(0, ads.Network.interstitialsShown);
        Assert.True(vendor.ShowInterstialAd());
        Assert.Equal(1, ads.Network.interstitialsShown);
    }

    [Fact]
    public void Every_event_of_the_interstitial_rewarded_and_banner_network_logs_its_line()
    {
        using var log = Log.Capture();
        using var ads = new AdsFixture(Config);
        ads.Started();
        var google = JGoogleAds.Live!;
        // The steps are ordered to raise each listed event at least once: an interstitial is
        // opened and followed, a rewarded clip is followed and played out, and a banner is loaded
        // and tapped.
        Assert.True(google.ShowInterstitialAd());
        ads.Seconds(ads.Overlay.closeDelaySeconds + 0.1);
        ads.Overlay.FollowInterstitial();
        google.ShowRewardedVideoAd();
        ads.Overlay.LearnMore();
        ads.Seconds(ads.Overlay.videoSeconds + 0.5);
        ads.Controller.ShowBanner();
        ads.Seconds(1);
        ads.Overlay.TapBanner();
        foreach (var line in new[]
        {
            "HandleAdLoaded event received", "HandleAdOpened event received", "HandleAdLeavingApplication event received",
            "HandleAdClosed event received", "HandleRewardBasedVideoLoaded event received", "HandleRewardBasedVideoOpened event received",
            "HandleRewardBasedVideoStarted event received", "HandleRewardBasedVideoLeftApplication event received",
            "HandleRewardBasedVideoClosed event received",
        })
        {
            Assert.True(log.Contains(line), line);
        }
        // Three adverts were followed: the interstitial and the banner log the first line, the
        // clip logs the second, giving 2 + 1 = 3. The lines are compared whole, unlike the
        // Contains checks above.
        Assert.Equal(3, log.Lines.Count(l => l.Line == "HandleAdLeavingApplication event received" || l.Line == "HandleRewardBasedVideoLeftApplication event received"));
        Assert.Equal(1, JVendorAds.Live!.rewardsGiven);
        Assert.Equal(3, ads.Opened.Count(a => a.EndsWith("org.kestrelway.harbourlights", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The scale 0 case stands for a game that was already paused, which must stay paused
    /// afterwards; restoring a fixed 1 would pass only the first case.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_full_window_advert_holds_game_time_still_and_gives_back_the_scale_it_found(float scale)
    {
        using var ads = new AdsFixture(Config);
        ads.Started();
        Engine.Timing.Time.TimeScale = scale;
        Assert.True(JGoogleAds.Live!.ShowInterstitialAd());
        // Game time must not move while the overlay runs past its delay, yet the close button must
        // still appear, so the advert's own timer cannot depend on the time scale.
        var gameTime = ads.Now;
        ads.Seconds(ads.Overlay.closeDelaySeconds + 0.2);
        Assert.Equal(gameTime, ads.Now);
        Assert.True(ads.Overlay.closeButton!.GameObject.ActiveSelf, "the advert runs on real time");
        ads.Overlay.CloseInterstitial();
        Assert.Equal(scale, Engine.Timing.Time.TimeScale);

        // The same rule is checked for a clip that ends by itself, where no close call is there to
        // restore the scale.
        JGoogleAds.Live.ShowRewardedVideoAd();
        Assert.True(ads.Overlay.IsVideoUp);
        Assert.Equal(0f, Engine.Timing.Time.TimeScale);
        ads.Seconds(ads.Overlay.videoSeconds + 0.2);
        Assert.False(ads.Overlay.IsVideoUp);
        Assert.Equal(scale, Engine.Timing.Time.TimeScale);
    }
}
