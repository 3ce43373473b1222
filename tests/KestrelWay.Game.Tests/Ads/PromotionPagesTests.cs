/*
 * Checks the promotion pages: the more-games page, two exit pages, the big advert and the small
 * banner, along with the picture downloads and store addresses behind them. Config writes a
 * configuration with the chosen switches, Serving adds the pictures to the fixture's web server,
 * and Started() brings the layer up with its downloads. A page then appears only if its switch is
 * on and its data is ready, so tests usually hold one of these true and vary the other. Opened
 * collects the addresses the game would have opened.
 */
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Ads;
using KestrelWay.Game.Ads.Promotion;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Ads;

public sealed class PromotionPagesTests
{
    private static readonly string[] Six = ["g1", "g2", "g3", "g4", "g5", "g6"];

    /// <summary>
    /// Writes one game entry in the parser's item order; without an address it gets a market link
    /// made from the id.
    /// </summary>
    private static string Entry(string id, bool show = true, string? url = null)
        => $"c:org.maker|a:{id}|u:{url ?? "market://details?id=org.maker." + id}|e:icon|s:{(show ? "Yes" : "No")}";

    /// <summary>
    /// The more-games list starts with a "switch" entry, which turns the page on or off and is not
    /// a game. The gameUrl replaces the address of the promoted games only; the switch, exit,
    /// featured and big entries keep their market links.
    /// </summary>
    private static string Config(IEnumerable<string> games, bool pageSwitch = true, bool exitShow = true, bool bigShow = true, bool cbanner = true, string? gameUrl = null)
    {
        var more = string.Join('!', new[] { Entry("switch", pageSwitch) }.Concat(games.Select(g => Entry(g, url: gameUrl))));
        return "sno:1#c#a#u#p:menu:0#t:i:120|v:30"
            + $"#e:{Entry("exitgame", exitShow)}#f:{Entry("featgame")}#b:{Entry("biggame", bigShow)}#m:{more}"
            + $"#r:Yes#b:No#cb:{(cbanner ? "Yes" : "No")}#rv:Yes#n:No#s:No#v:#x:#d:";
    }

    /// <summary>A started layer whose server has every picture of these games.</summary>
    private static AdsFixture Serving(string config, IEnumerable<string> games, bool hold = false)
    {
        // The pictures are registered before the caller starts the layer, so the downloads find
        // them at the first address tried.
        var ads = new AdsFixture(config);
        foreach (var id in games)
        {
            ads.Picture(id + "icon.jpg");
        }
        ads.Picture("exitgameexitpic.jpg");
        ads.Picture("featgamefeature.jpg");
        ads.Picture("biggameBigAdTrain.jpg");
        ads.Web!.Hold = hold;
        return ads;
    }

    /// <summary>
    /// The web form of a game's market link, which is how store addresses appear in Opened.
    /// </summary>
    private static string Store(string id) => "https://play.google.com/store/apps/details?id=org.maker." + id;

