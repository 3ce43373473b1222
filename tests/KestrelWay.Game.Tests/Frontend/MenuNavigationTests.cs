/*
 * Plays the menu's page changes, pop-ups, browsing, advert requests and sound level in the running
 * menu scene. Act turns a short action word into one click or key press, and Reach strings such
 * actions together to bring a fresh menu to a wanted page, so most tests start with Reach and then
 * send the input they are about. Time matters throughout: a page changes some frames after the
 * press, and input that follows another too closely is dropped, so tests settle between steps
 * unless the gap itself is being tested. Advert tests read the captured log instead of any object
 * on screen.
 */
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Frontend;

/// <summary>The menu's pages and their order, played with the pointer on the real buttons and with the keys.</summary>
[RunsLong]
public sealed class MenuNavigationTests
{
    /// <summary>The saved mark of a player who has finished a level (or the ghost lesson).</summary>
    private static void FinishedALevel() => Engine.Storage.PlayerPrefs.SetInt("IsStarted", 1);

    /// <summary>
    /// Expects a menu that is still on the main page and goes to the wanted page as a player would.
    /// It settles before and after, so the caller's next input is not dropped for coming too soon,
    /// and it fails here if the page was not reached. PageMenu has no case because the menu is
    /// already there.
    /// </summary>
    private static void Reach(MenuFixture menu, string page)
    {
        menu.Settle();
        switch (page)
        {
            case Menu.PageSettings:
                Act(menu, "settings");
                break;
            case Menu.PageLevels:
                Act(menu, "play");
                break;
            case Menu.PageTrains:
                Act(menu, "play");
                // The level's button can be clicked only once the levels page has arrived, so the
                // two clicks need a settle between them.
                menu.Settle();
                Act(menu, "level1");
                break;
            case Menu.PageExit:
                Act(menu, "back");
                break;
        }
        menu.Settle();
        Assert.Equal(page, menu.Page);
    }

    /// <summary>
    /// Sends one input and returns without waiting for its effect, so that callers can measure the
    /// delay themselves. An unknown word throws, which keeps a typing mistake in a test row from
    /// passing as "nothing happened".
    /// </summary>
    private static void Act(MenuFixture menu, string action)
    {
        switch (action)
        {
            case "play":
                menu.Click("playBtn", "Play");
                break;
            case "settings":
                menu.Click("bottomT", "Bar/Settings");
                break;
            case "quit":
                menu.Click("bottomT", "Bar/Quit");
                break;
            case "back":
                menu.Key(KeyCode.Escape);
                break;
            case "backButton":
                menu.Click("backBtn", "Back");
                break;
            case "enter":
                menu.Key(KeyCode.Enter);
                break;
            case "level1":
                menu.Click("contentLS", "Level 1/Face/Play");
                break;
            case "level2":
                menu.Click("contentLS", "Level 2/Face/Locked");
                break;
            default:
                throw new ArgumentException(action);
        }
    }

    /// <summary>
    /// Each row gives the starting page, the action, the page it leads to and the delay in seconds.
    /// A delay of 0 means the page has changed by the time the action returns, as with the exit
    /// page. The locked level 2 is listed with the same page on both sides, because it opens a
    /// pop-up and no new page.
    /// </summary>
    [Theory]
    [InlineData(Menu.PageMenu, "play", Menu.PageLevels, 0.35)]
    [InlineData(Menu.PageMenu, "enter", Menu.PageLevels, 0.35)]
    [InlineData(Menu.PageMenu, "settings", Menu.PageSettings, 0.35)]
    [InlineData(Menu.PageMenu, "back", Menu.PageExit, 0)]
    [InlineData(Menu.PageMenu, "quit", Menu.PageExit, 0)]
    [InlineData(Menu.PageSettings, "back", Menu.PageMenu, 0.25)]
    [InlineData(Menu.PageSettings, "backButton", Menu.PageMenu, 0.25)]
    [InlineData(Menu.PageLevels, "back", Menu.PageMenu, 0.25)]
    [InlineData(Menu.PageLevels, "level1", Menu.PageTrains, 0.25)]
    [InlineData(Menu.PageLevels, "enter", Menu.PageTrains, 0.25)]
    [InlineData(Menu.PageLevels, "level2", Menu.PageLevels, 0)]
    [InlineData(Menu.PageTrains, "back", Menu.PageLevels, 0.25)]
    [InlineData(Menu.PageTrains, "backButton", Menu.PageLevels, 0.25)]
    [InlineData(Menu.PageExit, "back", Menu.PageMenu, 0)]
    public void Each_page_change_happens_after_its_delay(string from, string action, string to, double delay)
    {
        using var menu = new MenuFixture();
        Reach(menu, from);
        Act(menu, action);
        // Brackets the change at 60 frames a second: 0.35 s is 21 frames, so the old page must
        // still hold after 20 and the new one must be there after 22. Rounding keeps a product
        // just under a whole number from losing a frame.
        var frames = (int)Math.Round(delay * 60);
        if (frames > 0)
        {
            menu.Frames(frames - 1);
            Assert.Equal(from, menu.Page);
            menu.Frames(2);
        }
        Assert.Equal(to, menu.Page);
        // A second look after settling catches a change that arrives late or a page that moves on
        // by itself.
        menu.Settle();
        Assert.Equal(to, menu.Page);
        Assert.Equal("Menu", menu.Scene);
    }

