/*
 * Walks from the menu to the train page and checks its figures, arrows, purchases, video offer and
 * loading screen. OnTrainPage brings a seeded fixture to the page on its selected train, and
 * Browse steps to a higher one with the arrow. The state under test is shared between the Menu
 * component, which holds currentTrain, rewardType and watchCount, and the saved GameData, so many
 * tests check both. The video offer reads its counts from a list that tests replace before opening
 * it. Exact times matter for the loading bar and the offer's animation, while elsewhere Settle is
 * enough.
 */
using KestrelWay.Engine.Input;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Frontend;

/// <summary>The train page: figures per locomotive, the arrows, buying with coins or videos, and choosing.</summary>
[RunsLong]
public sealed class TrainPageTests
{
    private static MenuFixture OnTrainPage(Action? beforeLoad = null)
    {
        var menu = new MenuFixture(beforeLoad: beforeLoad);
        menu.Settle();
        menu.Click("playBtn", "Play");
        menu.Settle();
        menu.Click("contentLS", "Level 1/Face/Play");
        menu.Settle();
        Assert.Equal(Menu.PageTrains, menu.Page);
        return menu;
    }

    /// <summary>
    /// Only steps upwards: a target at or below the current train does nothing. The target must not
    /// lie beyond train 5, the last one, since the loop ends only when it is reached.
    /// </summary>
    private static void Browse(MenuFixture menu, int toTrain)
    {
        while (menu.Menu.currentTrain < toTrain)
        {
            menu.Click("nextTrain_TS", "Arrow");
            menu.Settle();
        }
    }

    /// <summary>
    /// Prices are compared as text. The last one is grouped as 1,00,000, which is one hundred
    /// thousand. Train 1 is owned from the start, so its empty price is never compared.
    /// </summary>
    [Theory]
    [InlineData(1, ": 100 KMPH", ": 120 MM", ": Low", "")]
    [InlineData(2, ": 120 KMPH", ": 80 MM", ": Average", "10,000")]
    [InlineData(3, ": 140 KMPH", ": 140 MM", ": Average", "18,000")]
    [InlineData(4, ": 160 KMPH", ": 120 MM", ": High", "50,000")]
    [InlineData(5, ": 180 KMPH", ": 160 MM", ": High", "1,00,000")]
    public void Each_train_shows_its_figures_and_a_locked_one_its_price(int train, string speed, string gauge, string handling, string price)
    {
        using var menu = OnTrainPage();
        Browse(menu, train);
        var m = menu.Menu;
        Assert.Equal((speed, gauge, handling), (m.trainspeedTxt!.Text, m.trainGuageTxt!.Text, m.trainHandlingTxt!.Text));
        Assert.Equal(train > 1, m.train_LockButton!.ActiveSelf);
        Assert.Equal(train == 1, m.train_UnlockBtn!.ActiveSelf);
        if (train > 1)
        {
            Assert.Equal(price, m.trainPriceTxt!.Text);
        }
        Assert.False(m.signInGoogle!.ActiveSelf);
        // The camera stands at the train's point.
        Assert.Equal(m.trainPoints[train].Transform.Position, m.camObj!.Transform.LocalPosition);
    }

    [Fact]
    public void The_arrows_shrink_away_at_the_ends_and_presses_beyond_change_nothing()
    {
        using var menu = OnTrainPage();
        var m = menu.Menu;
        Assert.Equal(0f, m.preTrain_TS!.Transform.LocalScale.X);
        Assert.Equal(1f, m.nextTrain_TS!.Transform.LocalScale.X);
        // The left arrow has shrunk to nothing on train 1, so the key is used to ask for a step
        // below it.
        menu.Key(KeyCode.LeftArrow);
        menu.Settle();
        Assert.Equal(1, m.currentTrain);
        Browse(menu, 5);
        Assert.Equal(1f, m.preTrain_TS.Transform.LocalScale.X);
        Assert.Equal(0f, m.nextTrain_TS.Transform.LocalScale.X);
        menu.Key(KeyCode.RightArrow);
        menu.Settle();
        Assert.Equal(5, m.currentTrain);
        menu.Key(KeyCode.LeftArrow);
        menu.Settle();
        Assert.Equal(4, m.currentTrain);
    }

