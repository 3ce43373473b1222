/*
 * Drives RotationController through InputControllerMobile with a simulated pointer and checks the
 * aim that arrives in mouseDirection. Hold writes the pointer into the next input frame and steps
 * the host once, so one call is one frame of dragging. The touch area keeps a trailing point: a
 * drag is the way from that point to the finger, and with smoothing the point then makes up half
 * of it. The result is scaled by TouchSensMult, and moving up the screen counts as positive pitch.
 */
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Track;

namespace KestrelWay.Game.Tests.Track;

/// <summary>The mouse drags across a look area in the lower left of a 1280×720 window.</summary>
public sealed class TouchLookTests : IDisposable
{
    private static readonly Rect LookArea = new(0f, 360f, 640f, 360f);

    private readonly HeadlessHost _host = new();
    private readonly GameObject _view = new("View");
    private readonly RotationController _look;
    private readonly InputControllerMobile _touch;
    private int _draws;

    public TouchLookTests()
    {
        _look = _view.AddComponent<RotationController>();
        _touch = _view.AddComponent<InputControllerMobile>();
        _touch.touchAim = new TouchArea(LookArea) { Painter = _ => _draws++ };
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private InputFrame Mouse => InputSystem.Of(_host.Runtime).Next;

    private void Hold(float x, float y)
    {
        Mouse.PointerHeld = true;
        Mouse.PointerPosition = new Vector2(x, y);
        _host.Step();
    }

    [Fact]
    public void Aiming_follows_the_drag_and_a_finger_resting_after_it_glides_to_a_stop_halving_each_frame()
    {
        Hold(100f, 500f);
        Assert.Equal(Vector2.Zero, _look.mouseDirection);
        Hold(140f, 480f);
        // 40 pixels right and 20 up give (2, 1), which is 0.05 per pixel. The trailing point then
        // stays 20 and 10 pixels behind, so the next frame yields half.
        Assert.Equal(new Vector2(2f, 1f), _look.mouseDirection);

        var seen = new List<Vector2>();
        for (var i = 0; i < 4; i++)
        {
            Hold(140f, 480f);
            seen.Add(_look.mouseDirection);
        }

        Assert.Equal([new(1f, 0.5f), new(0.5f, 0.25f), new(0.25f, 0.125f), new(0.125f, 0.0625f)], seen);
        Mouse.PointerHeld = false;
        _host.Step(2);
        Assert.Equal(Vector2.Zero, _look.mouseDirection);
        Assert.True(_look.rotationX > 0f && _look.rotationY > 0f, "dragged right and up: turned right and looked up");
    }

    [Fact]
    public void A_drag_that_starts_outside_the_area_does_not_turn_the_view_even_when_it_crosses_into_it()
    {
        // The press at y = 200 lies above the area's top edge at 360. The last two points are
        // inside, yet where the drag began decides.
        Hold(100f, 200f);
        Hold(200f, 250f);
        Hold(300f, 500f);
        Hold(400f, 600f);

        Assert.Equal(Vector2.Zero, _look.mouseDirection);
        Assert.Equal(0f, _look.rotationXtemp);
        Assert.Equal(Quaternion.Identity, _view.Transform.LocalRotation);
    }

    [Fact]
    public void A_drag_that_leaves_the_area_stops_counting_and_resumes_from_its_trailing_point_on_return()
    {
        Hold(600f, 400f);
        Hold(620f, 400f);
        // Going from 600 to 620 leaves the trailing point at 610. The return to 630 therefore
        // counts as 20 pixels to the right, although the finger came back leftwards from 700.
        var trail = _touch.touchAim.TrailingPoint;

        Hold(700f, 400f);
        Assert.Equal(Vector2.Zero, _look.mouseDirection);
        Assert.Equal(trail, _touch.touchAim.TrailingPoint);
        Hold(630f, 400f);

        Assert.Equal((630f - trail.X) * _touch.TouchSensMult, _look.mouseDirection.X, 4);
    }

    [Fact]
    public void The_look_controller_asks_for_60_frames_a_second_and_draws_its_area_every_frame()
    {
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Same(_look, _touch.RController);
        // The constructor has already run a frame, so the test compares a difference and not a
        // total.
        var before = _draws;

        _host.Step(5);

        Assert.Equal(before + 5, _draws);
    }

    [Fact]
    public void Without_smoothing_the_trailing_point_keeps_up_with_the_finger()
    {
        var area = new TouchArea(LookArea);
        Hold(100f, 500f);
        // The first call with the pointer down just sets the starting point. Results here are
        // plain pixels, without the sensitivity factor.
        Assert.Equal(Vector2.Zero, area.Drag(smoothing: false));
        Hold(130f, 500f);
        Assert.Equal(new Vector2(30f, 0f), area.Drag(smoothing: false));

        Hold(130f, 500f);

        Assert.Equal(Vector2.Zero, area.Drag(smoothing: false));
    }
}