    [Fact]
    public void The_pages_move_into_view_and_out_again_with_the_current_page()
    {
        using var menu = new MenuFixture();
        menu.Settle();
        var canvasWidth = menu.Menu.title_Menu!.GetComponent<RectTransform>()!.Rect.Width;
        // Measures the widget anew on each call, because the pages move between the checks while
        // the canvas width stays as read above.
        bool InView(string name, string path) => IsOnCanvas(MenuFixture.Object(name, path), canvasWidth);
        Assert.True(InView("playBtn", "Play"));
        Assert.False(InView("panel_LS", "Header"));
        Assert.False(InView("backBtn", "Back"));
        Act(menu, "play");
        menu.Settle();
        Assert.False(InView("playBtn", "Play"));
        Assert.True(InView("panel_LS", "Header"));
        Assert.True(InView("backBtn", "Back"));
        Act(menu, "level1");
        menu.Settle();
        Assert.False(InView("panel_LS", "Header"));
        Assert.True(InView("playT_Ts", "Select"));
        Assert.True(InView("leftFPanelT_TS", "Figures"));
        Act(menu, "back");
        menu.Settle();
        Assert.False(InView("playT_Ts", "Select"));
        Assert.False(InView("leftFPanelT_TS", "Figures"));
        Assert.True(InView("panel_LS", "Header"));
    }

    /// <summary>
    /// Any overlap with the canvas counts as in view: a widget from X -100 to 50 passes, one from
    /// -100 to 0 does not. The height is the fixed 720 of the canvas, and a widget no more than one
    /// unit wide counts as not shown.
    /// </summary>
    private static bool IsOnCanvas(GameObject widget, float canvasWidth)
    {
        var bounds = widget.GetComponent<RectTransform>()!.CanvasBounds;
        return bounds.XMax > 0f && bounds.XMin < canvasWidth && bounds.YMax > 0f && bounds.YMin < 720f && bounds.Width > 1f;
    }

    /// <summary>
    /// A locked level is still saved as the chosen one, although nothing is loaded. The pop-up and
    /// the dimming behind it come and go together, and menu.Page stays on the levels page the whole
    /// time.
    /// </summary>
    [Fact]
    public void A_locked_level_saves_the_level_opens_the_lock_page_and_loads_nothing()
    {
        using var menu = new MenuFixture();
        Reach(menu, Menu.PageLevels);
        Act(menu, "level2");
        menu.Settle();
        Assert.Equal(2, GameData.Level());
        Assert.Equal(2, menu.Menu.currentLevelClick);
        Assert.True(menu.Menu.page_levelislock!.ActiveSelf);
        Assert.True(menu.Menu.fadeObj_Popups!.ActiveSelf);
        Assert.Equal(Menu.PageLevels, menu.Page);
        menu.Click("page_levelislock", "Panel/Close");
        Assert.False(menu.Menu.page_levelislock.ActiveSelf);
        Assert.False(menu.Menu.fadeObj_Popups.ActiveSelf);
        Assert.Equal("Menu", menu.Scene);
    }

    [Fact]
    public void A_second_click_or_back_key_within_0_55_s_is_ignored_and_silent()
    {
        using var menu = new MenuFixture();
        Reach(menu, Menu.PageTrains);
        // Reaching the train page has already made click sounds, so the test counts from here.
        var clicks = menu.Clicks;
        menu.Click("nextTrain_TS", "Arrow");
        // The arrow counts at once, then a click after 0.3 s and Escape fall inside the 0.55 s,
        // and so does the right arrow about 0.1 s later. Only the first input may act or be heard:
        // locomotive 2, same page, one more click sound.
        menu.Seconds(0.3);
        menu.Click("nextTrain_TS", "Arrow");
        menu.Key(KeyCode.Escape);
        menu.Seconds(0.1);
        menu.Key(KeyCode.RightArrow);
        menu.Settle();
        Assert.Equal(2, menu.Menu.currentTrain);
        Assert.Equal(Menu.PageTrains, menu.Page);
        Assert.Equal(clicks + 1, menu.Clicks);

        // After settling the pause is over, and the same button works again at once, which shows
        // that the earlier input was refused for its timing alone.
        menu.Click("nextTrain_TS", "Arrow");
        Assert.Equal(3, menu.Menu.currentTrain);
        Assert.Equal(clicks + 2, menu.Clicks);
    }

