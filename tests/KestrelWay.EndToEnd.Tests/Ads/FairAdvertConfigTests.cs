using KestrelWay.EndToEnd.Tests.Support;
using KestrelWay.Game.Ads;
using KestrelWay.Testing.Support;

namespace KestrelWay.EndToEnd.Tests.Ads;

/// <summary>
/// The configurations a player meets (the one shipped with the game and the reference server's default sample)
/// against what a desktop player accepts: interstitials on one shared timer, at most one every four minutes, no
/// loading-screen advert, no banners, no promotion pages pushed at the player, rewarded videos kept.
/// </summary>
public sealed class FairAdvertConfigTests
{
    private const int LeastInterval = 240;

    /// <summary>Every place the game asks at, and the two that run a routine of their own.</summary>
    private static readonly string[] Places = ["menu", "settings", "levelSel", "upgrade", "store", "modeSel", "levelCom", "levelFail", "gameWin", "paused", "other", "loading", "Null"];

    public static TheoryData<string> PlayerConfigurations => new() { "shipped", "server default" };

    private static string TextOf(string which) => which switch
    {
        "shipped" => DefaultAdConfig.Text,
        "server default" => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "samples", "configs", "kestrelwaydrive.txt")).Trim(),
        _ => File.ReadAllText(Path.Combine(ConfigServers.EveryPlaceConfigs, "kestrelwaydrive.txt")).Trim(),
    };

    [Theory]
    [MemberData(nameof(PlayerConfigurations))]
    public void Every_place_shares_the_one_interstitial_timer_and_nothing_is_pushed_at_the_player(string which)
    {
        using var ads = new AdsFixture(start: false);
        var h = new Engine.Scene.GameObject("AdsDataHelper").AddComponent<AdsDataHelper>();
        h.Initialize(TextOf(which));

        // "ad" is the one routine gated on the shared mark; "0" shows nothing.
        var codes = Places.Where(p => p is not "loading" and not "Null").ToDictionary(p => p, p => h.adsPages.CodeOf(p));
        Assert.All(codes, c => Assert.True(c.Value is "0" or "ad", $"{c.Key} runs \"{c.Value}\""));
        Assert.Contains(codes.Values, c => c == "ad");
        Assert.Equal("OFF", h.adsPages.loading.ToUpperInvariant());
        Assert.True(h.adsTiming.interstitial >= LeastInterval, $"interstitial interval {h.adsTiming.interstitial} s");
        Assert.False(h.showBanner, "the network banner covers the clock and the pages' buttons");
        Assert.False(h.showCBanner, "the small promotion banner covers the end pages' buttons");
        Assert.False(h.bigAdGame.showAds, "the big promotion fills the window unasked");
        Assert.False(h.exitGame.showAds, "the exit promotion comes up with every pop-up");
        Assert.True(h.showRewardedVideo, "rewarded videos, which the player asks for, stay");
    }

    /// <summary>
    /// Half an hour of game time asking at every place every five seconds, an interstitial closed as soon as its
    /// button shows: the game times of the interstitials shown, and the longest wait for a close button.
    /// </summary>
    private static (List<float> Shown, float LongestCloseWait) Play(string config)
    {
        using var ads = new AdsFixture(config);
        ads.Host.FrameSeconds = 0.1f;
        ads.Started();
        var loadedAt = ads.Controller.previousTime;
        var shown = new List<float> { loadedAt };
        var longestWait = 0f;
        while (ads.Now < loadedAt + 1800f)
        {
            foreach (var place in Places)
            {
                var before = ads.Network.interstitialsShown + ads.Network.videosShown;
                ads.Controller.ShowAd(place);
                if (ads.Network.interstitialsShown + ads.Network.videosShown == before)
                {
                    continue;
                }
                shown.Add(ads.Now);
                Assert.True(ads.Host.RunUntil(() => ads.Overlay.IsInterstitialUp, 2), "the interstitial never came up");
                Assert.False(ads.Overlay.closeButton!.GameObject.ActiveSelf);
                // The game stands still under an advert, so the wait is counted in frames.
                var frames = 0;
                for (; frames < 100 && !ads.Overlay.closeButton.GameObject.ActiveSelf; frames++)
                {
                    ads.Frames(1);
                }
                longestWait = Math.Max(longestWait, frames * ads.Host.FrameSeconds);
                ads.Overlay.CloseInterstitial();
                ads.Frames(1);
            }
            ads.Seconds(5);
        }
        return (shown, longestWait);
    }

    [Theory]
    [MemberData(nameof(PlayerConfigurations))]
    public void Asked_at_every_place_all_the_time_an_interstitial_comes_at_most_every_four_minutes_and_closes_within_five_seconds(string which)
    {
        var (shown, longestWait) = Play(TextOf(which));
        Assert.True(shown.Count - 1 is >= 5 and <= 1800 / LeastInterval, "shown at " + string.Join(", ", shown));
        var gaps = shown.Zip(shown.Skip(1), (a, b) => b - a).ToList();
        Assert.All(gaps, gap => Assert.True(gap >= LeastInterval - 0.01f, $"two adverts {gap:0.0} s apart"));
        Assert.True(longestWait is > 0.01f and <= 5f, $"close after {longestWait} s; shown at {string.Join(", ", shown)}");
    }

    [Fact]
    public void The_makers_every_place_sample_shows_adverts_back_to_back_which_the_check_above_catches()
    {
        var (shown, _) = Play(TextOf("every place"));
        var gaps = shown.Zip(shown.Skip(1), (a, b) => b - a).ToList();
        Assert.Contains(gaps, gap => gap < LeastInterval);
    }
}
