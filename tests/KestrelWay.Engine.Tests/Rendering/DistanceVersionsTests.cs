/*
 * Tests how a thing with several versions picks one by the eye's distance, and how the draw
 * planner draws that version alone. The first tests ask DistanceVersions directly about distances,
 * the margin around each switch and refused settings. The later ones build rows of things whose
 * version boxes share one DistanceVersions, and tell from the colours and triangle counts of the
 * planned draws which version was shown. The choice depends on the version shown before, so the
 * order of eye positions matters within a test.
 */
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Tests.Rendering;

public sealed class DistanceVersionsTests : IDisposable
{
    /// <summary>
    /// Two switches part three versions: 0 nearest, 1 between them, 2 furthest.
    /// </summary>
    private static readonly float[] Switches = [60f, 120f];
    /// <summary>
    /// With the switch at 60, version 0 gives way past 64 and comes back below 56; in between, the
    /// version already shown stays.
    /// </summary>
    private const float Margin = 4f;

    private readonly HeadlessHost _host = new();
    private readonly DrawPlanner _planner = new();

    public void Dispose() => _host.Dispose();

    // A sphere of radius 2 round (0, 0, -10): the distance is measured to its surface.
    private static DistanceVersions Thing() => new(null, new Vector3(0f, 0f, -10f), 2f, Switches, Margin);

    /// <summary>
    /// The sphere's near surface lies at z = -8, so a distance of 60 puts the eye at z = 52.
    /// </summary>
    private static Vector3 EyeAt(float distance) => new(0f, 0f, -10f + 2f + distance);

    /// <summary>
    /// Half a unit each side of 60 and 120, well inside the margin of 4: the first choice has no
    /// earlier version to keep, so the bare switch decides.
    /// </summary>
    public static TheoryData<float, int> FirstChoices => new()
    {
        { 0f, 0 },
        { 59.5f, 0 },
        { 60.5f, 1 },
        { 119.5f, 1 },
        { 120.5f, 2 },
        { 900f, 2 },
    };

    [Theory]
    [MemberData(nameof(FirstChoices))]
    public void The_first_choice_takes_the_version_for_the_distance_to_the_things_surface(float distance, int expected)
    {
        var versions = Thing();

        Assert.Equal(expected, versions.Choose(EyeAt(distance)));
        Assert.Equal(distance, versions.DistanceFrom(EyeAt(distance)), 3);
    }

    [Fact]
    public void A_version_changes_only_once_the_eye_is_the_margin_past_a_switch_and_far_jumps_skip_versions()
    {
        // One instance takes the whole path, because each choice starts from the version chosen at
        // the stop before.
        var versions = Thing();
        // Out and back across both switches, stopping inside and outside the margins, then a jump each way.
        var path = new (float Distance, int Version)[]
        {
            (50f, 0), (62f, 0), (63.9f, 0), (64.1f, 1), (58f, 1), (56.1f, 1), (55.9f, 0),
            (123f, 0 + 1), (124.5f, 2), (117f, 2), (115.5f, 1), (30f, 0), (500f, 2), (10f, 0),
        };
        var seen = new List<int>();

        // From version 0, 62 and 63.9 are still within 60 + 4 and 64.1 is past it; on the way back
        // 56.1 keeps version 1 and 55.9 drops it. 123 is past 64 but not 124, so it gives 1. From
        // 0, 500 goes straight to 2, and 10 straight back.
        foreach (var (distance, _) in path)
        {
            seen.Add(versions.Choose(EyeAt(distance)));
        }

        Assert.Equal(path.Select(p => p.Version), seen);
    }

    [Fact]
    public void A_box_measures_to_its_nearest_point_in_its_anchors_space_as_the_anchor_moves()
    {
        var anchor = new GameObject("Ground").Transform;
        anchor.Position = new Vector3(100f, 0f, 0f);
        // With the anchor at x = 100 the box spans x 90 to 110, y 0 to 1 and z -50 to 50 in the
        // world.
        var versions = DistanceVersions.ForBox(anchor, new Vector3(-10f, 0f, -50f), new Vector3(10f, 1f, 50f), Switches, Margin);

        // An eye inside the box is at distance 0, not at a negative depth.
        Assert.Equal(0f, versions.DistanceFrom(new Vector3(105f, 0.5f, 40f)), 3);
        Assert.Equal(30f, versions.DistanceFrom(new Vector3(140f, 0.5f, 0f)), 3);
        // Past a corner: 30 out along x and 30 along z.
        Assert.Equal(MathF.Sqrt(1800f), versions.DistanceFrom(new Vector3(140f, 0.5f, 80f)), 3);
        // The same instance must follow the anchor: the box now ends at x = 10, and 140 - 10 =
        // 130.
        anchor.Position = new Vector3(0f, 0f, 0f);
        Assert.Equal(130f, versions.DistanceFrom(new Vector3(140f, 0.5f, 0f)), 3);
    }

