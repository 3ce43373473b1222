/*
 * Builds levels from two inline JSON texts and checks the scene objects that result, the links
 * between them and how trains behave on them. Level() serves a text as the file of level 3, and
 * the tests then find components by type in the live scene. Works holds one of nearly everything a
 * file can place, so most tests share it; Overrun is a short line for the crash at its end. The
 * first tests look at a scene that has only been built, while the last two run it until a page
 * shows.
 */
using System.Numerics;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes.InGame;
using KestrelWay.Testing.Support;
using KestrelWay.Game.Track;

namespace KestrelWay.Game.Tests.Level;

/// <summary>What a level file becomes in the scene, and how the autopilot drives it.</summary>
public sealed class LevelBuilderTests
{
    /// <summary>
    /// A junction to the right, a road with a speed sign, a lamp, a crossing and a barrier, another train
    /// beside the road, the station and the buffers beyond it.
    /// </summary>
    private const string Works = """
        {
          "lines": [
            { "id": "main", "pieces": [
              { "id": "start", "kind": "straight", "length": 40 },
              { "id": "j", "kind": "straight", "length": 30, "rise": 1 },
              { "id": "m", "kind": "straight", "length": 30 } ] },
            { "id": "b", "after": "j", "pieces": [
              { "kind": "arc", "radius": 60, "turn": -25 },
              { "id": "road", "kind": "straight", "length": 130 },
              { "id": "st", "kind": "straight", "length": 40 },
              { "id": "end", "kind": "straight", "length": 16 } ] },
            { "id": "side", "beside": { "piece": "road", "distance": 5, "side": -6 }, "pieces": [
              { "id": "s1", "kind": "straight", "length": 60 } ] } ],
          "junction": { "piece": "j", "direction": "right", "branch": "b", "crash": { "piece": "m", "distance": 20, "look": "buffers" } },
          "zones": [
            { "kind": "SpeedLimitZoneArea", "piece": "road", "distance": 2, "limit": 50 },
            { "kind": "TriggerController", "piece": "road", "distance": 4, "target": "t" },
            { "kind": "TriggerController", "piece": "road", "distance": 10, "target": "x" },
            { "kind": "DestinationHandler", "piece": "st", "distance": 20 },
            { "kind": "HelpPoint", "piece": "end", "distance": 14, "look": "buffers" } ],
          "crossings": [ { "id": "x", "piece": "road", "distance": 70, "delay": 14, "traffic": { "vehicle": "van", "from": "right" } } ],
          "barriers": [ { "id": "g", "piece": "road", "distance": 115, "delay": 6 } ],
          "trains": [ { "id": "t", "piece": "s1", "distance": 20, "locomotive": 3, "wagons": [1, 2], "speed": 6 } ],
          "lamps": [ { "piece": "road", "distance": 30 } ],
          "stations": [ { "piece": "st", "distance": 20, "name": "Test Halt" } ],
          "ghosts": { "ahead": [10, 20], "side": [-5, 5], "interval": 3, "area": { "piece": "start", "distance": 20, "size": 40 } }
        }
        """;

    /// <summary>A straight run past the platform into the buffers at the end of the line.</summary>
    private const string Overrun = """
        {
          "lines": [ { "pieces": [
            { "id": "start", "kind": "straight", "length": 40 },
            { "id": "st", "kind": "arc", "radius": 200, "turn": 10, "rise": 0.5 },
            { "id": "end", "kind": "straight", "length": 16 } ] } ],
          "zones": [
            { "kind": "DestinationHandler", "piece": "st", "distance": 15 },
            { "kind": "HelpPoint", "piece": "end", "distance": 12, "look": "buffers" } ]
        }
        """;

    /// <summary>
    /// The text is served only under the name level-03.json, so the fixture must ask for level 3;
    /// the two numbers have to change together.
    /// </summary>
    private static LevelFixture Level(string text) => new(level: 3, levels: new LevelFiles(new() { ["level-03.json"] = text }));

