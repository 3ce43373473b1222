/*
 * Walks the menu from page to page by clicks and keys, then the classic pages, and audits the
 * layout of what is on screen at each stop. Both tests build the menu, let it settle, and then
 * resize the window, so the audits see a layout that had to adapt. A local Check asserts that a
 * named control is showing and adds the audit's findings to a list under the page's name. The
 * steps depend on one another: a stop starts from the state the previous one left, and a page must
 * have finished moving before it is audited.
 */
using KestrelWay.Engine.Input;
using KestrelWay.Game.Frontend;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Layout;

/// <summary>
/// Every menu page and pop-up, opened the way a player opens it in a window of each size, shows all its
/// controls inside the window and none on top of another. The menu is built at 1280×720 and the window
/// then resized, so what the pages show is the layout of the resize, not of the build.
/// </summary>
public sealed class MenuPagesLayoutTests
{
    [Theory]
    [MemberData(nameof(WindowSizes.All), MemberType = typeof(WindowSizes))]
    public void Every_menu_page_fits_the_window(int width, int height)
    {
        using var menu = new MenuFixture();
        Settle(menu);
        Resize(menu, width, height);
        var problems = new List<string>();
        // Gathers findings instead of asserting on them, so one run reports the trouble on all the
        // pages it visits. The named control is asserted first: without that, a click that opened
        // nothing would have the previous page audited under this page's name.
        void Check(string page, string shows)
        {
            LayoutAudit.AssertShows(shows);
            problems.AddRange(LayoutAudit.Problems().Select(p => $"{page}: {p}"));
        }

        Check("main page", "bottomT/Bar/Settings");
        menu.Click("bottomT", "Bar/Settings");
        Settle(menu);
        Assert.Equal(Menu.PageSettings, menu.Page);
        Check("settings", "settingsObj/SettingsPanel/Key Brake");
        menu.Key(KeyCode.Escape);
        Settle(menu);

        menu.Key(KeyCode.Enter);
        menu.Seconds(1.6);
        Assert.Equal(Menu.PageLevels, menu.Page);
        Check("level page", "contentLS/Level 1/Face/Play");
        menu.Click("contentLS", "Level 9");
        Settle(menu);
        Assert.True(menu.Menu.page_levelislock!.ActiveInHierarchy);
        Check("level locked", "page_levelislock/Panel/Watch");
        menu.Click("page_levelislock", "Panel/Close");
        Settle(menu);

        // Unlike Level 9, which brings up the locked pop-up, Level 1 leads on to the trains.
        menu.Click("contentLS", "Level 1");
        menu.Seconds(1.6);
        Assert.Equal(Menu.PageTrains, menu.Page);
        menu.Key(KeyCode.RightArrow);
        Settle(menu);
        Check("train page", "nextTrain_TS/Arrow");
        // Two Escapes, settled one by one, lead back from the trains to the main page. The steps
        // below click its bottom bar, so the page is asserted before they start.
        menu.Key(KeyCode.Escape);
        Settle(menu);
        menu.Key(KeyCode.Escape);
        Settle(menu);
        Assert.Equal(Menu.PageMenu, menu.Page);

        // From here on a pop-up is closed and settled before the next one opens; left up, it would
        // be part of the next audit as well.
        menu.Click("bottomT", "Bar/ServiceButtons/Videos");
        Settle(menu);
        Assert.True(menu.Menu.coinOffers!.ActiveInHierarchy);
        Check("coin offers", "Box/Watch");
        menu.Click(Game.Scenes.MenuPages.MenuServiceButtons.OffersName, "Box/Close");
        Settle(menu);

        menu.Click("DailyCountdown");
        Settle(menu);
        Assert.True(menu.Menu.dailyReward!.IsShown);
        Check("daily reward", "Calendar/Box/Later");
        menu.Click("DailyReward", "Calendar/Box/Later");
        Settle(menu);

        menu.Click("bottomT", "Bar/Quit");
        Settle(menu);
        Assert.True(menu.Menu.page_exit!.ActiveInHierarchy);
        Check("leave question", "page_exit/Panel/Yes");
        menu.Click("page_exit", "Panel/No");
        Settle(menu);

        menu.Click("bottomT", "Bar/ServiceButtons/Scores");
        Settle(menu);
        Check("scores", "Leaderboard/Box/Close");
        menu.Click("Leaderboard", "Box/Close");
        Settle(menu);

        menu.Click("bottomT", "Bar/ServiceButtons/Awards");
        Settle(menu);
        Check("awards", "Achievements/Box/Close");
        menu.Click("Achievements", "Box/Close");
        Settle(menu);

        // The last stop, so the prompt can stay open.
        menu.Click("bottomT", "Bar/ServiceButtons/SignIn");
        Settle(menu);
        Check("sign-in prompt", "SignInPrompt/Box/Caption");

        Assert.True(problems.Count == 0, $"In a {width}x{height} window:\n" + string.Join('\n', problems));
    }

    [Theory]
    [MemberData(nameof(WindowSizes.All), MemberType = typeof(WindowSizes))]
    public void Every_classic_page_fits_the_window(int width, int height)
    {
        using var menu = new MenuFixture();
        Settle(menu);
        Resize(menu, width, height);
        var classic = menu.Menu.pagesController!;
        var problems = new List<string>();
        // Takes the opening step as an action, so that opening, settling and auditing keep that
        // order for all the classic pages. The stops still build on one another: the locomotive
        // page is reached by choosing a level on the play mode page.
        void Check(string page, Action open, string shows)
        {
            open();
            Settle(menu);
            LayoutAudit.AssertShows(shows);
            // The classic pages themselves: what the settings page beneath shows around them is for the layering of pages.
            problems.AddRange(LayoutAudit.Problems(onlyUnder: "Classic Canvas/").Select(p => $"{page}: {p}"));
        }

        // The classic menu is entered through a button on the settings panel, so that page has to
        // be open first.
        menu.Click("bottomT", "Bar/Settings");
        Settle(menu);
        Check("classic menu", () => menu.Click("settingsObj", "SettingsPanel/ClassicMenu"), "Classic Menu/Dollar store");
        Check("classic play mode", classic.OnPlay, "Classic Sel/Level 6");
        Check("classic locomotive", () => classic.OnLevelSelect(1), "Classic Train/Next");
        Check("classic settings", classic.OnSettings, "Classic Set/Back");
        Check("classic store", classic.OnStore, "Classic Store/Back");

        Assert.True(problems.Count == 0, $"In a {width}x{height} window:\n" + string.Join('\n', problems));
    }

    /// <summary>Past every page's tween, the back button's bounce included.</summary>
    private static void Settle(MenuFixture menu) => menu.Seconds(2);

    /// <summary>
    /// Changes the size of a running menu and gives it two frames to lay itself out again before
    /// anything is clicked or audited.
    /// </summary>
    private static void Resize(MenuFixture menu, int width, int height)
    {
        menu.Host.Runtime.App.ScreenWidth = width;
        menu.Host.Runtime.App.ScreenHeight = height;
        menu.Frames(2);
    }
}
