/*
 * Drives the menu scene through a MenuFixture and checks what clicks and keys leave behind in
 * GameData, in the current page and in the pages' animators. There are two starting points:
 * OnLevelPage walks to the level page, while InClassicMenu goes through the settings page into the
 * older pages, whose controller is read through Classic. Saved values a test depends on are seeded
 * in the beforeLoad callback, ahead of any click. Page changes take time, so tests step the clock
 * with Settle, Seconds or Frames before they read a result.
 */
using KestrelWay.Engine.Input;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Frontend;

/// <summary>The play mode and the ghost tutorial on the level page, and the older page controller behind the settings page.</summary>
[RunsLong]
public sealed class PlayModeTests
{
    /// <summary>
    /// The seed goes to the fixture's constructor, so saved values are in place before the first
    /// click. The caller owns the returned fixture and has to dispose it.
    /// </summary>
    private static MenuFixture OnLevelPage(Action? beforeLoad = null)
    {
        var menu = new MenuFixture(beforeLoad: beforeLoad);
        menu.Settle();
        menu.Click("playBtn", "Play");
        menu.Settle();
        return menu;
    }

    /// <summary>
    /// Looked up again at each use, so it needs a live MenuFixture; a missing controller shows up
    /// as a null reference where it is used.
    /// </summary>
    private static PagesController Classic => MenuFixture.Object("Classic Canvas").GetComponent<PagesController>()!;

    private static MenuFixture InClassicMenu(Action? beforeLoad = null)
    {
        var menu = new MenuFixture(beforeLoad: beforeLoad);
        menu.Settle();
        menu.Click("bottomT", "Bar/Settings");
        menu.Settle();
        menu.Click("settingsObj", "SettingsPanel/ClassicMenu");
        menu.Seconds(1.0);
        // Checked here so that a failure to open the older pages is reported at this point and not
        // as a puzzling result later in a test.
        Assert.Equal(PagesController.PageMenu, Classic.currentPage);
        return menu;
    }

    /// <summary>
    /// Reads the animator's "In" flag, which tells whether the page has been sent in, not whether
    /// its animation has finished.
    /// </summary>
    private static bool Shown(string page) => MenuFixture.Object(page).GetComponent<Engine.Animation.Animator>()!.GetBool("In");

    /// <summary>
    /// Each row starts in the opposite mode, so the click has to change the saved value:
    /// PlainDriving goes from 0 to 1, WithGhosts from 1 to 0.
    /// </summary>
    [Theory]
    [InlineData("PlainDriving", 0, 1)]
    [InlineData("WithGhosts", 1, 0)]
    public void The_mode_buttons_save_the_mode_and_light_the_chosen_one(string button, int before, int after)
    {
        using var menu = OnLevelPage(() => GameData.SetMode(before));
        var chosen = MenuFixture.Object("PlayMode", button).GetComponent<Button>()!;
        var other = MenuFixture.Object("PlayMode", button == "PlainDriving" ? "WithGhosts" : "PlainDriving").GetComponent<Button>()!;
        // The button must be unlit first, otherwise the colour check after the click would prove
        // nothing.
        Assert.Equal(PlayModeChoice.NotChosen, chosen.TargetGraphic!.Color);
        menu.Click(chosen.GameObject);
        Assert.Equal(after, GameData.GetMode());
        Assert.Equal(PlayModeChoice.Chosen, chosen.TargetGraphic.Color);
        Assert.Equal(PlayModeChoice.NotChosen, other.TargetGraphic!.Color);
    }

    [Fact]
    public void The_ghost_tutorial_button_saves_mode_0_and_opens_the_tutorial()
    {
        // Starts in mode 1, so the 0 read below can only come from the button.
        using var menu = OnLevelPage(() => GameData.SetMode(1));
        menu.Click("Header", "GhostTutorial");
        menu.Frames(2);
        Assert.Equal(0, GameData.GetMode());
        Assert.Equal("TutorialGhost", menu.Scene);
    }

