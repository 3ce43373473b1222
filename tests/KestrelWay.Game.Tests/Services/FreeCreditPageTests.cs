/*
 * Tests the offers on the JFreeCredit page, which keeps its own freeCreditType and quick-return
 * count apart from the facade's. Page builds and shows it under a new canvas and runs one frame; a
 * test then starts an offer, lets AwayFor play the absence and return, and checks coins, toasts
 * and buttons. The subscription flag is saved in PlayerPrefs and switches its button off, while
 * the video offer can be repeated.
 */
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Services;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Services;

/// <summary>The free-coin page's own offers and return check.</summary>
public sealed class FreeCreditPageTests
{
    [Fact]
    public void A_video_watched_for_less_than_twenty_seconds_pays_nothing_and_one_of_25_seconds_pays_1000_again_and_again()
    {
        using var f = new ServicesFixture();
        var page = Page(f);
        var start = GameData.GetCoins();
        page.WatchYouTubeVideo();
        Assert.Contains(f.Opened[^1], page.youTubeVideoUrl);
        // Ten seconds would be plenty for a share or subscription, but the video needs twenty, so
        // this return is a quick one.
        f.AwayFor(10);
        Assert.Equal(start, GameData.GetCoins());
        Assert.Equal(JFreeCredit.VideoQuickText, f.Toasts()[^1]);
        page.WatchYouTubeVideo();
        f.AwayFor(25);
        Assert.Equal(start + 1000, GameData.GetCoins());
        Assert.Equal(JFreeCredit.VideoPaidText, f.Toasts()[^1]);
        // No flag blocks a repeat: the third viewing pays again and brings the total to 2000.
        page.WatchYouTubeVideo();
        f.AwayFor(25);
        Assert.Equal(start + 2000, GameData.GetCoins());
        Assert.Equal(string.Empty, page.freeCreditType);
    }

    /// <summary>
    /// The page's rule differs from the facade's: its second quick return pays the 1000 coins as
    /// well as setting the flag.
    /// </summary>
    [Fact]
    public void Two_quick_returns_from_the_pages_subscribe_offer_pay_1000_and_disable_its_button()
    {
        using var f = new ServicesFixture();
        var page = Page(f);
        var start = GameData.GetCoins();
        page.OnYoutubeSubscribeBy();
        f.AwayFor(1);
        Assert.Equal(start, GameData.GetCoins());
        // After one quick return the button must stay usable, or the player could not make the
        // second try.
        Assert.True(page.subscribeYT!.Interactable);
        Assert.Equal(JAllCalls.SubscribeQuickText, f.Toasts()[^1]);
        page.OnYoutubeSubscribeBy();
        f.AwayFor(1);
        Assert.Equal(start + 1000, GameData.GetCoins());
        Assert.True(JAllCalls.IsFlag("IsSubscribeChannel"));
        Assert.False(page.subscribeYT.Interactable);
        Assert.Equal(JAllCalls.SubscribePaidText, f.Toasts()[^1]);
    }

    [Fact]
    public void The_pages_subscribe_offer_pays_1000_after_three_seconds_away_and_disables_its_button()
    {
        using var f = new ServicesFixture();
        var page = Page(f);
        var start = GameData.GetCoins();
        page.OnYoutubeSubscribeBy();
        Assert.Equal(Game.Ads.JAds.youTubeSubUrl, f.Opened[^1]);
        f.AwayFor(3.2);
        Assert.Equal(start + 1000, GameData.GetCoins());
        Assert.True(JAllCalls.IsFlag("IsSubscribeChannel"));
        Assert.False(page.subscribeYT!.Interactable);
        // The count rises only for quick returns, so one that is long enough leaves it at 0.
        Assert.Equal(0, page.subscriptionCount);
        Assert.Equal(JAllCalls.SubscribePaidText, f.Toasts()[^1]);
    }

    [Fact]
    public void A_return_with_no_offer_in_progress_only_refreshes_the_pages_buttons()
    {
        using var f = new ServicesFixture();
        var page = Page(f);
        var start = GameData.GetCoins();
        Assert.True(page.signInG!.Interactable);
        // The flag is written behind the page's back; the button follows only when the return
        // makes the page read the flags again.
        PlayerPrefs.SetString("IsSignInGoogleCreditGet", "true");
        f.AwayFor(10);
        Assert.False(page.signInG.Interactable);
        Assert.Equal(start, GameData.GetCoins());
        Assert.Empty(f.Toasts());
    }

    [Fact]
    public void The_page_and_the_facade_judge_only_the_offers_started_on_them()
    {
        using var f = new ServicesFixture();
        var page = Page(f);
        var start = GameData.GetCoins();
        page.WatchYouTubeVideo();
        f.AwayFor(25);
        // Page and facade both live through the same return. Exactly 1000 coins, with the facade's
        // offer empty and no subscription flag, shows that only the page judged it.
        Assert.Equal(start + 1000, GameData.GetCoins());
        Assert.Equal(string.Empty, f.Facade.freeCreditType);
        Assert.False(f.Facade.IsSubscribeChannel());
    }

    [Theory]
    [InlineData("IsSignInGoogleCreditGet", "signInG")]
    [InlineData("IsSignInFacebookCreditGet", "signInF")]
    [InlineData("IsSubscribeChannel", "subscribeYT")]
    public void Offers_already_taken_are_disabled_on_the_first_frame(string flag, string button)
    {
        using var f = new ServicesFixture();
        // The flag must be saved before Page runs, because the page's first frame is what is being
        // tested.
        PlayerPrefs.SetString(flag, "true");
        var page = Page(f);
        var buttons = new Dictionary<string, Button?> { ["signInG"] = page.signInG, ["signInF"] = page.signInF, ["subscribeYT"] = page.subscribeYT };
        foreach (var (name, b) in buttons)
        {
            // Only the button named by the case may be off. With "signInG", for example, signInG
            // must be disabled while signInF and subscribeYT stay usable.
            Assert.Equal(name != button, b!.Interactable);
        }
        // The video offer can be taken repeatedly, so none of the three flags may disable its
        // button.
        Assert.True(page.watchBtn!.Interactable);
    }

    /// <summary>
    /// The page is activated explicitly and given one frame, so its buttons already reflect the
    /// saved flags when a test receives it.
    /// </summary>
    private static JFreeCredit Page(ServicesFixture f)
    {
        var page = FreeCreditPage.Build(new GameObject("Canvas").AddComponent<Canvas>().Transform);
        page.GameObject.SetActive(true);
        f.Frames(1);
        return page;
    }
}
