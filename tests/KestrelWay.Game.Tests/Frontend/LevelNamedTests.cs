/*
 * Checks that the title `LevelTitle` builds from a level's number and name reaches the train page,
 * the loading screens, the intro banner and the pause page, and that the longest title fits there.
 * Menu tests enter through `OnLevelPage`, which prepares saved progress and opens the level strip;
 * the others start inside a level with `LevelFixture`. Tests that expect a level's name hand
 * `ShippedLevels` to the fixture, so the names come from the same source. The last two tests cover
 * the strip's scroll arrows and the mark on the saved level.
 */
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Level;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Frontend;

/// <summary>The chosen level named wherever the player goes on to drive it, and a scrolled level strip that shows it is scrolled.</summary>
[RunsLong]
public sealed class LevelNamedTests
{
    /// <summary>
    /// Opens the level page with `saved` as the stored level. The caller disposes the fixture.
    /// </summary>
    private static MenuFixture OnLevelPage(int saved, ILevelSource? levels = null)
    {
        // Progress is written before the menu loads, because the strip takes its scroll position
        // and its mark from the stored level.
        var menu = new MenuFixture(levels: levels, beforeLoad: () =>
        {
            // Level 1 is playable without an unlock, so the loop starts at 2; afterwards levels 1
            // to 5 can be pressed.
            for (var l = 2; l <= 5; l++)
            {
                GameData.UnLockLevel(l);
            }
            GameData.SetLevel(saved);
        });
        menu.Settle();
        menu.Click("playBtn", "Play");
        menu.Settle();
        return menu;
    }

    private static string Text(string name, string path) => MenuFixture.Object(name, path).GetComponent<Label>()!.Text;

    /// <summary>
    /// In the first case the stored level is 1 but level 3 is pressed, so a title taken from the
    /// old stored level would fail. In the second case both are 5.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "Level 3 \u00b7 Pine Ridge")]
    [InlineData(5, 5, "Level 5 \u00b7 Cliff Coast")]
    public void The_train_page_and_the_loading_screen_name_the_level_pressed(int saved, int pressed, string title)
    {
        using var menu = OnLevelPage(saved, ShippedLevels.Instance);
        menu.Click("contentLS", $"Level {pressed}/Face/Play");
        menu.Settle();
        Assert.Equal(Menu.PageTrains, menu.Page);
        Assert.Equal(title, Text("playT_Ts", "LevelLine/Text"));
        menu.Click("playT_Ts", "Select");
        // Just two frames pass, so the title is read soon after Select, while the loading screen
        // is up.
        menu.Frames(2);
        Assert.True(menu.Menu.loadingObj!.ActiveSelf);
        Assert.Equal(title, Text("loadingObj", "LevelTitle"));
    }

    [Theory]
    [InlineData("retry after failing", 2, "Level 2 \u00b7 River Valley")]
    [InlineData("restart from the pause page", 6, "Level 6 \u00b7 Red Canyon")]
    [InlineData("menu from the pause page", 6, "Kestrel Way")]
    public void The_level_s_own_loading_screen_names_the_level_it_goes_back_into(string way, int number, string title)
    {
        using var level = new LevelFixture(level: number, mode: 1, levels: ShippedLevels.Instance);
        var gm = level.Gm;
        switch (way)
        {
            case "retry after failing":
                gm.OnRetryFailed();
                break;
            case "restart from the pause page":
                gm.OnPauseBtn();
                gm.OnRetryPause();
                break;
            default:
                gm.OnPauseBtn();
                gm.OnHome();
                break;
        }
        // The loading screen need not appear in the frame of the call, so the level runs until it
        // does, for two seconds at most.
        Assert.True(level.Host.RunUntil(() => gm.loadingObj!.ActiveSelf, 2));
        Assert.Equal(title, level.Label(gm.loadingTitle));
        // Picks the title with the most characters among the 21 levels. The label must have room
        // for that one too, not only for the title of this case; on the way to the menu no level
        // is named, so the shown title itself is measured.
        var longest = Enumerable.Range(1, 21).Select(l => LevelTitle.Format(l, LevelTitle.NameOf(l, ShippedLevels.Instance))).MaxBy(t => t.Length)!;
        Assert.Null(TextFit.Problem(gm.loadingTitle!, title == "Kestrel Way" ? title : longest));
    }

