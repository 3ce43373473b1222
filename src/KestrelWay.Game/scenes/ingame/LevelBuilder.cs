/*
 * Turns a checked level file into one inactive tree of scene objects and returns it as a
 * BuiltLevel. Build makes a builder, whose constructor lays the track lines, shapes the terrain to
 * meet them and creates the two groups; Run then fills those groups in a fixed order. The order
 * matters: crossings, barriers and other trains enter their objects in a shared table that trigger
 * zones look up later, and spots are reserved in the scatter before trees grow. ApplyLook stands
 * apart and changes the scene's own sky, fog and sun.
 */
using System.Numerics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Content.Models;
using KestrelWay.Game.Content.Scenery;
using KestrelWay.Game.Level;
using KestrelWay.Game.Track;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>
/// Builds a checked level file into the scene: its track, junction, zones, crossings, barriers, other
/// trains, lamps, stations, props, ground, trees and look, all under one inactive root.
/// </summary>
public sealed class LevelBuilder
{
    private readonly LevelFile _file;
    private readonly GameObject _root;
    private readonly LevelLines _lines;
    /// <summary>
    /// Objects a trigger zone can address, by the id in the file. Crossings, barriers and trains
    /// share this one table, so an id used twice keeps the object built last; ids match by exact
    /// case.
    /// </summary>
    private readonly Dictionary<string, GameObject> _targets = new(StringComparer.Ordinal);
    private readonly Transform _zones;
    private readonly Transform _scenery;
    private readonly LevelTerrain _terrain;
    /// <summary>
    /// Run and its helpers report occupied points through Take, with a radius; Grow must come after
    /// them.
    /// </summary>
    private readonly LevelScatter _scatter;

    /// <summary>
    /// The steps depend on each other: KeepLevels reads the file and the finished lines, the
    /// terrain is shaped from its points, and the scatter needs the terrain.
    /// </summary>
    private LevelBuilder(int number, string fileName, LevelFile file)
    {
        _file = file;
        // A level without a name would leave a trailing space, which TrimEnd removes: "Level 7 "
        // becomes "Level 7".
        _root = new GameObject($"Level {number} {file.Name}".TrimEnd());
        // Switched off before anything is hung under it, so the parts stay inactive in the scene
        // while they are being built.
        _root.SetActive(false);
        _lines = new LevelLines(file, _root.Transform);
        _zones = Group("Zones");
        _scenery = Group("Scenery");
        var theme = file.Theme;
        _terrain = LevelTerrain.Shape(KeepLevels(), theme.Relief, theme.ReliefScale, theme.Seed);
        _scatter = new LevelScatter(_terrain, theme.Water?.Height);
        // Sits on the root, where a search upwards from the track can find it. Ghosts and Route
        // fill in the rest during Run.
        Info = _root.AddComponent<LevelInfo>();
        Info.levelNumber = number;
        Info.levelName = file.Name ?? string.Empty;
        Info.fileName = fileName;
    }

    public LevelInfo Info { get; }

    /// <summary>The window height the world's distance versions are chosen for.</summary>
    public const float ReferenceScreenHeight = 720f;

    /// <summary>Builds <paramref name="file"/> (already checked) as level <paramref name="number"/>; the root stays inactive until the level is chosen.</summary>
    public static BuiltLevel Build(int number, string fileName, LevelFile file)
    {
        // Only the file itself is tested here; the piece names and ids inside it are used as
        // present, which is why an earlier check is a precondition.
        ArgumentNullException.ThrowIfNull(file);
        var builder = new LevelBuilder(number, fileName, file);
        return builder.Run();
    }

    /// <summary>Sets the scene's sky, fog and sunlight from the level's theme.</summary>
    public static void ApplyLook(ThemeData theme, RenderSettings look, Light sun)
    {
        ArgumentNullException.ThrowIfNull(theme);
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(sun);
        // An unreadable colour becomes grey through Colour rather than stopping the level.
        look.FogColor = Colour(theme.Fog);
        look.FogStart = theme.FogStart;
        look.FogEnd = theme.FogEnd;
        look.SkyTop = Colour(theme.SkyTop);
        look.SkyHorizon = Colour(theme.SkyHorizon);
        sun.Transform.Rotation = Rotations.FromEulerDegrees(theme.Sun.Pitch, theme.Sun.Yaw, 0f);
        sun.Color = Colour(theme.Sun.Colour);
        sun.Intensity = theme.Sun.Intensity;
        sun.Ambient = Colour(theme.Sun.Ambient);
    }

