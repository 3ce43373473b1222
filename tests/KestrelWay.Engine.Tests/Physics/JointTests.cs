/*
 * Checks that a ConfigurableJoint keeps its distance while bodies swing, are towed or hang from
 * the world. Each test joins bodies made by PhysicsFixture, steps the host frame by frame and
 * measures positions.
 */
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;

namespace KestrelWay.Engine.Tests.Physics;

public sealed class JointTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_ball_jointed_at_a_pivot_on_a_kinematic_body_swings_round_it_at_its_distance()
    {
        var anchor = PhysicsFixture.Ball("Anchor", new Vector3(0f, 5f, 0f), 0.1f);
        anchor.IsKinematic = true;
        var ball = PhysicsFixture.Ball("Bob", new Vector3(2f, 5f, 0f), 0.2f);
        var joint = ball.GameObject.AddComponent<ConfigurableJoint>();
        // The anchor is relative to the ball: 2 to the left of (2, 5, 0) is (0, 5, 0), the centre
        // of the connected body.
        joint.Anchor = new Vector3(-2f, 0f, 0f);
        joint.ConnectedBody = anchor;
        var lowest = 5f;
        var worstStretch = 0f;

        for (var i = 0; i < 120; i++)
        {
            _host.Step();
            lowest = Math.Min(lowest, ball.Position.Y);
            // Tracks the worst error over the whole swing, because a joint that gives way briefly
            // and recovers would look right at the end.
            worstStretch = Math.Max(worstStretch, MathF.Abs(Vector3.Distance(ball.Position, anchor.Position) - 2f));
        }

        // The lowest point of the swing is 5 − 2 = 3, so 3.2 asks for nearly the full drop.
        Assert.True(lowest < 3.2f, $"swung down only to {lowest}");
        Assert.True(worstStretch < 0.08f, $"the joint stretched by {worstStretch}");
    }

    [Fact]
    public void A_joint_pulls_its_body_after_the_connected_body_and_one_without_a_connected_body_holds_to_the_world()
    {
        var leader = PhysicsFixture.Box("Leader", new Vector3(0f, 1f, 0f), Vector3.One);
        leader.IsKinematic = true;
        leader.UseGravity = false;
        var follower = PhysicsFixture.Box("Follower", new Vector3(0f, 1f, 2.5f), Vector3.One);
        // Without gravity only the joint can move the follower.
        follower.UseGravity = false;
        follower.GameObject.AddComponent<ConfigurableJoint>().ConnectedBody = leader;
        var pinned = PhysicsFixture.Box("Pinned", new Vector3(10f, 3f, 0f), Vector3.One);
        // Gravity stays on and no connected body is set, so the box would fall unless the joint
        // held it to the world.
        pinned.GameObject.AddComponent<ConfigurableJoint>();

        for (var i = 0; i < 100; i++)
        {
            // The leader ends 5 further along negative Z, so a follower kept 2.5 behind ends near
            // −2.5, past the −2 checked below.
            leader.Position += new Vector3(0f, 0f, -0.05f);
            _host.Step();
        }

        Assert.Equal(2.5f, Vector3.Distance(leader.Position, follower.Position), 1);
        Assert.True(follower.Position.Z < -2f, "followed the leader");
        Assert.True(Vector3.Distance(new Vector3(10f, 3f, 0f), pinned.Position) < 0.05f, $"pinned body at {pinned.Position}");
    }
}
