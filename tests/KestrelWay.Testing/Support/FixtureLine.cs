/*
 * Builds a small test railway in code, with ground, track, zones, a rock fall and scenery gathered
 * under one root object. Use registers a factory with LevelSet, and that factory runs Build afresh
 * on each call, while a test that needs particular pieces can call Build itself and read them from
 * Built. Inside Build the track comes first, because zones, rocks and most scenery are placed by a
 * distance along a piece that must already exist. The root is handed over inactive, so the
 * receiver has to switch it on.
 */
using System.Numerics;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Models;
using KestrelWay.Game.Content.Scenery;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes.InGame;
using KestrelWay.Game.Track;

using KestrelWay.Engine.Hosting;

namespace KestrelWay.Testing.Support;

/// <summary>
/// The line the driving tests run on when a level has no file, kept here so no developer scene can move a
/// game test: a start
/// straight, a bend, a junction whose main line ends at a rock fall (the branch to the right is the way
/// on), a speed-limit stretch with a horn task, and the destination station.
/// </summary>
internal static class FixtureLine
{
    /// <summary>Where the train stands on the first piece at the start, units from its beginning.</summary>
    public const float StartDistance = LevelSite.DefaultStartDistance;

    /// <summary>
    /// Handles to the pieces and objects of one build. They belong together: pieces from two builds
    /// lie under different roots.
    /// </summary>
    public sealed class Built
    {
        public required GameObject Root { get; init; }

        public required TrackPiece First { get; init; }

        public required TrackPiece Junction { get; init; }

        public required TrackPiece MainLine { get; init; }

        public required TrackPiece Branch { get; init; }

        /// <summary>
        /// The same object that the junction's ConnecterHandler holds as its crashObj.
        /// </summary>
        public required GameObject RockFall { get; init; }

        public required TrackPiece StationPiece { get; init; }

        public required GameObject Destination { get; init; }

        /// <summary>
        /// Each read wraps the same root and first piece in a new LevelObj; it does not build a
        /// second line.
        /// </summary>
        public LevelObj Entry => new() { levelObj = Root, track = First };
    }

    /// <summary>Levels without a file run on this line in <paramref name="runtime"/>, the current runtime.</summary>
    public static void Use(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The lambda defers the work: nothing is built here, and no two calls share objects.
        LevelSet.StandIn = () => Build().Entry;
    }

