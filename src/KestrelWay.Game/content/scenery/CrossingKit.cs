using System.Numerics;
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Models;
using KestrelWay.Game.Track;
using static KestrelWay.Game.Content.Models.ModelKit;

namespace KestrelWay.Game.Content.Scenery;

/// <summary>
/// Level crossings and timed barriers for level builders, placed across a track piece. Each builder returns
/// its controller with every link set. The obstacle is a trigger box over the rails; the level puts its crash
/// point on it and the trigger zone that starts the cycle further back along the line.
/// </summary>
public static class CrossingKit
{
    public const float RoadWidth = 2.4f;

    public const float DefaultTrafficDistance = 16f;

    public const string RaisedState = "Raised";

    public const string LoweredState = "Lowered";

    /// <summary>How far a raised arm points up from the horizontal, in degrees.</summary>
    public const float RaisedDegrees = 80f;

    /// <summary>The road surface lies just under the railheads.</summary>
    private const float RoadLevel = -0.09f;

    private const float RoadTop = RoadLevel + 0.025f;

    private const float ArmHeight = 0.85f;

    /// <summary>
    /// A crossing where a road crosses <paramref name="piece"/> at <paramref name="distance"/> along it. The
    /// traffic (a car, or a van when <paramref name="van"/>) waits <paramref name="trafficDistance"/> units to
    /// the left of the line (to the right when <paramref name="fromLeft"/> is false, seen along the track) and
    /// stops as far on the other side. Open to the train (barriers down across the road, green lamps) unless
    /// <paramref name="openToTrain"/> is false.
    /// </summary>
    public static RailWayGate Place(Transform parent, TrackPiece piece, float distance, bool openToTrain = true,
        float trafficDistance = DefaultTrafficDistance, bool fromLeft = true, int paint = 0, bool van = false, float delayTime = 8f)
    {
        ArgumentNullException.ThrowIfNull(piece);
        piece.GetPose(distance, out var position, out var rotation);
        return Place(parent, position, rotation, openToTrain, trafficDistance, fromLeft, paint, van, delayTime);
    }

    /// <summary>A crossing at a point of the line given by its railhead position and the track's heading there.</summary>
    public static RailWayGate Place(Transform parent, Vector3 position, Quaternion trackRotation, bool openToTrain = true,
        float trafficDistance = DefaultTrafficDistance, bool fromLeft = true, int paint = 0, bool van = false, float delayTime = 8f)
    {
        trafficDistance = float.IsFinite(trafficDistance) ? Math.Max(trafficDistance, 4f) : DefaultTrafficDistance;
        var root = Root("Crossing", parent, position, trackRotation);
        var t = root.Transform;

        var roadLength = (2f * trafficDistance) + 8f;
        SceneryKit.Road(t, new Vector3(0f, RoadLevel, 0f), 0f, roadLength, RoadWidth);
        Box(t, "RoadBank", new Color(0.45f, 0.42f, 0.38f), new Vector3(0f, (RoadLevel - 0.45f) / 2f, 0f), new Vector3(roadLength, RoadLevel + 0.45f, RoadWidth + 0.5f));

        var obstacle = Obstacle(t, RoadWidth);

        var lowered = openToTrain;
        var arms = new List<Animator>
        {
            Arm(t, new Vector3(-1.5f, 0f, (RoadWidth / 2f) + 0.35f), 0f, RoadWidth + 0.3f, closeTrigger: "In", openTrigger: "Out", lowered),
            Arm(t, new Vector3(1.5f, 0f, -(RoadWidth / 2f) - 0.35f), 180f, RoadWidth + 0.3f, closeTrigger: "In", openTrigger: "Out", lowered),
        };

        // One mast for each direction of travel, on the train's right as it comes up to the road.
        var towards = Mast(t, new Vector3(1.2f, 0f, (RoadWidth / 2f) + 1.6f), 180f);
        var away = Mast(t, new Vector3(-1.2f, 0f, -(RoadWidth / 2f) - 1.6f), 0f);

        var side = fromLeft ? 1f : -1f;
        var lane = side * RoadWidth / 4f;
        var paints = CarModels.Paints;
        var traffic = CarModels.Build(t, paints[((paint % paints.Length) + paints.Length) % paints.Length], van);
        traffic.Name = "Traffic";
        traffic.Transform.LocalPosition = new Vector3(-side * trafficDistance, RoadTop, lane);
        traffic.Transform.LocalRotation = Rotations.FromEulerDegrees(0f, -90f * side, 0f);
        var end = Group("TrafficEnd", t, new Vector3(side * trafficDistance, RoadTop, lane));

        return root.AddComponent(new RailWayGate
        {
            railwayState = openToTrain ? 1 : 0,
            obstacle = obstacle,
            delayTime = delayTime,
            allSupportingAnimator = arms,
            endPoint = end,
            lightRed = [towards.Red, away.Red],
            lightGreen = [towards.Green, away.Green],
            objToMove = traffic,
        });
    }