    /// <summary>
    /// Fills the tree and gathers the result. Moving a step can break a later one, because targets,
    /// reserved spots and the contents of the scenery group build up along the way.
    /// </summary>
    private BuiltLevel Run()
    {
        _terrain.Build(_root.Transform, Colour(_file.Theme.Ground), _file.Theme.FogEnd);
        Water();
        var junction = Junction();
        foreach (var crossing in _file.Crossings)
        {
            Crossing(crossing);
        }
        foreach (var barrier in _file.Barriers)
        {
            Barrier(barrier);
        }
        foreach (var train in _file.Trains)
        {
            OtherTrain(train);
        }
        foreach (var lamp in _file.Lamps)
        {
            // The lamp's line pose gives its place across the ground; Ground replaces the height
            // so that it stands on the terrain.
            var (at, _) = _lines.Pose(lamp);
            LampKit.BlinkingLamp(_scenery, Ground(at), Colour(lamp.Colour), lamp.Height);
            _scatter.Take(at, 1f);
        }
        foreach (var zone in _file.Zones.Where(z => z.Kind != LevelNames.TriggerController))
        {
            Zone(zone);
        }
        // Trigger zones resolve their target while being built, so the crossings, barriers and
        // trains above must already be in the table; otherwise the target would be null.
        foreach (var zone in _file.Zones.Where(z => z.Kind == LevelNames.TriggerController))
        {
            Zone(zone);
        }
        foreach (var station in _file.Stations)
        {
            Station(station);
        }
        StopMarker.Place(_scenery, _file, _lines, Ground);
        foreach (var prop in _file.Props)
        {
            LevelProps.Place(_scenery, prop, _lines, _terrain, _scatter);
        }
        // Trees come after the lamps, barriers, platforms and props have had their chance to
        // reserve room, and are given every track piece as well. They also have to be in the
        // scenery group before coarse versions are added under it.
        _scatter.Grow(_scenery, _file.Theme, _lines.All);
        // Lamps, wheels, masts and other round parts turn coarse where the difference is under half a pixel.
        CoarseVersions.AddUnder(_scenery, CoarseVersions.PixelScale(ReferenceScreenHeight, PlayerTrain.FieldOfViewDegrees));
        Ghosts();
        Route();
        // The track's meshes are made on worker threads while the scene around the level is built; each
        // piece takes its own when it first shows.
        TrackPiece.Prepare([.. _lines.All]);
        return new BuiltLevel
        {
            Root = _root,
            First = _lines.First,
            Info = Info,
            Junction = junction,
            Destination = FindObjectOnRoot<DestinationHandler>()?.GameObject,
        };
    }

    /// <summary>
    /// The root is still inactive when Run asks, so inactive objects must be included or nothing
    /// would be found. The result is null when the level has no such component.
    /// </summary>
    private T? FindObjectOnRoot<T>() where T : Component
        => _root.GetComponentInChildren<T>(includeInactive: true);

    private Transform Group(string name)
    {
        var group = new GameObject(name).Transform;
        group.SetParent(_root.Transform, false);
        return group;
    }

