/*
 * Loads the menu at several window sizes and walks from the main page through the levels to the
 * trains, checking on each page that the named widgets lie inside the window. AssertInside turns a
 * widget's rectangle into screen points and compares them with the window size, so a page must
 * have come to rest before it is measured.
 */
using System.Numerics;
using KestrelWay.Engine.Input;
using KestrelWay.Game.Frontend;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Frontend;

/// <summary>The menu's pages fit windows squarer than 16:9: every button of each page lies inside the window.</summary>
public sealed class MenuLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void Each_page_s_buttons_lie_inside_the_window(int width, int height)
    {
        // Loading is held back so that the window size is already set when the menu is first laid
        // out.
        using var menu = new MenuFixture(load: false);
        menu.Host.Runtime.App.ScreenWidth = width;
        menu.Host.Runtime.App.ScreenHeight = height;
        menu.Load();
        menu.Settle();
        AssertInside(width, height, ("bottomT", "Bar/Settings"), ("bottomT", "Bar/Quit"), ("playBtn", "Play"));
        AssertInside(width, height, ("bottomT", "Bar"));
        menu.Key(KeyCode.Enter);
        menu.Seconds(1.6);
        Assert.Equal(Menu.PageLevels, menu.Page);
        AssertInside(width, height, ("PlayMode", "WithGhosts"), ("PlayMode", "PlainDriving"), ("Header", "GhostTutorial"), ("contentLS", "Level 1"), ("backBtn", "Back"));
        Assert.InRange(MenuFixture.OnScreen(MenuFixture.Object("LevelWindow")).X, 0f, width);
        menu.Key(KeyCode.Enter);
        menu.Seconds(1.6);
        Assert.Equal(Menu.PageTrains, menu.Page);
        // Locomotive 2 is chosen because both arrows and Buy are on show there; at locomotive 1
        // the "previous" arrow is hidden.
        menu.Key(KeyCode.RightArrow);
        menu.Settle();
        AssertInside(width, height, ("nextTrain_TS", "Arrow"), ("preTrain_TS", "Arrow"), ("playT_Ts", "Buy"));
    }

    private static void AssertInside(int width, int height, params (string Name, string Path)[] widgets)
    {
        foreach (var (name, path) in widgets)
        {
            var go = MenuFixture.Object(name, path);
            var rect = go.GetComponent<Engine.UI.RectTransform>()!;
            // Two opposite corners are enough for a rectangle that is not rotated. Half a pixel is
            // allowed for rounding, so X may run from -0.5 to 800.5 in an 800 wide window.
            foreach (var corner in new[] { new Vector2(rect.Rect.XMin, rect.Rect.YMin), new Vector2(rect.Rect.XMax, rect.Rect.YMax) })
            {
                var at = Engine.UI.UiSpace.LocalToScreen(rect, corner);
                Assert.True(at.X >= -0.5f && at.X <= width + 0.5f && at.Y >= -0.5f && at.Y <= height + 0.5f, $"{name}/{path} reaches {at} in a {width}x{height} window");
            }
        }
    }
}