    [Fact]
    public void Six_promoted_games_fill_six_icons_the_first_four_exit_places_and_the_small_banner()
    {
        using var ads = Serving(Config(Six), Six);
        ads.Started();
        var list = ads.MoreGames;
        // Six games and the switch entry make 7, while the list of games to promote holds only the
        // 6.
        Assert.Equal(7, list.noOfMoreGames);
        Assert.Equal(Six, list._UnInstalledList.Select(g => g.gameId));
        Assert.True(list.isMoreGameReady);
        Assert.Equal(6, list.moreGameIcons.Count(i => i.Picture is not null));
        Assert.All(list.moreGameIcons.Skip(6), i => Assert.Null(i.Picture));
        // The exit places reuse the first four downloaded pictures in order, and the small banner
        // begins with the first one.
        Assert.Equal(list.moreGameSprite.Take(4), list.exitPics.Select(p => p.Picture));
        Assert.Same(list.moreGameSprite[0], ads.Pages._smallAd2017!.adPic!.Picture);

        ads.Pages.ShowMoreGame();
        Assert.All(ads.Pages.moreGameContent, part => Assert.True(part.ActiveSelf));
        Assert.True(ads.Pages.canvas_Ads!.Enabled);
        Assert.True(ads.Pages.isShowing);
        // Index 5 is the sixth game and exit place 2 the third, which checks that each button
        // opens the address of the game it shows.
        list.moreGameIcons[5].GetComponent<Button>()!.OnClick.Invoke();
        list.downloadPics[2].OnClick.Invoke();
        Assert.Equal([Store("g6"), Store("g3")], ads.Opened);

        ads.Pages.HideAll();
        Assert.All(ads.Pages.moreGameContent, part => Assert.False(part.ActiveSelf));
        Assert.False(ads.Pages.canvas_Ads.Enabled);
        // The flag outlasts the pages by a moment: it is still set right after HideAll and has
        // dropped 0.3 seconds later.
        Assert.True(ads.Pages.isShowing);
        ads.Seconds(0.3);
        Assert.False(ads.Pages.isShowing);
    }

    [Fact]
    public void Closing_everything_leaves_exit_page_2_up_and_its_own_stay_button_closes_it()
    {
        using var ads = Serving(Config(Six), Six);
        ads.Started();
        ads.Pages.ShowExitPage2();
        Assert.True(ads.Pages.exitpage2!.ActiveSelf);
        // HideAll leaves exit page 2 alone, so its own button is the way to close it; closing it
        // also turns the canvas off.
        ads.Pages.HideAll();
        Assert.True(ads.Pages.exitpage2.ActiveSelf);
        ads.Pages.exitpage2.Transform.Find("Box")!.Find("Stay")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(ads.Pages.exitpage2.ActiveSelf);
        Assert.False(ads.Pages.canvas_Ads!.Enabled);
    }

    [Fact]
    public void A_more_games_section_with_one_entry_never_readies_the_page_which_then_opens_the_store()
    {
        // With no games the list holds only the switch entry, so there is nothing to make the page
        // ready.
        using var ads = Serving(Config([]), []);
        ads.Started();
        Assert.False(ads.MoreGames.isMoreGameReady);
        ads.Pages.ShowMoreGame();
        // Unlike the more-games page, exit page 2 has no store fallback: the one opened address
        // comes from the call before.
        ads.Pages.ShowExitPage2();
        Assert.Equal([JAds.moreGameUrlAndroid], ads.Opened);
        Assert.False(ads.Pages.exitpage2!.ActiveSelf);
        Assert.False(ads.Pages.canvas_Ads!.Enabled);
    }

    [Fact]
    public void A_page_switch_set_to_no_opens_the_store_even_with_every_icon_ready()
    {
        using var ads = Serving(Config(Six, pageSwitch: false), Six);
        ads.Started();
        // Readiness and the switch are separate conditions; asserting the first shows that the
        // switch alone sends the player to the store.
        Assert.True(ads.MoreGames.isMoreGameReady);
        ads.Pages.ShowMoreGame();
        Assert.Equal([JAds.moreGameUrlAndroid], ads.Opened);
        Assert.All(ads.Pages.moreGameContent, part => Assert.False(part.ActiveSelf));
    }

    [Fact]
    public void The_big_ad_waits_for_its_picture_and_then_shows_the_advertised_game()
    {
        using var ads = Serving(Config(Six), Six);
        // Stops at the moment the controller has started but the picture has not arrived;
        // Started() further down then finishes the downloads, and the same call succeeds.
        Assert.True(ads.Host.RunUntil(() => ads.Controller.IsStarted, 5));
        Assert.False(ads.BigAd.IsFetched);
        ads.Pages.ShowCBigAds();
        Assert.False(ads.Pages.bigAd!.ActiveSelf);
        ads.Started();
        ads.Pages.ShowCBigAds();
        Assert.True(ads.Pages.bigAd.ActiveSelf);
        Assert.NotNull(ads.BigAd.bigAdPic!.Picture);
        Assert.Equal(Store("biggame"), AdsTestAddresses.Web(ads.Pages.closeUrl));
    }

