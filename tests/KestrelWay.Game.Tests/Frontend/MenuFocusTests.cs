/*
 * Drives the menu scene with keys, a controller and the pointer, and checks which button holds the
 * focus after each step. A test builds a MenuFixture, settles it, sends input, lets frames pass
 * and then compares menu.Focused with a button found by object name and path. AssertFocusIn wants
 * one exact button, while Under asks only whether the focus lies somewhere below a given object.
 * Page changes take time, so input meant for a new page has to wait for Settle, or it would land
 * on the page still being left.
 */
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Frontend;

/// <summary>The menu's pages worked with the focus: the arrow keys and Enter, and a controller.</summary>
[RunsLong]
public sealed class MenuFocusTests
{
    /// <summary>
    /// Climbs from the button's own transform through its parents until it meets the root, so an
    /// object also counts as being under itself. With no focused button the loop has nowhere to
    /// start and the answer is false.
    /// </summary>
    private static bool Under(Selectable? button, GameObject? root)
    {
        for (var t = button?.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.GameObject, root))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Compares by reference, not by name, because the strip repeats the same names for each level:
    /// "Face/Play" alone would not tell one level from another.
    /// </summary>
    private static void AssertFocusIn(MenuFixture menu, string name, string path)
        => Assert.Same(MenuFixture.Object(name, path).GetComponent<Button>(), menu.Focused);

    /// <summary>
    /// One keyboard round trip: the focus appears, opens the levels page, moves along the strip,
    /// leaves it upwards and is back on Play after Escape.
    /// </summary>
    [Fact]
    public void The_keys_show_the_focus_on_play_press_it_and_browse_the_strip_with_it()
    {
        using var menu = new MenuFixture();
        menu.Settle();
        // No focus is shown at the start, so the arrow press below makes it appear on Play instead
        // of moving it on from there.
        Assert.Null(menu.Focused);
        menu.Key(KeyCode.DownArrow);
        AssertFocusIn(menu, "playBtn", "Play");
        menu.Key(KeyCode.Enter);
        menu.Settle();
        Assert.Equal(Menu.PageLevels, menu.Page);
        // The focus followed the page to the strip's focused level.
        AssertFocusIn(menu, "contentLS", "Level 1/Face/Play");
        menu.Key(KeyCode.RightArrow);
        menu.Frames(2);
        // Right moves the strip's own focusedLevel and the button focus together. Level 2 offers
        // Locked where level 1 offers Play, so the path differs as well as the number.
        Assert.Equal(2, menu.Menu.focusedLevel);
        AssertFocusIn(menu, "contentLS", "Level 2/Face/Locked");
        menu.Key(KeyCode.UpArrow);
        Assert.False(Under(menu.Focused, menu.Menu.contentLS!.GameObject), "Up leaves the strip for the buttons above it");
        menu.Settle();
        // The focus was last above the strip, yet going back must put it on Play again and not
        // leave it on a button of the page that went away.
        menu.Key(KeyCode.Escape);
        menu.Settle();
        Assert.Equal(Menu.PageMenu, menu.Page);
        AssertFocusIn(menu, "playBtn", "Play");
    }

    /// <summary>
    /// The same round with a controller: South presses the focused button, East goes back one page,
    /// and the bumpers browse whatever the current page holds.
    /// </summary>
    [Fact]
    public void The_controller_works_the_pages_pages_the_strip_and_the_locomotives_and_goes_back()
    {
        using var menu = new MenuFixture();
        menu.Settle();
        menu.Pad(GamepadButton.DpadDown);
        AssertFocusIn(menu, "playBtn", "Play");
        menu.Pad(GamepadButton.South);
        menu.Settle();
        Assert.Equal(Menu.PageLevels, menu.Page);
        menu.Pad(GamepadButton.RightBumper);
        menu.Frames(2);
        // On the strip a bumper turns a whole page: from level 1 the focus goes to 1 +
        // LevelsPerPage, and the left bumper brings it back to 1. On the train page below, the
        // same bumper moves by a single locomotive.
        Assert.Equal(1 + Menu.LevelsPerPage, menu.Menu.focusedLevel);
        menu.Pad(GamepadButton.LeftBumper);
        menu.Frames(2);
        Assert.Equal(1, menu.Menu.focusedLevel);
        menu.Pad(GamepadButton.South);
        menu.Settle();
        Assert.Equal(Menu.PageTrains, menu.Page);
        // Pressing Play on a level also stores it as the chosen one, which is why the saved level
        // is checked along with the page.
        Assert.Equal(1, GameData.Level());
        AssertFocusIn(menu, "playT_Ts", "Select");
        menu.Pad(GamepadButton.RightBumper);
        menu.Settle();
        Assert.Equal(2, menu.Menu.currentTrain);
        // Locomotive 2 is not owned: the focus moves with the page's main button to Buy.
        AssertFocusIn(menu, "playT_Ts", "Buy");
        menu.Pad(GamepadButton.LeftBumper);
        menu.Settle();
        Assert.Equal(1, menu.Menu.currentTrain);
        menu.Pad(GamepadButton.East);
        menu.Settle();
        Assert.Equal(Menu.PageLevels, menu.Page);
    }

