/*
 * The ways a level can end or pay out are checked through the GameManager of a loaded level:
 * completion, time-out with its offer, ghost hits, video rewards, and the loading screen that
 * leads to the menu. Further tests cover the coupling of carriages and the collider pairs ignored
 * by mode. A test calls the manager's handlers as buttons and callbacks would, then moves time on
 * with Frames or Seconds, because pages and buttons often appear only after a delay. Results are
 * read from the manager's labels and objects and from the saved values in GameData.
 */
using System.Numerics;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Level;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Level;

public sealed class LevelOutcomeTests
{
    /// <summary>
    /// Each row gives the level, the experience from tasks, the total shown, the stars and the
    /// coins. Completion itself adds 100 experience and each star is worth 100 coins: level 3 goes
    /// from 300 to 400, earns two stars and pays 200. Level 13 has a row because its target comes
    /// from the controller and not from the table.
    /// </summary>
    [Theory]
    [InlineData(4, 650, 750, 3, 300)]
    [InlineData(3, 300, 400, 2, 200)]
    [InlineData(2, 0, 100, 1, 100)]
    [InlineData(13, 400, 500, 3, 300)]
    public void Completion_pays_experience_stars_and_coins_and_unlocks_the_next_level(int levelNo, int taskXp, int xp, int stars, int coins)
    {
        using var level = new LevelFixture(level: levelNo);
        level.Gm.currentXp = taskXp;
        level.Gm.OnLevelCompleteCheck();
        level.Frames(1);
        Assert.Equal(": " + xp, level.Label(level.Gm.currentXpPoint_Com));
        Assert.Equal(": " + xp, level.Label(level.Gm.totalXpPoints));
        Assert.Equal(": " + coins, level.Label(level.Gm.coinsEarnTxt_Com));
        Assert.Equal(stars, level.Gm.stars.Count(s => s.ActiveSelf));
        Assert.Equal(coins, GameData.GetCoins());
        Assert.True(GameData.IsLevelUnLock(levelNo + 1));
        Assert.Equal(levelNo + 1, GameData.Level());
        // Two gems are paid in every row, whatever the number of stars.
        Assert.Equal(2, GameData.GetTotalGems());
        Assert.True(level.Gm.levelCompletePage!.ActiveSelf);
        Assert.False(level.Gm.hideIngameContentObj[0].ActiveSelf);
        // The button is still hidden one frame after completion and is up by 3.1 seconds, so a
        // test that continues from this page has to wait first.
        Assert.False(level.Gm.playBtnLC!.ActiveSelf);
        level.Seconds(3.1);
        Assert.True(level.Gm.playBtnLC.ActiveSelf);
    }

    [Fact]
    public void Completion_saves_its_rewards_unlock_and_next_level_in_one_batch()
    {
        var store = new RecordingStore();
        using var level = new LevelFixture(level: 3, store: store);
        // Counted after the fixture has loaded, so that only what completion writes enters the
        // comparison.
        var (batches, unbatched, writes) = (store.Batches, store.UnbatchedWrites, store.Writes.Count);
        level.Gm.OnLevelCompleteCheck();
        Assert.Equal(batches + 1, store.Batches);
        // An unchanged count means that no reward was written outside the batch, where a stop
        // halfway could save the coins without the unlock.
        Assert.Equal(unbatched, store.UnbatchedWrites);
        Assert.Contains("Coins", store.Writes.Skip(writes));
        Assert.Contains("Is4UnLock", store.Writes.Skip(writes));
        Assert.Equal(4, GameData.Level());
    }

    /// <summary>
    /// Level 20's target is 100, so the 100 experience of completion alone gives three stars and
    /// 300 coins. A second payment would show as 600 coins and 200 experience. The unlock for 21 is
    /// written although the saved level stays at 20.
    /// </summary>
    [Fact]
    public void Completing_level_20_unlocks_21_and_keeps_20_saved_and_a_second_report_does_nothing()
    {
        using var level = new LevelFixture(level: 20);
        level.Gm.OnLevelCompleteCheck();
        level.Gm.OnLevelCompleteCheck();
        Assert.Equal("true", PlayerPrefs.GetString("Is21UnLock"));
        Assert.Equal(20, GameData.Level());
        Assert.Equal(300, GameData.GetCoins());
        Assert.Equal(100, GameData.GetTotalXp());
    }

