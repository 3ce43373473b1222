/*
 * Shows each kind of advert in each window size and asks LayoutAudit whether anything overlaps or
 * leaves the window. Config switches the pages on, Shows maps a kind to the call that opens it,
 * and KindsAndSizes pairs each kind with each size. The test sets up pictures, starts the adverts,
 * sets the window size and only then opens the page.
 */
using KestrelWay.Game.Ads;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Layout;

/// <summary>The desktop advert network's pages and the promotion pages, each in a window of each size, fit the window.</summary>
public sealed class AdvertLayoutTests
{
    /// <summary>
    /// These ids go into Config and also name the icon pictures the test supplies, so both stay in
    /// step.
    /// </summary>
    private static readonly string[] Six = ["g1", "g2", "g3", "g4", "g5", "g6"];

    private static string Entry(string id) => $"c:org.maker|a:{id}|u:market://details?id=org.maker.{id}|e:icon|s:Yes";

    // Every promotion page switched on, with six promoted games, and the network's banner and videos.
    private static readonly string Config = "sno:1#c:x#a:y#u:z#p:menu:0#t:i:120|v:30"
        + $"#e:{Entry("exitgame")}#f:{Entry("featgame")}#b:{Entry("biggame")}#m:{string.Join('!', new[] { Entry("switch") }.Concat(Six.Select(Entry)))}"
        + "#r:Yes#b:Yes#cb:Yes#rv:Yes#n:No#s:No#v:#x:#d:";

    /// <summary>
    /// The Live instances are looked up when an action is called, not when the table is built, so
    /// the table can exist before any fixture does.
    /// </summary>
    private static readonly Dictionary<string, Action> Shows = new()
    {
        ["interstitial"] = () => JGoogleAds.Live!.ShowInterstitialAd(),
        ["video"] = () => JGoogleAds.Live!.ShowRewardedVideoAd(),
        ["banner"] = () => JAdController.Live!.ShowBanner(),
        ["more games"] = () => JAdsHandler.Live!.ShowMoreGame(),
        ["exit page"] = () => JAdsHandler.Live!.ShowExitPage(),
        ["exit page 2"] = () => JAdsHandler.Live!.ShowExitPage2(),
        ["big ad"] = () => JAdsHandler.Live!.ShowCBigAds(),
        ["small banner"] = () => JAdsHandler.Live!.ShowCBannerAds(),
    };

    /// <summary>
    /// A kind added to Shows is tested in all the window sizes with no other change.
    /// </summary>
    public static TheoryData<string, int, int> KindsAndSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var kind in Shows.Keys)
        {
            foreach (var row in WindowSizes.All)
            {
                data.Add(kind, (int)row[0], (int)row[1]);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndSizes))]
    public void The_advert_fits_the_window(string kind, int width, int height)
    {
        using var ads = new AdsFixture(Config);
        foreach (var id in Six)
        {
            ads.Picture(id + "icon.jpg");
        }
        // Each name is an id from Config joined to a suffix, so renaming an id there means
        // renaming its picture here.
        ads.Picture("exitgameexitpic.jpg");
        ads.Picture("featgamefeature.jpg");
        ads.Picture("biggameBigAdTrain.jpg");
        ads.Started();
        ads.Host.Runtime.App.ScreenWidth = width;
        ads.Host.Runtime.App.ScreenHeight = height;
        ads.RunWithDecodes(() => ads.BigAd.IsFetched, 5);
        Shows[kind]();
        var problems = new List<string>();
        // As it comes up, and again once a close button has had time to appear.
        foreach (var seconds in new[] { 1.0, 1.0 })
        {
            ads.Seconds(seconds);
            var shown = LayoutAudit.Visible().Select(c => c.Name).ToList();
            // An advert that never opened would have no layout problems and would pass, so
            // something on one of the advert canvases must be visible first.
            Assert.True(shown.Any(n => n.Contains("AdNetworkCanvas/", StringComparison.Ordinal) || n.Contains("Canvas_Ads/", StringComparison.Ordinal)),
                $"nothing of the {kind} on screen: {string.Join(", ", shown)}");
            problems.AddRange(LayoutAudit.Problems());
        }
        // Both looks add to one list, so a problem present in both is reported once.
        Assert.True(problems.Count == 0, $"{kind} in a {width}x{height} window:\n" + string.Join('\n', problems.Distinct()));
    }
}
