/*
 * Checks that keys pressed while something lies over the menu act on that cover and leave the page
 * below alone. `Open` brings up one of four covers from the bottom bar and hands back a probe that
 * reads its state when called, so the same probe serves before and after the key. The video test
 * starts the advert overlay directly, and `WithCalendarUp` loads the menu so that the daily
 * calendar opens by itself. After most keys the menu settles first, so that a late page change
 * would be seen.
 */
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Ads.Network;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes;
using KestrelWay.Game.Services;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Frontend;

/// <summary>The keys while something covers the menu's pages: they go to the cover and never to the page below.</summary>
public sealed class MenuCoverKeysTests
{
    /// <summary>
    /// Looked up again on each use. It needs live game services whose platform is the local one;
    /// any other platform fails at the cast.
    /// </summary>
    private static GamesScreens Screens => ((LocalGamesPlatform)JGameServices.Live!.platform!).Screens;

    /// <summary>Opens a cover with the pointer on its bottom-bar button; returns a test of whether it is still up.</summary>
    private static Func<bool> Open(MenuFixture menu, string cover)
    {
        menu.Settle();
        switch (cover)
        {
            case "offers":
                menu.Click("bottomT", "Bar/ServiceButtons/Videos");
                menu.Settle();
                return () => menu.Menu.coinOffers!.ActiveSelf;
            case "leaderboard":
                menu.Click("bottomT", "Bar/ServiceButtons/Scores");
                menu.Settle();
                return () => Screens.leaderboardPanel!.ActiveSelf;
            case "achievements":
                menu.Click("bottomT", "Bar/ServiceButtons/Awards");
                menu.Settle();
                return () => Screens.achievementsPanel!.ActiveSelf;
            case "sign-in":
                menu.Click("bottomT", "Bar/ServiceButtons/SignIn");
                // The first sign-in of a run sets the platform up and asks a second later.
                menu.Seconds(1.5);
                return () => Screens.signInPanel!.ActiveSelf;
            default:
                // An unknown cover name stops the test, so a misspelt case cannot pass without
                // opening anything.
                throw new ArgumentException(cover);
        }
    }

    /// <summary>
    /// The last value tells whether the cover is still up after the key: Enter leaves the offers
    /// open but closes the achievements, and Escape closes the covers it is tried on.
    /// </summary>
    [Theory]
    [InlineData("offers", KeyCode.Escape, false)]
    [InlineData("offers", KeyCode.Enter, true)]
    [InlineData("leaderboard", KeyCode.Escape, false)]
    [InlineData("achievements", KeyCode.Enter, false)]
    [InlineData("sign-in", KeyCode.Escape, false)]
    public void A_key_over_a_cover_acts_on_the_cover_and_leaves_the_main_page_in_place(string cover, KeyCode key, bool upAfter)
    {
        using var menu = new MenuFixture();
        var isUp = Open(menu, cover);
        Assert.True(isUp());

        menu.Key(key);
        menu.Settle();
        Assert.Equal(upAfter, isUp());
        // A leaked Escape would bring up the exit page and a leaked Enter would press Play, so the
        // page, the popup and its fade, and the scene are all checked.
        Assert.Equal(Menu.PageMenu, menu.Page);
        Assert.False(menu.Menu.page_exit!.ActiveSelf);
        Assert.False(menu.Menu.fadeObj_Popups!.ActiveSelf);
        Assert.Equal("Menu", menu.Scene);
        if (cover == "sign-in")
        {
            // Closing the sign-in panel with Escape must count as declining, not as signing in.
            Assert.False(JAllCalls.Live!.IsConnectedWithGoogle());
        }

        // Once the cover is gone the same key works on the page again.
        if (!upAfter)
        {
            // Escape serves for every closed cover, also the one closed with Enter, because its
            // effect on the main page, opening the exit page, is easy to tell.
            menu.Key(KeyCode.Escape);
            menu.Settle();
            Assert.Equal(Menu.PageExit, menu.Page);
        }
    }