    [Fact]
    public void The_exit_page_s_cancel_hides_it_but_leaves_the_page_on_exit_until_back()
    {
        using var menu = new MenuFixture();
        Reach(menu, Menu.PageExit);
        Assert.True(menu.Menu.page_exit!.ActiveSelf);
        menu.Click("page_exit", "Panel/No");
        Assert.False(menu.Menu.page_exit.ActiveSelf);
        // No hides the question but menu.Page keeps the exit value. The next Escape therefore only
        // returns to the main page, and it takes another one to bring the question up again.
        Assert.Equal(Menu.PageExit, menu.Page);
        menu.Settle();
        menu.Key(KeyCode.Escape);
        Assert.Equal(Menu.PageMenu, menu.Page);
        Assert.False(menu.Menu.page_exit.ActiveSelf);
        menu.Settle();
        menu.Key(KeyCode.Escape);
        Assert.Equal(Menu.PageExit, menu.Page);
        Assert.True(menu.Menu.page_exit.ActiveSelf);
    }

    /// <summary>
    /// Here Enter comes with no focus on show, so it goes to the page's main button and quits. With
    /// the focus visible it would press No instead, as MenuFocusTests checks.
    /// </summary>
    [Theory]
    [InlineData("click")]
    [InlineData("enter")]
    public void Confirming_the_exit_page_quits(string how)
    {
        using var menu = new MenuFixture();
        Reach(menu, Menu.PageExit);
        Assert.False(menu.Host.Runtime.App.QuitRequested);
        if (how == "click")
        {
            menu.Click("page_exit", "Panel/Yes");
        }
        else
        {
            menu.Key(KeyCode.Enter);
        }
        Assert.True(menu.Host.Runtime.App.QuitRequested);
    }

    [Fact]
    public void Coming_back_from_a_completed_level_opens_the_train_page_and_clears_the_flag()
    {
        // The flag has to be saved before the scene loads, because the menu chooses its opening
        // page from it while loading.
        using var menu = new MenuFixture(beforeLoad: () => GameData.SetIsFrom("Com"), load: false);
        menu.Load();
        // Checked before any settling: the train page is the opening page and is not reached by
        // way of the others. The flag is emptied at once, so a later load of the menu does not
        // open the train page again.
        Assert.Equal(Menu.PageTrains, menu.Page);
        Assert.Equal(string.Empty, GameData.IsFrom());
        menu.Settle();
        Assert.Equal(System.Numerics.Vector3.Zero, menu.Menu.backBtn!.Transform.LocalPosition);
        Assert.True(menu.Menu.train_UnlockBtn!.ActiveSelf);
    }

    /// <summary>
    /// Only "Com" leads to the train page. Other values open the main menu and are left in the save
    /// as they were, not cleared.
    /// </summary>
    [Theory]
    [InlineData("Menu")]
    [InlineData("")]
    public void Any_other_return_flag_opens_the_main_menu(string flag)
    {
        using var menu = new MenuFixture(beforeLoad: () => GameData.SetIsFrom(flag));
        Assert.Equal(Menu.PageMenu, menu.Page);
        Assert.Equal(flag, GameData.IsFrom());
    }

    [Fact]
    public void The_menu_sets_the_listener_volume_to_1_and_the_loading_sequence_to_0_before_the_level()
    {
        // The volume is static and outlives a scene, so it starts at 0.3 to show that loading the
        // menu is what sets it to 1.
        using var menu = new MenuFixture(beforeLoad: () => AudioListener.Volume = 0.3f);
        Assert.Equal(1f, AudioListener.Volume);
        Reach(menu, Menu.PageTrains);
        menu.Click("playT_Ts", "Select");
        // The first wait ends while the scene is still the menu and the second when the level is
        // there, which proves the order: silence first, then the level.
        Assert.True(menu.Host.RunUntil(() => AudioListener.Volume == 0f, 5));
        Assert.Equal("Menu", menu.Scene);
        Assert.True(menu.Host.RunUntil(() => menu.Scene == "InGame", 1));
        menu.Host.Runtime.Scenes.LoadScene("Menu");
        menu.Frames(2);
        Assert.Equal("Menu", menu.Scene);
        Assert.Equal(1f, AudioListener.Volume);
    }

