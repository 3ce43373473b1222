/*
 * Plays the gallery's buttons, slider and layout on a headless host and reads the results from its
 * labels and images. Pointer input goes through PointerAt, which sets position and held state and
 * then steps one frame; Click is a press followed by a release at the same point. OnScreen turns a
 * widget's name into the window position these calls need. Each test has its own host with the
 * gallery freshly loaded, so click counts and slider values start from the scene's initial state.
 */
using System.Numerics;
using KestrelWay.DevScenes;
using KestrelWay.DevScenes.Gallery;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Scenes;
using KestrelWay.Testing.Support;

namespace KestrelWay.DevScenes.Tests.Scenes;

/// <summary>The gallery played with the pointer, the way a person would.</summary>
public sealed class GallerySceneTests : IDisposable
{
    private readonly HeadlessHost _host = GameStart.Headless(TestDefaults.Game(new MemoryKeyValueStore(), ShippedLevels.Instance, firstRunValues: false, moreScenes: DeveloperScenes.RegisterAll));

    public GallerySceneTests()
    {
        _host.LoadScene(GalleryScene.Name);
    }

    public void Dispose() => _host.Dispose();

    private InputFrame Next => InputSystem.Of(_host.Runtime).Next;

    private static RectTransform Widget(string name)
        => GameObject.Find(name)?.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"No widget {name}.");

    private static Label LabelOf(string name) => GameObject.Find(name)!.GetComponent<Label>()!;

    /// <summary>Where a widget's point (fractions of its rectangle) is on the window.</summary>
    private static Vector2 OnScreen(string name, float across = 0.5f, float up = 0.5f)
    {
        var rect = Widget(name);
        return UiSpace.LocalToScreen(rect, rect.Rect.PointAt(new Vector2(across, up)));
    }

    /// <summary>
    /// Both values are set before the step, so one call is one frame of input. A drag is a run of
    /// calls with held true, ended by one with held false.
    /// </summary>
    private void PointerAt(Vector2 at, bool held)
    {
        Next.PointerPosition = at;
        Next.PointerHeld = held;
        _host.Step();
    }

    private void Click(Vector2 at)
    {
        PointerAt(at, true);
        PointerAt(at, false);
    }

    [Fact]
    public void Clicking_change_colour_changes_the_label_s_text_and_colour()
    {
        var label = LabelOf("Click Label");
        Assert.Equal("Not clicked yet", label.Text);
        var before = label.Color;

        Click(OnScreen("Change Colour"));
        Assert.Equal("Clicked once", label.Text);
        Assert.NotEqual(before, label.Color);

        // The second colour is compared with the one the first click left, so a button that
        // changed colour just once would fail here.
        var first = label.Color;
        Click(OnScreen("Change Colour"));
        Assert.Equal("Clicked 2 times", label.Text);
        Assert.NotEqual(first, label.Color);
    }

    [Fact]
    public void The_button_that_cannot_be_pressed_changes_nothing_and_hold_me_reports_press_and_release()
    {
        Click(OnScreen("Cannot Press"));
        Assert.Equal("Not clicked yet", LabelOf("Click Label").Text);

        // Press and release are sent separately here, instead of through Click, so that the text
        // shown between them can be read.
        PointerAt(OnScreen("Hold Me"), true);
        Assert.Equal("Held down…", LabelOf("Hold Label").Text);
        PointerAt(OnScreen("Hold Me"), false);
        Assert.Equal("Released", LabelOf("Hold Label").Text);
    }

    [Fact]
    public void Dragging_the_slider_fills_every_fill_image_and_shows_the_value()
    {
        Assert.Equal("Fill 40 %", LabelOf("Fill Label").Text);
        // The press lands at a tenth of the width and the pointer then moves while held, so 75 %
        // can come only from following the drag, not from the place of the press.
        PointerAt(OnScreen("Fill Slider", 0.1f), true);
        PointerAt(OnScreen("Fill Slider", 0.75f), true);
        PointerAt(OnScreen("Fill Slider", 0.75f), false);

        Assert.Equal("Fill 75 %", LabelOf("Fill Label").Text);
        foreach (var name in new[] { "Horizontal Fill", "Vertical Fill", "Radial Fill" })
        {
            // The fill is a fraction, not a percentage: 75 % on the label is 0.75 here, compared
            // to three decimals.
            Assert.Equal(0.75f, GameObject.Find(name)!.GetComponent<Image>()!.FillAmount, 3);
        }
    }

    [Fact]
    public void After_a_window_resize_the_layout_and_the_pointer_follow_the_new_size()
    {
        var before = OnScreen("Change Colour");
        // Growing by 1.5 in both directions to 1920 × 1080 corresponds to a starting window of
        // 1280 × 720. A widget at X 400 should therefore be found at 600.
        _host.Runtime.App.ScreenWidth = 1920;
        _host.Runtime.App.ScreenHeight = 1080;
        // The new size needs a frame to reach the layout before the position is read again.
        _host.Step();
        var after = OnScreen("Change Colour");
        Assert.Equal(before.X * 1.5f, after.X, 2);
        Assert.Equal(before.Y * 1.5f, after.Y, 2);

        // Clicking at the new position checks that hit testing follows the resize too, and not
        // just the drawing positions.
        Click(after);
        Assert.Equal("Clicked once", LabelOf("Click Label").Text);
    }

    [Fact]
    public void The_widget_panels_keep_to_the_left_and_the_motion_panel_to_the_right_third()
    {
        var canvas = GameObject.Find("Gallery Canvas")!.GetComponent<Canvas>()!;
        var motion = GameObject.Find("Motion")!.Transform;
        var page = GameObject.Find("Sliding Page")!.Transform;
        foreach (var graphic in EventSystem.Of(_host.Runtime).Graphics)
        {
            // Graphics on other canvases have bounds in a different space. The sliding page is
            // left out because it starts beyond the canvas's right edge and crosses the right
            // third when it comes in.
            if (graphic.Canvas != canvas || graphic.Transform.IsChildOf(page))
            {
                continue;
            }
            // Bounds and canvas size are both in canvas units, so no window scale enters. On a
            // canvas 1200 wide the border is at 800: motion graphics must start at 800 or later,
            // the others must end at 800 or earlier.
            var bounds = graphic.RectTransform.CanvasBounds;
            if (graphic.Transform.IsChildOf(motion))
            {
                Assert.True(bounds.XMin >= canvas.Size.X * 2f / 3f, $"{graphic} reaches out of the right third");
            }
            else
            {
                Assert.True(bounds.XMax <= canvas.Size.X * 2f / 3f, $"{graphic} reaches into the right third");
            }
        }
    }
}
