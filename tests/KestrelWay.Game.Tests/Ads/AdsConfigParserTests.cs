/*
 * Checks how AdsDataHelper turns a configuration text into its records: sections split at '#' and
 * read by position, items split at '|', games at '!' and versions at ';'. The tests create a
 * helper with Holder, build a text with Text, call Initialize and compare the fields. A helper
 * keeps its initial values where the text has no item, which several tests rely on. The static
 * JAdController.IsAdsdisable shows whether the app's own version was listed.
 */
using KestrelWay.Game.Ads;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Ads;

public sealed class AdsConfigParserTests : IDisposable
{
    /// <summary>
    /// Created without starting the advert layer, so no configuration is fetched and the helpers
    /// below see only the texts given to them. xUnit builds a new instance of the class for each
    /// test, so each test has its own fixture.
    /// </summary>
    private readonly AdsFixture _ads = new(start: false);

    /// <summary>
    /// The version matters only when section 18 lists it; then Initialize switches adverts off.
    /// </summary>
    private static AdsDataHelper Holder(string version = "1.0")
    {
        var go = new Engine.Scene.GameObject("AdsDataHelper");
        var helper = go.AddComponent<AdsDataHelper>();
        helper.appVersion = version;
        return helper;
    }

    /// <summary>A configuration text with the given sections and "label:" for the others, up to 19 sections.</summary>
    private static string Text(params (int Section, string Value)[] sections)
    {
        // The labels "s0" to "s18" are arbitrary because the parser goes by position. Text((13,
        // "Yes")) gives "s0:#s1:" and so on with "s13:Yes" in place. Sections not named are
        // present with an empty value, which is not the same as missing, and an index above 18
        // throws.
        var parts = Enumerable.Range(0, 19).Select(i => "s" + i + ":").ToArray();
        foreach (var (i, value) in sections)
        {
            parts[i] = "s" + i + ":" + value;
        }
        return string.Join('#', parts);
    }

    [Fact]
    public void An_empty_answer_leaves_the_records_at_their_empty_values()
    {
        var h = Holder();
        h.Initialize(string.Empty);
        Assert.Equal(0, h.sno);
        Assert.Equal([false, false, false, false, false, false], new[] { h.showRate, h.showBanner, h.showCBanner, h.showRewardedVideo, h.showNotification, h.showShare });
        Assert.Equal(string.Empty, h.adsPages.menu + h.adsPages.loading + h.adsPages.other);
        var entry = Assert.Single(h.moreGameList);
        Assert.Equal((string.Empty, string.Empty, false), (entry.appId, entry.url, entry.showAds));
        // With no section 5 the initial intervals remain: 0 for interstitials and 30 for videos.
        Assert.Equal((0, 30), (h.adsTiming.interstitial, h.adsTiming.video));
        Assert.Equal(string.Empty, h.strFull);
    }

    [Fact]
    public void A_whole_answer_fills_every_field_in_order()
    {
        var h = Holder();
        // The item labels here differ from those in real texts, and some items have none, so the
        // test fails if a field is ever looked up by label. Section 17 is left out and stays
        // empty.
        var text = Text(
            (0, "42"), (1, "org.maker"), (2, "kestrel"), (3, "market://details?id=x"),
            (4, "a:ad|b:c|c:u|d:ui|e:apl|f:OFF|g:0|h:Admob|i:ChartBoost|j:AdColony|k:Banner|l:DirectAds"),
            (5, "i:90|v:45"),
            (6, "c:org.maker|a:exitgame|u:https://x.example/exit|e:icon|s:Yes"),
            (7, "c:org.maker|a:featured|u:https://x.example/f|e:big|s:yes"),
            (8, "c:org.maker|a:bigone|u:https://x.example/b|e:_|s:No"),
            (9, "a:switch|b|c|d|s:Yes!c:m|a:one|u:https://x.example/1|e:icon|s:Yes!c:m|a:two|u:https://x.example/2|e:icon|s:no"),
            (10, "No"), (11, "Yes"), (12, "yes"), (13, "Yes"), (14, "No"), (15, "Yes"),
            (16, "1.2.3.4|GB|Britain|York"), (18, "0.9;0.8"));
        h.Initialize(text);
        Assert.Equal((42, "org.maker", "kestrel", "market://details?id=x"), (h.sno, h.comId, h.appId, h.url));
        var p = h.adsPages;
        Assert.Equal(["ad", "c", "u", "ui", "apl", "OFF", "0", "Admob", "ChartBoost", "AdColony", "Banner", "DirectAds"],
            new[] { p.menu, p.settings, p.levelSel, p.upgrade, p.store, p.loading, p.modeSel, p.levelCom, p.levelFail, p.gameWin, p.paused, p.other });
        Assert.Equal((90, 45), (h.adsTiming.interstitial, h.adsTiming.video));
        Assert.Equal(("org.maker", "exitgame", "https://x.example/exit", "icon", true),
            (h.exitGame.comId, h.exitGame.appId, h.exitGame.url, h.exitGame.extraImageName, h.exitGame.showAds));
        Assert.True(h.featureGame.showAds);
        Assert.False(h.bigAdGame.showAds);
        Assert.Equal(3, h.moreGameList.Count);
        // The first entry has items without a colon, and "b" is then taken whole as the value.
        var first = h.moreGameList[0];
        Assert.Equal(("switch", "b", "c", "d", true), (first.comId, first.appId, first.url, first.extraImageName, first.showAds));
        Assert.Equal(["one", "two"], h.moreGameList.Skip(1).Select(g => g.appId));
        Assert.Equal([true, false], h.moreGameList.Skip(1).Select(g => g.showAds));
        Assert.Equal([false, true, true, true, false, true], new[] { h.showRate, h.showBanner, h.showCBanner, h.showRewardedVideo, h.showNotification, h.showShare });
        // The visitor section is kept as one string although it holds the item separator.
        Assert.Equal("1.2.3.4|GB|Britain|York", h.visitorDetail.whole);
        Assert.Equal(["0.9", "0.8"], h.versionToDisable.ver);
        Assert.Equal(text, h.strFull);
        // The helper's version is 1.0 and the list holds only 0.9 and 0.8, so adverts stay on.
        Assert.False(JAdController.IsAdsdisable);
    }

