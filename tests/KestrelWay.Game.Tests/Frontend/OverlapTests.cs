/*
 * Checks that neighbouring widgets on the menu and level screens do not cover each other. The two
 * loading tests find a loading page and hand it to AssertDotsFollowCaption, which works from
 * layout numbers given by TextFit.Place. The train page test walks the real menu there by keyboard
 * in several window sizes, then turns live widgets into screen boxes with Box and compares them
 * with Overlap. Both comparisons forgive half a unit, so rounding at a shared edge does not fail a
 * test.
 */
using System.Numerics;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Frontend;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Frontend;

/// <summary>Widgets that show side by side keep out of each other's way.</summary>
public sealed class OverlapTests
{
    /// <summary>
    /// Converts two opposite corners and sorts them per axis, so Min stays at or below Max even if
    /// the mapping to the screen flips an axis.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Box(GameObject go)
    {
        var rect = go.GetComponent<RectTransform>()!;
        var a = UiSpace.LocalToScreen(rect, new Vector2(rect.Rect.XMin, rect.Rect.YMin));
        var b = UiSpace.LocalToScreen(rect, new Vector2(rect.Rect.XMax, rect.Rect.YMax));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// Boxes must cross on both axes by more than half a unit. If a ends at x = 100, a b starting
    /// at 99.5 is still clear of it, while one starting at 99 overlaps if their Y ranges cross too.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b)
        => a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;

    /// <summary>The caption is right-aligned and the dots left-aligned, so their boxes meeting edge to edge keeps the texts apart.</summary>
    private static void AssertDotsFollowCaption(GameObject loading)
    {
        var caption = loading.Transform.Find("Caption")!.GameObject;
        var dots = loading.Transform.Find("Dots")!.GameObject;
        Assert.Equal(TextAnchor.MiddleRight, caption.GetComponent<Label>()!.Alignment);
        Assert.Equal(TextAnchor.MiddleLeft, dots.GetComponent<Label>()!.Alignment);
        // Measured from anchors and offsets, since the loading page is hidden until it is needed.
        var (captionMin, captionSize) = TextFit.Place(caption.GetComponent<RectTransform>()!);
        var captionEnd = captionMin.X + captionSize.X;
        var dotsStart = TextFit.Place(dots.GetComponent<RectTransform>()!).Min.X;
        Assert.True(dotsStart >= captionEnd - 0.5f, $"the dots start at {dotsStart}, inside the caption ending at {captionEnd}");
    }

    [Fact]
    public void The_menu_s_loading_dots_come_after_the_word()
    {
        using var menu = new MenuFixture();
        menu.Settle();
        AssertDotsFollowCaption(menu.Menu.loadingObj!);
    }

    [Fact]
    public void The_level_s_loading_dots_come_after_the_word()
    {
        using var level = new LevelFixture();
        level.Frames(2);
        // Inactive labels are included because the page is still hidden here, and Single fails the
        // test unless exactly one caption matches.
        var loading = SceneObject.FindObjectsOfType<Label>(includeInactive: true)
            .Single(l => l.GameObject.Name == "Caption" && l.Text == "Loading").Transform.Parent!.GameObject;
        AssertDotsFollowCaption(loading);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_train_arrows_leave_the_figures_panel_clear(int width, int height)
    {
        // Loading is held back so that the window size is already set when Load runs.
        using var menu = new MenuFixture(load: false);
        menu.Host.Runtime.App.ScreenWidth = width;
        menu.Host.Runtime.App.ScreenHeight = height;
        menu.Load();
        menu.Settle();
        // Each Enter starts a page change, and the wait lets its tweens end before the next key:
        // main page, levels, then trains.
        menu.Key(KeyCode.Enter);
        menu.Seconds(1.6);
        menu.Key(KeyCode.Enter);
        menu.Seconds(1.6);
        Assert.Equal(Menu.PageTrains, menu.Page);
        menu.Key(KeyCode.RightArrow);
        menu.Settle();
        var figures = Box(MenuFixture.Object("leftFPanelT_TS", "Figures"));
        foreach (var arrow in new[] { "preTrain_TS", "nextTrain_TS" })
        {
            var box = Box(MenuFixture.Object(arrow, "Arrow"));
            Assert.False(Overlap(figures, box), $"{arrow} {box} covers the figures panel {figures} in a {width}x{height} window");
        }
    }
}
