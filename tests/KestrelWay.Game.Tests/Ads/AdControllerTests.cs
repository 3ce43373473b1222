/*
 * Checks when the advert controller shows an interstitial, a video or a banner for a named place
 * in the game. A configuration string maps each place to a routine code and sets the intervals;
 * gated routines compare the game time with a mark that they move when they run. Most tests load
 * the configuration at 5 s through Started, jump to a chosen time with Until, call ShowAd and read
 * the network's counters and the controller's marks. An advert left open is closed with CloseAll
 * before the next request.
 */
using KestrelWay.Game.Ads;
using KestrelWay.Game.Ads.Network;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Ads;

public sealed class AdControllerTests
{
    /// <summary>Place codes: menu "ad", settings "c", levelSel "u", upgrade "ui", loading as given; interstitial 120 s, video 30 s.</summary>
    private static string Config(string loading = "ad", string interstitial = "120", string disable = "")
        => $"sno:1#c:x#a:y#u:z#p:menu:ad|settings:c|levelSel:u|upgrade:ui|store:0|loading:{loading}|modeSel:Admob|levelCom:ChartBoost|levelFail:apl|gameWin:nothing|paused:AdColony|other:DirectAds"
        + $"#t:i:{interstitial}|v:30#e:c|a|u|e|s:No#f:c|a|u|e|s:No#b:c|a|u|e|s:No#m:c|a|u|e|s:No#r:Yes#b:Yes#cb:No#rv:Yes#n:No#s:No#v:#x:#d:{disable}";

    /// <summary>The controller with the configuration loaded at game time <paramref name="loadedAt"/>.</summary>
    private static AdsFixture Started(string config, float loadedAt = 5f, AdFill fill = AdFill.Ready)
    {
        // Steps of 0.05 s keep the times reached close to the ones asked for, which the narrow
        // ranges on the marks depend on.
        var ads = new AdsFixture(config, fill);
        ads.Host.FrameSeconds = 0.05f;
        // The web reply is held back until the wanted time, so the load time, and with it the
        // first mark, is known. Releasing it earlier would shift every interval counted from it.
        ads.Web!.Hold = true;
        ads.Until(loadedAt);
        Assert.False(ads.Controller.IsStarted);
        ads.Web.Release();
        ads.Started();
        return ads;
    }

    /// <summary>
    /// Closes both kinds without asking which is up, then runs two frames for the closing to take
    /// effect.
    /// </summary>
    private static void CloseAll(AdsFixture ads)
    {
        ads.Overlay.CloseInterstitial();
        ads.Overlay.SkipVideo();
        ads.Frames(2);
    }

    [Fact]
    public void The_interstitial_interval_counts_from_the_configuration_load_and_then_from_each_showing()
    {
        using var ads = Started(Config());
        Assert.InRange(ads.Controller.previousTime, 5f, 5.2f);
        var shown = new List<int>();
        // With an interval of 120 s: 130 is 125 after the load and shows, 200 is 70 after that
        // showing and does not, 251 is 121 after it and shows again. The counts add up, hence 1,
        // 1, 2.
        foreach (var at in new[] { 130f, 200f, 251f })
        {
            ads.Until(at);
            ads.Controller.ShowAd("menu");
            shown.Add(ads.Network.interstitialsShown);
            CloseAll(ads);
        }
        Assert.Equal([1, 1, 2], shown);
        Assert.InRange(ads.Controller.previousTime, 251f, 251.1f);
    }