    /// <summary>
    /// Takes the button through idle, hovered and pressed, in that order, because the idle colour
    /// kept in between is what the other two are compared with.
    /// </summary>
    [Fact]
    public void Buttons_show_hover_and_pressed_states()
    {
        using var menu = new MenuFixture();
        menu.Settle();
        var play = MenuFixture.Object("playBtn", "Play").GetComponent<Button>()!;
        var at = MenuFixture.OnScreen(play.GameObject);
        // This point lies away from Play, so the idle look is read without the pointer on the
        // button.
        menu.PointerAt(new System.Numerics.Vector2(5f, 300f), false);
        Assert.False(play.IsHovered);
        Assert.Equal(play.NormalTint, play.TargetGraphic!.Tint);
        var normal = play.TargetGraphic.DrawColor;
        menu.PointerAt(at, false);
        Assert.True(play.IsHovered);
        Assert.Equal(play.HighlightedTint, play.TargetGraphic.Tint);
        Assert.True(play.TargetGraphic.DrawColor.G > normal.G, "hover lights the button up");
        menu.PointerAt(at, true);
        Assert.True(play.IsPressed);
        Assert.Equal(play.PressedTint, play.TargetGraphic.Tint);
        Assert.True(play.TargetGraphic.DrawColor.G < normal.G, "a press darkens it");
    }

    /// <summary>
    /// Loads the menu six times in one fixture, so that the start counter runs from 1 to 6 while
    /// the save stays that of a player who has finished a level.
    /// </summary>
    [Fact]
    public void The_first_start_shows_the_big_promotion_the_next_three_ask_the_menu_place_and_later_ones_the_promotion_again()
    {
        using var log = Log.Capture();
        using var menu = new MenuFixture(beforeLoad: FinishedALevel, load: false);
        var seen = new List<string>();
        for (var start = 1; start <= 6; start++)
        {
            // The log keeps growing over the loads. Skipping the lines already there leaves only
            // what this start wrote.
            var before = log.Lines.Count;
            menu.Load();
            menu.Frames(3);
            Assert.Equal(start, Menu.countSBig);
            var lines = log.Lines.Skip(before).Select(l => l.Line).ToList();
            var menuAd = lines.Count(l => l == "Advert asked at menu");
            var big = lines.Count(l => l.StartsWith("Big promotion", StringComparison.Ordinal));
            // The first digit counts requests for the menu's advert place, the second counts big
            // promotions: "10" is one request and no promotion. A start that asked for both would
            // read "11" and fail the comparison below.
            seen.Add($"{menuAd}{big}");
        }
        Assert.Equal(["01", "10", "10", "10", "01", "01"], seen);
    }

    /// <summary>
    /// Starts are counted for a newcomer too, although no advert is asked. Five silent starts
    /// therefore make the first one after the save is marked as started number 6, and that one
    /// shows the big promotion.
    /// </summary>
    [Fact]
    public void A_newcomer_gets_no_full_window_advert_from_the_menu_until_a_level_is_finished()
    {
        using var log = Log.Capture();
        using var menu = new MenuFixture(load: false);
        for (var start = 1; start <= 5; start++)
        {
            menu.Load();
            menu.Frames(3);
        }
        Reach(menu, Menu.PageTrains);
        Assert.Equal(5, Menu.countSBig);
        Assert.DoesNotContain(log.Lines, l => l.Line.StartsWith("Advert asked", StringComparison.Ordinal) || l.Line.StartsWith("Big promotion", StringComparison.Ordinal));

        GameData.SetStarted();
        menu.Load();
        menu.Frames(3);
        Assert.Contains(log.Lines, l => l.Line == "Big promotion at menu start 6");
        Reach(menu, Menu.PageTrains);
        Assert.Contains(log.Lines, l => l.Line == "Advert asked at upgrade");
    }

    [Fact]
    public void The_levels_and_trains_pages_ask_their_advert_places()
    {
        using var log = Log.Capture();
        using var menu = new MenuFixture(beforeLoad: FinishedALevel);
        // The way to the train page leads through the levels page, so one walk triggers both
        // requests.
        Reach(menu, Menu.PageTrains);
        Assert.Contains(log.Lines, l => l.Line == "Advert asked at levelSel");
        Assert.Contains(log.Lines, l => l.Line == "Advert asked at upgrade");
    }