    [Fact]
    public void A_level_whose_file_has_no_name_is_named_by_its_number()
    {
        // A null name and a blank one both leave the number alone, with no separator after it. The
        // last check takes the same path from a source that holds no level files.
        Assert.Equal("Level 4", LevelTitle.Format(4, null));
        Assert.Equal("Level 4", LevelTitle.Format(4, "  "));
        Assert.Equal("Level 9", LevelTitle.Format(9, LevelTitle.NameOf(9, LevelFiles.None)));
    }

    [Theory]
    [InlineData(1, "Level 1 \u00b7 Meadow Line")]
    [InlineData(6, "Level 6 \u00b7 Red Canyon")]
    public void The_intro_banner_names_the_level_once_driving_starts_and_the_pause_page_names_it_too(int number, string title)
    {
        using var level = new LevelFixture(level: number, mode: 0, levels: ShippedLevels.Instance);
        var intro = SceneObject.FindObjectOfType<LevelIntroBanner>()!;
        level.Frames(3);
        // Not every level needs to have a carriage panel. Without one the banner must be up after
        // the first three frames; with one it must stay hidden until the panel is closed.
        if (SceneObject.FindObjectOfType<AttachCarriage>() is { } panel)
        {
            // Not over the carriage panel: the banner waits until the panel lets the player drive.
            level.Seconds(2);
            Assert.False(intro.banner!.ActiveSelf);
            panel.OnCloseCarraigePanel();
            level.Frames(2);
        }
        Assert.True(intro.banner!.ActiveSelf);
        Assert.Equal(title, intro.banner.Transform.Find("Title")!.GetComponent<Label>()!.Text);
        // The wait is the banner's own display time plus a 0.2 s margin, so the test follows a
        // change of `seconds`.
        level.Seconds(intro.seconds + 0.2);
        Assert.False(intro.banner.ActiveSelf);

        level.Gm.OnPauseBtn();
        level.Frames(1);
        Assert.Equal(title, level.Gm.pausePage!.Transform.Find("Panel/LevelTitle")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_longest_level_title_fits_every_place_that_shows_it()
    {
        var longest = Enumerable.Range(1, 21).Select(l => LevelTitle.Format(l, LevelTitle.NameOf(l, ShippedLevels.Instance))).MaxBy(t => t.Length)!;
        // The menu fixture is disposed at the end of this block, before the level fixture is made,
        // so the two never run side by side.
        using (var menu = OnLevelPage(1))
        {
            Assert.Null(TextFit.Problem(menu.Menu.trainPageLevelTxt!, longest, onScreen: false));
            Assert.Null(TextFit.Problem(menu.Menu.loadingLevelTxt!, longest));
        }
        using var level = new LevelFixture(level: 1, mode: 0);
        var intro = SceneObject.FindObjectOfType<LevelIntroBanner>()!;
        Assert.Null(TextFit.Problem(intro.banner!.Transform.Find("Title")!.GetComponent<Label>()!, longest));
        Assert.Null(TextFit.Problem(level.Gm.pausePage!.Transform.Find("Panel/LevelTitle")!.GetComponent<Label>()!, longest, onScreen: false));
    }

    [Fact]
    public void In_the_driving_lesson_the_banner_waits_for_the_controls_and_gives_way_to_the_guide()
    {
        using var level = new LevelFixture(level: 1, mode: 1, levels: ShippedLevels.Instance);
        var intro = SceneObject.FindObjectOfType<LevelIntroBanner>()!;
        var guide = Game.Tutorial.TutotorialController.Live!;
        // The banner has up to 30 seconds to appear, and the guide's panel must be hidden at that
        // moment: the two take turns.
        Assert.True(level.Host.RunUntil(() => intro.banner!.ActiveSelf, 30));
        Assert.False(guide.panel!.ActiveSelf);
        // The player follows the throttle hint: the guide speaks again and the banner makes room.
        guide.CallbackMode1StartCFinish();
        level.Frames(2);
        Assert.True(guide.panel.ActiveSelf);
        Assert.False(intro.banner!.ActiveSelf);
    }

    [Fact]
    public void The_ghost_lesson_s_pause_page_names_the_lesson()
    {
        // The lesson runs in its own scene, so its pause page shows a fixed lesson title instead
        // of one made from a level number, and the scene has no intro banner.
        using var level = new LevelFixture(level: 0, mode: 0, scene: "TutorialGhost");
        level.Seconds(1);
        level.Gm.OnPauseBtn();
        level.Frames(1);
        Assert.Equal(LevelTitleLabel.LessonTitle, level.Gm.pausePage!.Transform.Find("Panel/LevelTitle")!.GetComponent<Label>()!.Text);
        Assert.Null(SceneObject.FindObjectOfType<LevelIntroBanner>());
    }

    /// <summary>
    /// The strip moves 64 to the left for each level before the saved one. For level 5 that is 4 ×
    /// -64 = -256 with 4 levels hidden on the left; for level 21 it is 20 × -64 = -1280 with 20
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(5, -256f, 4, true)]
    [InlineData(1, 0f, 0, false)]
    [InlineData(21, -1280f, 20, true)]
    public void A_scrolled_strip_shows_an_arrow_with_the_levels_before_it_and_marks_the_saved_level(int saved, float x, int before, bool arrow)
    {
        using var menu = OnLevelPage(saved);
        menu.Frames(1);
        Assert.Equal(x, menu.Menu.contentLS!.AnchoredPosition.X);
        var marks = MenuFixture.Object("LevelWindow").GetComponent<ScrollMarks>()!;
        Assert.Equal(before, marks.hiddenLeft);
        Assert.Equal(arrow, marks.leftArrow!.ActiveSelf);
        if (arrow)
        {
            Assert.Equal("+" + before.ToString(System.Globalization.CultureInfo.InvariantCulture), marks.leftCount!.Text);
            // Measured with the widest count the strip can need: with 21 levels at most 20 lie
            // before the saved one.
            Assert.Null(TextFit.Problem(marks.leftCount, "+20"));
        }
        // Of the cases given, 1 and 5 expect the right arrow, while 21 stands at the strip's end
        // and has nothing further to show.
        Assert.Equal(saved < 11, marks.rightArrow!.ActiveSelf);
        for (var level = 1; level <= 21; level++)
        {
            var button = MenuFixture.Object("contentLS", $"Level {level}").GetComponent<LevelButton>()!;
            Assert.Equal(level == saved, button.savedObj!.ActiveSelf);
        }
    }

    [Fact]
    public void The_left_arrow_brings_the_previous_level_into_view_and_a_press_moves_the_mark()
    {
        using var menu = OnLevelPage(5);
        menu.Frames(1);
        menu.Click("LevelWindow", "MoreLeft");
        menu.Frames(1);
        // One press moves the strip back by one level: -256 + 64 = -192, so the hidden count drops
        // from 4 to 3.
        Assert.Equal(-192f, menu.Menu.contentLS!.AnchoredPosition.X);
        var marks = MenuFixture.Object("LevelWindow").GetComponent<ScrollMarks>()!;
        Assert.Equal(3, marks.hiddenLeft);
        menu.Settle();
        menu.Click("contentLS", "Level 4/Face/Play");
        // Choosing a level stores it, so the mark must leave level 5 as it reaches level 4; two
        // marked buttons would fail here.
        Assert.True(MenuFixture.Object("contentLS", "Level 4").GetComponent<LevelButton>()!.savedObj!.ActiveSelf);
        Assert.False(MenuFixture.Object("contentLS", "Level 5").GetComponent<LevelButton>()!.savedObj!.ActiveSelf);
    }
}