    [Fact]
    public void The_older_controller_s_level_choice_saves_the_level_and_mode_1_and_shows_its_train_page_0_5_s_later()
    {
        // Level 3 has to be unlocked first, because the controller refuses a locked level.
        using var menu = InClassicMenu(() => GameData.UnLockLevel(3));
        menu.Click("Classic Menu", "Play");
        menu.Seconds(1.0);
        Assert.True(Shown("Classic Sel"));
        menu.Click("Classic Sel", "Level 3");
        Assert.Equal(3, GameData.Level());
        Assert.Equal(1, GameData.GetMode());
        // The page number changes with the click itself, while the page only comes in later; the
        // two disagree during the delay.
        Assert.Equal(PagesController.PageTrain, Classic.currentPage);
        Assert.False(Shown("Classic Sel"));
        // At 0.4 s the train page is still out, and 0.2 s more makes 0.6 s, just past the 0.5 s
        // delay.
        menu.Seconds(0.4);
        Assert.False(Shown("Classic Train"));
        menu.Seconds(0.2);
        Assert.True(Shown("Classic Train"));
    }

    [Fact]
    public void The_older_controller_does_not_take_a_locked_level()
    {
        // Mode 0 is seeded because taking a level writes mode 1, so an unchanged 0 shows that
        // nothing was saved.
        using var menu = InClassicMenu(() => GameData.SetMode(0));
        Classic.OnPlay();
        menu.Seconds(1.0);
        menu.Click("Classic Sel", "Level 4");
        menu.Seconds(1.0);
        Assert.Equal(1, GameData.Level());
        Assert.Equal(0, GameData.GetMode());
        Assert.Equal(PagesController.PageSel, Classic.currentPage);
        Assert.True(Shown("Classic Sel"));
    }

    /// <summary>
    /// A saved 0 opens on train 1, a saved 3 stays 3, and 9, which names no locomotive, falls back
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    [InlineData(9, 1)]
    public void The_older_train_page_opens_on_the_saved_locomotive_with_0_as_the_first(int saved, int shown)
    {
        using var menu = InClassicMenu(() =>
        {
            GameData.SetCurrentTrainNo(saved);
            GameData.UnlockTrain(3);
        });
        Classic.OnLevelSelect(1);
        menu.Seconds(1.0);
        Assert.Equal(shown, Classic.currentTrain);
        Assert.Equal(TrainCatalog.Name(shown), MenuFixture.Object("Classic Train", "Train").GetComponent<Label>()!.Text);
        menu.Click("Classic Train", "Drive");
        // Drive writes the shown number back, so a saved 0 or 9 is replaced by 1.
        Assert.Equal(shown, GameData.GetCurrentTrainNo());
    }

    [Fact]
    public void Opening_the_older_controller_writes_the_return_flag_and_submits_the_total_experience()
    {
        // Both values must be stored before the older pages open, since opening them is what
        // submits the score. The odd figure 4321 makes the entry easy to tell from others on the
        // board.
        using var menu = InClassicMenu(() =>
        {
            GameData.SetTotalXp(4321);
            Engine.Storage.PlayerPrefs.SetString(Game.Services.LocalGamesPlatform.AccountKey, "Tester");
        });
        Assert.Equal("Menu", GameData.IsFrom());
        Assert.Contains(Game.Services.LocalLeaderboard.Entries(), e => e.Score == 4321);
    }

    /// <summary>
    /// The rows sit on both sides of the price of 2000: the exact amount buys and leaves 0, one
    /// dollar less buys nothing and leaves 1999.
    /// </summary>
    [Theory]
    [InlineData(1999, false, 1999)]
    [InlineData(2000, true, 0)]
    public void The_older_train_shop_spends_dollars_and_a_shortfall_opens_its_currency_page(int dollars, bool bought, int left)
    {
        using var menu = InClassicMenu(() => GameData.SetDollar(dollars));
        // Taken before the purchase to show that only dollars are spent, not coins.
        var coins = GameData.GetCoins();
        Classic.OnLevelSelect(1);
        menu.Seconds(1.0);
        // Moves from train 1 to train 2, the one whose lock is checked below.
        menu.Click("Classic Train", "Next");
        menu.Click("Classic Train", "Buy with dollars");
        Assert.Equal(bought, GameData.IsTrainUnlock(2));
        Assert.Equal(left, GameData.GetTotalDollar());
        Assert.Equal(coins, GameData.GetCoins());
        Assert.Equal(bought ? PagesController.PageTrain : PagesController.PageStore, Classic.currentPage);
    }