    [Fact]
    public void The_file_becomes_a_junction_gates_a_train_a_lamp_and_a_station_with_every_link_set()
    {
        using var level = Level(Works);
        var junction = SceneObject.FindObjectOfType<ConnecterHandler>()!;
        // Direction "right" in the file becomes 1 on the component.
        Assert.Equal(1, junction.direction);
        // A piece's object is named by its line id and its piece id, here line "main" and piece
        // "j".
        Assert.Equal("main j", junction.currentTrack!.GameObject.Name);
        // The track already connected is the straight way on, which leads to the crash point if
        // the junction is not switched.
        Assert.Same(junction.currentTrack.Next, junction.alreadyConnectedTrack);
        // The branch must begin where the junction piece ends; the small distance allows for float
        // rounding.
        Assert.True(Vector3.Distance(junction.currentTrack.EndPosition, junction.NextconnectingTrack!.Transform.Position) < 0.01f);
        Assert.NotNull(junction.crashObj!.GetComponent<CrashPoint>());

        var triggers = SceneObject.FindObjectsOfType<TriggerController>();
        var gate = SceneObject.FindObjectOfType<RailWayGate>()!;
        var barrier = SceneObject.FindObjectOfType<RailWayGateTrain>()!;
        var train = SceneObject.FindObjectOfType<AITrainActivator>()!;
        // The same zone kind does two jobs, chosen by its target: "x" is a crossing and gives
        // "Gate", "t" is a train and gives "ActivateAITrain".
        Assert.Contains(triggers, t => t.typeOfTrigger == "Gate" && t.messageTo == gate.GameObject);
        Assert.Contains(triggers, t => t.typeOfTrigger == "ActivateAITrain" && t.messageTo == train.GameObject);
        // The link must run both ways: the gate knows its obstacle, and the obstacle's crash point
        // knows the gate.
        Assert.Same(gate, gate.obstacle!.GetComponent<CrashPoint>()!.gate);
        Assert.Same(barrier, barrier.obstacle!.GetComponent<CrashPoint>()!.gateTrain);
        // One locomotive and the two wagons of the file make three bodies.
        Assert.Equal(3, train.allTrackCarts.Count);
        // The other train's bodies stay kinematic until a trigger releases it.
        Assert.All(train.allTrackCarts, body => Assert.True(body.IsKinematic));

        Assert.NotNull(SceneObject.FindObjectOfType<LightBlinker>());
        var texts = SceneObject.FindObjectsOfType<TextMesh3D>().Select(t => t.Text).ToList();
        Assert.Contains("Test Halt", texts);
        // The limit of 50 in the speed zone shows up as text on its sign.
        Assert.Contains("50", texts);
        Assert.NotNull(SceneObject.FindObjectOfType<HelpPoint>()!.GetComponent<HelpPointTouch>());
    }

