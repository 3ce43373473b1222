/*
 * Puts together a playable yard in one call and hands the running of it to a RailYardDriver. Build
 * lays the loop and the siding, stands the train on the points piece, adds the signal zone,
 * scenery and interface, and finally fills in the driver's fields with the pieces, carts and
 * status label it works on. Track has to come before the train and the zone, which are placed on
 * its pieces, and all of it before the driver. The start position and coupling distances are also
 * used by the driver's ResetTrain, so a reset restores the same spacing.
 */
using System.Numerics;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Models;
using KestrelWay.Game.Content.Scenery;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.DevScenes.RailYard;

/// <summary>
/// A rail yard for trying the track package: an oval loop with points onto a siding, a locomotive with two
/// coupled carriages, a trigger zone that lights up while the train is inside, and crates that drop and settle.
/// </summary>
public static class RailYardScene
{
    public const string Name = "RailYard";

    /// <summary>Where the locomotive stands on the points piece at the start.</summary>
    public const float EngineStart = 6f;

    /// <summary>Centre-to-centre distances along the track between coupled vehicles.</summary>
    public const float EngineToCarriage = 2.7f;

    /// <summary>
    /// With the engine at 6, the carriages stand at 6 − 2.7 = 3.3 and 3.3 − 2.2 = 1.1, so the
    /// centres of all three are on the 10-unit points piece.
    /// </summary>
    public const float CarriageToCarriage = 2.2f;

    /// <summary>
    /// Shared by the plane, its collider, the scenery and the crate drop, so they move together. It
    /// lies below the track, which starts at height 0.
    /// </summary>
    private const float GroundTop = -0.3f;

    public static void Build()
    {
        new GameObject("Look").AddComponent<RenderSettings>();
        var cameraObject = new GameObject("Main Camera");
        cameraObject.AddComponent<Camera>().FieldOfViewDegrees = 55f;
        var chase = cameraObject.AddComponent<ChaseCamera>();
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.FromEulerDegrees(-50f, 35f, 0f);
        sun.AddComponent<Light>();
        BuildGround();

        var yard = new GameObject("Yard").Transform;
        var loop = new TrackBuilder(yard, Vector3.Zero, Quaternion.Identity, "Loop");
        // The loop closes only while its sides balance: 10 + 18 on this side equals 8 + 12 + 8 on
        // the far side, the four bends of 90 degrees make a full turn, and the 1.2 climbed is
        // given back. Change a length or rise on one side and the other must follow.
        var junction = loop.Straight(10f);
        var mainLine = loop.Straight(18f);
        loop.Arc(10f, 90f);
        loop.Arc(10f, 90f);
        var farSide = loop.Straight(8f, 1.2f);
        loop.Straight(12f, -1.2f);
        loop.Straight(8f);
        loop.Arc(10f, 90f);
        loop.Arc(10f, 90f);
        loop.CloseLoop();
        junction.GameObject.Name = "Points";
        // The siding leaves from the end of the points piece, just as the main line does. The
        // driver switches between them by setting junction.Next to the first piece of one or the
        // other.
        var siding = TrackBuilder.After(junction, yard, "Siding");
        var branch = siding.Arc(24f, -18f);
        siding.Straight(10f);
        // Last cannot be null here, as two siding pieces have just been laid.
        var sidingEnd = siding.Last!;
        // Raised by half its height of 0.7 so that it stands at track level, and turned only by
        // the yaw of the track's end.
        ModelKit.Box(yard, "Buffer stop", new Color(0.7f, 0.15f, 0.12f), sidingEnd.EndPosition + new Vector3(0f, 0.35f, 0f),
            new Vector3(1.1f, 0.7f, 0.3f), new Vector3(0f, Rotations.ToEulerDegrees(sidingEnd.EndRotation).Y, 0f));

        // The driver writes its throttle to every piece in this list, so a piece left out, on the
        // loop or the siding, would not follow the throttle.
        var pieces = new List<TrackPiece>(loop.Pieces);
        pieces.AddRange(siding.Pieces);
        var train = BuildTrain(junction);
        // The camera follows the first carriage, the middle of the three vehicles, and not the
        // engine.
        chase.target = train[1].Transform;
        BuildZone(farSide);
        BuildScenery(yard);

        var canvas = UiBuilder.Canvas("Rail Yard Canvas").Transform;
        var banner = UiBuilder.Panel(canvas, "Banner", UiPlace.TopLeft(24f, 20f, 560f, 104f));
        UiBuilder.Label(banner.Transform, "Title", UiPlace.Row(8f, 50f, 20f, 20f), "Rail Yard", 42f, bold: true);
        var status = UiBuilder.Label(banner.Transform, "Status", UiPlace.Row(62f, 32f, 20f, 20f), "", 24f, color: UiPalette.Accent);
        var keysPanel = UiBuilder.Panel(canvas, "Keys Panel", UiPlace.BottomLeft(24f, 16f, 660f, 44f));
        UiBuilder.Label(keysPanel.Transform, "Keys", UiPlace.Fill(18f, 0f, 18f, 0f),
            "Up/Down throttle   Left/Right points   B drop crates   R reset   C camera", 22f);

        var driver = new GameObject("Driver").AddComponent<RailYardDriver>();
        // The driver's Start applies the throttle to these pieces, so the fields must be filled
        // before it runs.
        driver.pieces = pieces;
        driver.junction = junction;
        driver.mainLine = mainLine;
        driver.branch = branch;
        driver.cart = train[0];
        driver.carriages = [train[1], train[2]];
        driver.status = status;
        // DropBoxes adds its own heights to this point: the first crate starts at −0.3 + 3.5 = 3.2
        // and the sixth at 7.7.
        driver.crateDropCentre = new Vector3(-6.5f, GroundTop, -15f);
        foreach (var cart in train)
        {
            // Starts the vehicles at the driver's default throttle, so the train is already at its
            // target speed and the couplings are not jerked by a standing start.
            cart.Speed = RailYardDriver.CruisingThrottle;
        }
    }

