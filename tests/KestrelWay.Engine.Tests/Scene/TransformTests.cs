/*
 * Checks the maths of Transform and Rotations: how a local pose combines with its parent's, what
 * reparenting preserves, and in which order Euler angles apply. Expected values are worked out by
 * hand and compared through Near, because rotations leave small float errors. Angles are judged
 * mostly by the turn they produce, since different triples can describe the same rotation.
 */
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Compares by distance, so the error over all three axes together must stay under 0.0001.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_follows_the_parent_chain()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Rotations.FromEulerDegrees(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Scale applies first, then rotation, then position: (0, 0, -1) doubles to (0, 0, -2),
        // turns to (-2, 0, 0) and moves to (8, 0, 0).
        child.Transform.LocalPosition = new Vector3(0, 0, -1);

        // Yaw 90° turns −z (forward) towards −x.
        Near(new Vector3(8, 0, 0), child.Transform.Position);
        // Forward stays one unit long despite the parent's scale of 2.
        Near(new Vector3(-1, 0, 0), child.Transform.Forward);
        Near(new Vector3(0, 0, -1), parent.Transform.InverseTransformPoint(child.Transform.Position));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(5, 1, 0);
        var child = new GameObject("c");
        child.Transform.Position = new Vector3(1, 1, 1);
        // By default the world position stays, so the local one is recalculated: (1, 1, 1) less
        // (5, 1, 0) is (-4, 0, 1).
        child.Transform.SetParent(parent.Transform);
        Near(new Vector3(1, 1, 1), child.Transform.Position);
        Near(new Vector3(-4, 0, 1), child.Transform.LocalPosition);

        // Here the local values stay instead, and without a parent they become the world position.
        child.Transform.SetParent(null, worldPositionStays: false);
        Near(new Vector3(-4, 0, 1), child.Transform.Position);
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(parent.Transform));
    }

    /// <summary>Quarter turns worked out by hand, z first, then x, then y; each pair tells the order apart.</summary>
    public static TheoryData<Vector3, Vector3, Vector3> QuarterTurns() => new()
    {
        { new Vector3(0, 90, 0), Vector3.UnitX, -Vector3.UnitZ },
        { new Vector3(90, 0, 0), -Vector3.UnitZ, Vector3.UnitY },
        { new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        { new Vector3(90, 90, 0), Vector3.UnitX, -Vector3.UnitZ },
        { new Vector3(90, 90, 0), -Vector3.UnitZ, Vector3.UnitY },
        { new Vector3(0, 90, 90), Vector3.UnitX, Vector3.UnitY },
        { new Vector3(0, 90, 90), Vector3.UnitY, Vector3.UnitZ },
        { new Vector3(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },
        { new Vector3(90, 0, 90), -Vector3.UnitZ, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(QuarterTurns))]
    public void Euler_angles_turn_vectors_roll_first_then_pitch_then_yaw(Vector3 degrees, Vector3 before, Vector3 after)
    {
        // The row (90, 90, 0) shows the order: pitch takes -Z to +Y, which yaw leaves alone. With
        // yaw first, -Z would go to -X and stay there.
        Near(after, Vector3.Transform(before, Rotations.FromEulerDegrees(degrees)));
        // At a quarter pitch the angles read back may differ (gimbal lock) but must turn the same way.
        var readBack = Rotations.ToEulerDegrees(Rotations.FromEulerDegrees(degrees));
        Near(after, Vector3.Transform(before, Rotations.FromEulerDegrees(readBack)));
        // Without pitch there is no gimbal lock, so these rows must return the very angles they
        // started from.
        if (degrees.X == 0f)
        {
            Near(degrees, readBack);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(350f, 200f, 90f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotations.FromEulerDegrees(x, y, z);
        var back = Rotations.FromEulerDegrees(Rotations.ToEulerDegrees(q));
        // A quaternion and its negative describe the same rotation, so the dot product may be near
        // 1 or -1; the absolute value accepts both.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var go = new GameObject("eye");
        go.Transform.Position = new Vector3(0, 5, 10);
        go.Transform.LookAt(Vector3.Zero);
        // The way from (0, 5, 10) to the origin is (0, -5, -10), normalised because Forward has
        // unit length.
        Near(Vector3.Normalize(new Vector3(0, -5, -10)), go.Transform.Forward);
    }
}
