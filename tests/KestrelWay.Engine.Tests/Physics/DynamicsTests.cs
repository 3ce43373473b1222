/*
 * Tests how rigid bodies move, rest, sleep and push each other in a simulated world. Each test
 * builds its bodies with PhysicsFixture, advances time through its own HeadlessHost and compares
 * final positions with values worked out from the shapes' sizes.
 */
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rail;

namespace KestrelWay.Engine.Tests.Physics;

public sealed class DynamicsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Boxes_dropped_on_each_other_fall_settle_and_go_to_sleep()
    {
        PhysicsFixture.Ground();
        var lower = PhysicsFixture.Box("Lower", new Vector3(0f, 2f, 0f), Vector3.One);
        // Set slightly off centre, so the landing is not perfectly symmetrical, yet its centre
        // stays above the lower box.
        var upper = PhysicsFixture.Box("Upper", new Vector3(0.2f, 4f, 0.1f), new Vector3(0.8f, 0.8f, 0.8f));
        var recorder = upper.GameObject.AddComponent<ContactRecorder>();

        _host.RunSeconds(4);

        Assert.Equal(0.5f, lower.Position.Y, 1);
        // The lower box's top is at 1 and half of the upper box's 0.8 height is 0.4, which gives
        // 1.4.
        Assert.Equal(1.4f, upper.Position.Y, 1);
        Assert.True(lower.IsSleeping && upper.IsSleeping);
        Assert.True(upper.Velocity.Length() < 0.01f);
        var up = Vector3.Transform(Vector3.UnitY, upper.Rotation);
        Assert.True(up.Y > 0.99f, "landed flat");
        // A contact that lasts must be reported once, when it begins; a second entry would fail
        // here.
        var landing = Assert.Single(recorder.Collisions);
        Assert.Equal("Lower", landing.GameObject.Name);
        Assert.True(landing.Normal.Y > 0.9f, "the normal points away from the box below");
    }

    [Fact]
    public void A_ball_rolls_to_rest_on_a_track_bed_and_wakes_when_its_support_goes()
    {
        var piece = new TrackBuilder(null, Vector3.Zero, Quaternion.Identity).Straight(10f);
        var ball = PhysicsFixture.Ball("Ball", piece.GetPosition(5f) + new Vector3(0f, 2f, 0f), 0.25f);

        _host.RunSeconds(3);
        // A ball of radius 0.25 should rest that far above the ties; the range allows 0.01 of
        // sinking and 0.005 of gap.
        Assert.InRange(ball.Position.Y, TrackMeshes.TieTop + 0.24f, TrackMeshes.TieTop + 0.255f);
        Assert.True(ball.IsSleeping);

        // The ball is asleep by now, so it would hang in the air if losing its support did not
        // wake it.
        piece.Collider!.Enabled = false;
        _host.RunSeconds(0.5);
        Assert.False(ball.IsSleeping);
        Assert.True(ball.Position.Y < TrackMeshes.TieTop - 0.5f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_pushes_a_dynamic_box_aside()
    {
        PhysicsFixture.Ground();
        var crate = PhysicsFixture.Box("Crate", new Vector3(0f, 0.5f, -3f), Vector3.One);
        var plough = PhysicsFixture.Box("Plough", new Vector3(0f, 0.6f, 0f), new Vector3(2f, 1f, 1f));
        plough.IsKinematic = true;
        _host.RunSeconds(1);

        // Moves the plough 4.8 along negative Z in small steps, through the place where the crate
        // stands. Half of each depth adds up to 1, so the 0.9 below allows a slight overlap.
        for (var i = 0; i < 120; i++)
        {
            plough.Position += new Vector3(0f, 0f, -0.04f);
            _host.Step();
        }

        Assert.True(crate.Position.Z < plough.Position.Z - 0.9f, $"crate at {crate.Position.Z}, plough at {plough.Position.Z}");
        Assert.True(crate.Position.Z < -4f);
    }

    [Fact]
    public void Frozen_rotation_keeps_a_tilted_body_tilted_when_it_lands_on_its_edge()
    {
        PhysicsFixture.Ground();
        var body = PhysicsFixture.Box("Crate", new Vector3(0f, 2f, 0f), Vector3.One);
        // Half a radian about Z. On its edge the box's centre rests at about 0.5 × (0.878 + 0.479)
        // = 0.68, not at the 0.5 of a flat landing.
        var tilt = Quaternion.CreateFromYawPitchRoll(0f, 0f, 0.5f);
        body.Rotation = tilt;
        body.FreezeRotation = true;

        _host.RunSeconds(2);

        // The dot product of two unit quaternions is 1 when they are the same rotation.
        Assert.True(Quaternion.Dot(tilt, body.Rotation) > 0.99999f, "still at its tilt");
        // Resting on an edge: the centre stands half the box's projected height above the ground.
        Assert.InRange(body.Position.Y, (0.5f * (MathF.Cos(0.5f) + MathF.Sin(0.5f))) - 0.02f, (0.5f * (MathF.Cos(0.5f) + MathF.Sin(0.5f))) + 0.01f);
        Assert.Equal(0f, body.AngularVelocity.Length(), 4);
    }
}
