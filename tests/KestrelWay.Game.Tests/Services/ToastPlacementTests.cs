/*
 * Measures where a toast ends up on screen and compares it with the buttons a click could reach.
 * Boxes of the toast and the buttons are taken from their rectangles, converted to screen
 * coordinates by their own canvases and tested for overlap, since elements on different canvases
 * cannot be compared directly. Placement needs frames to settle, so tests raise a toast, run a few
 * frames and measure afterwards.
 */
using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes;
using KestrelWay.Game.Scenes.UI;
using KestrelWay.Game.Services;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Services;

/// <summary>A toast finds a place where it covers none of the buttons a click could reach.</summary>
public sealed class ToastPlacementTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case has its own
    /// fixture and Dispose ends it.
    /// </summary>
    private readonly ServicesFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Converts two opposite corners and sorts them again, so Min stays below Max even if the
    /// conversion flips an axis.
    /// </summary>
    private (Vector2 Min, Vector2 Max) Box(GameObject go)
    {
        var rect = go.GetComponent<RectTransform>()!;
        var bounds = rect.CanvasBounds;
        var a = rect.Canvas!.CanvasToScreen(bounds.Min);
        var b = rect.Canvas.CanvasToScreen(bounds.Max);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// Requires the toast to be showing, since the box of a hidden one would say nothing about
    /// placement.
    /// </summary>
    private (Vector2 Min, Vector2 Max) ToastBox()
    {
        var toast = _f.Notes.toasts!.Transform.Find("ToastCanvas/Toast")!.GameObject;
        Assert.True(toast.ActiveInHierarchy);
        return Box(toast);
    }

    /// <summary>
    /// Strict comparisons, so boxes that merely touch do not overlap: X from 0 to 10 against 10 to
    /// 20 fails at 10 &lt; 10.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b)
        => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private (Vector2 Min, Vector2 Max) ShowToast()
    {
        _f.Notes.ToastMessage("A message");
        _f.Frames(3);
        return ToastBox();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(2560, 1080)]
    public void Over_the_daily_reward_calendar_the_sign_in_toast_leaves_every_button_clear(int width, int height)
    {
        // The window size is set before the calendar is built and the toast raised, so both are
        // laid out for it.
        _f.Host.Runtime.App.ScreenWidth = width;
        _f.Host.Runtime.App.ScreenHeight = height;
        var calendar = DailyRewardCalendar.Build(UiBuilder.Canvas("Menu").Transform, out _);
        _f.Seconds(1.5);
        Assert.True(calendar.IsShown);
        _f.Notes.ToastMessage(SignInPage.SignInToast);
        _f.Frames(3);
        var toast = ToastBox();
        var later = calendar.panel!.Transform.Find("Box/Later")!.GameObject;
        // The toast avoids reachable buttons only, so the overlap check would prove nothing if
        // Later could not be clicked.
        Assert.True(FocusNavigator.IsReachable(later.GetComponent<Button>()!), "Later is out of reach");
        Assert.False(Overlap(toast, Box(later)), $"the toast {toast} covers Later {Box(later)}");
        // Slots without a claim button are null and are skipped.
        foreach (var day in calendar.claimButton.Where(b => b is not null))
        {
            Assert.False(Overlap(toast, Box(day!.GameObject)), $"the toast covers {day!.GameObject.Name}");
        }
        // Dodging the buttons must not push the toast over the top or bottom edge.
        Assert.True(toast.Min.Y >= 0f && toast.Max.Y <= height, $"the toast {toast} left the {width}x{height} window");
    }

    [Fact]
    public void A_clear_page_keeps_the_toast_at_its_place_and_a_button_moves_it_only_while_it_is_there()
    {
        var home = ShowToast();
        // Waits until the first toast has gone; otherwise the next one would queue behind it and
        // the old one would be measured.
        _f.Seconds(ToastQueue.ShowSeconds + 0.1);

        var canvas = UiBuilder.Canvas("Page").Transform;
        // Placed 10 above the toast's home height and 600 wide, so it lies where the toast would
        // normally be.
        var button = UiBuilder.Button(canvas, "Wide", UiPlace.Bottom(0f, ToastQueue.HomeHeight + 10f, 600f, 40f), "Wide");
        var moved = ShowToast();
        Assert.True(FocusNavigator.IsReachable(button), "the toast hides the button beneath it");
        Assert.NotEqual(home, moved);
        Assert.False(Overlap(moved, Box(button.GameObject)));

        // The same button under a dimming layer is out of reach: the toast goes back to its place.
        var cover = UiBuilder.Canvas("Cover", sortOrder: 5).Transform;
        UiBuilder.Image(cover, "Dim", UiPlace.Fill(), new Color(0f, 0f, 0f, 0.6f));
        _f.Frames(3);
        // The same toast is still on show, so its place is worked out again while it is visible
        // and not just when it appears.
        Assert.Equal(home, ToastBox());
    }
}