    /// <summary>
    /// In turn: no switch, equal ones, falling ones, a negative one, an infinite one, a negative
    /// margin and NaN. NaN needs its own case because a plain "below zero" comparison is false for
    /// it.
    /// </summary>
    public static TheoryData<float[], float> BadSettings => new()
    {
        { [], 1f },
        { [60f, 60f], 1f },
        { [120f, 60f], 1f },
        { [-5f], 1f },
        { [float.PositiveInfinity], 1f },
        { [60f], -1f },
        { [60f], float.NaN },
    };

    /// <summary>
    /// ThrowsAny also accepts exceptions derived from ArgumentException, such as the out-of-range
    /// one.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Switches_that_do_not_rise_or_a_margin_below_zero_are_refused(float[] switches, float margin)
        => Assert.ThrowsAny<ArgumentException>(() => new DistanceVersions(null, Vector3.Zero, 1f, switches, margin));

    // Things in a row ahead of the eye, each drawn by one box per version, each box its own colour.
    private List<(DistanceVersions Versions, MeshRenderer[] Parts)> Row(int things, Vector3 start, float spacing)
    {
        var row = new List<(DistanceVersions, MeshRenderer[])>();
        for (var t = 0; t < things; t++)
        {
            var root = new GameObject("Thing " + t).Transform;
            root.Position = start + new Vector3(0f, 0f, -spacing * t);
            // One instance is shared by the thing's boxes, so that they agree on the current
            // version. Distances are to a sphere of radius 0.5 round the root: a root 40 ahead is
            // 39.5 away.
            var versions = new DistanceVersions(root, Vector3.Zero, 0.5f, Switches, Margin);
            var parts = new MeshRenderer[versions.Count];
            for (var v = 0; v < parts.Length; v++)
            {
                var part = Primitives.CreateObject($"Thing {t} version {v}", Primitives.UnitBox, ColourOf(t, v), root);
                parts[v] = part.GetComponent<MeshRenderer>()!;
                parts[v].Versions = versions;
                parts[v].Version = v;
            }
            row.Add((versions, parts));
        }
        return row;
    }

    /// <summary>
    /// Gives each thing and version a colour of its own, so a draw can be traced back: thing 7 in
    /// version 2 is (0.07, 0.2, 0.5). Fewer than 100 things and 10 versions keep the parts below 1.
    /// </summary>
    private static Color ColourOf(int thing, int version) => new(thing / 100f, version / 10f, 0.5f);

    /// <summary>Colours of every drawn triangle: a single draw's material colour, a batch's vertex colours.</summary>
    private List<Color> DrawnColours()
    {
        var colours = new List<Color>();
        foreach (var command in _planner.Opaque)
        {
            var mesh = command.Mesh;
            // An IndexCount of 0 stands for the whole mesh.
            var count = command.IndexCount > 0 ? command.IndexCount : mesh.Indices.Length;
            for (var i = 0; i + 2 < count; i += 3)
            {
                // Three equal indices cover nothing; a batch blanks hidden members that way.
                if (mesh.Indices[i] == mesh.Indices[i + 1] && mesh.Indices[i] == mesh.Indices[i + 2])
                {
                    continue;
                }
                // One corner is enough, since a box has a single colour.
                colours.Add(mesh.Colors.Length > 0 ? mesh.Colors[mesh.Indices[i]] : command.Material.Color);
            }
        }
        return colours;
    }

    private void Plan(Vector3 eye) => _planner.Plan(_host.Runtime.Objects.Objects, new ViewPoint(eye, -Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f));

    [Fact]
    public void Of_each_things_versions_exactly_the_one_for_its_distance_is_drawn_singly_and_batched_as_the_eye_moves_back_and_forth()
    {
        // Thirty things 9 units apart, from 5 to 266 units ahead.
        var row = Row(30, new Vector3(0f, 0f, -5f), 9f);
        var boxTriangles = Primitives.UnitBox.TriangleCount;
        var frames = 0;
        var batchedFrames = 0;
        // Forwards 200 units, then back, 2 units a frame: batches form while the eye stands at each end.
        var stops = new List<float>();
        for (var z = 0f; z >= -200f; z -= 2f)
        {
            stops.Add(z);
        }
        // The eye rests at each end for longer than settling takes, and the way back crosses the
        // switches in the other direction.
        var course = Enumerable.Repeat(0f, DrawPlanner.SettleFrames + 5).Concat(stops).Concat(Enumerable.Repeat(-200f, DrawPlanner.SettleFrames + 5)).Concat(Enumerable.Reverse(stops));
        foreach (var z in course)
        {
            var eye = new Vector3(0f, 0f, z);
            Plan(eye);
            frames++;
            // Counts the frames with at least one batched part, so that the check at the end can
            // tell that batches were really tested.
            batchedFrames += row.Any(t => t.Parts.Any(_planner.IsBatched)) ? 1 : 0;
            var drawn = DrawnColours();
            foreach (var ((versions, parts), index) in row.Select((t, i) => (t, i)))
            {
                var shown = Enumerable.Range(0, parts.Length).Where(v => drawn.Contains(ColourOf(index, v))).ToList();
                var thingZ = versions.Anchor!.Position.Z;
                if (MathF.Abs(thingZ - z) < 1f)
                {
                    // Level with the eye: partly in view or not.
                    continue;
                }
                if (thingZ > z)
                {
                    // Behind the eye: culled, or drawn with the batch it shares with things ahead, in its current version.
                    Assert.True(shown.Count == 0 || shown.SequenceEqual([versions.Current]), $"thing {index} behind the eye shows versions {string.Join(", ", shown)}");
                    continue;
                }
                Assert.Equal([versions.Current], shown);
                // The triangle count catches a version drawn both singly and in a batch, which the
                // set of colours alone would not show.
                Assert.Equal(boxTriangles, drawn.Count(c => c == ColourOf(index, versions.Current)));
                // The current version is the one for the distance, unless the eye is within the margin of a switch.
                var distance = versions.DistanceFrom(eye);
                var expected = distance < Switches[0] ? 0 : distance < Switches[1] ? 1 : 2;
                // Within 4 of a switch the right version depends on which way the eye came, so
                // only distances outside the margin have one answer.
                if (Switches.All(s => MathF.Abs(distance - s) > Margin))
                {
                    Assert.Equal(expected, versions.Current);
                }
            }
        }
        Assert.True(batchedFrames > frames / 2, $"batched in {batchedFrames} of {frames} frames");
    }