    /// <summary>
    /// When clickable, the first press opens the store and leaves the advert up, and the second
    /// closes it. Otherwise the first press closes it and nothing is opened.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "open", "close" })]
    [InlineData(false, new[] { "close" })]
    public void The_big_ad_s_close_button_opens_the_store_once_when_clickable(bool clickable, string[] presses)
    {
        using var ads = Serving(Config(Six), Six);
        ads.Started();
        ads.BigAd.canclickable = clickable;
        ads.Pages.ShowCBigAds();
        foreach (var expected in presses)
        {
            // Counted before each press, so the check tells whether this press opened an address,
            // not an earlier one.
            var opened = ads.Opened.Count;
            ads.Pages.OnCloseBigAd();
            Assert.Equal(expected == "open", ads.Opened.Count > opened);
            Assert.Equal(expected == "open", ads.Pages.bigAd!.ActiveSelf);
        }
        if (clickable)
        {
            Assert.Equal([Store("biggame")], ads.Opened);
        }
    }

    [Fact]
    public void The_game_s_big_ad_closes_at_the_first_press_of_its_close_button()
    {
        // Leaves canclickable as the game sets it and presses the real button, so it covers the
        // default setting and the button's wiring.
        using var ads = Serving(Config(Six), Six);
        ads.Started();
        ads.Pages.ShowCBigAds();
        Assert.True(ads.Pages.bigAd!.ActiveSelf);
        ads.Pages.bigAd.Transform.Find("Close")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(ads.Pages.bigAd.ActiveSelf);
        Assert.Empty(ads.Opened);
    }

    [Fact]
    public void The_big_ad_needs_its_switch_and_a_more_games_list()
    {
        using var ads = Serving(Config(Six, bigShow: false), Six);
        ads.Started();
        // The big advert is ready here, so only its switch in the configuration can be what keeps
        // it hidden.
        Assert.True(ads.BigAd.canShow);
        ads.Pages.ShowCBigAds();
        Assert.False(ads.Pages.bigAd!.ActiveSelf);
    }

    [Fact]
    public void An_exit_picture_that_fails_at_both_addresses_still_lets_exit_page_1_appear_without_a_picture()
    {
        using var log = Log.Capture();
        using var ads = new AdsFixture(Config(Six));
        // The two addresses fail in different ways: the first returns an HTML page, the second a
        // PNG cut to 40 bytes. Each refusal is logged with its own reason.
        ads.Web!.Text(JAds.imagePathUrl + "exitgameexitpic.jpg", "<html><body>Not here</body></html>", "text/html");
        ads.Web.Bytes(JAds.imagePathUrl + "exitgameicon.jpg", AdsFixture.SmallPng()[..40]);
        ads.Started();
        // Ready here means that the attempts are over, not that a picture exists, so a broken
        // picture cannot hold the exit page back for good.
        Assert.True(ads.MoreGames.isExitPicReady);
        Assert.Null(ads.MoreGames.exitSprite!.Picture);
        ads.Pages.ShowExitPage();
        Assert.True(ads.Pages.exitPage!.ActiveSelf);
        Assert.True(log.Contains("exitgameexitpic.jpg refused: not a PNG or JPEG picture"));
        Assert.True(log.Contains("exitgameicon.jpg refused: PNG"));
    }

    [Fact]
    public void The_second_address_serves_when_the_first_fails_and_the_exit_pages_need_their_switch()
    {
        using var ads = new AdsFixture(Config(Six, exitShow: false));
        // Only the icon names are served, so the exit and feature pictures must come from the
        // second address. With the picture in place, the switch alone keeps the exit page hidden.
        ads.Picture("exitgameicon.jpg");
        ads.Picture("featgameicon.jpg");
        ads.Started();
        Assert.NotNull(ads.MoreGames.exitSprite!.Picture);
        Assert.NotNull(ads.MoreGames.featureSprite!.Picture);
        ads.Pages.ShowExitPage();
        Assert.False(ads.Pages.exitPage!.ActiveSelf);
    }