    [Fact]
    public void A_key_tap_shorter_than_a_frame_still_plays()
    {
        using var menu = new MenuFixture();
        menu.Settle();
        var device = new ScriptedDevice();
        // The key is put among the presses alone and not held, which is how a tap looks that
        // begins and ends between two frames.
        device.Pressed.Add(KeyCode.Enter);
        device.ReadInto(menu.Next);
        menu.Frames(1);
        device.ReadInto(menu.Next);
        // Half a second outlasts the 0.35 s that the change from the main page to the levels
        // takes.
        menu.Seconds(0.5);
        Assert.Equal(Menu.PageLevels, menu.Page);
    }

    [Fact]
    public void Without_the_service_objects_the_pages_still_change_and_ask_no_advert()
    {
        using var log = Log.Capture();
        using var menu = new MenuFixture();
        // The list is completed before the first object is destroyed, so the search does not run
        // over a scene that is changing. Inactive objects are included so that hidden services go
        // as well.
        foreach (var service in SceneObject.FindObjectsOfType<Behaviour>(includeInactive: true).Where(b => b.GetType().Namespace == "KestrelWay.Game.Services").ToList())
        {
            SceneObject.Destroy(service.GameObject);
        }
        // A frame passes so that the removal has taken effect before Live is checked and the pages
        // are used.
        menu.Frames(1);
        Assert.Null(KestrelWay.Game.Services.JAllCalls.Live);
        Reach(menu, Menu.PageTrains);
        menu.Click("playT_Ts", "Select");
        Assert.True(menu.Host.RunUntil(() => menu.Scene == "InGame", 5));
        Assert.DoesNotContain(log.Lines, l => l.Line.StartsWith("Advert asked", StringComparison.Ordinal));
    }

    /// <summary>
    /// Back closes what lies on top first. The first Escape removes the lock page and leaves the
    /// levels page alone; only the second, after a settle, returns to the main page.
    /// </summary>
    [Fact]
    public void Escape_over_the_lock_page_closes_it_and_leaves_the_level_page_in_place()
    {
        using var menu = new MenuFixture();
        Reach(menu, Menu.PageLevels);
        Act(menu, "level2");
        menu.Settle();
        Assert.True(menu.Menu.page_levelislock!.ActiveSelf);
        // The click moved the focus to level 2; the arrow under the lock page moves it no further.
        menu.Key(KeyCode.RightArrow);
        Assert.Equal(2, menu.Menu.focusedLevel);
        menu.Key(KeyCode.Escape);
        Assert.False(menu.Menu.page_levelislock.ActiveSelf);
        Assert.False(menu.Menu.fadeObj_Popups!.ActiveSelf);
        menu.Settle();
        Assert.Equal(Menu.PageLevels, menu.Page);
        menu.Key(KeyCode.Escape);
        menu.Settle();
        Assert.Equal(Menu.PageMenu, menu.Page);
    }

    [Fact]
    public void Enter_over_a_success_page_closes_it_and_escape_over_the_video_offer_closes_the_offer()
    {
        // With 10000 coins Enter buys locomotive 2 outright, while on locomotive 3 the same key
        // opens the video offer, so one walk meets both pop-ups.
        using var menu = new MenuFixture(beforeLoad: () => GameData.SetCoins(10000));
        Reach(menu, Menu.PageTrains);
        menu.Key(KeyCode.RightArrow);
        menu.Settle();
        menu.Key(KeyCode.Enter);
        Assert.True(GameData.IsTrainUnlock(2));
        Assert.True(menu.Menu.page_successUnlockTrain!.ActiveSelf);
        menu.Settle();
        // Enter now belongs to the success page. The scene staying on the menu shows that the
        // press did not also reach the Select button below and start the level.
        menu.Key(KeyCode.Enter);
        Assert.False(menu.Menu.page_successUnlockTrain.ActiveSelf);
        Assert.Equal("Menu", menu.Scene);

        menu.Settle();
        menu.Key(KeyCode.RightArrow);
        menu.Settle();
        menu.Key(KeyCode.Enter);
        menu.Settle();
        var offer = menu.Menu.videoPopUp!;
        Assert.True(offer.IsOpen);
        // The offer covers the train page, so the arrow must not browse: the locomotive stays at
        // 3. Escape then closes the offer without leaving the page.
        menu.Key(KeyCode.LeftArrow);
        menu.Settle();
        Assert.Equal(3, menu.Menu.currentTrain);
        menu.Key(KeyCode.Escape);
        menu.Settle();
        Assert.False(offer.IsOpen);
        Assert.Equal(Menu.PageTrains, menu.Page);
    }
}