    public static Built Build()
    {
        var root = new GameObject("Level Test");
        var t = root.Transform;
        Ground(t);

        // The line heads along −z from the origin.
        var line = new TrackBuilder(t, Vector3.Zero, Quaternion.Identity, "Line");
        // Call order is the order of pieces along the track. Only the pieces that zones, scenery
        // or tests refer to later are kept in variables.
        var first = line.Straight(50f);
        line.Arc(70f, 25f);
        // This climb puts the junction 1.5 higher; the branch's second arc drops by the same
        // amount, so the approach and the station are back at the starting height. Change both
        // values together.
        line.Straight(30f, rise: 1.5f);
        var junction = line.Straight(14f);
        var mainLine = line.Straight(45f);
        line.Straight(10f);

        // A second builder continues from the junction piece, not from the end of the main line,
        // so both routes leave the same junction.
        var branchBuilder = TrackBuilder.After(junction, t, "Branch");
        var branch = branchBuilder.Arc(45f, -22f);
        var limitStretch = branchBuilder.Straight(60f);
        branchBuilder.Arc(60f, 18f, rise: -1.5f);
        var approach = branchBuilder.Straight(40f);
        var stationPiece = branchBuilder.Straight(30f);
        branchBuilder.Straight(14f);

        // Messages and tasks along the way.
        var zones = new GameObject("Zones").Transform;
        zones.SetParent(t, false);
        Message(zones, first, 24f, "Welcome aboard! Throttle up with {ThrottleUp} or the slider on the right.", string.Empty, 0);
        Message(zones, junction, 0f, string.Empty, "Indication", 1);
        Message(zones, junction, 1f, "Points ahead: hold {SteerRight} (or the steering slider) to the right!", string.Empty, 0);
        // Placed at the junction's midpoint with the junction's full length: 7 and 14 for a 14
        // unit piece.
        var junctionZone = Zones.Place(zones, "Junction", junction, junction.Length / 2f, junction.Length, 4f);
        var connecter = junctionZone.AddComponent<ConnecterHandler>();
        connecter.direction = 1;
        connecter.currentTrack = junction;
        // The branch is the track to switch to, and the main line is the one already joined to the
        // junction, which a train follows to the rocks.
        connecter.NextconnectingTrack = branch;
        connecter.alreadyConnectedTrack = mainLine;

        var rockFall = RockFall(t, mainLine);
        connecter.crashObj = rockFall;

        // The limit of 40 appears here, in the message text and in that message's task value; keep
        // the three equal. The 60 zone follows 54 units later on the same 60 unit piece, so
        // shortening the stretch means moving it.
        Zones.Place(zones, "Limit 40", limitStretch, 2f, 2f).AddComponent<SpeedLimitZoneArea>().speedLimit = 40;
        Message(zones, limitStretch, 8f, "Keep under 40 km/h through the village", "SpeedLimit", 40);
        Message(zones, limitStretch, 50f, "Limit ends", "SpeedLimitEnd", 0);
        Zones.Place(zones, "Limit 60", limitStretch, 56f, 2f).AddComponent<SpeedLimitZoneArea>().speedLimit = 60;
        Message(zones, approach, 2f, "Level crossing: hold {Horn} to sound the horn!", "Horn", 0);
        Message(zones, approach, 20f, string.Empty, "SwitchCam", 5);
        Message(zones, approach, 26f, string.Empty, "Brake", 0);
        Message(zones, approach, 27f, "Kestrel Halt ahead: stop at the platform", string.Empty, 0);
        // Four units shorter than the station piece, so on 30 units the zone is 26 long, placed at
        // 15.
        var destination = Zones.Place(zones, "Destination", stationPiece, stationPiece.Length / 2f, stationPiece.Length - 4f, 4f);
        destination.AddComponent<DestinationHandler>();

        Scenery(t, first, limitStretch, approach, stationPiece);
        // Done last, after every object and component has been added under the root.
        root.SetActive(false);
        return new Built
        {
            Root = root,
            First = first,
            Junction = junction,
            MainLine = mainLine,
            Branch = branch,
            RockFall = rockFall,
            StationPiece = stationPiece,
            Destination = destination,
        };
    }

    /// <summary>
    /// Places a zone 2 long that carries a MessageSender. Text and type may each be empty: a sender
    /// can show words, name a task, or do both.
    /// </summary>
    private static void Message(Transform zones, TrackPiece piece, float distance, string text, string type, int value)
    {
        // Trim drops the trailing space left by an empty type, giving "Message" instead of
        // "Message ".
        var sender = Zones.Place(zones, $"Message {type}".Trim(), piece, distance, 2f).AddComponent<MessageSender>();
        sender.message = text;
        sender.typeOfMsg = type;
        sender.taskValue = value;
    }

    /// <summary>Rocks across the main line near its end, with the crash point that stops a train running into them.</summary>
    private static GameObject RockFall(Transform parent, TrackPiece mainLine)
    {
        // Six units before the end of the piece, so 39 along a 45 unit main line, with no sideways
        // offset.
        var (position, yaw) = Zones.Beside(mainLine, mainLine.Length - 6f, 0f);
        var rocks = new GameObject("Rock fall");
        rocks.Transform.SetParent(parent, false);
        rocks.Transform.Position = position;
        rocks.Transform.LocalRotation = Rotations.FromEulerDegrees(0f, yaw, 0f);
        var stone = new Color(0.5f, 0.48f, 0.45f);
        SceneryKit.Rock(rocks.Transform, new Vector3(-0.4f, 0f, 0f), 1.4f, stone);
        SceneryKit.Rock(rocks.Transform, new Vector3(0.5f, 0f, 0.3f), 1.1f, stone);
        SceneryKit.Rock(rocks.Transform, new Vector3(0.1f, 0.5f, -0.2f), 0.9f, stone);
        var box = rocks.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // A height of 2 centred at 1 makes the box reach from the rocks' base up to 2, instead of
        // sinking half of it below.
        box.Center = new Vector3(0f, 1f, 0f);
        box.Size = new Vector3(2.5f, 2f, 2f);
        rocks.AddComponent<CrashPoint>().reason = FailReason.Rocks;
        return rocks;
    }