    [Fact]
    public void Routines_c_and_ad_keep_separate_marks_but_ChartBoost_moves_the_mark_of_ad()
    {
        using var ads = Started(Config());
        ads.Until(130f);
        ads.Controller.ShowAd("menu");
        CloseAll(ads);
        Assert.Equal(1, ads.Network.interstitialsShown);

        // The "c" gate opens although "ad" has just shown: it runs, and moves both marks.
        ads.Until(131f);
        ads.Controller.ShowAd("settings");
        Assert.InRange(ads.Controller.previousTimec, 131f, 131.1f);
        Assert.InRange(ads.Controller.previousTime, 131f, 131.1f);

        // Only 119.5 s after the mark set at 131, though 120.5 s after the showing at 130. The
        // gate of "ad" stays shut just because the other routine moved its mark; currentTime holds
        // the wait that is left.
        ads.Until(250.5f);
        ads.Controller.ShowAd("menu");
        Assert.True(ads.Controller.currentTime > 0f, "the mark of ad was moved by ChartBoost at 131 s");
        Assert.Equal(1, ads.Network.interstitialsShown);
        // Now 120.5 s after 131, so the gate of "c" is open and the second interstitial comes.
        ads.Until(251.5f);
        ads.Controller.ShowAd("settings");
        Assert.Equal(2, ads.Network.interstitialsShown);
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("gamewin")]
    [InlineData("MENU")]
    [InlineData("levelsel")]
    [InlineData("gameWin")]
    [InlineData("store")]
    [InlineData("")]
    public void Places_match_exactly_and_codes_that_name_no_routine_show_nothing(string at)
    {
        using var ads = Started(Config());
        // 195 s after the load both intervals have passed, so a closed gate cannot be why nothing
        // shows. The unmoved mark proves that no gated routine ran.
        ads.Until(200f);
        ads.Controller.ShowAd(at);
        ads.Frames(2);
        Assert.Equal((0, 0), (ads.Network.interstitialsShown, ads.Network.videosShown));
        Assert.InRange(ads.Controller.previousTime, 5f, 5.2f);
    }

    [Theory]
    [InlineData("modeSel")]
    [InlineData("levelCom")]
    [InlineData("paused")]
    [InlineData("other")]
    [InlineData("Null")]
    [InlineData("loading")]
    public void Ungated_routines_show_at_once_and_Null_runs_the_ad_routine(string at)
    {
        using var ads = Started(Config());
        // 125 s after the load. The wait matters for "Null" and "loading", which go to the gated
        // "ad" routine and need its 120 s to have passed.
        ads.Until(130f);
        ads.Controller.ShowAd(at);
        Assert.Equal(1, ads.Network.interstitialsShown);
    }

    [Fact]
    public void Routines_u_and_ui_share_a_mark_and_u_plays_a_video()
    {
        using var ads = Started(Config());
        // 35 s after the load is past the 30 s for videos, so the video plays and moves the shared
        // mark. The upgrade routine asks for 120 s from that same mark and still has nearly all of
        // it to wait.
        ads.Until(40f);
        ads.Controller.ShowAd("levelSel");
        Assert.Equal(1, ads.Network.videosShown);
        CloseAll(ads);
        ads.Controller.ShowAd("upgrade");
        Assert.Equal(0, ads.Network.interstitialsShown);
        Assert.True(ads.Controller.currentTime > 100f);
    }

    [Theory]
    [InlineData("OFF")]
    [InlineData("off")]
    [InlineData("Off")]
    public void The_loading_advert_is_off_in_any_letter_case(string loading)
    {
        using var ads = Started(Config(loading));
        // Past the interval, so the OFF code is the one thing left to stop the advert, through
        // ShowAd as well as ShowLoadingAds.
        ads.Until(130f);
        ads.Controller.ShowAd("loading");
        ads.Controller.ShowLoadingAds();
        Assert.Equal(0, ads.Network.interstitialsShown);
    }

    [Fact]
    public void A_blocking_scene_setting_or_the_version_switch_stops_every_routine_but_not_the_banner()
    {
        using var ads = Started(Config(disable: "9.9;1.0"));
        Assert.True(JAdController.IsAdsdisable);
        ads.Until(130f);
        foreach (var at in new[] { "menu", "settings", "levelSel", "loading", "Null", "other" })
        {
            ads.Controller.ShowAd(at);
        }
        ads.Controller.ShowDirectAds();
        ads.Controller.GiveRewards();
        Assert.Equal((0, 0), (ads.Network.interstitialsShown, ads.Network.videosShown));
        // The banner does not go through the switch that stopped the calls above. It gets a second
        // of frames to come up.
        ads.Controller.ShowBanner();
        ads.Seconds(1);
        Assert.True(ads.Overlay.IsBannerUp);
    }

    [Fact]
    public void Initialize_type_minus_one_blocks_interstitials_and_videos()
    {
        using var ads = Started(Config());
        // Set after start-up, so the value has to be read when an advert is asked for and not just
        // when the networks are initialised.
        ads.Controller.initializeType = "-1";
        ads.Until(130f);
        ads.Controller.ShowAd("menu");
        ads.Controller.ShowAd("modeSel");
        ads.Controller.ShowDirectAds();
        Assert.Equal(0, ads.Network.interstitialsShown);
    }