    /// <summary>A barrier across <paramref name="piece"/> at <paramref name="distance"/>: closed when placed, open <paramref name="delayTime"/> seconds later.</summary>
    public static RailWayGateTrain PlaceBarrier(Transform parent, TrackPiece piece, float distance, float delayTime = 8f)
    {
        ArgumentNullException.ThrowIfNull(piece);
        piece.GetPose(distance, out var position, out var rotation);
        var root = Root("Barrier", parent, position, rotation);
        var t = root.Transform;
        var obstacle = Obstacle(t, 1.2f);
        var arms = new List<Animator>
        {
            Arm(t, new Vector3(-1.3f, 0f, 0f), -90f, 1.25f, closeTrigger: "In", openTrigger: "Out", startLowered: true),
            Arm(t, new Vector3(1.3f, 0f, 0f), 90f, 1.25f, closeTrigger: "In", openTrigger: "Out", startLowered: true),
        };
        return root.AddComponent(new RailWayGateTrain { obstacle = obstacle, delayTime = delayTime, allSupportingAnimator = arms });
    }

    /// <summary>A level root at the track's point and heading (climb and bank left out), under <paramref name="parent"/>.</summary>
    private static GameObject Root(string name, Transform parent, Vector3 position, Quaternion trackRotation)
    {
        var forward = Vector3.Transform(-Vector3.UnitZ, trackRotation);
        var heading = MathF.Atan2(-forward.X, -forward.Z);
        var root = new GameObject(name);
        root.Transform.SetPositionAndRotation(position, Quaternion.CreateFromYawPitchRoll(heading, 0f, 0f));
        root.Transform.SetParent(parent, worldPositionStays: true);
        return root;
    }

    private static GameObject Obstacle(Transform parent, float alongTrack)
    {
        var obstacle = Group("Obstacle", parent);
        var box = obstacle.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 0.7f, 0f);
        box.Size = new Vector3(1.4f, 1.4f, alongTrack);
        return obstacle;
    }

    /// <summary>
    /// A post with a striped arm that lies along the post's local −z (turned by <paramref name="yawDegrees"/>)
    /// when lowered and points up when raised; its animator lowers it on <paramref name="closeTrigger"/> and raises
    /// it on <paramref name="openTrigger"/>.
    /// </summary>
    private static Animator Arm(Transform parent, Vector3 at, float yawDegrees, float length, string closeTrigger, string openTrigger, bool startLowered)
    {
        Upright(parent, "BarrierPost", Palette.Iron, at + new Vector3(0f, (ArmHeight + 0.1f) / 2f, 0f), 0.1f, ArmHeight + 0.1f);
        var pivot = Group("BarrierArm", parent, at + new Vector3(0f, ArmHeight, 0f));
        var p = pivot.Transform;
        Box(p, "Counterweight", Palette.Iron, new Vector3(0f, 0f, 0.25f), new Vector3(0.14f, 0.14f, 0.3f));
        const float stripe = 0.3f;
        var stripes = Math.Max(1, (int)MathF.Round(length / stripe));
        for (var i = 0; i < stripes; i++)
        {
            var colour = i % 2 == 0 ? new Color(0.92f, 0.1f, 0.1f) : new Color(0.96f, 0.96f, 0.96f);
            Box(p, "Stripe", colour, new Vector3(0f, 0f, -(i + 0.5f) * length / stripes), new Vector3(0.07f, 0.07f, length / stripes));
        }
        Ball(p, "TipLamp", SignalLamps.Red, new Vector3(0f, 0.06f, -length + 0.05f), 0.08f).Glow(new Color(0.5f, 0.05f, 0.03f));

        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var raised = yaw * Quaternion.CreateFromAxisAngle(Vector3.UnitX, RaisedDegrees * MathF.PI / 180f);
        p.LocalRotation = startLowered ? yaw : raised;

        var animator = pivot.AddComponent<Animator>();
        animator.AddState(startLowered ? LoweredState : RaisedState);
        animator.AddState(startLowered ? RaisedState : LoweredState);
        // Each state also takes its own trigger, so a trigger fired while already there does not linger.
        animator.AddTransition(RaisedState, LoweredState).WhenTrue(closeTrigger);
        animator.AddTransition(RaisedState, RaisedState).WhenTrue(openTrigger);
        animator.AddTransition(LoweredState, RaisedState).WhenTrue(openTrigger);
        animator.AddTransition(LoweredState, LoweredState).WhenTrue(closeTrigger);
        animator.AddReaction(new BarrierSwing(p, raised, yaw, LoweredState));
        return animator;
    }

    private static (GameObject Red, GameObject Green) Mast(Transform parent, Vector3 at, float yawDegrees)
        => SignalLamps.Of(SceneryKit.SignalMast(parent, at, yawDegrees));
}