    /// <summary>
    /// The points the ground must meet: the line every 2 units (flat for more than one grid cell either side,
    /// so the ground between grid points never rises over the rails), and the platforms beside it.
    /// </summary>
    private List<KeepLevel> KeepLevels()
    {
        // Points are gathered from track, roads and platforms into one list, each with its own
        // flat radius and a depth of 0.45 below the point.
        var keep = new List<KeepLevel>();
        foreach (var piece in _lines.All)
        {
            // The piece's frame once: each point is its curve's point in that frame, as GetPosition finds it.
            var frame = piece.Transform.LocalToWorldMatrix;
            // The small slack admits a last step that rounding puts just past the end, and
            // Math.Min pulls it back: a piece 5.995 long is sampled at 0, 2, 4 and 5.995.
            for (var d = 0f; d <= piece.Length + 0.01f; d += 2f)
            {
                piece.Evaluate(Math.Min(d, piece.Length), out var local, out _);
                keep.Add(new KeepLevel(Vector3.Transform(local, frame), 4.5f, 0.45f));
            }
        }
        foreach (var crossing in _file.Crossings)
        {
            // The road runs level across the line out to where its traffic waits.
            var reach = crossing.Traffic.Distance + 4f;
            // Offsets run from one side of the line to the other. Traffic waiting at 30 gives a
            // reach of 34, so 35 points from -34 to 34.
            for (var side = -reach; side <= reach; side += 2f)
            {
                keep.Add(new KeepLevel(_lines.Pose(crossing.Piece!, crossing.Distance, side).Position, 2f, 0.45f));
            }
        }
        foreach (var station in _file.Stations)
        {
            for (var d = -station.Length / 2f; d <= station.Length / 2f; d += 2f)
            {
                // A platform may reach past its piece, so the distance is held within it: a 20
                // long platform at 4 starts at -6, which becomes 0.
                var along = Math.Clamp(station.Distance + d, 0f, _lines[station.Piece!].Length);
                keep.Add(new KeepLevel(_lines.Pose(station.Piece!, along, station.Side * 2.6f).Position, 2f, 0.45f));
            }
        }
        return keep;
    }

    private void Water()
    {
        // Water is optional; without it the level simply gets no plane.
        if (_file.Theme.Water is not { } water)
        {
            return;
        }
        var plane = Primitives.CreateObject("Water", Primitives.UnitPlane, Colour(water.Colour), _scenery);
        plane.Transform.LocalScale = new Vector3(3000f, 1f, 3000f);
        plane.Transform.LocalPosition = new Vector3(0f, water.Height, 0f);
    }

    /// <summary>
    /// Places the zone where the player picks a branch and ties it to the obstacle there. Returns
    /// null for a level with no junction.
    /// </summary>
    private ConnecterHandler? Junction()
    {
        if (_file.Junction is not { } j)
        {
            return null;
        }
        var piece = _lines[j.Piece!];
        // The zone's middle lies half its length before the end of the piece, so it finishes where
        // the piece does: length 100 with a zone of 30 gives 85, covering 70 to 100.
        var zone = Zones.Place(_zones, "Junction", piece, piece.Length - (j.ZoneLength / 2f), j.ZoneLength, 4f);
        var connecter = zone.AddComponent<ConnecterHandler>();
        connecter.direction = j.Direction == "right" ? 1 : -1;
        connecter.currentTrack = piece;
        // The branch is found by line id and entered at its first piece, while the piece already
        // following is kept as the other way on.
        connecter.NextconnectingTrack = _lines.FirstOf(_file.Lines.FindIndex(l => l.Id == j.Branch));
        connecter.alreadyConnectedTrack = piece.Next;
        var crash = j.Crash!;
        var (position, yaw) = _lines.Pose(crash);
        var obstacle = Obstacles.Place(_scenery, "Junction obstacle", position, yaw, crash.Look);
        obstacle.AddComponent<CrashPoint>().reason = FailReasonText.ForLook(crash.Look, behindPoints: true);
        connecter.crashObj = obstacle;
        return connecter;
    }

    private void Crossing(CrossingData c)
    {
        var gate = CrossingKit.Place(_scenery, _lines[c.Piece!], c.Distance, c.Open, c.Traffic.Distance,
            fromLeft: c.Traffic.From == "left", paint: c.Traffic.Paint, van: c.Traffic.Vehicle == "van", delayTime: c.Delay);
        gate.GameObject.Name = $"Crossing {c.Id}";
        // The crash point needs both the file's flag and an obstacle from the kit. It keeps the
        // gate, so the two stay linked.
        if (c.Crash && gate.obstacle is { } obstacle)
        {
            var crash = obstacle.AddComponent<CrashPoint>();
            crash.gate = gate;
            crash.reason = FailReason.Traffic;
        }
        // Registered under its id for the trigger zones built later in Run.
        _targets[c.Id!] = gate.GameObject;
    }