    /// <summary>
    /// A request that finds no advert still uses up the interval: the mark goes to 130, so the next
    /// try has to wait another 120 s.
    /// </summary>
    [Fact]
    public void A_gated_routine_moves_its_mark_even_when_no_advert_was_ready()
    {
        using var ads = Started(Config(), fill: AdFill.Empty);
        ads.Until(130f);
        ads.Controller.ShowAd("menu");
        Assert.Equal(0, ads.Network.interstitialsShown);
        Assert.InRange(ads.Controller.previousTime, 130f, 130.1f);
    }

    [Fact]
    public void Without_a_configuration_holder_nothing_is_shown()
    {
        using var ads = Started(Config());
        // Taken away after a normal start, so each entry point has to check for null by itself and
        // return without throwing.
        ads.Controller.adsHelper = null;
        ads.Until(130f);
        ads.Controller.ShowAd("menu");
        ads.Controller.ShowLoadingAds();
        ads.Controller.ShowBanner();
        ads.Seconds(1);
        Assert.Equal(0, ads.Network.interstitialsShown);
        Assert.False(ads.Overlay.IsBannerUp);
    }

    /// <summary>
    /// The version must be greater than 5, not equal: 5.0.2 counts as 5.0 and is refused, 5.1
    /// passes. It is compared as a number, since as text "10" would sort before "5". With no
    /// version to read, adverts stay enabled.
    /// </summary>
    [Theory]
    [InlineData("Android OS 5.0.2 / API-21", false)]
    [InlineData("Android OS 5.1 / API-22", true)]
    [InlineData("Android OS 8.1.0 / API-27", true)]
    [InlineData("Android OS 10 / API-29", true)]
    [InlineData("Android OS 4.4.4 / API-19", false)]
    [InlineData("Linux 6.8.0-49-generic #49-Ubuntu SMP", true)]
    [InlineData("Microsoft Windows 10.0.22631", true)]
    [InlineData("4.2", false)]
    [InlineData("", true)]
    [InlineData(null, true)]
    public void Adverts_are_enabled_above_the_lowest_version_or_when_it_cannot_be_told(string? description, bool enabled)
        => Assert.Equal(enabled, JAdController.ShouldEnableAds(description, 5f));

    [Fact]
    public void On_an_old_device_the_networks_are_never_initialised()
    {
        var ads = new AdsFixture(Config());
        using (ads)
        {
            // Has to be set before Started runs, because the check happens during start-up. That
            // is why this test builds the fixture itself instead of using the helper.
            ads.Host.Runtime.App.OperatingSystem = "Android OS 5.0.2 / API-21";
            ads.Started();
            Assert.False(ads.Pages.adsParent!.ActiveSelf);
            Assert.Null(JGoogleAds.Live);
            Assert.Null(JVendorAds.Live);
            // Longer than the 120 s interval, so the advert is missing because of the device and
            // not because of the gate.
            ads.Seconds(131);
            ads.Controller.ShowAd("menu");
            Assert.Equal(0, ads.Network.interstitialsShown);
        }
    }

    [Fact]
    public void The_configuration_request_is_one_form_post_of_the_app_identifier()
    {
        using var ads = Started(Config());
        // Requests without a form are ignored, but a second post would fail here. The dictionary
        // comparison below also fails on any extra field.
        var post = Assert.Single(ads.Web!.Requests, r => r.Form is not null);
        Assert.Equal(AdsFixture.Server + "/mobilegames/datagames/selectgamecontrollerv2.php", post.Url);
        Assert.Equal(new Dictionary<string, string> { ["appid"] = "kestrelwaydrive" }, post.Form);
    }

    [Fact]
    public void A_scene_opened_directly_gets_the_advert_layer_which_then_lives_across_scenes_and_asks_once()
    {
        using var ads = new AdsFixture(Config(), start: false);
        Assert.Null(JAdController.Live);
        ads.Host.LoadScene("Menu");
        ads.Started();
        var controller = ads.Controller;
        var pages = ads.Pages;
        Assert.Equal("ad", ads.Config.adsPages.menu);
        // Loading the scene again must neither replace the controller and the handler nor send the
        // configuration request a second time.
        ads.Host.LoadScene("Menu");
        ads.Frames(5);
        Assert.Same(controller, JAdController.Live);
        Assert.Same(pages, JAdsHandler.Live);
        Assert.Single(ads.Web!.Requests, r => r.Form is not null);
    }
}