    [Fact]
    public void A_promoted_game_whose_icon_is_not_a_picture_keeps_its_icon_and_the_others_still_show()
    {
        using var ads = Serving(Config(Six), Six.Skip(1));
        ads.Web!.Text(JAds.imagePathUrl + "g1icon.jpg", "<!DOCTYPE html><title>404</title>", "text/html");
        ads.Started();
        var list = ads.MoreGames;
        // The failed game keeps its place in the list: icon 0 stays empty and the other five are
        // not moved up.
        Assert.Null(list.moreGameIcons[0].Picture);
        Assert.Equal(5, list.moreGameIcons.Count(i => i.Picture is not null));
        Assert.True(list.isMoreGameReady);
        // The small banner begins with the first game's picture, and that one failed, so it cannot
        // show although five others loaded.
        Assert.False(ads.Pages._smallAd2017!.canShow);
        ads.Pages.ShowCBannerAds();
        Assert.False(ads.Pages.smallAd!.ActiveSelf);
    }

    [Fact]
    public void The_small_banner_shows_only_with_its_switch_and_each_hide_may_pick_another_game()
    {
        using var ads = Serving(Config(Six), Six);
        ads.Started();
        var small = ads.Pages._smallAd2017!;
        // A fixed seed makes the picks repeatable. A hide may pick the same game again, so the
        // test asks only for more than one picture in 20 rounds.
        small.random = new Random(3);
        ads.Pages.ShowCBannerAds();
        Assert.True(ads.Pages.smallAd!.ActiveSelf);
        var seen = new HashSet<Engine.Rendering.Texture>();
        for (var i = 0; i < 20; i++)
        {
            ads.Pages.HideAll();
            seen.Add(small.adPic!.Picture!);
        }
        Assert.True(seen.Count > 1);
        Assert.All(seen, p => Assert.Contains(p, ads.MoreGames.moreGameSprite));
    }

    [Fact]
    public void The_small_banner_stays_hidden_when_its_switch_is_off()
    {
        using var ads = Serving(Config(Six, cbanner: false), Six);
        ads.Started();
        // The banner has its picture and could show, which leaves the switch as the reason it
        // stays hidden.
        Assert.True(ads.Pages._smallAd2017!.canShow);
        ads.Pages.ShowCBannerAds();
        Assert.False(ads.Pages.smallAd!.ActiveSelf);
    }

    /// <summary>
    /// Covers both schemes that must not be opened and ordinary https or market addresses that
    /// carry shell characters such as ';', '$(' and backquotes.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://x.example/a;rm%20-rf")]
    [InlineData("https://x.example/$(reboot)")]
    [InlineData("https://x.example/a`id`")]
    [InlineData("market://details?id=a;b")]
    public void Unsafe_addresses_from_the_configuration_are_refused_and_logged(string address)
    {
        using var log = Log.Capture();
        using var ads = Serving(Config(Six, gameUrl: address), Six);
        ads.Started();
        ads.MoreGames.moreGameIcons[0].GetComponent<Button>()!.OnClick.Invoke();
        Assert.Empty(ads.Opened);
        // The captured lines are the failure message, so a failing case shows what was logged
        // instead.
        Assert.True(log.Contains("Refused to open address"), string.Join("\n", log.Lines.Select(l => l.Line)));
        Assert.Contains(KestrelWay.Game.Services.JNotification.PageNotOpenedToast, KestrelWay.Game.Services.JNotification.Live!.toasts!.Recent);
    }