    /// <summary>
    /// Each row names a page and the root objects whose buttons must not get the focus there. A
    /// page's own roots are left out, and so is backBtn wherever the back button is in use; only
    /// the main page forbids it.
    /// </summary>
    [Theory]
    [InlineData(Menu.PageMenu, new[] { "panel_LS", "contentLS", "playT_Ts", "preTrain_TS", "nextTrain_TS", "settingsObj", "backBtn" })]
    [InlineData(Menu.PageSettings, new[] { "playBtn", "panel_LS", "contentLS", "playT_Ts", "preTrain_TS", "nextTrain_TS" })]
    [InlineData(Menu.PageLevels, new[] { "playBtn", "playT_Ts", "preTrain_TS", "nextTrain_TS", "settingsObj" })]
    [InlineData(Menu.PageTrains, new[] { "playBtn", "panel_LS", "contentLS", "settingsObj", "preTrain_TS" })]
    public void Walking_a_page_every_way_never_focuses_a_button_of_a_page_not_shown(string page, string[] elsewhere)
    {
        using var menu = new MenuFixture();
        menu.Settle();
        // Settings is one click from the main page. The train page lies behind the levels page, so
        // its case clicks twice, with a settle between so that the level's button is in place for
        // the second click. The main page needs no click at all.
        if (page == Menu.PageSettings)
        {
            menu.Click("bottomT", "Bar/Settings");
        }
        else if (page != Menu.PageMenu)
        {
            menu.Click("playBtn", "Play");
            if (page == Menu.PageTrains)
            {
                menu.Settle();
                menu.Click("contentLS", "Level 1/Face/Play");
            }
        }
        menu.Settle();
        Assert.Equal(page, menu.Page);
        var roots = elsewhere.Select(name => MenuFixture.Object(name)).ToList();
        var seen = new HashSet<Selectable>();
        // On the train page Left and Right browse; the walk there goes up and down only, so locomotive 1 (whose
        // "previous" arrow is hidden) stays on show.
        var keys = page == Menu.PageTrains
            ? new[] { KeyCode.UpArrow, KeyCode.DownArrow }
            : new[] { KeyCode.UpArrow, KeyCode.RightArrow, KeyCode.DownArrow, KeyCode.LeftArrow };
        foreach (var key in keys)
        {
            // Six presses of one key in a row also try what happens once no further button lies
            // that way. That makes 24 checked presses with four keys and 12 on the train page.
            for (var i = 0; i < 6; i++)
            {
                menu.Key(key);
                var focused = menu.Focused;
                // The key is let go for a frame, so the next one is a new press.
                menu.Frames(1);
                Assert.NotNull(focused);
                Assert.True(focused.Interactable);
                Assert.DoesNotContain(roots, root => Under(focused, root));
                // The mark is a child of the button it frames, so its parent shows whether the
                // player sees the frame on the same button that Focused reports.
                Assert.Same(focused.Transform, FocusNavigator.Of(menu.Host.Runtime).Mark!.Transform.Parent);
                seen.Add(focused);
            }
        }
        // The checks in the loop would also pass if the focus never moved. The set counts a button
        // once however often it is visited, so two entries prove some movement.
        Assert.True(seen.Count >= 2, $"the walk reached {seen.Count} button(s)");
        Assert.Equal(page, menu.Page);
    }

    /// <summary>
    /// The lock page opens over the levels page without changing menu.Page, so the strip below
    /// could still react. The arrows and Enter have to stay with the page on top.
    /// </summary>
    [Fact]
    public void Over_the_lock_page_the_focus_stays_on_its_buttons_and_enter_presses_the_focused_one()
    {
        using var menu = new MenuFixture();
        menu.Settle();
        menu.Click("playBtn", "Play");
        menu.Settle();
        menu.Click("contentLS", "Level 2/Face/Locked");
        menu.Settle();
        var page = menu.Menu.page_levelislock!;
        Assert.True(page.ActiveSelf);
        foreach (var key in new[] { KeyCode.UpArrow, KeyCode.LeftArrow, KeyCode.DownArrow, KeyCode.RightArrow })
        {
            menu.Key(key);
            Assert.True(Under(menu.Focused, page), $"after {key} the focus is on {menu.Focused?.GameObject.Name}");
        }
        // After the four arrows the focus is on Close, so Enter closes the lock page. Page and
        // scene staying as they were shows that the same press did not reach a level underneath.
        AssertFocusIn(menu, "page_levelislock", "Panel/Close");
        menu.Key(KeyCode.Enter);
        Assert.False(page.ActiveSelf);
        Assert.Equal(Menu.PageLevels, menu.Page);
        Assert.Equal("Menu", menu.Scene);
    }

