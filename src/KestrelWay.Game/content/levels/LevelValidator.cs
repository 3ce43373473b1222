/*
 * Runs a parsed level through a fixed chain of checks and returns one fault, or null when all
 * pass. Validate makes a fresh validator for each call; Run joins the checks with &&, so the first
 * failure, recorded by Fail, stops the rest. The order matters: later checks rely on null entries,
 * piece shapes and target ids having been dealt with by earlier ones. Positions are looked up in a
 * LevelMap built on first use, which also gives distances along the train's route for the rules on
 * gates, speed limits and brake messages.
 */
using System.Globalization;
using KestrelWay.Engine.Rendering;
using KestrelWay.Game.Content.Models;
using KestrelWay.Game.Controls;

namespace KestrelWay.Game.Content.Levels;

/// <summary>
/// Checks a parsed level file before anything is built from it and names the first fault: the item
/// ("zones[3] (MessageSender)") and what is wrong with it.
/// </summary>
public sealed class LevelValidator
{
    /// <summary>The train stands this far into the first piece, and its carriages couple behind it.</summary>
    public const float FirstPieceMinimum = 20f;

    /// <summary>
    /// Tightest arc PieceShape accepts; a radius of exactly 12 passes.
    /// </summary>
    public const float SmallestRadius = 12f;

    /// <summary>Steepest climb or fall allowed, as rise over length.</summary>
    public const float SteepestGrade = 0.08f;

    /// <summary>Room a train needs between the trigger that closes a gate and the gate.</summary>
    public const float StoppingRoom = 40f;

    /// <summary>Most track a level may lay, all lines together; the ground under it grows with its extent.</summary>
    public const float LongestTrack = 4000f;

    /// <summary>Highest tree or rock density; the scenery grows with it along every piece.</summary>
    public const float DensestScatter = 10f;

    /// <summary>Farthest a line may start to the side of the piece it runs beside.</summary>
    public const float WidestBeside = 200f;

    private readonly string _file;
    private readonly LevelFile _level;
    /// <summary>
    /// Stays null until Map is first read. That must come after NoGaps, because the LevelMap
    /// constructor walks every line and piece and would throw on a null entry.
    /// </summary>
    private LevelMap? _mapOrNull;
    /// <summary>
    /// Filled by Targets and read by Trigger, so Targets has to run before Zones. Ids compare by
    /// exact characters: "gate1" and "Gate1" are two ids.
    /// </summary>
    private readonly HashSet<string> _targets = new(StringComparer.Ordinal);
    /// <summary>
    /// Written only by Fail; still null after Run means that every check passed.
    /// </summary>
    private LevelFault? _fault;

    /// <summary>
    /// Private, so an instance comes only from Validate and serves one run; the target set and the
    /// fault never carry over between levels.
    /// </summary>
    private LevelValidator(string file, LevelFile level)
    {
        _file = file;
        _level = level;
    }

    /// <summary>The level's pieces by name, made once the lists are known to have no gaps.</summary>
    private LevelMap Map => _mapOrNull ??= new LevelMap(_level);

    /// <summary>The first fault of <paramref name="level"/>, or null when it can be built.</summary>
    public static LevelFault? Validate(string file, LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var validator = new LevelValidator(file, level);
        validator.Run();
        return validator._fault;
    }

    /// <summary>
    /// The &amp;&amp; chain stops at the first check that returns false, so each check may assume
    /// what those before it established. NoGaps goes first because the others read list entries
    /// without null tests; Lines precedes the checks that place things on pieces; Targets precedes
    /// Zones, whose triggers look ids up. A new check belongs after the ones it depends on.
    /// </summary>
    private void Run()
    {
        _ = NoGaps() && Theme() && Lines() && Targets() && Junction() && Zones() && Crossings() && Barriers() && Trains()
            && Lamps() && Stations() && Props() && Ghosts() && RouteOrder() && BrakeMessages();
    }

    /// <summary>
    /// Returns false so that a check can write "return Fail(...)" or "condition || Fail(...)". The
    /// ??= keeps the earliest fault if it is called more than once.
    /// </summary>
    private bool Fail(string item, string fault)
    {
        _fault ??= new LevelFault(_file, item, fault);
        return false;
    }