    [Fact]
    public void Picture_names_from_the_configuration_never_change_the_path_of_a_request()
    {
        // Holds path steps and a percent sequence. In the request each '/' must become %2F and the
        // '%' itself %25, so "%00" is sent as "%2500" and cannot be decoded to a NUL in one pass.
        const string hostile = "../../etc/passwd%00";
        var config = Config(["g1", hostile, "a/b?c"]).Replace("f:c:org.maker|a:featgame", "f:c:org.maker|a:" + hostile, StringComparison.Ordinal);
        using var ads = new AdsFixture(config);
        ads.Started();
        var pictures = ads.Web!.Requests.Select(r => new Uri(r.Url)).Where(u => u.AbsolutePath != JAds.configPath).ToList();
        // The checks below would pass on an empty list, so a minimum number of picture requests is
        // required first.
        Assert.True(pictures.Count >= 6, $"only {pictures.Count} picture requests");
        Assert.All(pictures, u =>
        {
            // Everything up to the last '/' must equal the picture folder, which fails if a name
            // adds a folder or climbs out of one.
            Assert.Equal(new Uri(JAds.imagePathUrl).AbsolutePath, u.AbsolutePath[..(u.AbsolutePath.LastIndexOf('/') + 1)]);
            Assert.Equal("", u.Query);
            Assert.Equal("", u.Fragment);
        });
        Assert.Contains(JAds.imagePathUrl + "..%2F..%2Fetc%2Fpasswd%2500feature.jpg", ads.Web.Requests.Select(r => r.Url));
        Assert.Contains(JAds.imagePathUrl + "a%2Fb%3Fcicon.jpg", ads.Web.Requests.Select(r => r.Url));
    }

    [Fact]
    public void A_long_more_games_list_is_cut_to_fifty_entries_with_a_log_line_and_icons_come_four_at_a_time()
    {
        // These 2,499 games and the switch entry make the 2,500 of the log line. The 50 kept are
        // the switch and 49 games, which is why pictures are served for 49.
        var games = Enumerable.Range(1, 2_499).Select(i => "g" + i).ToList();
        using var log = Log.Capture();
        using var ads = Serving(Config(games), games.Take(49));
        Assert.True(ads.Host.RunUntil(() => ads.Controller.IsStarted, 30));
        // Held only after the start, since holding earlier would also hold back the configuration
        // answer.
        ads.Web!.Hold = true;
        Assert.True(ads.Host.RunUntil(() => ads.Web!.Requests.Count(r => r.Url.EndsWith("icon.jpg", StringComparison.Ordinal)) > 0, 30));
        // The extra frames give further requests a chance to go out while none is answered, so the
        // count below shows the limit and not just a slow start.
        ads.Frames(30);
        Assert.Equal(50, ads.Config.moreGameList.Count);
        Assert.True(log.Contains("The more-games list has 2500 entries; keeping the first 50"));
        Assert.Equal(AdsFixture.Server, new Uri(ads.Web!.Requests[0].Url).GetLeftPart(UriPartial.Authority));
        Assert.Equal(JMoreGameList.iconDownloadsAtOnce, ads.Web.Requests.Count(r => r.Url.EndsWith("icon.jpg", StringComparison.Ordinal)));

        ads.Web.Release();
        // Once released, the remaining icons follow until the list is fetched: 49 requests in all,
        // one for each kept game.
        Assert.True(ads.RunWithDecodes(() => ads.MoreGames.IsFetched, 30));
        Assert.Equal(49, ads.MoreGames._UnInstalledList.Count);
        Assert.Equal(49, ads.Web.Requests.Count(r => r.Url.EndsWith("icon.jpg", StringComparison.Ordinal)));
        // Downloads run side by side, yet the list must keep the order of the configuration.
        Assert.Equal(Enumerable.Range(1, 49).Select(i => "g" + i), ads.MoreGames._UnInstalledList.Select(g => g.gameId));
        Assert.All(ads.MoreGames.moreGameSprite, Assert.NotNull);
    }
}
