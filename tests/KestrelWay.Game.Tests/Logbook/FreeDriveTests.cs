/*
 * Checks that a free drive starts only for a completed level, runs without clock or ghosts, earns
 * nothing and ends on its own page or from the pause page. Tests write the state they need in the
 * fixture's beforeLoad callback, since it must be in the store before the level loads.
 * CompletedAndChosen supplies the usual state, and RecordLines.Halt takes the place of level 3
 * where the shipped track is not needed. The whole run compares snapshots of the store from before
 * and after, leaving out the keys covered by OwnPrefixes.
 */
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Ghosts;
using KestrelWay.Game.Level;
using KestrelWay.Game.Logbook;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Logbook;

/// <summary>A completed level driven again with no clock and no ghosts, paying nothing and saving nothing of the game's progress.</summary>
public sealed class FreeDriveTests
{
    /// <summary>
    /// The keys a free drive may change. They are matched by how they begin, so the last entry
    /// would also cover a longer key that starts with it.
    /// </summary>
    private static readonly string[] OwnPrefixes = [PersonalBests.Prefix, DriversRecord.Prefix, FreeDrive.ChosenKey];

    /// <summary>Level <paramref name="levelNo"/> completed once before, and free drive chosen on the level page.</summary>
    private static Action CompletedAndChosen(int levelNo) => () =>
    {
        // The kept best is what makes the level count as completed; its 2 stars are looked up
        // again at the end of the whole run.
        PersonalBests.Offer(levelNo, 0, 2, 40f, 3f);
        FreeDrive.Choose(true);
    };

