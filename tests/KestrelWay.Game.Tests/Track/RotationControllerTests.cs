/*
 * Checks how a view turns under aim input, noise and stun kicks. An aim stays in force until it is
 * changed: in each frame it moves the target angles (rotationXtemp, rotationYtemp) by 15 degrees
 * per unit, and the smoothed angles (rotationX, rotationY) follow by a third of the gap. Tests
 * that want a fixed angle therefore aim for one frame, aim zero and step on until the view
 * settles. Results are read from these fields or from the object's forward direction.
 */
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Track;

namespace KestrelWay.Game.Tests.Track;

public sealed class RotationControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameObject _view = new("View");
    private readonly RotationController _look;

    public RotationControllerTests()
    {
        _look = _view.AddComponent<RotationController>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Degrees the view looks above the horizon.</summary>
    private float Elevation => MathF.Asin(Math.Clamp(_view.Transform.Forward.Y, -1f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void The_angles_cover_a_third_of_the_remaining_way_each_frame()
    {
        _look.Aim(new Vector2(1f, 0f));
        _host.Step();
        _look.Aim(Vector2.Zero);

        Assert.Equal(15f, _look.rotationXtemp, 4);
        Assert.Equal(5f, _look.rotationX, 4);
        _host.Step();
        // The gap left after the first frame is 15 - 5 = 10, and a third of it brings the angle to
        // about 8.33.
        Assert.Equal(5f + (10f / 3f), _look.rotationX, 4);
    }

    [Fact]
    public void Positive_yaw_turns_right_and_positive_pitch_looks_up_from_the_pose_the_object_started_in()
    {
        var start = Rotations.FromEulerDegrees(0f, 90f, 0f);
        var view = new GameObject("Turned view");
        view.Transform.LocalRotation = start;
        var look = view.AddComponent<RotationController>();
        look.Aim(new Vector2(2f, 0f));
        _host.Step();
        look.Aim(Vector2.Zero);
        _host.Step(60);

        Assert.Equal(30f, look.rotationX, 2);
        // The axes come from the start pose, so a controller that turned from the world axes
        // instead would fail here. A turn of 30 degrees gives 0.5 along the right axis.
        var right = Vector3.Transform(Vector3.UnitX, start);
        var facing = Vector3.Transform(-Vector3.UnitZ, start);
        Assert.Equal(MathF.Sin(MathF.PI / 6f), Vector3.Dot(view.Transform.Forward, right), 3);
        Assert.Equal(MathF.Cos(MathF.PI / 6f), Vector3.Dot(view.Transform.Forward, facing), 3);

        look.Aim(new Vector2(0f, 1f));
        _host.Step();
        look.Aim(Vector2.Zero);
        _host.Step(60);
        Assert.Equal(15f, MathF.Asin(view.Transform.Forward.Y) * 180f / MathF.PI, 2);
    }

    [Theory]
    [InlineData(1f, 60f)]
    [InlineData(-1f, -60f)]
    public void Looking_up_or_down_stops_at_60_degrees(float aim, float limit)
    {
        _look.Aim(new Vector2(0f, aim));
        // At 15 degrees a frame the target reaches 60 in 4 frames; the remaining 116 push against
        // the limit.
        _host.Step(120);

        Assert.Equal(limit, _look.rotationY);
        Assert.Equal(limit, _look.rotationYtemp);
        Assert.Equal(limit, Elevation, 2);
    }

    [Fact]
    public void A_pitch_past_a_snap_bound_jumps_to_the_limit_on_that_side()
    {
        _look.clamYMax = 20f;
        _look.Aim(new Vector2(0f, 0.5f));
        _host.Step(3);
        Assert.Equal(60f, _look.rotationYtemp);
        // The target goes 7.5, 15, 22.5, and the last value is past 20 and jumps to 60. The
        // smoothed pitch goes 2.5, 6.67, 11.94, so its third step still used 22.5: the jump comes
        // after the smoothing.
        Assert.InRange(_look.rotationY, 11f, 12f);

        // The next third of the gap takes the smoothed pitch past 20 too, so it jumps as well.
        _host.Step();

        Assert.Equal(60f, _look.rotationY);
    }

    [Fact]
    public void A_yaw_that_reaches_a_full_turn_starts_again_from_0()
    {
        _look.rotationX = 359f;
        _look.rotationXtemp = 400f;

        // A third of the gap of 41 gives 359 + 13.67 = 372.67, past a full turn. The target has to
        // go to 0 as well, or the view would glide on towards 400.
        _host.Step();

        Assert.Equal(0f, _look.rotationX);
        Assert.Equal(0f, _look.rotationXtemp);
    }

    [Fact]
    public void Yaw_stays_within_its_inner_bounds()
    {
        _look.clamXMin = -45f;
        _look.clamXMax = 45f;
        _look.Aim(new Vector2(-1f, 0f));

        _host.Step(30);

        Assert.Equal(-45f, _look.rotationX);
    }

    [Fact]
    public void A_stun_kicks_the_view_up_and_the_kick_falls_to_95_percent_of_itself_each_frame()
    {
        _look.Stun(10f);

        for (var frame = 1; frame <= 20; frame++)
        {
            _host.Step();
            // The kick shrinks before it is shown, so the first frame has 9.5 and not 10.
            var kick = 10f * MathF.Pow(0.95f, frame);
            Assert.Equal(kick, _look.stunY, 3);
            Assert.Equal(kick, Elevation, 2);
        }
        // The kick is laid over the pitch and leaves the aimed angle itself alone.
        Assert.Equal(0f, _look.rotationY);
    }

    [Fact]
    public void Holding_the_breath_glides_the_noise_weight_to_0_and_the_shake_dies_away()
    {
        _look.Noise = true;
        _look.noiseX = 5f;
        // A fixed seed gives the same noise in each run.
        _look.noiseRandom = new Random(7);
        _host.Step(120);
        var before = _look.rotationXtemp;
        _host.Step(10);
        Assert.NotEqual(before, _look.rotationXtemp);

        _look.Holdbreath(0f);

        for (var frame = 1; frame <= 10; frame++)
        {
            _host.Step();
            Assert.Equal(MathF.Pow(0.9f, frame), _look.breathHolderVal, 4);
        }
        _host.Step(300);
        var settled = _look.rotationXtemp;
        _host.Step(60);
        Assert.Equal(settled, _look.rotationXtemp, 3);
        // The offsets are still being produced; the shake has died because its weight is down to
        // about 0.9 to the power of 310.
        Assert.NotEqual(0f, _look.noisedeltaX);
    }

    [Fact]
    public void Without_noise_the_offsets_are_0()
    {
        _look.noisedeltaX = 1f;
        _look.noisedeltaY = 1f;

        _host.Step();

        Assert.Equal(0f, _look.noisedeltaX);
        Assert.Equal(0f, _look.noisedeltaY);
        // The offsets are cleared before they are used: a leftover 1 would have moved the target.
        Assert.Equal(0f, _look.rotationXtemp);
    }

    [Fact]
    public void A_body_on_the_turned_object_stops_turning_under_contacts_from_the_first_frame()
    {
        var view = new GameObject("Body view");
        var body = view.AddComponent<Rigidbody>();
        view.AddComponent<RotationController>();

        _host.Step();

        Assert.True(body.FreezeRotation);
    }
}