    [Fact]
    public void Keys_during_a_rewarded_video_leave_the_train_page_alone_and_the_video_plays_to_its_end()
    {
        using var menu = new MenuFixture();
        menu.Settle();
        menu.Click("playBtn", "Play");
        menu.Settle();
        menu.Click("contentLS", "Level 1/Face/Play");
        menu.Settle();
        Assert.Equal(Menu.PageTrains, menu.Page);
        var overlay = DesktopAdNetwork.Live!.overlay!;
        // Stays null until the overlay calls back, which is how the test knows that the video has
        // ended.
        ShowResult? ended = null;
        overlay.ShowVideo(false, result => ended = result);

        // These are the keys that would leave the train page, start the level or change the train.
        // The pause after each gives a leaked one time to act.
        foreach (var key in new[] { KeyCode.Escape, KeyCode.Enter, KeyCode.RightArrow })
        {
            menu.Key(key);
            menu.Seconds(0.6);
        }
        Assert.True(overlay.IsVideoUp);
        Assert.Equal(Menu.PageTrains, menu.Page);
        Assert.Equal(1, menu.Menu.currentTrain);
        Assert.Equal("Menu", menu.Scene);
        Assert.False(menu.Menu.IsLoading);

        // The limit follows the overlay's own video length plus a second. The result must be
        // `Finished`, so none of the keys may have skipped the video.
        Assert.True(menu.Host.RunUntil(() => ended is not null, overlay.videoSeconds + 1));
        Assert.Equal(ShowResult.Finished, ended);
        // Game time stood still under the video; a page change asked for meanwhile would come now.
        menu.Settle();
        Assert.Equal(Menu.PageTrains, menu.Page);
        Assert.Equal(1, menu.Menu.currentTrain);
    }

    /// <summary>A menu visit with the reward due, as on a fresh install: the calendar opens by itself.</summary>
    private static MenuFixture WithCalendarUp()
    {
        // The scene is loaded through the host instead of the fixture's own `Load`, and 1.5 s pass
        // for the calendar to open.
        var menu = new MenuFixture(load: false);
        menu.Host.LoadScene(MenuScene.Name);
        menu.Seconds(1.5);
        Assert.True(menu.Menu.dailyReward!.IsShown);
        return menu;
    }

    [Fact]
    public void Enter_over_the_calendar_claims_today_and_does_not_press_play_underneath()
    {
        using var menu = WithCalendarUp();
        var coins = GameData.GetCoins();
        menu.Key(KeyCode.Enter);
        menu.Settle();
        // `DayCoins` is indexed by the day's number, so the first day's reward is entry 1.
        // Claiming it moves the stored day on to 2.
        Assert.Equal(coins + DailyRewardCalendar.DayCoins[1], GameData.GetCoins());
        Assert.Equal(2, DailyReward.GetDay());
        Assert.False(menu.Menu.dailyReward!.IsShown);
        Assert.Equal(Menu.PageMenu, menu.Page);

        // With the calendar gone, Enter belongs to the page again and opens the levels. The
        // unchanged coins show that the reward is not paid twice.
        menu.Key(KeyCode.Enter);
        menu.Settle();
        Assert.Equal(Menu.PageLevels, menu.Page);
        Assert.Equal(coins + DailyRewardCalendar.DayCoins[1], GameData.GetCoins());
    }

    [Fact]
    public void After_later_the_countdown_badge_brings_the_calendar_back_until_the_reward_is_claimed()
    {
        using var menu = WithCalendarUp();
        var calendar = menu.Menu.dailyReward!;
        var coins = GameData.GetCoins();
        // Escape puts the calendar off: it closes without paying, and the exit page must not open
        // behind it.
        menu.Key(KeyCode.Escape);
        menu.Settle();
        Assert.False(calendar.IsShown);
        Assert.False(menu.Menu.page_exit!.ActiveSelf);
        Assert.Equal(Menu.PageMenu, menu.Page);
        Assert.Equal(coins, GameData.GetCoins());

        // The reward is still due, so the badge opens the calendar again, and pressing the first
        // day claims it and closes the calendar.
        menu.Click("title_Menu", "DailyCountdown");
        menu.Settle();
        Assert.True(calendar.IsShown);
        menu.Click("DailyReward", "Calendar/Box/Day1");
        menu.Settle();
        Assert.False(calendar.IsShown);
        Assert.Equal(coins + DailyRewardCalendar.DayCoins[1], GameData.GetCoins());

        // Claimed: the badge now only counts down.
        menu.Click("title_Menu", "DailyCountdown");
        menu.Settle();
        Assert.False(calendar.IsShown);
        // The total still holds a single reward, so a press on the badge after the claim pays
        // nothing.
        Assert.Equal(coins + DailyRewardCalendar.DayCoins[1], GameData.GetCoins());
    }
}