    private void Barrier(BarrierData b)
    {
        var barrier = CrossingKit.PlaceBarrier(_scenery, _lines[b.Piece!], b.Distance, b.Delay);
        barrier.GameObject.Name = $"Barrier {b.Id}";
        // Works as for crossings, but links through gateTrain and gives a train as the reason for
        // failing.
        if (b.Crash && barrier.obstacle is { } obstacle)
        {
            var crash = obstacle.AddComponent<CrashPoint>();
            crash.gateTrain = barrier;
            crash.reason = FailReason.Train;
        }
        _targets[b.Id!] = barrier.GameObject;
        _scatter.Take(_lines.Pose(b).Position, 3f);
    }

    private void OtherTrain(TrainData t)
    {
        var train = OtherTrainKit.Place(_scenery, _lines[t.Piece!], t.Distance, t.Locomotive, t.Wagons, t.Speed, t.SignalTime);
        train.GameObject.Name = $"Other train {t.Id}";
        _targets[t.Id!] = train.GameObject;
    }

    /// <summary>
    /// Builds one zone by its kind. Zones that react to passing go in the zones group, visible
    /// obstacles in the scenery group; a kind not named in a case is built as a trigger.
    /// </summary>
    private void Zone(ZoneData zone)
    {
        var piece = _lines[zone.Piece!];
        GameObject go;
        switch (zone.Kind)
        {
            case LevelNames.MessageSender:
                go = Zones.Place(_zones, $"Message {zone.Type}".TrimEnd(), piece, zone.Distance, Length(zone, 2f), zone.Width);
                var sender = go.AddComponent<MessageSender>();
                sender.message = zone.Text;
                sender.typeOfMsg = zone.Type;
                // An "Indication" with value 0 takes the junction's side, so a left branch gives
                // -1; a nonzero value in the file is kept.
                sender.taskValue = zone.Type == "Indication" && zone.Value == 0 ? JunctionSide : zone.Value;
                break;
            case LevelNames.SpeedLimitZoneArea:
                go = Zones.Place(_zones, $"Limit {zone.Limit}", piece, zone.Distance, Length(zone, 2f), zone.Width);
                go.AddComponent<SpeedLimitZoneArea>().speedLimit = zone.Limit;
                // The limit sign stands 2.3 units to the side of the line, lowered or raised to
                // the terrain there.
                var (at, yaw) = _lines.Pose(zone.Piece!, zone.Distance, 2.3f);
                LandmarkKit.SpeedSign(_scenery, Ground(at), yaw, zone.Limit);
                break;
            case LevelNames.DestinationHandler:
                go = Zones.Place(_zones, "Destination", piece, zone.Distance, Length(zone, 20f), zone.Width);
                go.AddComponent<DestinationHandler>();
                break;
            case LevelNames.CrashPoint:
            {
                var (position, heading) = _lines.Pose(zone);
                go = Obstacles.Place(_scenery, "Crash point", position, heading, zone.Look ?? "rocks");
                // The same fallback look is used for the model and the reason, so the failure text
                // matches what was hit.
                go.AddComponent<CrashPoint>().reason = FailReasonText.ForLook(zone.Look ?? "rocks");
                break;
            }
            case LevelNames.HelpPoint:
            {
                var (position, heading) = _lines.Pose(zone);
                go = Obstacles.Place(_scenery, "Help point", position, heading, zone.Look ?? "none");
                go.AddComponent<HelpPoint>().reason = FailReasonText.ForLook(zone.Look);
                go.AddComponent<HelpPointTouch>();
                break;
            }
            default:
                go = Zones.Place(_zones, $"Trigger {zone.Target}", piece, zone.Distance, Length(zone, 2f), zone.Width);
                var trigger = go.AddComponent<TriggerController>();
                // A type given in the file wins. Otherwise a target that is a train's id activates
                // that train, and any other target is treated as a gate.
                trigger.typeOfTrigger = zone.Trigger ?? (_file.Trains.Any(t => t.Id == zone.Target) ? LevelNames.ActivateAITrain : LevelNames.Gate);
                // Null when no object was registered under the target's id.
                trigger.messageTo = _targets.GetValueOrDefault(zone.Target!);
                break;
        }
    }

