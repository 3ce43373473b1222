/*
 * Exercises the level page from the player's side: button faces, scroll position, dragging, the
 * wheel, the arrow keys, and choosing or unlocking a level. `OnLevelPage` loads the menu, after
 * any stored progress a test supplies, and clicks through to the page, while `Button` finds a
 * level's button by its number. Input goes in as clicks, keys or raw pointer states, and results
 * are read from the button objects, the strip's position and `GameData`. Most steps are followed
 * by a settle; the tests about timing leave it out on purpose.
 */
using System.Numerics;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Ads;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Frontend;

/// <summary>The level page: faces of the level buttons, the strip's scroll position, dragging and the wheel, choosing.</summary>
[RunsLong]
public sealed class LevelPageTests
{
    /// <summary>
    /// `beforeLoad` is where a test stores unlocks or a saved level, since the page reads them as
    /// it comes up. The caller disposes the fixture.
    /// </summary>
    private static MenuFixture OnLevelPage(Action? beforeLoad = null)
    {
        var menu = new MenuFixture(beforeLoad: beforeLoad);
        menu.Settle();
        menu.Click("playBtn", "Play");
        menu.Settle();
        Assert.Equal(Menu.PageLevels, menu.Page);
        return menu;
    }

    private static LevelButton Button(int level) => MenuFixture.Object("contentLS", $"Level {level}").GetComponent<LevelButton>()!;

