using System.Collections.Immutable;
using System.Numerics;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Models;
using KestrelWay.Game.Track;

namespace KestrelWay.Game.Content.Scenery;

/// <summary>
/// Other trains for level builders: a computer-driven locomotive with wagons coupled behind it, held on its
/// track by kinematic bodies until its activator releases it, and a signal beside the line ahead of it that
/// shows green while the train sets off.
/// </summary>
public static class OtherTrainKit
{
    /// <summary>Space left between the buffers of neighbouring vehicles.</summary>
    public const float CouplingGap = 0.2f;

    public const float VehicleMass = 20f;

    /// <summary>Wagons of a default train: coal, tank, coal.</summary>
    public static readonly ImmutableArray<int> FreightWagons = [2, 3, 2];

    /// <summary>
    /// Puts a train on <paramref name="piece"/>, its locomotive (model <paramref name="trainNo"/>) centred
    /// <paramref name="distance"/> along it and facing along the track, with <paramref name="wagonTypes"/>
    /// (carriage model numbers, front first; null: <see cref="FreightWagons"/>) behind it. When
    /// <paramref name="runSpeed"/> is given, the pieces from <paramref name="piece"/> on along the line get it as
    /// their target speeds, so the released train runs at it.
    /// </summary>
    public static AITrainActivator Place(Transform parent, TrackPiece piece, float distance, int trainNo = 5,
        IReadOnlyList<int>? wagonTypes = null, float? runSpeed = 8f, float trainTime = 8f)
    {
        ArgumentNullException.ThrowIfNull(piece);
        wagonTypes ??= FreightWagons;
        var train = new GameObject("OtherTrain");
        train.Transform.SetParent(parent, worldPositionStays: false);

        var carts = new List<TrackCart>();
        var locomotive = Vehicle(train.Transform, "OtherLocomotive", LocomotiveModels.Length, t => LocomotiveModels.Build(trainNo, t));
        locomotive.PutOn(piece, distance);
        carts.Add(locomotive);
        var behind = distance - (LocomotiveModels.Length / 2f) - CouplingGap - (CarriageModels.Length / 2f);
        for (var i = 0; i < wagonTypes.Count; i++)
        {
            var type = wagonTypes[i];
            var wagon = Vehicle(train.Transform, $"OtherWagon {i + 1}", CarriageModels.Length, t => CarriageModels.Build(type, t));
            wagon.PutOnAlong(piece, behind);
            var front = carts[^1];
            wagon.GameObject.AddComponent<ConfigurableJoint>().ConnectedBody = front.Body;
            Physics.IgnoreCollision(wagon.GetComponent<Collider>()!, front.GetComponent<Collider>()!);
            carts.Add(wagon);
            behind -= CarriageModels.Length + CouplingGap;
        }

        if (runSpeed is { } speed)
        {
            var seen = new HashSet<TrackPiece>();
            for (var p = piece; p is not null && seen.Add(p); p = p.Next)
            {
                p.AccelerationTargetSpeed = speed;
                p.BrakesTargetSpeed = speed;
            }
        }

        // The signal stands on the train's right, a little ahead of its front.
        piece.GetPoseExtended(distance + (LocomotiveModels.Length / 2f) + 1.5f, out var at, out var rotation);
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var heading = MathF.Atan2(-forward.X, -forward.Z) * 180f / MathF.PI;
        var mast = SceneryKit.SignalMast(train.Transform, Vector3.Zero, 0f);
        mast.Transform.SetPositionAndRotation(at + (right * 1.2f), Rotations.FromEulerDegrees(0f, heading + 180f, 0f));
        var (red, green) = SignalLamps.Of(mast);
        green.SetActive(false);

        var bodies = new List<Rigidbody>();
        foreach (var cart in carts)
        {
            bodies.Add(cart.Body!);
        }
        return train.AddComponent(new AITrainActivator { allTrackCarts = bodies, lightOn = [green], lightOff = [red], trainTime = trainTime });
    }

    private static TrackCart Vehicle(Transform parent, string name, float length, Func<Transform, GameObject> model)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        model(go.Transform);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = VehicleMass;
        body.IsKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.65f, 0f);
        box.Size = new Vector3(0.95f, 1.1f, length - 0.1f);
        var cart = go.AddComponent(new TrackCart { ComputerDriven = true, WheelBase = length * 0.6f });
        return cart;
    }
}