    [Fact]
    public void Time_out_offers_save_me_and_a_watched_video_buys_30_seconds_in_white()
    {
        using var level = new LevelFixture();
        level.Throttle = 5f;
        // Set before StartTimer, which starts the clock from this value; 3.5 seconds then carry it
        // past zero.
        level.Gm.levelTime = 3f;
        level.Gm.StartTimer();
        level.Seconds(3.5);
        Assert.True(level.Gm.saveObj!.ActiveSelf);
        Assert.True(level.Gm.stopTimer);
        Assert.Equal("00:00", level.Label(level.Gm.timerText));
        Assert.Equal(0f, level.Throttle);

        // Coloured red by hand, so that the white found below can only come from the reward.
        level.Gm.timerText!.Color = Engine.Rendering.Color.Red;
        level.Gm.OnSaveByYes();
        // The reward type tells the video callback what to pay, and it is empty again once the 30
        // seconds are given.
        Assert.Equal("SaveTime", level.Gm.rewardType);
        level.Gm.OnCallBackVideo();
        // Called directly to refresh the label before any time passes, so it reads exactly 0:30.
        // Two seconds later 0:28 proves that the clock runs again.
        level.Gm.TimerHandler();
        Assert.Equal("0:30", level.Label(level.Gm.timerText));
        Assert.Equal(Engine.Rendering.Color.White, level.Gm.timerText.Color);
        Assert.False(level.Gm.isPageThere);
        Assert.Equal(string.Empty, level.Gm.rewardType);
        level.Seconds(2);
        Assert.Equal("0:28", level.Label(level.Gm.timerText));
        Assert.False(level.Gm.levelFailedPage!.ActiveSelf);
    }

    [Fact]
    public void The_offer_closes_by_itself_and_opens_the_failed_page_once()
    {
        using var level = new LevelFixture();
        level.Gm.levelTime = 1f;
        level.Gm.StartTimer();
        level.Seconds(2.1);
        Assert.True(level.Gm.saveObj!.ActiveSelf);
        // Nobody answers the offer, so its own countdown ends, clears its routine and opens the
        // failed page.
        level.Seconds(2.5);
        Assert.True(level.Gm.levelFailedPage!.ActiveSelf);
        Assert.Null(level.Gm.saveMeRoutine);
        Assert.Equal(0.99f, level.Gm.saveMeFillBar!.FillAmount, 3);
        level.Seconds(3.1);
        Assert.True(level.Gm.playBtnLF!.ActiveSelf);
    }

    [Fact]
    public void A_held_brake_keeps_running_when_the_offer_opens()
    {
        using var level = new LevelFixture();
        level.Throttle = 20f;
        level.Frames(1);
        level.Gm.StopButtonEnter();
        var held = level.Gm.trainRoutine;
        level.Gm.LoadSaveMe();
        // The offer must neither stop nor replace the brake's routine, or the train would roll on
        // beneath it; 30 frames later the same routine has brought the throttle from 20 to 0.
        Assert.Same(held, level.Gm.trainRoutine);
        level.Frames(30);
        Assert.Equal(0f, level.Throttle);
    }

    [Fact]
    public void A_coin_video_pays_250()
    {
        using var level = new LevelFixture();
        level.Gm.ShowVendorReward();
        level.Gm.OnCallBackVideo();
        Assert.Equal(250, GameData.GetCoins());
        // No new reward was asked for, so a second callback pays nothing and the coins stay at 250
        // instead of 500.
        level.Gm.OnCallBackVideo();
        Assert.Equal(250, GameData.GetCoins());
    }

    [Fact]
    public void Ten_ghost_hits_fail_the_level_and_the_sixth_turns_the_bar_red()
    {
        using var level = new LevelFixture();
        for (var i = 1; i <= 10; i++)
        {
            level.Gm.ReduceHealth();
            var red = level.Gm.healthInt!.Color == GameManager.HealthLow;
            // The fifth hit still leaves the normal colour; the sixth and all later ones show the
            // low one.
            Assert.Equal(i >= 6, red);
        }
        // The tenth hit empties the bar but the page follows a moment later, not within the call.
        Assert.False(level.Gm.levelFailedPage!.ActiveSelf);
        level.Seconds(0.2);
        Assert.True(level.Gm.levelFailedPage.ActiveSelf);
        Assert.Equal(0f, level.Gm.healthInt!.FillAmount);
    }