    [Fact]
    public void On_a_fresh_install_only_level_1_shows_its_playable_face()
    {
        using var menu = OnLevelPage();
        for (var level = 1; level <= 21; level++)
        {
            // The playable face and the lock exclude each other, and the lock step goes with the
            // lock, so each button shows one state as a whole.
            var b = Button(level);
            Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), b.levelNoText!.Text);
            Assert.Equal(level == 1, b.playObj!.ActiveSelf);
            Assert.Equal(level != 1, b.lockObj!.ActiveSelf);
            Assert.Equal(level != 1, b.lockStep!.ActiveSelf);
        }
    }

    [Fact]
    public void The_buttons_show_their_state_from_0_25_s_after_the_start()
    {
        // Loading is held back so that the buttons can be seen before any time has passed: level 3
        // is already unlocked but still wears its lock, and 0.3 s later, just past the 0.25 s
        // delay, it is playable.
        using var menu = new MenuFixture(beforeLoad: () => GameData.UnLockLevel(3), load: false);
        menu.Load();
        Assert.True(Button(3).lockObj!.ActiveSelf);
        menu.Seconds(0.3);
        Assert.False(Button(3).lockObj!.ActiveSelf);
        Assert.True(Button(3).playObj!.ActiveSelf);
    }

    /// <summary>
    /// A stored level outside 1 to 21 is pulled to the nearer end: 99 counts as 21, giving 20 × -64
    /// = -1280, while 0 and -7 count as 1, giving 0.
    /// </summary>
    [Theory]
    [InlineData(5, -256f)]
    [InlineData(1, 0f)]
    [InlineData(0, 0f)]
    [InlineData(21, -1280f)]
    [InlineData(99, -1280f)]
    [InlineData(-7, 0f)]
    public void The_strip_brings_the_saved_level_into_view_and_an_edited_level_counts_as_the_nearest(int saved, float x)
    {
        using var menu = OnLevelPage(() => GameData.SetLevel(saved));
        Assert.Equal(new Vector2(x, 0f), menu.Menu.contentLS!.AnchoredPosition);
    }

    [Fact]
    public void The_strip_scrolls_with_a_drag_and_the_wheel_between_its_ends_and_hides_what_is_outside()
    {
        using var menu = OnLevelPage();
        var strip = menu.Menu.contentLS!;
        // A button outside the window keeps its object and only its face is switched off, which is
        // why level 15 can be looked up before it is in view.
        Assert.True(MenuFixture.Object("contentLS", "Level 2/Face").ActiveSelf);
        Assert.False(MenuFixture.Object("contentLS", "Level 15/Face").ActiveSelf);
        var from = MenuFixture.OnScreen(MenuFixture.Object("contentLS", "Level 8"));
        // The pointer first rests on level 8 with the button up, so the next state is a real press
        // on it.
        menu.PointerAt(from, false);
        menu.PointerAt(from, true);
        // Twenty steps of 30 make a drag of 600 to the left, and the release comes at the same
        // point as the last step, so it adds no movement.
        for (var i = 1; i <= 20; i++)
        {
            menu.PointerAt(from - new Vector2(i * 30f, 0f), true);
        }
        menu.PointerAt(from - new Vector2(600f, 0f), false);
        // The bound is loose: the strip has to follow well past 240, but the test does not fix its
        // exact travel.
        Assert.True(strip.AnchoredPosition.X < -240f, $"dragged to {strip.AnchoredPosition.X}");
        Assert.True(MenuFixture.Object("contentLS", "Level 15/Face").ActiveSelf);
        // The drag was no click on level 8.
        Assert.False(menu.Menu.page_levelislock!.ActiveSelf);
        Assert.Equal(Menu.PageLevels, menu.Page);

        var dragged = strip.AnchoredPosition.X;
        // The pointer goes back over the strip before the wheel turns. A positive step moves the
        // strip 64 towards level 1.
        menu.Next.PointerPosition = from;
        menu.Next.WheelDelta = 1f;
        menu.Frames(1);
        Assert.Equal(dragged + 64f, strip.AnchoredPosition.X, 0.01f);
        // Thirty steps of 64 make 1920, more than the whole range of 1280, so each loop runs into
        // its end and the surplus must be swallowed. The wheel value is set anew for every frame.
        for (var i = 0; i < 30; i++)
        {
            menu.Next.WheelDelta = 1f;
            menu.Frames(1);
        }
        Assert.Equal(0f, strip.AnchoredPosition.X);
        for (var i = 0; i < 30; i++)
        {
            menu.Next.WheelDelta = -1f;
            menu.Frames(1);
        }
        Assert.Equal(-1280f, strip.AnchoredPosition.X);
    }

    [Fact]
    public void The_arrow_keys_move_the_focus_along_the_strip_and_enter_chooses_it()
    {
        // Level 2 must be unlocked, because Enter on a locked level would lead to the lock page
        // instead of the trains.
        using var menu = OnLevelPage(() => GameData.UnLockLevel(2));
        menu.Key(KeyCode.RightArrow);
        menu.Settle();
        Assert.Equal(2, menu.Menu.focusedLevel);
        Assert.Equal(new Vector2(-64f, 0f), menu.Menu.contentLS!.AnchoredPosition);
        Assert.True(Button(2).focusObj!.ActiveSelf);
        Assert.False(Button(1).focusObj!.ActiveSelf);
        menu.Key(KeyCode.Enter);
        menu.Settle();
        Assert.Equal(2, GameData.Level());
        Assert.Equal(Menu.PageTrains, menu.Page);
    }

    [Fact]
    public void After_a_click_on_a_locked_level_the_arrow_keys_go_on_from_that_level()
    {
        using var menu = OnLevelPage();
        menu.Click("contentLS", "Level 5/Face/Locked");
        menu.Settle();
        Assert.True(menu.Menu.page_levelislock!.ActiveSelf);
        Assert.True(Button(5).focusObj!.ActiveSelf);
        // Escape closes the lock page first, so the left arrow reaches the strip. It must step
        // from 5 to 4 and not start from level 1, where the focus was before the click.
        menu.Key(KeyCode.Escape);
        menu.Settle();
        menu.Key(KeyCode.LeftArrow);
        menu.Settle();
        Assert.Equal(4, menu.Menu.focusedLevel);
        Assert.True(Button(4).focusObj!.ActiveSelf);
        Assert.False(Button(5).focusObj!.ActiveSelf);
    }

    [Fact]
    public void Two_level_clicks_within_0_55_s_handle_only_the_first()
    {
        using var menu = OnLevelPage();
        menu.Click("contentLS", "Level 3/Face/Locked");
        // No settle between the clicks, so the second falls inside the 0.55 s window. The first is
        // stored even though level 3 is locked.
        menu.Click("contentLS", "Level 4/Face/Locked");
        Assert.Equal(3, GameData.Level());
        Assert.Equal(3, menu.Menu.currentLevelClick);
    }

    [Fact]
    public void The_lock_page_s_watch_button_asks_for_the_level_video()
    {
        using var menu = OnLevelPage();
        menu.Click("contentLS", "Level 6/Face/Locked");
        menu.Settle();
        menu.Click("page_levelislock", "Panel/Watch");
        Assert.Equal("Level", menu.Menu.rewardType);
        // Asking for the video is not watching it, so the lock page stays up.
        Assert.True(menu.Menu.page_levelislock!.ActiveSelf);
    }

    [Fact]
    public void A_finished_level_video_unlocks_the_clicked_level_and_refreshes_its_button_at_once()
    {
        using var menu = OnLevelPage();
        // The adapter has to exist before Watch is pressed, or the request would find nobody to
        // take it.
        var vendor = new GameObject("Vendor").AddComponent<JVendorAds>();
        menu.Click("contentLS", "Level 6/Face/Locked");
        menu.Settle();
        menu.Click("page_levelislock", "Panel/Watch");
        // Pressing Watch only marks a reward as pending; level 6 stays locked until the reward is
        // handed over.
        Assert.True(vendor.isRewarded);
        Assert.True(Button(6).lockObj!.ActiveSelf);

        // The adapter's hand-off of a video watched to the end.
        vendor.GiveSomeReward();
        Assert.True(GameData.IsLevelUnLock(6));
        Assert.True(Button(6).playObj!.ActiveSelf);
        Assert.False(Button(6).lockObj!.ActiveSelf);
        Assert.False(Button(6).lockStep!.ActiveSelf);
        Assert.False(menu.Menu.page_levelislock!.ActiveSelf);
        Assert.True(menu.Menu.page_successUnlockLevel!.ActiveSelf);
        // The reward is for the clicked level alone, so its neighbour stays locked.
        Assert.True(Button(7).lockObj!.ActiveSelf);
    }

    [Fact]
    public void Without_the_vendor_adapter_the_watch_button_unlocks_nothing()
    {
        // No `JVendorAds` is created here, so the request has no taker and must not be granted by
        // default, even after a settle.
        using var menu = OnLevelPage();
        menu.Click("contentLS", "Level 6/Face/Locked");
        menu.Settle();
        menu.Click("page_levelislock", "Panel/Watch");
        menu.Settle();
        Assert.False(GameData.IsLevelUnLock(6));
        Assert.True(menu.Menu.page_levelislock!.ActiveSelf);
    }
}
