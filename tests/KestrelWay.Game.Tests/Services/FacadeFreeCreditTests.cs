/*
 * Tests the offers started on the facade itself: group share, normal share and channel
 * subscription. Starting one records its name in freeCreditType; the return to the game judges it
 * by the time spent away, clears the name and may pay coins and save a flag. AwayFor plays the
 * absence and the return. A short absence is counted, and a second short one is accepted, though
 * with different results for shares and for the subscription. The flags live in PlayerPrefs as the
 * text "true".
 */
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Services;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Services;

/// <summary>The facade's free-coin offers: leaving for a share or the channel, and the judgement on the return.</summary>
public sealed class FacadeFreeCreditTests
{
    /// <summary>
    /// Each case carries the flag and text of its own offer: a group share pays 1000 coins and a
    /// normal one 200, through the same steps.
    /// </summary>
    [Theory]
    [InlineData("group", 1000, "IsWhatsAppGroupCreditGet", JAllCalls.GroupPaidText)]
    [InlineData("normal", 200, "IsWhatsAppNormalCreditGet", JAllCalls.NormalPaidText)]
    public void A_share_away_long_enough_pays_once_and_is_then_refused(string offer, int coins, string flag, string paidText)
    {
        using var f = new ServicesFixture();
        var start = GameData.GetCoins();
        Leave(f, offer);
        Assert.Equal("WhatsApp" + (offer == "group" ? "Group" : "Normal"), f.Facade.freeCreditType);
        Assert.Contains("Kestrel Way", f.Clipboard);
        f.AwayFor(5);
        Assert.Equal(start + coins, GameData.GetCoins());
        Assert.Equal("true", PlayerPrefs.GetString(flag));
        // The offer is closed once judged, so a later return has nothing left to pay.
        Assert.Equal(string.Empty, f.Facade.freeCreditType);
        Assert.Equal([paidText], f.OfferToasts());

        f.Seconds(10);
        Leave(f, offer);
        // A refused share never becomes the offer in progress, which is why the five seconds away
        // that follow leave the balance at one payment.
        Assert.Equal(string.Empty, f.Facade.freeCreditType);
        Assert.Equal(JAllCalls.AlreadySharedText, f.Toasts()[^1]);
        f.AwayFor(5);
        Assert.Equal(start + coins, GameData.GetCoins());
    }

    [Theory]
    [InlineData("group", 1000, "IsWhatsAppGroupCreditGet", JAllCalls.GroupQuickText)]
    [InlineData("normal", 200, "IsWhatsAppNormalCreditGet", JAllCalls.NormalQuickText)]
    public void A_quick_return_pays_nothing_the_first_time_and_pays_on_the_second_quick_try(string offer, int coins, string flag, string quickText)
    {
        using var f = new ServicesFixture();
        var start = GameData.GetCoins();
        Leave(f, offer);
        f.AwayFor(1);
        Assert.Equal(start, GameData.GetCoins());
        // No flag is saved after a quick return, so the offer stays open for the second try.
        Assert.Equal(string.Empty, PlayerPrefs.GetString(flag));
        Assert.Equal([quickText], f.OfferToasts());
        Assert.Equal(1, offer == "group" ? f.Facade.whatsAppGCount : f.Facade.whatsAppNCount);

        Leave(f, offer);
        // One second is as short as before; it pays now because the count has already reached 1
        // and this return raises it to 2.
        f.AwayFor(1);
        Assert.Equal(start + coins, GameData.GetCoins());
        Assert.Equal("true", PlayerPrefs.GetString(flag));
        Assert.Equal(quickText, f.OfferToasts()[0]);
        Assert.Equal(2, offer == "group" ? f.Facade.whatsAppGCount : f.Facade.whatsAppNCount);
    }

    /// <summary>
    /// Each kind of share has its own flag, so paying one must not make the other answer that it
    /// was already shared. Four seconds away is enough for both.
    /// </summary>
    [Fact]
    public void A_paid_normal_share_leaves_the_group_share_on_offer()
    {
        using var f = new ServicesFixture();
        f.Facade.WhatsAppNormalShareToGetCoins();
        f.AwayFor(4);
        f.Facade.WhatsAppGroupShareToGetCoins();
        Assert.Equal(JAllCalls.WhatsAppGroup, f.Facade.freeCreditType);
        f.AwayFor(4);
        Assert.True(f.Facade.IsWhatsAppGroupCreditGet());
        Assert.True(f.Facade.IsWhatsAppNormalCreditGet());
    }