    [Fact]
    public void The_round_props_of_the_scenery_get_coarse_versions_the_lamp_a_rounder_one_with_its_picture_and_no_collider()
    {
        using var level = Level(Works);
        var blinker = SceneObject.FindObjectOfType<LightBlinker>()!;
        var lamp = blinker.GetComponent<MeshRenderer>()!;
        var lampFar = Coarse(lamp.GameObject);
        // Assert.Same asks for the one shared mesh, so a copy made for each lamp would fail here.
        Assert.Same(CoarseVersions.GlowSphere, lampFar.Mesh);
        Assert.Same(lamp.Material, lampFar.Material);
        // Both renderers hold the same Versions object, which picks between them; 0 is the full
        // version and 1 the coarse one.
        Assert.Same(lamp.Versions, lampFar.Versions);
        Assert.Equal((0, 1), (lamp.Version, lampFar.Version));
        var train = SceneObject.FindObjectOfType<AITrainActivator>()!;
        var wheels = train.allTrackCarts.SelectMany(c => c.GameObject.GetComponentsInChildren<MeshRenderer>()).Where(r => r.GameObject.Name == "Wheel").ToList();
        Assert.NotEmpty(wheels);
        Assert.All(wheels, w => Assert.Same(CoarseVersions.Cylinder, Coarse(w.GameObject).Mesh));
        var gate = SceneObject.FindObjectOfType<RailWayGate>()!;
        // The gate's switched-off parts are searched too, and round parts are known by the shared
        // unit cylinder or sphere mesh they use.
        var round = gate.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => ReferenceEquals(r.Mesh, Primitives.UnitCylinder) || ReferenceEquals(r.Mesh, Primitives.UnitSphere)).ToList();
        Assert.NotEmpty(round);
        Assert.All(round, r => Assert.Equal(0, r.Version));
        // Having a Versions object is what shows that a part was given a coarse partner.
        Assert.All(round, r => Assert.NotNull(r.Versions));
        // Nothing solid was added: every collider sits on a full version's object.
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<Collider>(), c => c.GameObject.Name.EndsWith("(coarse)", StringComparison.Ordinal));
        // A lamp seen far off shows its coarse version, the train's wheels near by their full one.
        var far = lamp.Transform.Position + new Vector3(0f, 0f, 30f);
        // At 30 units the lamp's choice is 1, the coarse version; a wheel seen from 5 units gives
        // 0.
        Assert.Equal(1, lamp.Versions!.Choose(far));
        Assert.Equal(0, wheels[0].Versions!.Choose(wheels[0].Transform.Position + new Vector3(0f, 0f, 5f)));
    }

    /// <summary>
    /// Finds the coarse partner among the direct children by its name ending; Single throws if
    /// there is none or more than one, so each full object must have exactly one.
    /// </summary>
    private static MeshRenderer Coarse(GameObject full)
        => full.Transform.Children.Select(c => c.GameObject).Single(g => g.Name.EndsWith("(coarse)", StringComparison.Ordinal)).GetComponent<MeshRenderer>()!;

    [Fact]
    public void The_ghost_ranges_come_from_the_file_around_the_named_ground()
    {
        using var level = Level(Works);
        var ranges = LevelInfo.Current!.ghostRanges;
        // The file's "side" pair goes to X and its "ahead" pair to Z, so [-5, 5] and [10, 20] give
        // a nearest corner of (-5, 0, 10) and a farthest of (5, 0, 20).
        Assert.Equal(new Vector3(-5f, 0f, 10f), ranges.distanceFromMeMin);
        Assert.Equal(new Vector3(5f, 0f, 20f), ranges.distanceFromMeMax);
        Assert.Equal(3f, ranges.timeToSpawnEachGhost);
        Assert.Equal(40f, ranges.spawnAreaSize);
        Assert.Equal(0f, ranges.spawnerPos.X, 3);
        // The start piece runs from the origin towards negative Z, so 20 units along it lies at Z
        // = -20.
        Assert.Equal(-20f, ranges.spawnerPos.Z, 3);
        // The area of size 40 is centred on the spawner, so it reaches 20 units each way in X and
        // Z.
        Assert.Equal(ranges.spawnerPos - new Vector3(20f, 0f, 20f), ranges.areaMin);
        Assert.Equal(ranges.spawnerPos + new Vector3(20f, 0f, 20f), ranges.areaMax);
    }

    [Theory]
    [InlineData(-8f)]
    [InlineData(12f)]
    [InlineData(30f)]
    public void Beside_the_line_a_ray_straight_down_finds_ground_just_below_the_rails(float side)
    {
        using var level = Level(Works);
        var road = SceneObject.FindObjectsOfType<TrackPiece>().Single(p => p.GameObject.Name == "b road");
        // The point is 60 units along the road piece and off to its side; both signs of side are
        // tried, so the ground is checked left and right of the line.
        var (point, _) = Zones.Beside(road, 60f, side);
        // The ray starts 40 units above the point and is 100 long, so it reaches 60 below it.
        // Trigger zones are left out, since they could stop the ray before the ground.
        Assert.True(Physics.Raycast(point + new Vector3(0f, 40f, 0f), -Vector3.UnitY, out var hit, 100f, includeTriggers: false));
        // The ground may lie up to 6 units under the rails but not above them.
        Assert.InRange(hit.Point.Y, point.Y - 6f, point.Y);
    }

    [Fact]
    public void The_autopilot_waits_short_of_the_closed_crossing_and_the_released_train_sets_off()
    {
        using var level = Level(Works);
        new GameObject("Autopilot").AddComponent<Autopilot>();
        var gate = SceneObject.FindObjectOfType<RailWayGate>()!;
        var other = SceneObject.FindObjectOfType<AITrainActivator>()!.allTrackCarts[0];
        // The starting position is kept, because the position read after the run is compared with
        // it.
        var otherStart = other.Transform.Position;
        var cart = level.Gm.trainAsQ!.GetComponent<TrackCart>()!;
        var stoodAtClosedGate = false;
        var closedSeen = false;
        var complete = level.Host.RunUntil(() =>
        {
            // State 0 is taken as closed; the check runs while the level is driven, as the gate is
            // only closed for part of it.
            if (gate.railwayState == 0)
            {
                closedSeen = true;
                var gap = Vector3.Distance(cart.Transform.Position, gate.Transform.Position);
                // The |= keeps the result once it has been true, since the train moves on when the
                // gate opens. Standing means under 0.05 speed, with the gap between 1 unit under
                // and 6 units over StopShort.
                stoodAtClosedGate |= cart.Speed < 0.05f && gap is > AutopilotGates.StopShort - 1f and < AutopilotGates.StopShort + 6f;
            }
            return level.Gm.levelCompletePage!.ActiveSelf;
        }, 120);
        Assert.True(complete);
        // Tells a gate that never closed apart from a train that stopped in the wrong place.
        Assert.True(closedSeen);
        Assert.True(stoodAtClosedGate);
        // The crossing's crash point sent no message, so the train never ran into the obstacle.
        Assert.False(gate.obstacle!.GetComponent<CrashPoint>()!.isMessaged);
        Assert.False(level.Gm.levelFailedPage!.ActiveSelf);
        Assert.True(Vector3.Distance(otherStart, other.Transform.Position) > 20f);
        // Release turns the lead body from kinematic to a moving one, as the distance above also
        // shows.
        Assert.False(other.IsKinematic);
    }

    [Fact]
    public void Running_past_the_platform_into_the_buffers_ends_the_level_as_a_crash()
    {
        using var level = Level(Overrun);
        var help = SceneObject.FindObjectOfType<HelpPoint>()!;
        // The throttle stays at 6 to the end, so the train passes the destination zone without a
        // stop and meets the buffers beyond it.
        level.Throttle = 6f;
        Assert.True(level.Host.RunUntil(() => help.isMessaged, 30));
        // The crash comes first and the failed page follows within 5 s, so the two are awaited one
        // after the other.
        Assert.True(level.Host.RunUntil(() => level.Gm.levelFailedPage!.ActiveSelf, 5));
        Assert.False(level.Gm.levelCompletePage!.ActiveSelf);
        // One crash must give one crash sound, however many bodies touch the buffers.
        Assert.Equal(1, level.Played("CrashSource"));
    }
}