    /// <summary>
    /// The solid box is 1 thick and centred half a unit below GroundTop, so its upper face lies
    /// level with the visible plane and crates come to rest on what is seen.
    /// </summary>
    private static void BuildGround()
    {
        var ground = Primitives.CreateObject("Ground", Primitives.UnitPlane, new Color(0.42f, 0.6f, 0.33f));
        ground.Transform.LocalScale = new Vector3(300f, 1f, 300f);
        ground.Transform.LocalPosition = new Vector3(0f, GroundTop, 0f);
        var solid = new GameObject("Ground collider");
        solid.Transform.Position = new Vector3(0f, GroundTop - 0.5f, 0f);
        solid.AddComponent<BoxCollider>().Size = new Vector3(300f, 1f, 300f);
    }

    /// <summary>A locomotive and two carriages coupled behind it by joints, on the points piece.</summary>
    private static List<TrackCart> BuildTrain(TrackPiece start)
    {
        var train = new List<TrackCart> { Vehicle("Locomotive", LocomotiveModels.Length, t => LocomotiveModels.Build(2, t)) };
        train[0].PutOn(start, EngineStart);
        var behind = EngineStart - EngineToCarriage;
        for (var i = 0; i < 2; i++)
        {
            var type = i == 0 ? 1 : 4;
            var carriage = Vehicle($"Carriage {i + 1}", CarriageModels.Length, t => CarriageModels.Build(type, t));
            carriage.PutOnAlong(start, behind);
            // Taken before the new carriage is added, so it is the vehicle directly ahead: the
            // locomotive for the first carriage, the first carriage for the second.
            var front = train[^1];
            carriage.GameObject.AddComponent<ConfigurableJoint>().ConnectedBody = front.Body;
            // Coupled neighbours run close together, and colliding boxes would push against the
            // joint. Only neighbours are exempt. The null-forgiving marks rely on Vehicle having
            // added a collider to both.
            Physics.IgnoreCollision(carriage.GetComponent<Collider>()!, front.GetComponent<Collider>()!);
            train.Add(carriage);
            behind -= CarriageToCarriage;
        }
        return train;
    }

    /// <summary>
    /// The model function has to parent what it builds to the transform it is given, since its
    /// return value is dropped here. Body and collider sizes follow from the length: a vehicle 2
    /// long gets a box of 1.9 and a wheelbase of 1.2.
    /// </summary>
    private static TrackCart Vehicle(string name, float length, Func<Transform, GameObject> model)
    {
        var go = new GameObject(name);
        model(go.Transform);
        go.AddComponent<Rigidbody>().Mass = 20f;
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.65f, 0f);
        box.Size = new Vector3(0.95f, 1.1f, length - 0.1f);
        var cart = go.AddComponent<TrackCart>();
        cart.WheelBase = length * 0.6f;
        return cart;
    }

    /// <summary>A see-through box over the far straight that turns orange while the train is in it.</summary>
    private static void BuildZone(TrackPiece piece)
    {
        // The pose at the piece's full length is its end, the top of the 1.2 rise. The zone is 5
        // long and centred there, so it reaches 2.5 back and 2.5 on over the next piece.
        piece.GetPose(piece.Length, out var position, out var rotation);
        var zone = Primitives.CreateObject("Signal zone", Primitives.UnitBox, new Color(0.25f, 0.55f, 0.95f, 0.35f));
        // Lifted by half its height of 2.4, so the box begins at track level.
        zone.Transform.SetPositionAndRotation(position + new Vector3(0f, 1.2f, 0f), rotation);
        zone.Transform.LocalScale = new Vector3(2.4f, 2.4f, 5f);
        // A trigger lets the train pass through, where a solid box would block it.
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        zone.AddComponent<ZoneLamp>().shown = zone.GetComponent<MeshRenderer>();
    }

    private static void BuildScenery(Transform yard)
    {
        SceneryKit.Station(yard, new Vector3(2.2f, GroundTop, -14f), 0f, 10f, new Color(0.65f, 0.25f, 0.2f));
        SceneryKit.SignalMast(yard, new Vector3(1.3f, GroundTop, -1f), 0f);
        for (var i = 0; i < 7; i++)
        {
            // The loop reaches from z −38 to z 10, its 28 of straight plus a bend radius of 10 at
            // each end. Pines from −46 outwards and round trees from 12 outwards therefore stand
            // clear of the track. The remainders vary depth and size in a repeating pattern,
            // without random numbers.
            SceneryKit.PineTree(yard, new Vector3(-34f + (i * 5.5f), GroundTop, -46f - (i % 3 * 2f)), 2f + (i % 3 * 0.5f), new Color(0.2f, 0.45f, 0.22f));
            SceneryKit.RoundTree(yard, new Vector3(-30f + (i * 5f), GroundTop, 12f + (i % 2 * 2f)), 1.6f + (i % 2 * 0.5f), new Color(0.3f, 0.55f, 0.25f));
        }
        SceneryKit.Hill(yard, new Vector3(-40f, GroundTop, -30f), 14f, 5f, new Color(0.38f, 0.55f, 0.3f));
        SceneryKit.House(yard, new Vector3(12f, GroundTop, -6f), -20f, new Color(0.92f, 0.86f, 0.72f), new Color(0.62f, 0.22f, 0.18f));
    }
}