    [Fact]
    public void A_batched_thing_that_switches_back_and_forth_a_thousand_times_allocates_nothing_after_the_first_and_draws_only_its_shown_triangles()
    {
        // Things 39.5 to 47 from the near eye, 69.5 to 77 from the far one: each side of the first switch by more than the margin.
        var row = Row(6, new Vector3(0f, 0f, -40f), 1.5f);
        var near = new Vector3(0f, 0f, 0f);
        var far = new Vector3(0f, 0f, 30f);
        for (var i = 0; i < DrawPlanner.SettleFrames + 2; i++)
        {
            Plan(near);
        }
        // The hidden versions are batched too, so a switch only has to change which members are
        // drawn.
        Assert.All(row.SelectMany(t => t.Parts), p => Assert.True(_planner.IsBatched(p)));
        // A first round of switches lets the runtime finish compiling the loop (tiering allocates on this thread).
        for (var i = 0; i < 1000; i++)
        {
            Plan(i % 2 == 0 ? far : near);
        }
        Plan(near);
        var rebuilds = _planner.RebuildCount;

        var switches = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The last plan was at the near eye, so the first one here, at the far eye, is already a
        // switch. Near is 39.5, below 56, and far is 69.5, above 64, so version 0 and 1 take turns
        // on each frame.
        for (var i = 0; i < 1000; i++)
        {
            Plan(i % 2 == 0 ? far : near);
            switches += row[0].Versions.Current == (i % 2 == 0 ? 1 : 0) ? 1 : 0;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1000, switches);
        Assert.Equal(0, allocated);
        Assert.Equal(rebuilds, _planner.RebuildCount);
        // The hidden versions' rooms are left out of the draw, not sent as collapsed triangles.
        var sent = _planner.Opaque.Sum(c => (c.IndexCount > 0 ? c.IndexCount : c.Mesh.Indices.Length) / 3);
        // Six boxes' triangles are sent, though the batch holds eighteen boxes, three for each
        // thing.
        Assert.Equal(row.Count * Primitives.UnitBox.TriangleCount, sent);
    }

    [Fact]
    public void Triangles_are_counted_by_kind_for_the_shown_versions_only_singly_and_batched()
    {
        var row = Row(4, new Vector3(0f, 0f, -10f), 2f);
        foreach (var part in row.SelectMany(t => t.Parts))
        {
            part.Kind = "things";
        }
        Box("Lamp", new Vector3(0f, 0f, -12f), "lamps");
        Box("Crate", new Vector3(1f, 0f, -12f), null);
        var box = Primitives.UnitBox.TriangleCount;
        // After one frame the parts are drawn singly; the second round outlasts settling and
        // counts the same scene from batches.
        foreach (var frames in new[] { 1, DrawPlanner.SettleFrames + 2 })
        {
            for (var i = 0; i < frames; i++)
            {
                Plan(Vector3.Zero);
            }
            var kinds = _planner.Kinds.ToList();
            Assert.Equal(4 * box, _planner.TrianglesOfKind(kinds.IndexOf("things")));
            Assert.Equal(box, _planner.TrianglesOfKind(kinds.IndexOf("lamps")));
            // The crate has no kind and is counted under "other".
            Assert.Equal(box, _planner.TrianglesOfKind(kinds.IndexOf("other")));
            // The kinds must add up to what is sent, so no triangle is counted twice or missed.
            Assert.Equal(_planner.Opaque.Sum(c => (c.IndexCount > 0 ? c.IndexCount : c.Mesh.Indices.Length) / 3), Enumerable.Range(0, kinds.Count).Sum(k => _planner.TrianglesOfKind(k)));
        }
    }

    private static void Box(string name, Vector3 position, string? kind)
    {
        var go = Primitives.CreateObject(name, Primitives.UnitBox, Color.White);
        go.Transform.Position = position;
        go.GetComponent<MeshRenderer>()!.Kind = kind;
    }
}