    /// <summary>
    /// The second case shows why an address needs a label: without "url:" the first colon is the
    /// one in "market:", and the scheme is lost. Text with no colon comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("url:market://details?id=x", "market://details?id=x")]
    [InlineData("market://details?id=x", "//details?id=x")]
    [InlineData("no colon here", "no colon here")]
    [InlineData(":", "")]
    [InlineData("a:b:c:d", "b:c:d")]
    public void A_value_is_everything_after_the_first_colon(string item, string value)
        => Assert.Equal(value, AdsDataHelper.ValueOf(item));

    [Theory]
    [InlineData("Yes", true)]
    [InlineData("yes", true)]
    [InlineData("YES", false)]
    [InlineData("", false)]
    [InlineData(" Yes", false)]
    [InlineData("true", false)]
    public void Only_Yes_and_yes_are_yes(string value, bool yes)
    {
        var h = Holder();
        // The same value goes into a section switch and into a game entry's last item, so both
        // must follow the same rule.
        h.Initialize(Text((13, value), (6, "c|a|u|e|s:" + value)));
        Assert.Equal(yes, h.showRewardedVideo);
        Assert.Equal(yes, h.exitGame.showAds);
    }

    [Fact]
    public void Sections_past_the_nineteenth_are_ignored()
    {
        var h = Holder();
        var nineteen = Text((0, "5"), (13, "Yes"), (18, "0.1"));
        // The text grows to 25 sections, and the last holds the helper's own version 1.0. If
        // versions were read from the end instead of from index 18, adverts would be switched off
        // here.
        h.Initialize(nineteen + "#s19:9.9#s20:Yes#s21:x#s22:y#s23:z#s24:1.0");
        Assert.Equal((5, true), (h.sno, h.showRewardedVideo));
        Assert.Equal(["0.1"], h.versionToDisable.ver);
        Assert.False(JAdController.IsAdsdisable);
    }

    [Fact]
    public void A_second_configuration_replaces_the_versions_of_the_first()
    {
        var h = Holder("2.0");
        h.Initialize(Text((18, "0.9;0.8")));
        h.Initialize(Text((18, "0.7")));
        Assert.Equal(["0.7"], h.versionToDisable.ver);
        // Giving the same text again must not add a second "0.7", so the list is replaced and not
        // appended to.
        h.Initialize(Text((18, "0.7")));
        Assert.Equal(["0.7"], h.versionToDisable.ver);
        Assert.False(JAdController.IsAdsdisable);
    }

    [Fact]
    public void Three_place_codes_set_the_first_three_places_and_keep_the_rest()
    {
        var h = Holder();
        // Set beforehand so that the result tells a kept value from an emptied one: the three
        // codes fill menu, settings and levelSel by position, and "c" and "u" must survive.
        h.adsPages.upgrade = "c";
        h.adsPages.other = "u";
        h.Initialize(Text((4, "m:ad|s:c|l:ui")));
        Assert.Equal(("ad", "c", "ui", "c", "u"), (h.adsPages.menu, h.adsPages.settings, h.adsPages.levelSel, h.adsPages.upgrade, h.adsPages.other));
    }

