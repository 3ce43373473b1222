/*
 * Runs the ghost lesson from start to finish and checks what the save holds once the menu is back.
 * Most tests go through OnLevelPage, which saves a level and mode before the menu loads, then
 * press a button, step frames and read GameData. The last test skips the menu and loads the
 * tutorial scene directly on a headless host. The tutorial and game manager are reached through
 * static Live references, so a test reads them only after the frames that bring the scene up.
 */
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes;
using KestrelWay.Game.Scenes.Tutorial;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;
using KestrelWay.Game.Tutorial;

namespace KestrelWay.Game.Tests.Tutorial;

/// <summary>The level page's ghost lesson: the whole tutorial at any saved level, and the player's own level and mode afterwards.</summary>
[RunsLong]
public sealed class GhostLessonTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it. It comes back settled after the
    /// Play click, ready for a press on the level page.
    /// </summary>
    private static MenuFixture OnLevelPage(int level, int mode)
    {
        var menu = new MenuFixture(beforeLoad: () =>
        {
            // Level 1 gets no unlock call, so level 7 unlocks 2 to 7 and level 1 skips the loop.
            for (var l = 2; l <= level; l++)
            {
                GameData.UnLockLevel(l);
            }
            GameData.SetLevel(level);
            GameData.SetMode(mode);
        });
        menu.Settle();
        menu.Click("playBtn", "Play");
        menu.Settle();
        return menu;
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(7, 1)]
    [InlineData(21, 0)]
    public void The_button_gives_the_whole_lesson_at_any_level_and_the_level_and_mode_come_back(int level, int mode)
    {
        using var menu = OnLevelPage(level, mode);
        // This has to come before the click, because the autopilot is put in as a scene loads.
        Autopilot.DriveEveryLevel(menu.Host.Runtime);
        menu.Click("Header", "GhostTutorial");
        menu.Frames(2);
        Assert.Equal(TutorialGhostScene.Name, menu.Scene);
        var tutorial = TutotorialController.Live!;
        var spoken = new SpokenLines(tutorial.conversationText!);
        var handShown = false;
        // The limit is 9000 frames, 150 seconds at 60 frames a second; a lesson that never returns
        // to the menu fails on the scene check below instead of hanging.
        for (var frame = 0; frame < 150 * 60 && menu.Scene != MenuScene.Name; frame++)
        {
            // Hand and ghost must be active in the same frame, and one such frame is enough, since
            // the flag is never cleared.
            handShown |= tutorial.handObj is { ActiveSelf: true } && tutorial.skeletonObj is { ActiveSelf: true };
            menu.Frames(1);
            spoken.Sample();
        }
        Assert.Equal(MenuScene.Name, menu.Scene);
        var lines = spoken.Finish();
        Assert.Equal("Hey ! This is Viru", lines[0]);
        Assert.Contains("as they are one of the reasons affecting the Train engine", lines);
        Assert.Contains("Tap on the Ghost as indicated", lines);
        Assert.Contains("That's Great", lines);
        Assert.Equal("Bye Bye", lines[^1]);
        Assert.True(handShown, "the hand never pointed at the ghost to tap");
        // The lesson itself runs at level 0, so finding the starting level here means it was put
        // back.
        Assert.Equal(level, GameData.Level());
        Assert.Equal(mode, GameData.GetMode());
        Assert.False(GhostLesson.IsPending);
        menu.Settle();
        Assert.Equal(Menu.PageMenu, menu.Page);
    }

    [Fact]
    public void A_lesson_left_from_its_pause_page_gives_the_level_and_mode_back_too()
    {
        using var menu = OnLevelPage(6, 1);
        menu.Click("Header", "GhostTutorial");
        menu.Frames(2);
        // Proves that the saved level really changed during the lesson; without this, the 6 read
        // at the end could be a value nobody touched.
        Assert.Equal(0, GameData.Level());
        menu.Seconds(3);
        GameManager.Live!.OnPauseBtn();
        GameManager.Live.OnHome();
        Assert.True(menu.Host.RunUntil(() => menu.Scene == MenuScene.Name, 5));
        Assert.Equal(6, GameData.Level());
        Assert.Equal(1, GameData.GetMode());
    }

    [Fact]
    public void The_classic_button_keeps_its_ghost_phase_that_ends_at_level_1()
    {
        using var menu = OnLevelPage(5, 1);
        // This route opens the same scene without a pending lesson, so the saved level stays 5 and
        // the guide stays hidden.
        MenuFixture.Object("Classic Canvas").GetComponent<PagesController>()!.OnPlayModeZero();
        menu.Frames(2);
        Assert.Equal(TutorialGhostScene.Name, menu.Scene);
        Assert.Equal(5, GameData.Level());
        Assert.False(TutotorialController.Live!.character!.ActiveSelf);
        Assert.False(GhostLesson.IsPending);
    }

    [Fact]
    public void The_autopilot_the_program_adds_finishes_the_lesson_from_a_fresh_save()
    {
        // As the program starts it: a fresh save, the choice saved before the first scene, the autopilot put in as the scene loads.
        using var host = GameStart.Headless(TestDefaults.Game(new MemoryKeyValueStore(), ShippedLevels.Instance, fixtureLine: false, firstRunValues: false,
            setup: runtime => runtime.App.Web = new ScriptedWebClient(runtime.MainThread)));
        LevelChoice.Save(0, null, 0);
        Autopilot.DriveEveryLevel(host.Runtime);
        host.Runtime.Scenes.LoadSceneNow(TutorialGhostScene.Name);
        var train = GameManager.Live!.trainAsQ!;
        // Taken before any frame runs, as the reference for the check that the train has not moved
        // when the ghost appears.
        var standing = train.Transform.Position;
        Assert.True(host.RunUntil(() => TutotorialController.Live?.skeletonObj is { ActiveSelf: true }, 40));
        // The train stays at the halt, so the ghost to tap stands where the hand points.
        Assert.Equal(standing, train.Transform.Position);
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == MenuScene.Name, 120));
        // Here the save began at level 0 with no level-page lesson pending, so the end of the
        // tutorial moves it on to level 1.
        Assert.Equal(1, GameData.Level());
    }
}