    /// <summary>−1 when the junction's branch lies to the left, 1 otherwise.</summary>
    private int JunctionSide => _file.Junction?.Direction == "left" ? -1 : 1;

    /// <summary>
    /// A length of zero or less means the file left it open: a destination zone then gets 20, a
    /// speed limit zone 2.
    /// </summary>
    private static float Length(ZoneData zone, float usual) => zone.Length > 0f ? zone.Length : usual;

    private void Station(StationData station)
    {
        var (position, yaw) = _lines.Pose(station.Piece!, station.Distance, station.Side * 1.2f);
        // A platform on the negative side is turned half round to face the line: yaw 90 becomes
        // 270.
        var facing = yaw + (station.Side < 0f ? 180f : 0f);
        var accent = Colour(station.Accent);
        var platform = SceneryKit.Station(_scenery, position, facing, station.Length, accent);
        // The platform's wall down to the ground, so it never stands on stilts.
        ModelKit.Box(platform.Transform, "PlatformWall", new Color(0.55f, 0.53f, 0.5f), new Vector3(0.9f, -0.6f, 0f), new Vector3(1.8f, 1.2f, station.Length));
        if (!string.IsNullOrWhiteSpace(station.Name))
        {
            LandmarkKit.NameBoard(platform.Transform, new Vector3(1.25f, 0.36f, -station.Length * 0.32f), -90f, station.Name, accent);
        }
        // Reserves room along the platform every 3 units with radius 4, so neighbouring circles
        // overlap and leave no gap for a tree. Length 20 gives seven points, from -10 to 8.
        for (var d = -station.Length / 2f; d <= station.Length / 2f; d += 3f)
        {
            _scatter.Take(_lines.Pose(station.Piece!, Math.Clamp(station.Distance + d, 0f, _lines[station.Piece!].Length), station.Side * 3f).Position, 4f);
        }
    }

    /// <summary>Where the ghosts appear: the file's ranges; their ground around the named point, or where the train starts.</summary>
    private void Ghosts()
    {
        var g = _file.Ghosts;
        var ranges = Info.ghostRanges;
        // Side goes to X and ahead to Z, with index 0 as the minimum and 1 as the maximum; height
        // is left at zero.
        ranges.distanceFromMeMin = new Vector3(g.Side[0], 0f, g.Ahead[0]);
        ranges.distanceFromMeMax = new Vector3(g.Side[1], 0f, g.Ahead[1]);
        ranges.timeToSpawnEachGhost = g.Interval;
        var centre = g.Area is { } area ? _lines.Pose(area).Position : _lines.First.GetPosition(LevelSite.DefaultStartDistance);
        var size = g.Area?.Size ?? 60f;
        // The terrain's height replaces the track's, so the centre and both corners share one
        // ground level.
        centre.Y = _terrain.HeightAt(centre.X, centre.Z);
        ranges.spawnerPos = centre;
        ranges.spawnAreaSize = size;
        // Half the size goes either way: 60 around X 100 and Z 200 spans 70 to 130 and 170 to 230.
        ranges.areaMin = centre - new Vector3(size / 2f, 0f, size / 2f);
        ranges.areaMax = centre + new Vector3(size / 2f, 0f, size / 2f);
    }

    private void Route()
    {
        var map = new LevelMap(_file);
        // The map names its route by line and index, which are looked up in the built lines to get
        // the actual pieces.
        var pieces = map.Route.Select(p => _lines.Lines[p.Line][p.Index]).ToList();
        Info.route = new RouteGuide(pieces, RouteMarks.Of(map));
    }

    /// <summary>
    /// Keeps X and Z and takes only the height from the terrain.
    /// </summary>
    private Vector3 Ground(Vector3 point) => point with { Y = _terrain.HeightAt(point.X, point.Z) };

    private static Color Colour(string hex) => Color.FromHex(hex) ?? Color.Gray;
}