    /// <summary>
    /// A missing item and an empty one differ: "i:75" leaves the video interval at its initial 30,
    /// while "v:" sets it to 0. The value 99999999999 overflows an int and becomes 0, and a
    /// negative number is kept as it is.
    /// </summary>
    [Theory]
    [InlineData("i:abc|v:15", 0, 15)]
    [InlineData("i:75", 75, 30)]
    [InlineData("i:|v:", 0, 0)]
    [InlineData("i:10|v:20|x:30", 10, 20)]
    [InlineData("i:99999999999|v:-5", 0, -5)]
    public void Intervals_that_do_not_parse_become_zero(string section, int interstitial, int video)
    {
        var h = Holder();
        h.Initialize(Text((5, section)));
        Assert.Equal((interstitial, video), (h.adsTiming.interstitial, h.adsTiming.video));
    }

    /// <summary>
    /// The "12.5" case shows that a fraction is rejected and not cut to 12.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("")]
    [InlineData("12.5")]
    public void A_serial_that_does_not_parse_is_zero(string value)
    {
        var h = Holder();
        h.Initialize(Text((0, value)));
        Assert.Equal(0, h.sno);
    }

    [Fact]
    public void A_game_entry_keeps_initial_values_for_missing_items_and_ignores_extra_ones()
    {
        var shortEntry = AdsDataHelper.ParseGame("c:org|a:short");
        Assert.Equal(("org", "short", string.Empty, string.Empty, false), (shortEntry.comId, shortEntry.appId, shortEntry.url, shortEntry.extraImageName, shortEntry.showAds));
        // The fifth item alone decides showAds, so the "extra:No" after it must not turn the entry
        // off.
        var longEntry = AdsDataHelper.ParseGame("c|a|u|e|s:Yes|extra:No|more");
        Assert.True(longEntry.showAds);
    }

    [Fact]
    public void The_app_s_own_version_in_section_18_switches_adverts_off_except_the_banners_and_the_featured_game()
    {
        var h = Holder("1.1");
        // The own version 1.1 stands second in the list, so the whole list has to be searched. In
        // the more-games list only entry 0, the page switch, is turned off; the game after it
        // keeps its Yes.
        h.Initialize(Text((6, "c|a|u|e|s:Yes"), (7, "c|a|u|e|s:Yes"), (8, "c|a|u|e|s:Yes"),
            (9, "c|a|u|e|s:Yes!c|one|u|e|s:Yes"), (11, "Yes"), (12, "Yes"), (13, "Yes"), (18, "1.0;1.1")));
        Assert.True(JAdController.IsAdsdisable);
        Assert.Equal((false, false, false, false), (h.exitGame.showAds, h.bigAdGame.showAds, h.showRewardedVideo, h.moreGameList[0].showAds));
        Assert.Equal((true, true, true), (h.showBanner, h.showCBanner, h.moreGameList[1].showAds));
    }

    /// <summary>
    /// Versions are compared as text: 1.10 is not 1.1, a prefix does not match, and a trailing
    /// space is not trimmed.
    /// </summary>
    [Theory]
    [InlineData("1.10")]
    [InlineData("1")]
    [InlineData("1.1 ")]
    public void A_version_that_differs_in_any_character_switches_nothing_off(string own)
    {
        var h = Holder(own);
        h.Initialize(Text((6, "c|a|u|e|s:Yes"), (13, "Yes"), (18, "1.0;1.1")));
        Assert.False(JAdController.IsAdsdisable);
        Assert.True(h.exitGame.showAds);
        Assert.True(h.showRewardedVideo);
    }

    [Fact]
    public void The_shipped_default_text_keeps_a_player_from_being_flooded()
    {
        var h = Holder();
        // Guards the content of the default text, not the parser: someone editing it must keep 19
        // sections, or later values slide into the wrong fields, and must keep the intervals at or
        // above these limits.
        h.Initialize(DefaultAdConfig.Text);
        Assert.Equal(19, DefaultAdConfig.Text.Split('#').Length);
        Assert.Equal("OFF", h.adsPages.loading.ToUpperInvariant());
        Assert.True(h.adsTiming.interstitial >= 120, "interstitials at most every two minutes");
        Assert.True(h.adsTiming.video >= 30);
        Assert.False(h.showBanner);
        Assert.True(h.showRewardedVideo);
        // These five places must all carry the code "0" in the default text.
        Assert.All(new[] { h.adsPages.settings, h.adsPages.levelSel, h.adsPages.upgrade, h.adsPages.store, h.adsPages.paused }, code => Assert.Equal("0", code));
    }

    public void Dispose() => _ads.Dispose();
}