    /// <summary>A list entry written as null is a fault of its own, before anything reads it.</summary>
    private bool NoGaps()
    {
        // Lists of reference types only, each paired with the path shown in the message. The
        // non-generic IList lets one loop handle differing element types; a new list of objects or
        // strings in the level file needs an entry here.
        var lists = new (string Name, System.Collections.IList List)[]
        {
            ("lines", _level.Lines), ("zones", _level.Zones), ("crossings", _level.Crossings), ("barriers", _level.Barriers),
            ("trains", _level.Trains), ("lamps", _level.Lamps), ("stations", _level.Stations), ("props", _level.Props),
            ("theme.trees.kinds", _level.Theme.Trees.Kinds), ("theme.trees.colours", _level.Theme.Trees.Colours),
        };
        foreach (var (name, list) in lists)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is null)
                {
                    return Fail($"{name}[{i}]", "is empty (null)");
                }
            }
        }
        // Runs after the loop above, which has already shown that no line is null, so its Pieces
        // can be read.
        for (var l = 0; l < _level.Lines.Count; l++)
        {
            for (var p = 0; p < _level.Lines[l].Pieces.Count; p++)
            {
                if (_level.Lines[l].Pieces[p] is null)
                {
                    return Fail($"lines[{l}].pieces[{p}]", "is empty (null)");
                }
            }
        }
        return true;
    }

    /// <summary>
    /// Checks colours first, then the fog range, relief, and the tree and rock settings. Colour
    /// records its own fault, which is why a failed call here only returns false.
    /// </summary>
    private bool Theme()
    {
        var t = _level.Theme;
        // Water is optional: its colour is tested only when the theme has water.
        if (!Colour("theme.ground", t.Ground) || !Colour("theme.skyTop", t.SkyTop) || !Colour("theme.skyHorizon", t.SkyHorizon)
            || !Colour("theme.fog", t.Fog) || !Colour("theme.sun.colour", t.Sun.Colour) || !Colour("theme.sun.ambient", t.Sun.Ambient)
            || !Colour("theme.rocks.colour", t.Rocks.Colour) || (t.Water is { } water && !Colour("theme.water.colour", water.Colour)))
        {
            return false;
        }
        // Written as a negated condition so that NaN, for which every comparison is false, fails
        // too. Equal values also fail: fogStart 50 needs a fogEnd above 50.
        if (!(t.FogStart >= 0f && t.FogEnd > t.FogStart))
        {
            return Fail("theme", $"fogEnd ({Num(t.FogEnd)}) must lie beyond fogStart ({Num(t.FogStart)})");
        }
        if (t.Relief < 0f || t.ReliefScale < 10f)
        {
            return Fail("theme", "relief must be 0 or more and reliefScale at least 10");
        }
        // Both lists need an entry, since the loops below would pass an empty list without a word.
        if (t.Trees.Kinds.Count == 0 || t.Trees.Colours.Count == 0)
        {
            return Fail("theme.trees", "needs at least one kind and one colour");
        }
        foreach (var kind in t.Trees.Kinds)
        {
            if (!LevelNames.TreeKinds.Contains(kind))
            {
                return Fail("theme.trees", $"kind \"{kind}\" is not one of {LevelNames.Quoted(LevelNames.TreeKinds)}");
            }
        }
        // Indexed so that the fault names the very entry, such as theme.trees.colours[2].
        for (var i = 0; i < t.Trees.Colours.Count; i++)
        {
            if (!Colour($"theme.trees.colours[{i}]", t.Trees.Colours[i]))
            {
                return false;
            }
        }
        // Both ends are allowed: densities of 0 and of 10 pass.
        if (!(t.Trees.Density >= 0f && t.Trees.Density <= DensestScatter && t.Rocks.Density >= 0f && t.Rocks.Density <= DensestScatter))
        {
            return Fail("theme", $"tree and rock densities must lie between 0 and {Num(DensestScatter)}");
        }
        // Both bounds are strict: near 2 fails, and near 5 with far 5 fails, while near 5 with far
        // 6 passes.
        return (t.Trees.Near > 2f && t.Trees.Far > t.Trees.Near) || Fail("theme.trees", "far must lie beyond near, and near beyond 2 units");
    }

    /// <summary>
    /// Checks each line's id, its starting point and its pieces, then two rules that need all
    /// pieces known to be well formed: the total track length and the shape of the very first
    /// piece.
    /// </summary>
    private bool Lines()
    {
        if (_level.Lines.Count == 0 || _level.Lines[0].Pieces.Count == 0)
        {
            return Fail("lines", "the level needs a first line with at least one piece");
        }
        // Line ids and piece ids are kept in separate sets, so a line may share its id with a
        // piece. Piece ids must be unique over the whole level, not just within their line.
        var lineIds = new HashSet<string>(StringComparer.Ordinal);
        var pieceIds = new HashSet<string>(StringComparer.Ordinal);
        for (var l = 0; l < _level.Lines.Count; l++)
        {
            var line = _level.Lines[l];
            var item = $"lines[{l}]" + (line.Id is null ? string.Empty : $" ({line.Id})");
            if (line.Id is { } id && !lineIds.Add(id))
            {
                return Fail(item, $"line id \"{id}\" is used twice");
            }
            if (line.Pieces.Count == 0)
            {
                return Fail(item, "has no pieces");
            }
            if (l == 0 && (line.After is not null || line.Beside is not null))
            {
                return Fail(item, "the first line starts at the origin; it takes neither \"after\" nor \"beside\"");
            }
            // The two null tests are equal when both or neither are given, so this demands exactly
            // one starting point for each line after the first.
            if (l > 0 && (line.After is null) == (line.Beside is null))
            {
                return Fail(item, "a further line starts either \"after\" a piece or \"beside\" one");
            }
            // This may be the first use of Map, before duplicate ids are ruled out. The map keeps
            // the first piece of a repeated id; PieceShape reports the repeat when its line is
            // reached.
            if (line.After is { } after && !EarlierPiece(item, after, l))
            {
                return false;
            }
            // EarlierPiece must come first: Along looks the piece up again and relies on it being
            // there.
            if (line.Beside is { } beside && !(EarlierPiece(item, beside.Piece, l) && Along(item, beside)))
            {
                return false;
            }
            // Uses the absolute value, so the limit holds on both sides: -200 and 200 pass, -201
            // and 201 fail.
            if (line.Beside is { } wide && MathF.Abs(wide.Side) > WidestBeside)
            {
                return Fail(item, $"side {Num(wide.Side)} is farther than {Num(WidestBeside)} units from the piece it runs beside");
            }
            for (var p = 0; p < line.Pieces.Count; p++)
            {
                if (!PieceShape($"lines[{l}].pieces[{p}]", line.Pieces[p], pieceIds))
                {
                    return false;
                }
            }
        }
        // Summed only after every piece has passed PieceShape, so bad lengths or radii have been
        // reported already. A total of exactly 4000 is allowed.
        var track = _level.Lines.Sum(line => line.Pieces.Sum(piece => piece.TrackLength));
        if (track > LongestTrack)
        {
            return Fail("lines", $"the track is {Num(track)} units long; a level lays at most {Num(LongestTrack)}");
        }
        var first = _level.Lines[0].Pieces[0];
        if (first.Kind != LevelNames.Straight || first.Length < FirstPieceMinimum || first.Rise != 0f)
        {
            return Fail("lines[0].pieces[0]" + (first.Id is null ? string.Empty : $" ({first.Id})"), $"the line starts with a level straight of at least {Num(FirstPieceMinimum)} units, where the train and its carriages stand");
        }
        return true;
    }

    private bool EarlierPiece(string item, string? id, int line)
    {
        var piece = Map.Piece(id);
        if (piece is null)
        {
            return Fail(item, $"piece \"{id}\" does not exist");
        }
        return piece.Line < line || Fail(item, $"piece \"{id}\" belongs to a later line; a line can only start from an earlier one");
    }

    /// <summary>
    /// Checks one piece alone: its id against all those seen so far, the fields its kind allows,
    /// and its slope. The ids set is shared by the calls for all lines and grows here.
    /// </summary>
    private bool PieceShape(string item, PieceData piece, HashSet<string> ids)
    {
        if (piece.Id is { } id)
        {
            // Adds the id to the label before the other tests, so every later fault for this piece
            // shows it.
            item += $" ({id})";
            if (!ids.Add(id))
            {
                return Fail(item, $"piece id \"{id}\" is used twice");
            }
        }
        switch (piece.Kind)
        {
            case LevelNames.Straight:
                // Radius and turn must stay 0 on a straight, as length must on an arc below, so
                // that a piece never carries measurements of the other kind.
                if (!(piece.Length >= 1f) || piece.Radius != 0f || piece.Turn != 0f)
                {
                    return Fail(item, "a straight has a length of at least 1 and no radius or turn");
                }
                break;
            case LevelNames.Arc:
                // Turn is in the range -180 to 180, both ends included, and its sign gives the
                // side: Junction takes a negative turn as right and a positive one as left.
                if (!(piece.Radius >= SmallestRadius) || piece.Turn == 0f || MathF.Abs(piece.Turn) > 180f || piece.Length != 0f)
                {
                    return Fail(item, $"an arc has a radius of at least {Num(SmallestRadius)}, a turn between -180 and 180 other than 0, and no length");
                }
                break;
            default:
                return Fail(item, $"kind \"{piece.Kind}\" is not \"straight\" or \"arc\"");
        }
        // The limit grows with the piece: 0.08 times a TrackLength of 100 allows a climb or fall
        // of about 8 units. The finite test comes first because NaN would slip through the
        // comparison.
        if (!float.IsFinite(piece.Rise) || MathF.Abs(piece.Rise) > SteepestGrade * piece.TrackLength)
        {
            return Fail(item, $"rise {Num(piece.Rise)} is steeper than {Num(SteepestGrade * 100f)} % of its {Num(piece.TrackLength)} units");
        }
        return true;
    }

    /// <summary>Collects the ids of crossings, barriers and trains (one-shot triggers name them).</summary>
    private bool Targets()
    {
        // Joins the three kinds into one sequence of id and label, so that one set finds repeats
        // between kinds as well as within one.
        var named = _level.Crossings.Select((c, i) => (c.Id, $"crossings[{i}]"))
            .Concat(_level.Barriers.Select((b, i) => (b.Id, $"barriers[{i}]")))
            .Concat(_level.Trains.Select((t, i) => (t.Id, $"trains[{i}]")));
        foreach (var (id, item) in named)
        {
            if (string.IsNullOrEmpty(id))
            {
                return Fail(item, "needs an id");
            }
            // Target ids may not equal piece ids either, so both cases give the same message. Line
            // ids are not compared.
            if (!_targets.Add(id) || Map.Piece(id) is not null)
            {
                return Fail($"{item} ({id})", $"id \"{id}\" is used twice");
            }
        }
        return true;
    }

    /// <summary>
    /// A level without a junction passes. Otherwise the tests build on each other: piece, then
    /// direction, branch line, branch turn, steering zone, and last the crash obstacle.
    /// </summary>
    private bool Junction()
    {
        if (_level.Junction is not { } j)
        {
            return true;
        }
        const string item = "junction";
        if (j.Piece is null || j.Branch is null)
        {
            return Fail(item, "needs a piece and a branch");
        }
        var piece = Map.Piece(j.Piece);
        if (piece is null)
        {
            return Fail(item, $"piece \"{j.Piece}\" does not exist");
        }
        if (Map.RouteIndex(piece) < 0)
        {
            return Fail(item, $"piece \"{j.Piece}\" is not on the line the train runs along");
        }
        if (j.Direction is not ("right" or "left"))
        {
            return Fail(item, $"direction \"{j.Direction}\" is not \"right\" or \"left\"");
        }
        var branch = Map.Line(j.Branch);
        if (branch is not { } b)
        {
            return Fail(item, $"branch line \"{j.Branch}\" does not exist");
        }
        // The branch has to name the junction piece in "after"; the map's route jumps to the
        // branch at that piece, and the two must agree.
        if (_level.Lines[b].After != j.Piece)
        {
            return Fail(item, $"branch line \"{j.Branch}\" must start after piece \"{j.Piece}\"");
        }
        // Lines has made sure that the branch has a first piece. With direction "right" a turn of
        // -30 passes, while 30 fails; a straight, whose turn is 0, fails for either side.
        var firstTurn = _level.Lines[b].Pieces[0].Turn;
        if (j.Direction == "right" ? firstTurn >= 0f : firstTurn <= 0f)
        {
            return Fail(item, $"the branch lies to the {j.Direction}, so its first piece must be an arc turning {j.Direction} ({(j.Direction == "right" ? "negative" : "positive")} turn)");
        }
        // The zone ends at the piece's end, so it can be no longer than the piece: on a 30-unit
        // piece, 4 to 30 are allowed.
        if (!(j.ZoneLength >= 4f && j.ZoneLength <= piece.Length))
        {
            return Fail(item, $"zoneLength must be between 4 and the piece's length ({Num(piece.Length)})");
        }
        // Fails when the junction piece is the last of its line, since the crash obstacle needs a
        // later piece to stand on.
        if (piece.Index + 1 >= _level.Lines[piece.Line].Pieces.Count)
        {
            return Fail(item, $"the main line must go on after piece \"{j.Piece}\" to its crash obstacle");
        }
        if (j.Crash is not { } crash)
        {
            return Fail(item, "needs a crash obstacle on the main line beyond the junction");
        }
        var at = Map.Piece(crash.Piece);
        if (at is null)
        {
            return Fail(item + ".crash", $"piece \"{crash.Piece}\" does not exist");
        }
        // The obstacle must be on the same line at a higher index; one on the junction piece
        // itself or on the branch is refused.
        if (at.Line != piece.Line || at.Index <= piece.Index)
        {
            return Fail(item + ".crash", $"piece \"{crash.Piece}\" is not on the main line beyond the junction");
        }
        return Along(item + ".crash", crash) && Look(item + ".crash", crash.Look);
    }

    /// <summary>
    /// Tests what all zones share (kind, place, size), then hands over to the rules of the kind. It
    /// also counts destinations, as a level needs exactly one.
    /// </summary>
    private bool Zones()
    {
        var destinations = 0;
        for (var i = 0; i < _level.Zones.Count; i++)
        {
            var zone = _level.Zones[i];
            var item = $"zones[{i}] ({zone.Kind})";
            if (zone.Kind is null || !LevelNames.ZoneKinds.Contains(zone.Kind))
            {
                return Fail($"zones[{i}]", $"kind \"{zone.Kind}\" is not one of {LevelNames.Quoted(LevelNames.ZoneKinds)}");
            }
            if (!Place(item, zone))
            {
                return false;
            }
            // A zone may have length 0 but not width 0.
            if (zone.Length < 0f || !(zone.Width > 0f))
            {
                return Fail(item, "length must be 0 or more and width above 0");
            }
            // The count goes up only when the DestinationHandler arm is chosen, and the new number
            // is passed on so that a second one fails there. CrashPoint without a look is tested
            // as "rocks". Kinds with no arm need nothing more.
            var ok = zone.Kind switch
            {
                LevelNames.MessageSender => Message(item, zone),
                LevelNames.SpeedLimitZoneArea => zone.Limit > 0 || Fail(item, "limit must be above 0"),
                LevelNames.CrashPoint => Look(item, zone.Look ?? "rocks"),
                LevelNames.TriggerController => Trigger(item, zone),
                LevelNames.DestinationHandler => Destination(item, zone, ++destinations),
                _ => true,
            };
            if (!ok)
            {
                return false;
            }
        }
        // Catches a level with no destination at all; Destination has already refused a second
        // one.
        return destinations > 0 || Fail("zones", "the level has no DestinationHandler zone");
    }

    /// <summary>
    /// Checks the type, then the text, then the value where the type gives it a meaning. Types that
    /// fall to the last arm, such as "Brake" or "Horn", have no rule for their value.
    /// </summary>
    private bool Message(string item, ZoneData zone)
    {
        if (!LevelNames.MessageTypes.Contains(zone.Type))
        {
            return Fail(item, $"type \"{zone.Type}\" is not one of {LevelNames.Quoted(LevelNames.MessageTypes)}");
        }
        if (!MessageWords(item, zone))
        {
            return false;
        }
        return zone.Type switch
        {
            "SwitchCam" => zone.Value is >= 1 and <= 6 || Fail(item, "a SwitchCam message takes a camera view 1 to 6 as its value"),
            "Indication" => zone.Value == 0 || zone.Value == JunctionSide || Fail(item, $"an Indication value must be 0 or the junction's side ({JunctionSide})"),
            "SpeedLimit" => zone.Value > 0 || Fail(item, "a SpeedLimit message takes the limit as its value"),
            _ => true,
        };
    }

    /// <summary>−1 when the junction's branch lies to the left, 1 to the right, 0 without a junction.</summary>
    private int JunctionSide => _level.Junction?.Direction switch { "left" => -1, "right" => 1, _ => 0 };

    /// <summary>Keys are named as actions in braces, so a changed key shows; a steering side agrees with the points.</summary>
    private bool MessageWords(string item, ZoneData zone)
    {
        // Each name written in braces must be an action known to DesktopKeys; the fault lists the
        // actions to choose from.
        foreach (var name in DesktopKeys.Placeholders(zone.Text))
        {
            if (!DesktopKeys.IsAction(name))
            {
                // The tripled braces print one literal pair around the name, so Horn shows as
                // {Horn}.
                return Fail(item, $"\"{{{name}}}\" names no key action; use one of {LevelNames.Quoted([.. DesktopKeys.Rows.Select(r => r.Action)])}");
            }
        }
        if (SteerWords.NamesAKeyDirectly(zone.Text))
        {
            return Fail(item, "names a key directly; write the action in braces, as \"{Horn}\", so that a changed key shows");
        }
        // A side of 0 passes. A negative side means left and any other means right, the same signs
        // as JunctionSide, so text that says left (-1) fails when the branch lies to the right
        // (1).
        var side = SteerWords.SideOf(zone.Text);
        if (side != 0 && side != JunctionSide)
        {
            var told = side < 0 ? "left" : "right";
            // Direction is read only when JunctionSide is not 0, which can be so only when there
            // is a junction.
            return Fail(item, JunctionSide == 0
                ? $"says to steer {told}, but the level has no junction"
                : $"says to steer {told}, but the junction's branch lies to the {_level.Junction!.Direction}");
        }
        return true;
    }

    /// <summary>
    /// Finds out what the target is and checks that the trigger word fits it. For a crossing or
    /// barrier it goes on to the stopping distance; a train target has no such rule.
    /// </summary>
    private bool Trigger(string item, ZoneData zone)
    {
        if (zone.Target is null)
        {
            return Fail(item, "needs a target");
        }
        var isTrain = _level.Trains.Any(t => t.Id == zone.Target);
        if (!_targets.Contains(zone.Target))
        {
            return Fail(item, $"target \"{zone.Target}\" is not a crossing, barrier or train");
        }
        var expected = isTrain ? LevelNames.ActivateAITrain : LevelNames.Gate;
        // The trigger word may be left out; only a word that contradicts the target is a fault.
        if (zone.Trigger is not null && zone.Trigger != expected)
        {
            return Fail(item, $"trigger \"{zone.Trigger}\" does not fit target \"{zone.Target}\"; it takes \"{expected}\"");
        }
        return isTrain || GateWarning(item, zone);
    }

    /// <summary>A trigger that closes a gate on the route must lie far enough before it for a train to stop.</summary>
    private bool GateWarning(string item, ZoneData zone)
    {
        // The cast gives ?? a common type for crossings and barriers. First finds a match, because
        // Trigger has already seen the target among the known ids and ruled out a train.
        IPlaced gate = (IPlaced?)_level.Crossings.FirstOrDefault(c => c.Id == zone.Target) ?? _level.Barriers.First(b => b.Id == zone.Target);
        // Crossings and barriers are checked after zones, so the gate's piece may not exist yet.
        // The distance is then null and the rule is passed over here; Place reports the missing
        // piece later.
        var gateAt = Map.RouteDistance(Map.Piece(gate.Piece), gate.Distance);
        var triggerAt = Map.RouteDistance(Map.Piece(zone.Piece), zone.Distance);
        // No rule applies when either lies off the route or the trigger comes after the gate.
        if (gateAt is not { } g || triggerAt is not { } t || t > g)
        {
            return true;
        }
        // With a trigger at 100 along the route, a gate at 130 fails with 30 units and one at 140
        // just passes. A trigger at the gate itself gives 0 and fails.
        return g - t >= StoppingRoom
            || Fail(item, $"lies {Num(g - t)} units before \"{zone.Target}\"; a train needs at least {Num(StoppingRoom)} to stop short of it");
    }

    /// <summary>
    /// The count includes this zone, so a value of 2 marks the second destination. The zone must
    /// also be on the train's route, which follows the branch where there is a junction.
    /// </summary>
    private bool Destination(string item, ZoneData zone, int count)
    {
        if (count > 1)
        {
            return Fail(item, "a level has one DestinationHandler zone");
        }
        return Map.RouteIndex(Map.Piece(zone.Piece)) >= 0 || Fail(item, $"piece \"{zone.Piece}\" is not on the route the train takes");
    }

    /// <summary>
    /// Relies on Targets for the ids and on Zones for the triggers, whose kinds and targets have
    /// been checked by now.
    /// </summary>
    private bool Crossings()
    {
        for (var i = 0; i < _level.Crossings.Count; i++)
        {
            var c = _level.Crossings[i];
            var item = $"crossings[{i}] ({c.Id})";
            if (!Place(item, c))
            {
                return false;
            }
            if (!(c.Delay > 0f))
            {
                return Fail(item, "delay must be above 0");
            }
            if (!LevelNames.Vehicles.Contains(c.Traffic.Vehicle) || !LevelNames.Sides.Contains(c.Traffic.From) || !(c.Traffic.Distance >= 4f))
            {
                return Fail(item + ".traffic", "takes a vehicle \"car\" or \"van\", from \"left\" or \"right\", waiting at least 4 units from the line");
            }
            // Only a crossing that starts closed needs a trigger zone naming it; one that starts
            // open may go without.
            if (!c.Open && !Targeted(c.Id))
            {
                return Fail(item, "starts closed but no TriggerController zone ever opens it");
            }
        }
        return true;
    }

    /// <summary>
    /// No trigger zone is asked for, unlike with trains, since a barrier opens by itself after its
    /// delay. That is why the delay must be above 0.
    /// </summary>
    private bool Barriers()
    {
        for (var i = 0; i < _level.Barriers.Count; i++)
        {
            var b = _level.Barriers[i];
            var item = $"barriers[{i}] ({b.Id})";
            if (!Place(item, b))
            {
                return false;
            }
            if (!(b.Delay > 0f))
            {
                return Fail(item, "delay must be above 0");
            }
        }
        return true;
    }

    /// <summary>
    /// Other trains must stay off the player's route and be released by a trigger zone; the model
    /// numbers must exist.
    /// </summary>
    private bool Trains()
    {
        for (var i = 0; i < _level.Trains.Count; i++)
        {
            var t = _level.Trains[i];
            var item = $"trains[{i}] ({t.Id})";
            if (!Place(item, t))
            {
                return false;
            }
            // Place has shown that the piece exists, so an index of 0 or more can only mean that
            // the player's train runs over it.
            if (Map.RouteIndex(Map.Piece(t.Piece)) >= 0)
            {
                return Fail(item, $"piece \"{t.Piece}\" is on the player's route; another train waits on a line of its own");
            }
            if (t.Locomotive is < 1 or > LocomotiveModels.Count)
            {
                return Fail(item, $"locomotive must be 1 to {LocomotiveModels.Count}");
            }
            // Wagon numbers start at 1. An empty list passes, so a locomotive may stand alone.
            if (t.Wagons.Any(w => w is < 1 or > CarriageModels.Count))
            {
                return Fail(item, $"wagons are models 1 to {CarriageModels.Count}");
            }
            if (!(t.Speed >= 0f) || !(t.SignalTime > 0f))
            {
                return Fail(item, "speed must be 0 or more and signalTime above 0");
            }
            if (!Targeted(t.Id))
            {
                return Fail(item, "no TriggerController zone releases this train");
            }
        }
        return true;
    }

    private bool Lamps()
    {
        for (var i = 0; i < _level.Lamps.Count; i++)
        {
            var lamp = _level.Lamps[i];
            // Place runs before Colour; whichever fails has recorded the fault under the lamp's
            // index.
            if (!Place($"lamps[{i}]", lamp) || !Colour($"lamps[{i}]", lamp.Colour))
            {
                return false;
            }
        }
        return true;
    }

    private bool Stations()
    {
        for (var i = 0; i < _level.Stations.Count; i++)
        {
            var s = _level.Stations[i];
            var item = $"stations[{i}]" + (s.Name is null ? string.Empty : $" ({s.Name})");
            if (!Place(item, s) || !Colour(item, s.Accent))
            {
                return false;
            }
            // Side serves here as a direction rather than an offset, so only exactly 1 or -1 is
            // accepted, not 2 or 0.5.
            if (s.Side is not (1f or -1f))
            {
                return Fail(item, "side is 1 (platform on the right) or -1 (on the left)");
            }
            if (!(s.Length >= 4f))
            {
                return Fail(item, "length must be at least 4");
            }
        }
        return true;
    }

    /// <summary>
    /// A prop is a single object, or a row when "to" is given; the row's fields are checked only in
    /// that case.
    /// </summary>
    private bool Props()
    {
        for (var i = 0; i < _level.Props.Count; i++)
        {
            var prop = _level.Props[i];
            var item = $"props[{i}] ({prop.Kind})";
            if (prop.Kind is null || !LevelNames.PropKinds.Contains(prop.Kind))
            {
                return Fail($"props[{i}]", $"kind \"{prop.Kind}\" is not one of {LevelNames.Quoted(LevelNames.PropKinds)}");
            }
            if (!Place(item, prop))
            {
                return false;
            }
            if (prop.To is { } to)
            {
                // Place has confirmed the piece, so the lookup can't give null here.
                var length = Map.Piece(prop.Piece)!.Length;
                // On a 50-unit piece with distance 10, "to" may run from 10 to 50, with 0.01 to
                // spare for rounding. The lower limit on "every" keeps the spacing above zero and
                // so the number of objects in a row bounded.
                if (!(to >= prop.Distance && to <= length + 0.01f) || !(prop.Every >= 0.5f))
                {
                    return Fail(item, $"a row runs from its distance to \"to\" (at most {Num(length)}) with \"every\" at least 0.5");
                }
            }
            // Both colours are optional and are tested only when written.
            if ((prop.Colour is { } c && !Colour(item, c)) || (prop.Roof is { } r && !Colour(item, r)))
            {
                return false;
            }
            if (!(prop.Size > 0f))
            {
                return Fail(item, "size must be above 0");
            }
        }
        return true;
    }

    private bool Ghosts()
    {
        var g = _level.Ghosts;
        // The counts are tested first, so the indexing that follows can't run past a short list.
        // Equal ends are allowed: [25, 25] passes, [60, 25] fails.
        if (g.Ahead.Count != 2 || g.Side.Count != 2 || !(g.Ahead[0] <= g.Ahead[1]) || !(g.Side[0] <= g.Side[1]))
        {
            return Fail("ghosts", "ahead and side are ranges of two numbers, the smaller first");
        }
        if (!(g.Interval > 0f))
        {
            return Fail("ghosts", "interval must be above 0");
        }
        // The area may be left out. When present it needs a valid place and a size above 0.
        return g.Area is not { } area || (Place("ghosts.area", area) && (area.Size > 0f || Fail("ghosts.area", "size must be above 0")));
    }

    /// <summary>
    /// Along the route, a "SpeedLimit" task runs until its "SpeedLimitEnd": a message or a new limit in
    /// between would replace the task's limit and fail it at once.
    /// </summary>
    private bool RouteOrder()
    {
        // The message and limit zones on the route, in order along it; zones at one distance keep the file's order.
        var onRoute = new List<RouteZone>();
        for (var i = 0; i < _level.Zones.Count; i++)
        {
            var zone = _level.Zones[i];
            // Skips zones off the route and kinds that don't affect the task. The pieces are known
            // to exist, because Zones ran earlier.
            if (Map.RouteDistance(Map.Piece(zone.Piece), zone.Distance) is not { } at || zone.Kind is not (LevelNames.MessageSender or LevelNames.SpeedLimitZoneArea))
            {
                continue;
            }
            var k = onRoute.Count;
            // Steps back only past strictly greater distances, which keeps ties in file order:
            // zones at 30, 10 and 30 end up as 10, 30, 30 with the first 30 still ahead of the
            // last.
            while (k > 0 && onRoute[k - 1].At > at)
            {
                k--;
            }
            onRoute.Insert(k, new RouteZone(zone, i, at));
        }
        // The SpeedLimit message whose task is running, or null between tasks.
        RouteZone? open = null;
        foreach (var (zone, i, _) in onRoute)
        {
            var item = $"zones[{i}] ({zone.Kind})";
            // The "or" words belong to the pattern after "is", so the kind test applies to all
            // three types. These messages may appear during a task.
            var quiet = zone.Kind == LevelNames.MessageSender && zone.Type is "SwitchCam" or "Indication" or "Brake";
            if (open is null)
            {
                if (zone.Kind == LevelNames.MessageSender && zone.Type == "SpeedLimit")
                {
                    // Only the index is read from this record later, for the messages, so the
                    // distance is left at 0.
                    open = new RouteZone(zone, i, 0f);
                }
                else if (zone.Kind == LevelNames.MessageSender && zone.Type == "SpeedLimitEnd")
                {
                    return Fail(item, "a SpeedLimitEnd message without a SpeedLimit message before it on the route");
                }
                continue;
            }
            // While a task is open, its end closes it and quiet messages pass; anything else is a
            // fault. With SpeedLimit at 100, Horn at 150 and SpeedLimitEnd at 200, the Horn is
            // refused, as would be a second SpeedLimit or a SpeedLimitZoneArea.
            if (zone.Kind == LevelNames.MessageSender && zone.Type == "SpeedLimitEnd")
            {
                open = null;
            }
            else if (!quiet)
            {
                return Fail(item, $"lies inside the speed-limit task that zones[{open.Index}] starts; it would end the task before its SpeedLimitEnd");
            }
        }
        // A task still open after the last zone has no end on the route.
        return open is null || Fail($"zones[{open.Index}] ({LevelNames.MessageSender})", "a SpeedLimit message needs a SpeedLimitEnd message later on the route");
    }

    /// <summary>A zone of the file with its index and its distance along the route.</summary>
    private sealed record RouteZone(ZoneData Zone, int Index, float At);

    /// <summary>
    /// True when at least one TriggerController zone has exactly this id as its target; Crossings
    /// and Trains use it to refuse things that nothing would set going.
    /// </summary>
    private bool Targeted(string? id)
        => _level.Zones.Any(z => z.Kind == LevelNames.TriggerController && z.Target == id);

    /// <summary>
    /// The common test for everything placed on the line: a piece is named, it exists, and the
    /// distance lies on it. Callers may look the piece up afterwards without a null test.
    /// </summary>
    private bool Place(string item, IPlaced placed)
    {
        if (placed.Piece is null)
        {
            return Fail(item, "needs a piece");
        }
        if (Map.Piece(placed.Piece) is null)
        {
            return Fail(item, $"piece \"{placed.Piece}\" does not exist");
        }
        return Along(item, placed);
    }

    /// <summary>
    /// The caller must have shown that the piece exists, as Place, EarlierPiece and Junction do
    /// before they get here.
    /// </summary>
    private bool Along(string item, IPlaced placed)
    {
        var length = Map.Piece(placed.Piece)!.Length;
        // Distance may go from 0 to the piece's length, both included, with 0.01 allowed for
        // rounding: on a 50-unit piece 50 passes and 50.5 fails.
        if (!(placed.Distance >= 0f && placed.Distance <= length + 0.01f))
        {
            return Fail(item, $"distance {Num(placed.Distance)} is outside piece \"{placed.Piece}\" ({Num(length)} units long)");
        }
        return float.IsFinite(placed.Side) || Fail(item, "side must be a number");
    }

    private bool Look(string item, string look)
        => LevelNames.ObstacleLooks.Contains(look) || Fail(item, $"look \"{look}\" is not one of {LevelNames.Quoted(LevelNames.ObstacleLooks)}");

    /// <summary>
    /// Color.FromHex gives null for text it can't read, and that null is the fault.
    /// </summary>
    private bool Colour(string item, string text)
        => Color.FromHex(text) is not null || Fail(item, $"colour \"{text}\" is not written #RRGGBB");

    /// <summary>
    /// A "Brake" message with nothing but the platform ahead of it is refused: the brake hint before the
    /// platform comes when the train's speed needs it, and one at a fixed place would say otherwise.
    /// </summary>
    private bool BrakeMessages()
    {
        // Distance from the start of the route, or null when the piece is off it.
        float? At(string? piece, float distance) => Map.RouteDistance(Map.Piece(piece), distance);
        // Sized for the case that everything lies on the route. Entries beyond stopCount are
        // unused and hold 0, so the loop further down must stop at stopCount.
        var stops = new float[_level.Barriers.Count + _level.Crossings.Count + _level.Trains.Count];
        var stopCount = 0;
        foreach (var b in _level.Barriers)
        {
            if (At(b.Piece, b.Distance) is { } at)
            {
                stops[stopCount++] = at;
            }
        }
        foreach (var c in _level.Crossings)
        {
            if (At(c.Piece, c.Distance) is { } at)
            {
                stops[stopCount++] = at;
            }
        }
        foreach (var t in _level.Trains)
        {
            if (At(t.Piece, t.Distance) is { } at)
            {
                stops[stopCount++] = at;
            }
        }
        for (var i = 0; i < _level.Zones.Count; i++)
        {
            var zone = _level.Zones[i];
            // Brake messages off the route are passed over, as "ahead" has no meaning there.
            if (zone.Kind != LevelNames.MessageSender || zone.Type != "Brake" || At(zone.Piece, zone.Distance) is not { } at)
            {
                continue;
            }
            // The nearest platform ahead, and whether anything to stop for comes before it.
            var platform = float.PositiveInfinity;
            foreach (var z in _level.Zones)
            {
                if (z.Kind == LevelNames.DestinationHandler && At(z.Piece, z.Distance) is { } p && p > at)
                {
                    platform = Math.Min(platform, p);
                }
            }
            var stopFirst = false;
            for (var s = 0; s < stopCount; s++)
            {
                // Both comparisons are strict. For a Brake at 100 and a platform at 300, a barrier
                // at 200 counts as a reason to brake, while one at 350 lies beyond the platform
                // and does not.
                stopFirst |= stops[s] > at && stops[s] < platform;
            }
            // With no platform ahead the distance stays infinite and the message is accepted.
            if (platform < float.PositiveInfinity && !stopFirst)
            {
                return Fail($"zones[{i}] (MessageSender)", "a Brake message with only the platform ahead; the brake hint for the platform follows the train's speed");
            }
        }
        return true;
    }

    /// <summary>
    /// Writes at most two decimals and drops trailing zeros, so 40 gives 40 and 12.346 gives 12.35.
    /// The invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    private static string Num(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