    /// <summary>
    /// Plays a session once by hand and once from its recording in a second menu, then compares a
    /// one-line summary of page, level, train and focus.
    /// </summary>
    [Fact]
    public void A_controller_session_replays_from_its_recording_to_the_same_page_and_focus()
    {
        static string Outcome(MenuFixture menu)
            => $"{menu.Page} level {GameData.Level()} train {menu.Menu.currentTrain} focus {menu.Focused?.GameObject.Name}";
        var recording = new StringWriter();
        string played;
        using (var menu = new MenuFixture())
        {
            // The recorder is closed before the outcome is read, and the outcome is read before
            // its menu goes away. The second menu is built only after the first is disposed.
            using (new InputRecorder(menu.Host.Runtime, recording, Game.Scenes.MenuScene.Name))
            {
                menu.Settle();
                menu.Pad(GamepadButton.DpadDown);
                menu.Pad(GamepadButton.South);
                menu.Settle();
                menu.Pad(GamepadButton.RightBumper);
                menu.Frames(2);
                menu.Pad(GamepadButton.LeftBumper);
                menu.Frames(2);
                menu.Pad(GamepadButton.South);
                menu.Settle();
                menu.Pad(GamepadButton.DpadUp);
                menu.Frames(2);
            }
            played = Outcome(menu);
        }
        // The summary is first held against known values, so that two sessions going wrong in the
        // same way cannot pass as equal. A missing focus would leave the text ending in "focus ",
        // which the next line rejects.
        Assert.StartsWith($"{Menu.PageTrains} level 1 train 1 focus ", played);
        Assert.DoesNotMatch("focus $", played);

        Assert.True(InputReplay.TryParse(new StringReader(recording.ToString()), out var replay, out var error), error);
        using (var menu = new MenuFixture())
        {
            while (replay!.TryApplyNext(menu.Host.Runtime, out var delta))
            {
                // Each recorded frame brings its own length. It has to be set before the step, or
                // delays and movements would run at another pace than in the recorded session.
                menu.Host.FrameSeconds = delta;
                menu.Host.Step();
            }
            Assert.Equal(played, Outcome(menu));
        }
    }

    /// <summary>
    /// An arrow shows the focus and a click takes it away again. With no focus, Enter falls back to
    /// the main page's Play button, and the page change it starts must not bring the focus back.
    /// </summary>
    [Fact]
    public void A_mouse_player_never_sees_the_focus_and_enter_keeps_pressing_the_page_s_main_button()
    {
        using var menu = new MenuFixture();
        menu.Settle();
        menu.Key(KeyCode.DownArrow);
        Assert.NotNull(menu.Focused);
        menu.Click("bottomT", "Bar/Settings");
        Assert.Null(menu.Focused);
        Assert.False(FocusNavigator.Of(menu.Host.Runtime).Mark!.ActiveInHierarchy);
        menu.Settle();
        menu.Key(KeyCode.Escape);
        menu.Settle();
        menu.Key(KeyCode.Enter);
        menu.Settle();
        Assert.Equal(Menu.PageLevels, menu.Page);
        Assert.Null(menu.Focused);
        Assert.False(FocusNavigator.Of(menu.Host.Runtime).Mark!.ActiveInHierarchy);
    }

    /// <summary>
    /// The first press only makes the focus visible, which decides the outcome: with the focus
    /// shown, the question starts on No and confirming declines. Without a focus, Enter on the exit
    /// page quits, as MenuNavigationTests checks.
    /// </summary>
    [Theory]
    [InlineData("pad")]
    [InlineData("keys")]
    public void The_quit_question_starts_on_stay_so_back_then_confirm_keeps_the_game(string how)
    {
        using var menu = new MenuFixture();
        menu.Settle();
        if (how == "pad")
        {
            menu.Pad(GamepadButton.DpadDown);
            menu.Pad(GamepadButton.East);
        }
        else
        {
            menu.Key(KeyCode.DownArrow);
            menu.Key(KeyCode.Escape);
        }
        menu.Settle();
        Assert.True(menu.Menu.page_exit!.ActiveSelf);
        AssertFocusIn(menu, "page_exit", "Panel/No");
        if (how == "pad")
        {
            menu.Pad(GamepadButton.South);
        }
        else
        {
            menu.Key(KeyCode.Enter);
        }
        menu.Settle();
        Assert.False(menu.Host.Runtime.App.QuitRequested);
        Assert.False(menu.Menu.page_exit.ActiveSelf);
    }
}