    /// <summary>
    /// Makes the visible plane and the solid box as separate objects. Both are centred at z −150
    /// because the line runs towards −z; 700 units of depth then reach from 200 to −500.
    /// </summary>
    private static void Ground(Transform parent)
    {
        var ground = Primitives.CreateObject("Ground", Primitives.UnitPlane, new Color(0.42f, 0.62f, 0.33f), parent);
        ground.Transform.LocalScale = new Vector3(700f, 1f, 700f);
        ground.Transform.LocalPosition = new Vector3(0f, -0.25f, -150f);
        var solid = new GameObject("Ground collider");
        solid.Transform.SetParent(parent, false);
        // The box is 1 high, so a centre at −0.75 puts its top at −0.25, level with the visible
        // plane. Move both or objects will seem to float or sink.
        solid.Transform.LocalPosition = new Vector3(0f, -0.75f, -150f);
        solid.AddComponent<BoxCollider>().Size = new Vector3(700f, 1f, 700f);
    }

    private static void Scenery(Transform parent, TrackPiece first, TrackPiece village, TrackPiece approach, TrackPiece station)
    {
        var pine = new Color(0.18f, 0.42f, 0.22f);
        var leaf = new Color(0.32f, 0.56f, 0.26f);
        // The fixed seed gives the same trees on each build. Each tree takes three draws in order
        // (offset, kind, size), so an added or removed draw changes the trees after it.
        var random = new Random(1);
        foreach (var piece in new[] { first, village, approach })
        {
            // On a 50 unit piece this gives 4, 11, 18 and so on to 46: seven spots with a tree on
            // both sides, 6 to just under 16 units from the track.
            for (var d = 4f; d < piece.Length; d += 7f)
            {
                foreach (var side in new[] { -1f, 1f })
                {
                    var (p, _) = Zones.Beside(piece, d, side * (6f + (random.NextSingle() * 10f)));
                    if (random.NextSingle() < 0.5f)
                    {
                        SceneryKit.PineTree(parent, p, 1.8f + random.NextSingle(), pine);
                    }
                    else
                    {
                        SceneryKit.RoundTree(parent, p, 1.5f + random.NextSingle(), leaf);
                    }
                }
            }
        }
        for (var d = 10f; d < village.Length - 5f; d += 12f)
        {
            // Steps of 12 against a period of 24 alternate the sides: 10 and 34 give −4.5, 22 and
            // 46 give 4.5. The 5 unit margin in the loop rules out 58 on a 60 unit stretch.
            var (p, yaw) = Zones.Beside(village, d, d % 24f < 12f ? -4.5f : 4.5f);
            SceneryKit.House(parent, p, yaw + 90f, new Color(0.93f, 0.87f, 0.74f), new Color(0.6f, 0.24f, 0.2f));
        }
        var (halt, haltYaw) = Zones.Beside(station, station.Length / 2f, 1.2f);
        SceneryKit.Station(parent, halt, haltYaw, 16f, new Color(0.2f, 0.35f, 0.6f));
        // The road crosses the track 6 units after the horn message at 2 on this piece; move the
        // two together.
        var (road, roadYaw) = Zones.Beside(approach, 8f, 0f);
        SceneryKit.Road(parent, road, roadYaw, 30f, 2f);
        SceneryKit.Hill(parent, new Vector3(-60f, 0f, -120f), 40f, 14f, new Color(0.36f, 0.55f, 0.3f));
        SceneryKit.Hill(parent, new Vector3(70f, 0f, -220f), 55f, 20f, new Color(0.33f, 0.5f, 0.28f));
        SceneryKit.SignalMast(parent, Zones.Beside(first, 40f, -1.2f).Position, 0f);
    }
}
