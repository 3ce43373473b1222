using System.Globalization;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Input;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes;
using KestrelWay.Game.Scenes.InGame;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Frontend;

/// <summary>
/// The road through the game, played once with the pointer and recorded, then replayed from the recording
/// on a fresh install: menu, level 1, train page, select, loading, the level driven to the end by the
/// autopilot, continue, and back on the train page.
/// </summary>
[RunsLong]
public sealed class WholeRoadTests
{
    private static MenuFixture FreshInstall()
    {
        // Each runtime starts its own ghost dice and counters, so both runs begin alike.
        var menu = new MenuFixture(load: false, levels: ShippedLevels.Instance);
        Autopilot.DriveEveryLevel(menu.Host.Runtime);
        menu.Load();
        return menu;
    }

    private static string Outcome(MenuFixture menu) => string.Create(CultureInfo.InvariantCulture,
        $"{menu.Scene} {Menu.Live?.currentPage} level {GameData.Level()} train {GameData.GetCurrentTrainNo()} speed {GameData.GetTrainSpeed(1)} " +
        $"level 2 open {GameData.IsLevelUnLock(2)} coins {GameData.GetCoins()} xp {GameData.GetTotalXp()} from '{GameData.IsFrom()}' listener {AudioListener.Volume}");

    /// <summary>Plays the road with the pointer on the real buttons, failing at the first step that does not come.</summary>
    private static void Play(MenuFixture menu)
    {
        menu.Settle();
        menu.Click("playBtn", "Play");
        menu.Settle();
        Assert.Equal(Menu.PageLevels, menu.Page);
        menu.Click("contentLS", "Level 1/Face/Play");
        menu.Settle();
        Assert.Equal(Menu.PageTrains, menu.Page);
        menu.Click("playT_Ts", "Select");
        Assert.True(menu.Host.RunUntil(() => menu.Scene == InGameScene.Name, 6), "the level scene did not load");
        var gm = GameManager.Live!;
        Assert.True(menu.Host.RunUntil(() => gm.playBtnLC!.ActiveSelf, LevelTables.TimeLimit(1) + 10), "level 1 was not completed");
        menu.Settle();
        menu.Click(gm.playBtnLC!);
        Assert.True(menu.Host.RunUntil(() => menu.Scene == MenuScene.Name && Menu.Live?.currentPage == Menu.PageTrains, 10), "no way back to the train page");
        menu.Settle();
    }

    [Fact]
    public void The_whole_road_replays_from_its_recording_to_the_train_page()
    {
        var recording = new StringWriter();
        string played;
        using (var menu = FreshInstall())
        {
            using (new InputRecorder(menu.Host.Runtime, recording, MenuScene.Name))
            {
                Play(menu);
            }
            played = Outcome(menu);
        }
        Assert.StartsWith($"Menu {Menu.PageTrains} level 2 train 1 speed 100 level 2 open True", played);
        Assert.EndsWith("from '' listener 1", played);
        Assert.DoesNotContain("xp 0 ", played);

        Assert.True(InputReplay.TryParse(new StringReader(recording.ToString()), out var replay, out var error), error);
        Assert.Equal(MenuScene.Name, replay!.SceneName);
        using (var menu = FreshInstall())
        {
            var sawLevel = false;
            while (replay.TryApplyNext(menu.Host.Runtime, out var delta))
            {
                menu.Host.FrameSeconds = delta;
                menu.Host.Step();
                sawLevel |= menu.Scene == InGameScene.Name;
            }
            Assert.True(sawLevel);
            Assert.Equal(played, Outcome(menu));
        }
    }
}