    /// <summary>
    /// The exact price of 10000 buys and leaves 0; with 9999 nothing is spent and the offer opens
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(10000, true, 0)]
    [InlineData(9999, false, 9999)]
    public void Train_2_is_bought_for_10000_coins_and_too_few_coins_open_the_video_offer(int coins, bool bought, int left)
    {
        using var menu = OnTrainPage(() => GameData.SetCoins(coins));
        Browse(menu, 2);
        menu.Click("playT_Ts", "Buy");
        menu.Settle();
        var m = menu.Menu;
        Assert.Equal(bought, GameData.IsTrainUnlock(2));
        Assert.Equal(left, GameData.GetCoins());
        // The label on the page must follow the saved balance after the purchase, or after the
        // refusal.
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), m.coins!.Text);
        Assert.Equal(bought, m.page_successUnlockTrain!.ActiveSelf);
        Assert.Equal(bought, m.train_UnlockBtn!.ActiveSelf);
        // Exactly one of the two appears: the success page after a purchase or the video offer
        // after a shortfall.
        Assert.Equal(!bought, m.videoPopUp!.IsOpen);
    }

    [Fact]
    public void The_video_offer_names_the_train_s_video_count_and_ok_starts_the_unlock()
    {
        using var menu = OnTrainPage();
        var offer = menu.Menu.videoPopUp!;
        // The list is indexed by train number, with entry 0 as padding, so train 4 reads the last
        // entry, 4.
        offer.nVideosToWatch = [0, 0, 1, 2, 4];
        Browse(menu, 4);
        menu.Click("playT_Ts", "Buy");
        menu.Settle();
        Assert.Equal("Watch 4 video(s) to unlock this locomotive", offer.msg!.Text);
        menu.Click("VideoPopUp", "Panel/Ok");
        Assert.Equal(("WatchToUnlock", 4), (menu.Menu.rewardType, menu.Menu.watchCount));
        // Ok leaves the offer open while videos are still to be watched, so it is closed
        // separately.
        menu.Click("VideoPopUp", "Panel/Close");
        menu.Settle();
        Assert.False(offer.IsOpen);
    }

    /// <summary>
    /// With { 0, 2, 3 }, train 1 reads entry 1, which is 2, and train 2 reads 3. Trains 3 and 5 lie
    /// past the end and get the last entry, 3. An empty list gives 5 for each train tried.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1, 5)]
    [InlineData(new int[0], 5, 5)]
    [InlineData(new[] { 0, 2, 3 }, 1, 2)]
    [InlineData(new[] { 0, 2, 3 }, 2, 3)]
    [InlineData(new[] { 0, 2, 3 }, 3, 3)]
    [InlineData(new[] { 0, 2, 3 }, 5, 3)]
    public void The_video_count_is_the_train_s_entry_else_the_last_entry_else_5(int[] list, int train, int count)
    {
        using var menu = new MenuFixture();
        var offer = menu.Menu.videoPopUp!;
        offer.nVideosToWatch = [.. list];
        // GetExpectedStr takes no train number, so the current train is set for it to count by.
        menu.Menu.currentTrain = train;
        Assert.Equal(count, offer.GetNVideoCount(train));
        // Both marks in the text are replaced, not just the first, and a text without a mark comes
        // back unchanged.
        Assert.Equal($"{count} videos, {count} times", offer.GetExpectedStr("XTIME videos, XTIME times"));
        Assert.Equal("no mark", offer.GetExpectedStr("no mark"));
    }

    [Fact]
    public void Choosing_train_4_saves_its_speed_160_and_train_4_then_loads_the_level()
    {
        // An owned train offers Select where a locked one offers Buy, so train 4 has to be
        // unlocked first.
        using var menu = OnTrainPage(() => GameData.UnlockTrain(4));
        Browse(menu, 4);
        menu.Click("playT_Ts", "Select");
        // The figure saved for the level is the 160 KMPH shown on the page for train 4.
        Assert.Equal(160, GameData.GetTrainSpeed(4));
        Assert.Equal(4, GameData.GetCurrentTrainNo());
        Assert.True(menu.Menu.loadingObj!.ActiveSelf);
        Assert.True(menu.Host.RunUntil(() => menu.Scene == "InGame", 5));
    }

    [Fact]
    public void The_loading_bar_fills_in_hundred_steps_to_0_99_and_the_level_loads_0_2_s_after_the_last()
    {
        using var menu = OnTrainPage();
        menu.Click("playT_Ts", "Select");
        var bar = menu.Menu.loadingImage!;
        var dots = menu.Menu.loadingText!;
        var fills = new List<float>();
        var texts = new HashSet<string>();
        var start = menu.GameTime;
        while (bar.FillAmount < 0.99f)
        {
            // A fill value can last for several frames, so it is recorded only when it changes.
            // The list then holds each step once, in order.
            if (fills.Count == 0 || fills[^1] != bar.FillAmount)
            {
                fills.Add(bar.FillAmount);
            }
            texts.Add(dots.Text);
            menu.Frames(1);
            // A hundred steps of 0.03 s take about 3 s, so 4 s leaves some slack and keeps a stuck
            // bar from looping for ever.
            Assert.True(menu.GameTime - start < 4f, "the bar stopped at " + bar.FillAmount);
        }
        // The values run from 0 to 0.98, which makes 99. The loop ends when the bar reaches 0.99,
        // before that value is recorded.
        Assert.Equal(Enumerable.Range(0, 99).Select(i => i / 100f), fills);
        Assert.Equal(new HashSet<string> { string.Empty, ".", "..", "...", "...." }, texts);
        // The hundredth step's 0.03 s, then 0.2 s more.
        var last = menu.GameTime;
        Assert.True(menu.Host.RunUntil(() => menu.Scene == "InGame", 1));
        var waited = menu.GameTime - last;
        // The last step's 0.03 s and the 0.2 s pause make 0.23 s, and the range leaves room for
        // whole frames.
        Assert.InRange(waited, 0.2f, 0.3f);
    }

    [Fact]
    public void A_three_video_unlock_opens_the_train_at_the_third_finished_video_and_closes_the_offer()
    {
        using var menu = OnTrainPage();
        // GiveSomeReward on this component stands for a finished video, so no advert has to be
        // played.
        var vendor = new Engine.Scene.GameObject("Vendor").AddComponent<KestrelWay.Game.Ads.JVendorAds>();
        var offer = menu.Menu.videoPopUp!;
        offer.nVideosToWatch = [0, 0, 1, 3];
        Browse(menu, 3);
        menu.Click("playT_Ts", "Buy");
        menu.Settle();
        menu.Click("VideoPopUp", "Panel/Ok");
        Assert.Equal(3, menu.Menu.watchCount);
        vendor.GiveSomeReward();
        vendor.GiveSomeReward();
        Assert.False(GameData.IsTrainUnlock(3));
        Assert.True(offer.IsOpen);
        // The counter runs down from 3, so after two videos one is left and the train is still
        // locked. The third brings it to 0 and unlocks the train.
        Assert.Equal(1, menu.Menu.watchCount);
        vendor.GiveSomeReward();
        Assert.True(GameData.IsTrainUnlock(3));
        Assert.Equal(0, menu.Menu.watchCount);
        Assert.True(menu.Menu.page_successUnlockTrain!.ActiveSelf);
        Assert.True(menu.Menu.train_UnlockBtn!.ActiveSelf);
        // The offer closes with an animation, so it counts as closed only after this.
        menu.Settle();
        Assert.False(offer.IsOpen);
    }

    /// <summary>
    /// The rows pair a negative, a largest possible and a zero balance with the saved trains 99, -3
    /// and 0, none of which exists.
    /// </summary>
    [Theory]
    [InlineData(-500, 99)]
    [InlineData(int.MaxValue, -3)]
    [InlineData(0, 0)]
    public void An_edited_balance_or_train_opens_the_train_page_on_train_1(int coins, int savedTrain)
    {
        using var menu = new MenuFixture(beforeLoad: () =>
        {
            GameData.SetCoins(coins);
            GameData.SetCurrentTrainNo(savedTrain);
            // With this value the menu comes up on the train page without any clicks.
            GameData.SetIsFrom("Com");
        });
        menu.Settle();
        Assert.Equal(Menu.PageTrains, menu.Page);
        Assert.Equal(1, menu.Menu.currentTrain);
        Assert.Equal(": 100 KMPH", menu.Menu.trainspeedTxt!.Text);
        // The odd balance is shown as it is, so -500 reads "-500".
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.Menu.coins!.Text);
        menu.Click("nextTrain_TS", "Arrow");
        menu.Settle();
        menu.Click("playT_Ts", "Buy");
        // Of the three balances only int.MaxValue covers the 10000. The next check makes sure that
        // the attempt never raises a balance, whether it succeeds or not.
        Assert.Equal(coins >= 10000, GameData.IsTrainUnlock(2));
        Assert.True(GameData.GetCoins() <= coins);
    }

    [Fact]
    public void The_video_offer_opens_after_0_45_s_over_0_45_s_and_closes_over_0_35_s()
    {
        using var menu = OnTrainPage();
        Browse(menu, 2);
        var offer = menu.Menu.videoPopUp!;
        menu.Click("playT_Ts", "Buy");
        // Still inside the 0.45 s delay, so the scale is exactly 0. At 0.68 s the opening is about
        // halfway, checked with a wide range that does not depend on the curve. At 0.93 s it is
        // past the 0.90 s end and the scale is exactly 1.
        menu.Seconds(0.43);
        Assert.Equal(0f, offer.Transform.LocalScale.X);
        menu.Seconds(0.25);
        Assert.InRange(offer.Transform.LocalScale.X, 0.3f, 0.95f);
        menu.Seconds(0.25);
        Assert.Equal(1f, offer.Transform.LocalScale.X);
        menu.Click("VideoPopUp", "Panel/Close");
        // Just short of the 0.35 s closing, so the offer still counts as open; 0.1 s more takes it
        // past the end.
        menu.Seconds(0.3);
        Assert.True(offer.IsOpen);
        menu.Seconds(0.1);
        Assert.False(offer.IsOpen);
    }
}