    /// <summary>
    /// The two entry points record different names in freeCreditType, YouTubeBy and YouTube, but
    /// must pay the same on return.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_subscribe_offer_opens_the_channel_and_pays_1000_coins_after_three_seconds_away(bool by)
    {
        using var f = new ServicesFixture();
        var start = GameData.GetCoins();
        if (by)
        {
            f.Facade.OnYoutubeSubscribeBy();
        }
        else
        {
            f.Facade.OnYoutubeSubscribeClick();
        }
        Assert.Equal(by ? JAllCalls.YouTubeBy : JAllCalls.YouTube, f.Facade.freeCreditType);
        Assert.StartsWith("https://", f.Opened[^1]);
        // Opening the channel alone does not count as subscribing; the flag is set by the
        // judgement on return.
        Assert.False(f.Facade.IsSubscribeChannel());
        f.AwayFor(3.1);
        Assert.Equal(start + 1000, GameData.GetCoins());
        Assert.True(f.Facade.IsSubscribeChannel());
        Assert.Equal([JAllCalls.SubscribePaidText], f.Toasts());
    }

    /// <summary>
    /// Unlike the shares, a second quick return here sets the flag but pays nothing. The count also
    /// stays at 1, where a share's count goes on to 2.
    /// </summary>
    [Fact]
    public void Two_quick_returns_from_the_subscribe_offer_accept_the_subscription_without_coins()
    {
        using var f = new ServicesFixture();
        var start = GameData.GetCoins();
        f.Facade.OnYoutubeSubscribeClick();
        f.AwayFor(1);
        Assert.False(f.Facade.IsSubscribeChannel());
        Assert.Equal(1, f.Facade.subscriptionCount);
        Assert.Equal([JAllCalls.SubscribeQuickText], f.Toasts());
        f.Facade.OnYoutubeSubscribeClick();
        f.AwayFor(1);
        Assert.True(f.Facade.IsSubscribeChannel());
        Assert.Equal(start, GameData.GetCoins());
        Assert.Equal(1, f.Facade.subscriptionCount);
        // The second quick return says so as well, like the first.
        Assert.Equal([JAllCalls.SubscribeQuickText, JAllCalls.SubscribeQuickText], f.Toasts());
    }

    [Fact]
    public void The_facades_paid_subscription_tells_the_free_coin_pages_listeners()
    {
        using var f = new ServicesFixture();
        var page = new Engine.Scene.GameObject("FreeCredit").AddComponent<JFreeCredit>();
        // Gives the page a frame to start, so that it is the live one when the facade pays.
        f.Frames(1);
        var raised = 0;
        void Count() => raised++;
        // The event is static, so the handler must come off in the finally block or it would stay
        // attached for later tests.
        JFreeCredit.OnSubscribed += Count;
        try
        {
            f.Facade.OnYoutubeSubscribeClick();
            f.AwayFor(5);
        }
        finally
        {
            JFreeCredit.OnSubscribed -= Count;
        }
        Assert.Equal(1, raised);
        Assert.Same(page, JFreeCredit.Live);
    }

    [Fact]
    public void Regaining_focus_with_no_offer_in_progress_changes_nothing_and_losing_focus_judges_nothing()
    {
        using var f = new ServicesFixture();
        var start = GameData.GetCoins();
        // Ten seconds is long enough for any offer on the facade, but none has been started, so
        // the return pays nothing.
        f.AwayFor(10);
        f.Facade.WhatsAppGroupShareToGetCoins();
        // Focus is lost and not regained, so the offer must still be waiting after five seconds:
        // judging belongs to the return, not to the passing of time.
        f.Host.Runtime.SetFocus(false);
        f.Seconds(5);
        Assert.Equal(JAllCalls.WhatsAppGroup, f.Facade.freeCreditType);
        Assert.Equal(start, GameData.GetCoins());
        Assert.Empty(f.OfferToasts());
    }

    /// <summary>
    /// The comparison is exact and case-sensitive, so "True" and "1" leave an offer untaken. The
    /// Facebook flag, written as "true", shows that the accepted form does read as set.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("True")]
    [InlineData("1")]
    [InlineData("yes")]
    public void A_flag_reads_as_set_only_when_it_is_exactly_true(string saved)
    {
        using var f = new ServicesFixture();
        PlayerPrefs.SetString("IsSubscribeChannel", saved);
        PlayerPrefs.SetString("IsSignInGoogleCreditGet", saved);
        Assert.False(f.Facade.IsSubscribeChannel());
        Assert.False(f.Facade.IsSignInGoogleCreditGet());
        f.Facade.SetIsSignInFacebookCreditGet("true");
        Assert.True(f.Facade.IsSignInFacebookCreditGet());
    }

    /// <summary>
    /// Starts the share without the return, so a test can look at the offer in progress first. Any
    /// text other than "group" starts the normal share.
    /// </summary>
    private static void Leave(ServicesFixture f, string offer)
    {
        if (offer == "group")
        {
            f.Facade.WhatsAppGroupShareToGetCoins();
        }
        else
        {
            f.Facade.WhatsAppNormalShareToGetCoins();
        }
    }
}