    /// <summary>
    /// The count of continues is static, so it outlives the scene loads between runs. Runs 1 to 3
    /// go on to the menu; the fourth opens the panel and sets the count back to 0.
    /// </summary>
    [Fact]
    public void The_fourth_continue_in_a_run_opens_the_rating_panel_which_rate_now_leaves_open()
    {
        using var level = new LevelFixture();
        for (var run = 1; run <= 4; run++)
        {
            if (run > 1)
            {
                // Completion has moved the saved level on, so it is put back to 1 before the scene
                // loads again.
                GameData.SetLevel(1);
                level.Host.LoadScene("InGame");
            }
            level.Gm.OnLevelCompleteCheck();
            level.Seconds(3.1);
            level.Gm.OnPlayLevelCom();
            Assert.Equal("Com", GameData.IsFrom());
            Assert.Equal(run == 4, level.Gm.RatePanel!.ActiveSelf);
            if (run < 4)
            {
                Assert.True(level.Host.RunUntil(() => level.Host.Runtime.Scenes.ActiveSceneName == "Menu", 6));
            }
        }
        Assert.Equal(0, GameManager.rateCount);
        level.Seconds(0.6);
        level.Gm.OnRateNow();
        Assert.True(level.Gm.RatePanel!.ActiveSelf);
        Assert.True(GameData.isRated());
    }

    [Fact]
    public void The_loading_screen_cycles_its_dots_and_loads_the_menu_after_its_bar()
    {
        using var level = new LevelFixture();
        level.Gm.OnHomeLevelFailed();
        Assert.Equal("Menu", GameData.IsFrom());
        level.Seconds(1.35);
        Assert.True(level.Gm.loadingObj!.ActiveSelf);
        var dots = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            level.Frames(1);
            dots.Add(level.Label(level.Gm.loadingText));
        }
        // Sorting makes the comparison independent of where in the cycle the sampling began, and
        // equality also rules out any other text.
        Assert.Equal(["", ".", "..", "...", "...."], dots.Order());
        Assert.Equal("InGame", level.Host.Runtime.Scenes.ActiveSceneName);
        Assert.True(level.Host.RunUntil(() => level.Host.Runtime.Scenes.ActiveSceneName == "Menu", 4));
    }

    /// <summary>
    /// The queue holds one entry before any carriage is added, so three carriages make four entries
    /// and the last index is 3. The first gap is 3 and each later one 2.2, which gives 3, 5.2 and
    /// 7.4 from the front.
    /// </summary>
    [Fact]
    public void Three_carriages_couple_3_then_2_2_units_behind_each_jointed_to_the_one_in_front()
    {
        using var level = new LevelFixture();
        var front = level.Gm.trainAsQ!.Transform.Position;
        level.Gm.AddToTrain(1);
        level.Gm.AddToTrain(2);
        level.Gm.AddToTrain(4);
        Assert.Equal(3, level.Gm.lastQNo);
        Assert.Equal(4, level.Gm.carraigeQ.Count);
        float[] expected = [3f, 5.2f, 7.4f];
        for (var i = 1; i <= 3; i++)
        {
            var carriage = level.Gm.carraigeQ[i];
            Assert.Equal(expected[i - 1], Vector3.Distance(front, carriage.Transform.Position), 2);
            Assert.Same(level.Gm.carraigeQ[i - 1].GetComponent<Rigidbody>(), carriage.GetComponent<ConfigurableJoint>()!.ConnectedBody);
            Assert.True(Physics.GetIgnoreCollision(carriage.GetComponent<Collider>()!, level.Gm.colObjToIgnore[0]));
        }
        level.Throttle = 8f;
        level.Seconds(3);
        var loco = level.Gm.trainAsQ.GetComponent<TrackCart>()!;
        Assert.True(loco.Speed > 2f);
        // After three seconds of driving the gap is still 2.2 to one decimal, so the joints hold
        // while the train moves.
        Assert.Equal(2.2f, Vector3.Distance(level.Gm.carraigeQ[1].Transform.Position, level.Gm.carraigeQ[2].Transform.Position), 1);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Play_mode_1_ignores_every_pair_of_the_two_collider_lists(int mode, bool ignored)
    {
        using var level = new LevelFixture(mode: mode, beforeLoad: () => { });
        var extra = new GameObject("Zone collider").AddComponent<BoxCollider>();
        level.Gm.colObjForIgnore = [extra];
        // The collision step of the set-up, as a scene whose lists are filled runs it.
        level.Gm.IgnoreCollisionsForMode();
        // The first and the last collider of the list are both tried, so a loop that misses either
        // end is noticed.
        Assert.Equal(ignored, Physics.GetIgnoreCollision(level.Gm.colObjToIgnore[0], extra));
        Assert.Equal(ignored, Physics.GetIgnoreCollision(level.Gm.colObjToIgnore[^1], extra));
    }
}
