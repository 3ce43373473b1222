/*
 * Plays the menu's coin offers and service buttons against the local advert and games services of
 * a ServicesFixture. The test framework makes a new instance of the class for each test, so the
 * constructor gives each one a loaded menu and Dispose takes it down. Tests press by calling the
 * menu's methods, then stand in for the outside world: FinishVideo reports a watched video,
 * AwayFor a visit to another page, and Accept or Cancel an answer to the sign-in prompt. Results
 * are read from the saved game data, the menu's objects and what the fixture recorded as opened or
 * copied.
 */
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Ads;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes;
using KestrelWay.Game.Services;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Frontend;

/// <summary>The menu's coin videos, the social-page visit, the sign-in button and the service buttons, in the real menu scene.</summary>
[RunsLong]
public sealed class MenuRewardsTests : IDisposable
{
    private readonly ServicesFixture _f = new();

    public MenuRewardsTests()
    {
        _f.LoadScene(MenuScene.Name);
        // A second passes so that the scene's opening is over before a test presses anything.
        _f.Seconds(1);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looked up on each use and not kept, so a test that loads the scene again talks to the new
    /// menu.
    /// </summary>
    private static Menu Menu => Menu.Live!;

    private static JVendorAds Vendor => JVendorAds.Live!;

    /// <summary>The advert layer reports a finished video; true when the menu asked for another one.</summary>
    private static bool FinishVideo()
    {
        // The flag is cleared first, so that finding it set afterwards can only mean the menu
        // asked for a further video while handling the reward.
        Vendor.isRewarded = false;
        Vendor.GiveSomeReward();
        return Vendor.isRewarded;
    }

    /// <summary>
    /// Each row holds the method to call, the number of videos to finish and the coins paid. The
    /// count is the full number of videos, the paying one included: ContinousWatch3Time pays after
    /// its fourth.
    /// </summary>
    public static TheoryData<string, int, int> CoinOffers => new()
    {
        { nameof(Menu.OnWatchToGetCoins), 1, 500 },
        { nameof(Menu.WatchToGet1000), 1, 1000 },
        { nameof(Menu.ContinousWatch3Time), 4, 1500 },
        { nameof(Menu.ContinousWatch5Time), 6, 4000 },
    };

    [Theory]
    [MemberData(nameof(CoinOffers))]
    public void A_coin_offer_pays_once_after_its_last_finished_video(string offer, int videos, int coins)
    {
        var before = GameData.GetCoins();
        Vendor.isRewarded = false;
        // The offer is called by its name, which lets one test body serve all the rows.
        Menu.SendMessage(offer);
        Assert.True(Vendor.isRewarded);
        // The loop covers all videos but the last. For ContinousWatch3Time, videos 1 to 3 each
        // start the next and pay nothing; the fourth, after the loop, starts none and pays the
        // 1500 at once.
        for (var i = 1; i < videos; i++)
        {
            Assert.True(FinishVideo(), $"video {i} of {videos} should start the next one");
            Assert.Equal(before, GameData.GetCoins());
        }
        Assert.False(FinishVideo());
        Assert.Equal(before + coins, GameData.GetCoins());
        Assert.Equal(0, Menu.watchCount);
        Assert.True(Menu.page_successGetCoins!.ActiveSelf);
        Assert.Equal((before + coins).ToString(System.Globalization.CultureInfo.InvariantCulture), Menu.coins!.Text);
    }

    [Fact]
    public void The_retry_repeats_the_last_offer_and_an_unknown_reward_type_pays_nothing()
    {
        Menu.WatchToGet1000();
        FinishVideo();
        var paid = GameData.GetCoins();
        // The retry names no offer itself. It pays the 1000 of the offer used before it, which
        // shows that the menu remembers the last one.
        Menu.ShowRewardVideo();
        Assert.True(Vendor.isRewarded);
        FinishVideo();
        Assert.Equal(paid + 1000, GameData.GetCoins());

        // With a reward type the menu does not know, a finished video neither pays nor leads to
        // another.
        Menu.rewardType = "Gems";
        Assert.False(FinishVideo());
        Assert.Equal(paid + 1000, GameData.GetCoins());
    }

    /// <summary>
    /// Two finished videos bring the count to 2. Starting the offer again puts it back to 0, so
    /// videos from an abandoned run do not count towards the new one.
    /// </summary>
    [Fact]
    public void A_multi_video_offer_started_again_counts_from_the_start()
    {
        Menu.ContinousWatch3Time();
        FinishVideo();
        FinishVideo();
        Assert.Equal(2, Menu.watchCount);
        Menu.ContinousWatch3Time();
        Assert.Equal(0, Menu.watchCount);
    }

    /// <summary>
    /// The times lie on both sides of the 8 seconds: 7.5 pays nothing, 8.2 pays. The visit is used
    /// up either way, since the flag is cleared on return even when nothing was earned.
    /// </summary>
    [Theory]
    [InlineData(2.0, false)]
    [InlineData(7.5, false)]
    [InlineData(8.2, true)]
    [InlineData(40.0, true)]
    public void The_social_page_pays_1000_coins_once_when_the_player_stayed_8_seconds(double away, bool paid)
    {
        var before = GameData.GetCoins();
        Menu.OnFbLike();
        Assert.Equal(JAds.facebookPage, _f.Opened[^1]);
        _f.AwayFor(away);
        Assert.False(Menu.isFacebookLikeIn);
        Assert.Equal(before + (paid ? 1000 : 0), GameData.GetCoins());

        // A later return, without leaving for the page again, pays nothing.
        _f.AwayFor(20);
        Assert.Equal(before + (paid ? 1000 : 0), GameData.GetCoins());
    }

    [Fact]
    public void Losing_focus_alone_does_not_judge_the_social_page_visit()
    {
        Menu.OnFbLike();
        _f.Host.Runtime.SetFocus(false);
        // Ten seconds would be long enough for the reward, yet the visit stays open while the
        // focus is away. It is judged when the focus comes back.
        _f.Seconds(10);
        Assert.True(Menu.isFacebookLikeIn);
        _f.Host.Runtime.SetFocus(true);
        Assert.False(Menu.isFacebookLikeIn);
    }

    [Fact]
    public void The_first_sign_in_from_the_menu_unlocks_train_2_and_swaps_the_buttons_picture()
    {
        Assert.False(GameData.IsTrainUnlock(Menu.SignInTrain));
        Menu.OnSignIn();
        // The prompt does not open with the press; a little over a second has to pass first. The
        // answer takes time as well, which is why AnswerSeconds is waited out after Accept.
        _f.Seconds(1.1);
        var platform = (LocalGamesPlatform)JGameServices.Live!.platform!;
        Assert.True(platform.IsPromptOpen);
        platform.Accept();
        _f.Seconds(LocalGamesPlatform.AnswerSeconds + 0.1);
        Assert.True(GameData.IsTrainUnlock(Menu.SignInTrain));
        Assert.True(Menu.page_successUnlockTrain!.ActiveSelf);
        Assert.Same(Menu.signOutSprite, Menu.signIn!.Picture);

        // Signed in: the button asks nothing more.
        Menu.OnSignIn();
        _f.Seconds(1.1);
        Assert.False(platform.IsPromptOpen);
    }

    [Fact]
    public void The_sign_in_button_opens_with_the_signed_in_picture_for_a_remembered_player()
    {
        Assert.Same(Menu.signInSprite, Menu.signIn!.Picture);
        PlayerPrefs.SetString(LocalGamesPlatform.AccountKey, "Tester");
        // The picture is chosen when the menu opens, so the remembered account shows only after
        // the scene is loaded again.
        _f.LoadScene(MenuScene.Name);
        Assert.Same(Menu.signOutSprite, Menu.signIn!.Picture);
    }

    [Fact]
    public void Signing_in_with_train_2_already_unlocked_only_swaps_the_picture()
    {
        GameData.UnlockTrain(Menu.SignInTrain);
        PlayerPrefs.SetString(LocalGamesPlatform.AccountKey, "Tester");
        // The callback is called directly, with the account already saved, to reach the signed-in
        // path without the prompt. With the train already unlocked, no success page may appear.
        Menu.OnCallBackSignWithGoogle();
        Assert.Same(Menu.signOutSprite, Menu.signIn!.Picture);
        Assert.False(Menu.page_successUnlockTrain!.ActiveSelf);
    }

    [Fact]
    public void A_cancelled_sign_in_shows_the_sign_in_picture_and_unlocks_nothing()
    {
        // The picture is emptied first, so that finding the sign-in picture later proves that the
        // cancelled attempt put it there.
        Menu.signIn!.Picture = null;
        Menu.OnSignIn();
        _f.Seconds(1.1);
        ((LocalGamesPlatform)JGameServices.Live!.platform!).Cancel();
        _f.Frames(1);
        Assert.Same(Menu.signInSprite, Menu.signIn.Picture);
        Assert.False(GameData.IsTrainUnlock(Menu.SignInTrain));
    }

    [Fact]
    public void Without_the_facade_the_service_buttons_and_the_sign_in_callback_do_nothing()
    {
        // The saved account would let the sign-in callback unlock the train, so the missing facade
        // is what holds it back here.
        PlayerPrefs.SetString(LocalGamesPlatform.AccountKey, "Tester");
        SceneObject.Destroy(_f.Facade.GameObject);
        _f.Frames(1);
        var opened = _f.Opened.Count;
        foreach (var press in new Action[] { Menu.OnRate, Menu.OnShare, Menu.OnLeaderBoard, Menu.OnAchievements, Menu.MoreGames, Menu.FreeCredit, Menu.YouTubeScribeClick, Menu.OnSignIn, Menu.OnFbLike })
        {
            press();
        }
        Menu.OnCallBackSignWithGoogle();
        _f.Seconds(2);
        Assert.Equal(opened, _f.Opened.Count);
        Assert.False(GameData.IsTrainUnlock(Menu.SignInTrain));
        Assert.Null(_f.Clipboard);
        Assert.Null(SceneObject.FindObjectOfType<JFreeCredit>(includeInactive: true));
    }

    [Fact]
    public void The_service_buttons_reach_the_store_page_the_share_the_scores_and_the_free_coin_page()
    {
        Menu.OnRate();
        Assert.Equal("https://play.google.com/store/apps/details?id=" + Engine.Platform.Application.Identifier, _f.Opened[^1]);
        Menu.YouTubeScribeClick();
        Assert.Equal(JAds.youTubeSubUrl, _f.Opened[^1]);
        Menu.OnShare();
        Assert.Contains(JFacebook.ShareMessage, _f.Clipboard);
        Menu.OnLeaderBoard();
        var screens = ((LocalGamesPlatform)JGameServices.Live!.platform!).Screens;
        Assert.True(screens.leaderboardPanel!.ActiveSelf);
        Menu.OnAchievements();
        Assert.True(screens.achievementsPanel!.ActiveSelf);
        Menu.FreeCredit();
        // Directly after the press the free coin page may not exist yet, but if it does it must be
        // showing. One frame later it has to exist and be active.
        Assert.True(JFreeCredit.Live is null || JFreeCredit.Live.GameObject.ActiveSelf);
        _f.Frames(1);
        Assert.True(JFreeCredit.Live!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Answers false to each address, the sign for a page that could not be opened.
    /// </summary>
    private sealed class NoBrowser : Engine.Platform.IAddressOpener
    {
        public bool Open(string address) => false;
    }

    [Fact]
    public void A_page_the_computer_cannot_open_is_answered_with_a_toast_and_an_opened_one_is_not()
    {
        Menu.OnRate();
        Menu.OnFbLike();
        Assert.DoesNotContain(JNotification.PageNotOpenedToast, _f.Toasts());

        // The first presses went through the fixture's own opener and raised no toast. With this
        // one the three presses must raise one each.
        _f.Host.Runtime.App.AddressOpener = new NoBrowser();
        foreach (var press in new Action[] { Menu.OnRate, Menu.OnFbLike, Menu.YouTubeScribeClick })
        {
            press();
        }
        Assert.Equal(3, _f.Toasts().Count(t => t == JNotification.PageNotOpenedToast));
    }

    [Fact]
    public void A_subscription_paid_in_the_menu_swaps_the_subscribe_offer_for_the_free_coin_page_and_says_so()
    {
        Assert.True(Menu.youtubeSubs_Com!.ActiveSelf);
        Assert.False(Menu.freecredit_Com!.ActiveSelf);
        Menu.youtubeSubs_Com.GetComponent<SubscribeButton>()!.SubscribeNow();
        _f.AwayFor(5);
        Assert.True(_f.Facade.IsSubscribeChannel());
        Assert.False(Menu.youtubeSubs_Com.ActiveSelf);
        Assert.True(Menu.freecredit_Com.ActiveSelf);
        // The pop-up comes a little after the offers are swapped, so a second passes before it is
        // looked for.
        _f.Seconds(1);
        Assert.True(PopUpManager.Live!.IsOpen);
    }

    [Fact]
    public void The_subscribe_button_stops_taking_clicks_when_the_free_coin_page_reports_the_subscription()
    {
        var button = Menu.youtubeSubs_Com!.GetComponent<Engine.UI.Button>()!;
        Menu.FreeCredit();
        _f.Frames(1);
        Assert.True(button.Interactable);
        // The subscription starts from the facade and not from this button, so the button has to
        // learn of it from outside in order to stop taking clicks.
        _f.Facade.OnYoutubeSubscribeClick();
        _f.AwayFor(5);
        Assert.False(button.Interactable);
    }

    [Fact]
    public void The_subscribe_button_starts_greyed_out_once_the_channel_is_subscribed()
    {
        _f.Facade.SetIsSubscribeChannelTo(GameData.TrueText);
        _f.LoadScene(MenuScene.Name);
        Assert.False(Menu.youtubeSubs_Com!.ActiveSelf);

        // Shown anyway (a scene that does not hide it), it takes no clicks.
        Menu.youtubeSubs_Com.SetActive(true);
        _f.Frames(1);
        Assert.False(Menu.youtubeSubs_Com.GetComponent<Engine.UI.Button>()!.Interactable);
    }

    [Fact]
    public void Claiming_the_daily_reward_keeps_tomorrows_reminder_and_refreshes_the_coins()
    {
        var calendar = SceneObject.FindObjectOfType<DailyReward>()!;
        Assert.True(calendar.isLoadedPanel);
        var before = GameData.GetCoins();
        // Button 1 and DayCoins[1] share an index, so the sum expected below is the one that
        // belongs to the claimed day.
        calendar.claimButton[1]!.OnClick.Invoke();
        Assert.Equal((before + DailyRewardCalendar.DayCoins[1]).ToString(System.Globalization.CultureInfo.InvariantCulture), Menu.coins!.Text);
        var reminder = Assert.Single(PendingNotifications.All());
        Assert.Equal(Menu.DailyRewardReminderTitle, reminder.Title);
        Assert.Equal(Menu.DailyRewardReminderText, reminder.Body);
        // The times must match exactly, which holds only while the local clock gives the same time
        // here as at the claim.
        Assert.Equal(Engine.Platform.LocalClock.Now.AddHours(24), reminder.DeliveryTime);
    }
}