    /// <summary>
    /// Exactly 5 gems leave 0 and give 200 dollars; 4 gems are too few, so both balances stay as
    /// seeded.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 200)]
    [InlineData(4, 4, 0)]
    public void Five_gems_buy_200_dollars(int gems, int gemsLeft, int dollars)
    {
        using var menu = InClassicMenu(() =>
        {
            GameData.SetGems(gems);
            GameData.SetDollar(0);
        });
        menu.Click("Classic Menu", "Dollar store");
        menu.Seconds(1.0);
        menu.Click("Classic Store", "200 dollars for 5 gems");
        Assert.Equal(gemsLeft, GameData.GetTotalGems());
        Assert.Equal(dollars, GameData.GetTotalDollar());
    }

    [Fact]
    public void Twenty_gems_unlock_levels_0_to_20()
    {
        using var menu = InClassicMenu(() => GameData.SetGems(20));
        Classic.OnPlay();
        menu.Seconds(1.0);
        menu.Click("Classic Sel", "Unlock all levels (20 gems)");
        Assert.Equal(0, GameData.GetTotalGems());
        // Range takes a start and a count, so this covers levels 1 to 20. Level 21 staying locked
        // pins the upper end.
        Assert.All(Enumerable.Range(1, 20), l => Assert.True(GameData.IsLevelUnLock(l)));
        Assert.False(GameData.IsLevelUnLock(21));
    }

    [Fact]
    public void The_older_loading_screen_adds_a_dot_every_0_2_s_for_three_rounds_then_loads_the_level()
    {
        using var menu = InClassicMenu();
        Classic.OnLevelSelect(1);
        menu.Seconds(1.0);
        menu.Click("Classic Train", "Drive");
        var dots = MenuFixture.Object("Classic Loading", "Dots").GetComponent<Label>()!;
        Assert.Equal(".", dots.Text);
        // Four steps of 0.2 s fit into 0.81 s, so one dot has become five; the extra 0.01 s keeps
        // the check off the step itself. The fifth step, at 1.0 s, starts the next round with one
        // dot.
        menu.Seconds(0.81);
        Assert.Equal(".....", dots.Text);
        menu.Seconds(0.2);
        Assert.Equal(".", dots.Text);
        Assert.Equal("Menu", menu.Scene);
        // Three rounds of five 0.2 s steps last 3.0 s. About 1.01 s have passed, so some 1.99 s
        // remain and 2.1 s is a tight limit.
        Assert.True(menu.Host.RunUntil(() => menu.Scene == "InGame", 2.1));
        Assert.Equal(1, GameData.GetCurrentTrainNo());
    }

    [Fact]
    public void While_the_older_pages_are_open_escape_only_toggles_their_exit_page()
    {
        using var menu = InClassicMenu();
        // The newer menu's page, kept to show that Escape does not reach it while the older pages
        // are on top.
        var page = menu.Page;
        menu.Key(KeyCode.Escape);
        Assert.True(Classic.exitPage!.ActiveSelf);
        Assert.Equal(page, menu.Page);
        Assert.False(menu.Menu.page_exit!.ActiveSelf);
        menu.Frames(1);
        menu.Key(KeyCode.Escape);
        Assert.False(Classic.exitPage.ActiveSelf);
        // Once the older pages are closed, Escape belongs to the newer menu again and leads from
        // settings to its main page.
        menu.Click("Classic Menu", "Close");
        menu.Settle();
        menu.Key(KeyCode.Escape);
        menu.Settle();
        Assert.Equal(Menu.PageMenu, menu.Page);
    }
}