    [RunsLong]
    public sealed class WholeRun
    {
        [Fact]
        public void An_autoplayed_free_drive_pays_nothing_and_leaves_every_key_of_the_game_as_it_was()
        {
            var store = new MemoryKeyValueStore();
            IReadOnlyDictionary<string, object>? before = null;
            using var level = new LevelFixture(level: 2, train: 2, topSpeed: 120, mode: 0, levels: ShippedLevels.Instance, store: store,
                beforeLoad: () =>
                {
                    // The helper returns an action, so the second pair of parentheses is what runs
                    // it.
                    CompletedAndChosen(2)();
                    GameData.SetCoins(500);
                    GameData.SetTotalCarriage(1, 2);
                    GameData.SetNoOfAddedCarriage(1, -2);
                    // A save that has started the game before holds its messaging token already.
                    PlayerPrefs.SetString(Game.Services.JFirebaseManager.TokenKey, Guid.NewGuid().ToString("N"));
                    // Taken last, so that the values set above belong to the state before the
                    // drive and do not show up as changes.
                    before = store.Snapshot();
                });
            var gm = level.Gm;
            Assert.True(gm.freeDrive);
            new GameObject("Autopilot").AddComponent<Autopilot>();
            var limit = LevelTables.TimeLimit(2);
            // No clock can end this drive, so the wait has its own bound of twice the level's
            // usual limit.
            Assert.True(level.Host.RunUntil(() => gm.IsLevelCompleted || gm.levelFailedPage!.ActiveSelf, limit * 2), "the drive never ended");
            Assert.True(gm.freeDrivePage!.ActiveSelf, "the free drive's end page is not up");
            Assert.False(gm.levelCompletePage!.ActiveSelf);
            var recorder = gm.GetComponent<DriveRecorder>()!;
            Assert.True(level.Host.RunUntil(() => recorder.StopMetres is not null, 10));
            // Anything written in the seconds after the stop still gets into the second snapshot.
            level.Seconds(4);

            Assert.Empty(CreateZombieAround.Live!.Ghosts);
            Assert.Equal(FreeDrive.ClockText, gm.timerText!.Text);
            Assert.Null(SceneObject.FindObjectOfType<Game.Frontend.AttachCarriage>());
            Assert.StartsWith("Stopped ", recorder.freeStopLine!.Text, StringComparison.Ordinal);
            Assert.StartsWith("Driven ", recorder.freeSummary!.Text, StringComparison.Ordinal);

            var after = store.Snapshot();
            // The union of both key sets finds keys that appeared or vanished as well as changed
            // values: a key missing on one side fails its TryGetValue and stays in the list.
            var changed = before!.Keys.Union(after.Keys)
                .Where(k => !OwnPrefixes.Any(p => k.StartsWith(p, StringComparison.Ordinal)))
                .Where(k => !before.TryGetValue(k, out var b) || !after.TryGetValue(k, out var a) || !Equals(a, b))
                .ToList();
            Assert.True(changed.Count == 0, "changed: " + string.Join(", ", changed.Select(k => $"{k} {before.GetValueOrDefault(k)} -> {after.GetValueOrDefault(k)}")));
            Assert.Equal(500, GameData.GetCoins());
            // The completion goes to the free drive count only; the ordinary count for mode 0
            // stays at 0.
            Assert.Equal(1, DriversRecord.Completed(0, free: true));
            Assert.Equal(0, DriversRecord.Completed(0, free: false));
            // The best kept before the drive is not touched by it.
            Assert.Equal(2, PersonalBests.Stars(2, 0));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Without_a_clock_a_standing_train_never_runs_out_of_time_and_no_ghost_comes(int mode)
    {
        using var level = new LevelFixture(level: 3, mode: mode, levels: new LevelFiles(new() { ["level-03.json"] = RecordLines.Halt }), beforeLoad: CompletedAndChosen(3));
        // Ten seconds past the level's limit with the throttle untouched, by which time an
        // ordinary clock would have run out.
        level.Seconds(LevelTables.TimeLimit(3) + 10);
        Assert.Empty(CreateZombieAround.Live!.Ghosts);
        Assert.False(level.Gm.isPageThere);
        Assert.False(level.Gm.saveObj!.ActiveSelf);
        Assert.Equal(FreeDrive.ClockText, level.Gm.timerText!.Text);
        Assert.True(level.Gm.hideIngameContentObj[0].ActiveSelf, "the driving controls are not the player's");
    }

    [Fact]
    public void The_pause_page_ends_the_drive_and_goes_back_to_the_menu_without_saving_where_it_opens()
    {
        using var level = new LevelFixture(level: 3, levels: new LevelFiles(new() { ["level-03.json"] = RecordLines.Halt }),
            beforeLoad: () =>
            {
                CompletedAndChosen(3)();
                GameData.SetIsFrom(string.Empty);
            });
        level.Frames(3);
        level.Gm.OnPauseBtn();
        var panel = level.Gm.pausePage!.Transform.Find("Panel")!;
        // In a free drive the page offers EndDrive and hides Home, so the player has one way back
        // to the menu and not two.
        Assert.True(panel.Find("EndDrive")!.GameObject.ActiveSelf);
        Assert.False(panel.Find("Home")!.GameObject.ActiveSelf);
        Assert.Equal(Game.Scenes.InGame.DrivePages.PausedTitle, panel.Find("Title")!.GetComponent<Engine.UI.Label>()!.Text);
        panel.Find("EndDrive")!.GameObject.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        // The menu does not have to be there at once, so its scene name is polled for up to 15 s.
        Assert.True(level.Host.RunUntil(() => level.Host.Runtime.Scenes.ActiveSceneName == Game.Scenes.MenuScene.Name, 15));
        Assert.Equal(string.Empty, GameData.IsFrom());
    }

    /// <summary>
    /// 350 is the total for both tasks, the horn and the speed limit. In a free drive the same
    /// steps are carried out and the total stays 0.
    /// </summary>
    [Theory]
    [InlineData(false, 350)]
    [InlineData(true, 0)]
    public void Tasks_count_experience_on_the_hud_only_outside_a_free_drive(bool free, int xp)
    {
        using var level = new LevelFixture(level: 3, levels: new LevelFiles(new() { ["level-03.json"] = RecordLines.Halt }),
            beforeLoad: free ? CompletedAndChosen(3) : null);
        level.Frames(2);
        SceneObject.FindObjectOfType<Game.Frontend.AttachCarriage>()?.OnCloseCarraigePanel();
        var gm = level.Gm;
        Assert.Equal(free, gm.freeDrive);
        gm.offControl = true;
        // The message opens the horn task, so it comes before the horn is pressed; the horn is
        // then held for a second before it is let go.
        gm.ShowMessage("Sound the horn", "Horn", 0);
        level.Frames(2);
        gm.Horn_OnPointerEnter();
        level.Seconds(1);
        gm.Horn_OnPointerExit();
        // The limit of 40 holds for four seconds, until the SpeedLimitEnd message closes it. The
        // test sets no throttle, so the train is not driven over it.
        gm.ShowMessage("Keep under 40", "SpeedLimit", 40);
        level.Seconds(4);
        gm.ShowMessage("Limit ends", "SpeedLimitEnd", 0);
        level.Frames(2);
        // The gain message is expected in both rows, so a free drive still judges the task and
        // only leaves out the experience.
        Assert.Equal(GameManager.GainLimitText, level.Label(gm.messageTxt));
        Assert.Equal(xp, gm.currentXp);
        Assert.Equal(xp.ToString(System.Globalization.CultureInfo.InvariantCulture), level.Label(gm.xpText));
    }

    /// <summary>
    /// Choosing free drive is not enough: in the first row nothing shows that level 3 was
    /// completed, and it starts as usual. Either a kept best for level 3 or the unlocking of level
    /// 4 is enough.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void Only_a_completed_level_starts_as_a_free_drive(bool bestKept, bool nextUnlocked, bool free)
    {
        using var level = new LevelFixture(level: 3, levels: new LevelFiles(new() { ["level-03.json"] = RecordLines.Halt }),
            beforeLoad: () =>
            {
                // Chosen in all three rows, so that the signs of completion alone decide the
                // outcome.
                FreeDrive.Choose(true);
                if (bestKept)
                {
                    PersonalBests.Offer(3, 1, 1, 10f, null);
                }
                if (nextUnlocked)
                {
                    GameData.UnLockLevel(4);
                }
            });
        level.Frames(2);
        Assert.Equal(free, level.Gm.freeDrive);
        // Two frames in, the ordinary clock still shows the full three minutes, while a free drive
        // shows its fixed text.
        Assert.Equal(free ? FreeDrive.ClockText : "3:00", level.Gm.timerText!.Text);
    }
}
