/*
 * Tests the planner that turns a scene's renderers into opaque and translucent draws. Most tests
 * place boxes, plan enough frames for still ones to be merged into batches, change something, plan
 * again, and then read the draws and the batch, merge and cull counts. They cover what is left out
 * of view, when renderers join and leave batches, the order of draws, and that steady work
 * allocates nothing. Joining depends on how many plans a renderer has stayed still for, so the
 * number of calls to Plan is part of each test. A batch drops a member by collapsing its
 * triangles, which is why the helpers count live triangles and not indices.
 */
using KestrelWay.Engine.Diagnostics;
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Tests.Rendering;

public sealed class DrawPlannerTests : IDisposable
{
    // Looking down -Z from above the origin, 60 degrees high.
    private static readonly ViewPoint View = new(new Vector3(0f, 5f, 0f), -Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f);

    /// <summary>
    /// Plans after which a new renderer that keeps still is batched: the first sight of it and then
    /// SettleFrames more. It is a constant so that InlineData can use it.
    /// </summary>
    private const int Settle = DrawPlanner.SettleFrames + 1;

    private readonly HeadlessHost _host = new();
    private readonly DrawPlanner _planner = new();

    public void Dispose() => _host.Dispose();

    private IReadOnlyList<GameObject> Objects => _host.Runtime.Objects.Objects;

    /// <summary>
    /// The position is local, so for a box with a parent it is relative to that parent.
    /// </summary>
    private static MeshRenderer Box(string name, Vector3 position, Color? color = null, Transform? parent = null)
    {
        var go = Primitives.CreateObject(name, Primitives.UnitBox, color ?? Color.White, parent);
        go.Transform.LocalPosition = position;
        return go.GetComponent<MeshRenderer>()!;
    }

    /// <summary>
    /// Repeats the plan with nothing changed in between, which is what lets still renderers settle.
    /// </summary>
    private void Plan(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _planner.Plan(Objects, View);
        }
    }

    /// <summary>Triangles of a mesh that cover anything (a batch collapses the triangles of members that left).</summary>
    private static int LiveTriangles(Mesh mesh) => LiveTriangles(mesh, mesh.Indices.Length);

    /// <summary>Live triangles among the indices a draw takes.</summary>
    private static int LiveTriangles(in DrawCommand command) => LiveTriangles(command.Mesh, command.IndexCount > 0 ? command.IndexCount : command.Mesh.Indices.Length);

    /// <summary>
    /// A triangle counts unless its three indices are the same. The bound i + 2 keeps the loop from
    /// reading past an incomplete triple at the end.
    /// </summary>
    private static int LiveTriangles(Mesh mesh, int indexCount)
    {
        var count = 0;
        for (var i = 0; i + 2 < indexCount; i += 3)
        {
            if (mesh.Indices[i] != mesh.Indices[i + 1] || mesh.Indices[i] != mesh.Indices[i + 2])
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>Colours of the vertices that live triangles use.</summary>
    private static HashSet<Color> LiveColors(Mesh mesh)
    {
        // Reads the whole index buffer, so a removed member's colour would show up if its
        // triangles were still there. The first corner is enough, as a box has one colour.
        var colors = new HashSet<Color>();
        for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            if (mesh.Indices[i] != mesh.Indices[i + 1] || mesh.Indices[i] != mesh.Indices[i + 2])
            {
                colors.Add(mesh.Colors[mesh.Indices[i]]);
            }
        }
        return colors;
    }

    private static readonly int BoxTriangles = Primitives.UnitBox.TriangleCount;

    /// <summary>Triangles the planner draws this frame, singly and in batches.</summary>
    private int DrawnTriangles() => _planner.Opaque.Sum(c => LiveTriangles(c)) + _planner.Translucent.Sum(c => LiveTriangles(c));

    /// <summary>
    /// Matches mesh and world matrix. A batch has its own merged mesh and so never matches, but two
    /// renderers with the same mesh and pose could not be told apart.
    /// </summary>
    private bool DrawnSingly(MeshRenderer renderer) => _planner.Opaque.Concat(_planner.Translucent).Any(c => ReferenceEquals(c.Mesh, renderer.Mesh) && c.World == renderer.Transform.LocalToWorldMatrix);

    /// <summary>
    /// The eye is at height 5 with 30 degrees up and down: 20 ahead the view reaches about 11.5
    /// above and below it and 20.5 to each side. The last box, 60 up and 1200 ahead, is well inside
    /// those angles, so only the far plane can leave it out.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Places => new()
    {
        { "ahead", new Vector3(0f, 0f, -20f), true },
        { "behind the eye", new Vector3(0f, 0f, 20f), false },
        { "far to the side", new Vector3(-300f, 0f, -20f), false },
        { "high above the view", new Vector3(0f, 200f, -20f), false },
        { "far ahead, where only fog shows of it", new Vector3(0f, 0f, -400f), true },
        { "beyond the far plane", new Vector3(0f, 60f, -1200f), false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_box_is_drawn_only_where_it_can_be_seen(string place, Vector3 position, bool drawn)
    {
        // A moving box is drawn singly, a still one in a batch: both follow the same rule.
        var moving = Box("moving", position);
        var still = Box("still", position + new Vector3(0f, 0.5f, 0f), new Color(0.2f, 0.4f, 0.6f));
        for (var frame = 0; frame < Settle; frame++)
        {
            // A hundredth of a unit per frame is enough to keep the box out of a batch and too
            // little to change whether it is seen.
            moving.Transform.LocalPosition += new Vector3(0.01f, 0f, 0f);
            Plan();
        }
        Assert.False(_planner.IsBatched(moving), place);
        // The still box is batched even where it cannot be seen; being batched and being drawn are
        // separate.
        Assert.True(_planner.IsBatched(still), place);
        Assert.Equal(drawn, DrawnSingly(moving));
        // The total covers both boxes, so the still one is checked through its batch.
        Assert.Equal(drawn ? 2 * BoxTriangles : 0, DrawnTriangles());
    }

    /// <summary>
    /// An unmarked part counts as a detail by its size, and one long side is enough to make it
    /// large, as the thin bar of length 20 shows. The last bar is centred 105 ahead but reaches to
    /// 95, so it is not wholly beyond 100.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool, bool> DetailCases => new()
    {
        // what, where, size, marked as a detail, drawn with the detail distance at 100
        { "a small box inside the distance", new Vector3(0f, 0f, -90f), Vector3.One, false, true },
        { "a small box beyond it", new Vector3(0f, 0f, -150f), Vector3.One, false, false },
        { "a large box beyond it", new Vector3(0f, 0f, -150f), new Vector3(3f, 1f, 1f), false, true },
        { "a long bar marked as a detail beyond it", new Vector3(0f, 0f, -150f), new Vector3(0.05f, 0.06f, 20f), true, false },
        { "the same bar unmarked", new Vector3(0f, 0f, -150f), new Vector3(0.05f, 0.06f, 20f), false, true },
        { "a marked bar that reaches inside", new Vector3(0f, 0f, -105f), new Vector3(0.05f, 0.06f, 20f), true, true },
    };

    [Theory]
    [MemberData(nameof(DetailCases))]
    public void Details_wholly_beyond_the_detail_distance_are_left_out_batched_or_not(string what, Vector3 position, Vector3 size, bool marked, bool drawn)
    {
        var view = View with { DetailDistance = 100f };
        var moving = Box("moving", position);
        var still = Box("still", position + new Vector3(0f, 0.5f, 0f), new Color(0.2f, 0.4f, 0.6f));
        // Both boxes get the same size and mark, so the single draw and the batch face the same
        // rule.
        foreach (var r in new[] { moving, still })
        {
            r.Transform.LocalScale = size;
            r.IsDetail = marked;
        }
        for (var frame = 0; frame < Settle; frame++)
        {
            moving.Transform.LocalPosition += new Vector3(0.001f, 0f, 0f);
            _planner.Plan(Objects, view);
        }
        Assert.True(_planner.IsBatched(still), what);
        Assert.Equal(drawn, DrawnSingly(moving));
        Assert.Equal(drawn ? 2 * BoxTriangles : 0, DrawnTriangles());

        // Without a detail distance everything in the view is drawn.
        _planner.Plan(Objects, View);
        // The same planner, with its batches still in place, must bring back what it left out a
        // frame before.
        Assert.Equal(2 * BoxTriangles, DrawnTriangles());
    }

    /// <summary>True when the renderer's geometry is in this frame's draws, singly or in its batch.</summary>
    private bool Drawn(MeshRenderer renderer)
        => DrawnSingly(renderer) || _planner.BatchMeshesOf(renderer).Any(m => _planner.Opaque.Any(c => ReferenceEquals(c.Mesh, m)));

    [Fact]
    public void Of_a_place_s_full_and_plain_versions_exactly_one_is_drawn_the_full_one_near_and_the_plain_one_in_complete_fog()
    {
        const float detail = 150f;
        var places = new List<(MeshRenderer Near, MeshRenderer Far, Vector3 At)>();
        for (var i = 0; i < 70; i++)
        {
            // A line of places straight ahead and a line off to the side, so cells are met from every angle.
            var at = i < 50 ? new Vector3(3f, 0f, -8f - (i * 13f)) : new Vector3(-100f + ((i - 50) * 10f), 0f, -260f);
            // Near and far version have the same position and scale. The far one uses a plane, and
            // that different mesh is what lets DrawnSingly tell them apart.
            var near = Box($"full {i}", at, new Color(0.2f, 0.6f, 0.2f));
            near.Band = DetailBand.Near;
            // Large enough not to count as details.
            near.Transform.LocalScale = new Vector3(3f);
            var far = Primitives.CreateObject($"plain {i}", Primitives.UnitPlane, new Color(0.3f, 0.5f, 0.3f)).GetComponent<MeshRenderer>()!;
            far.Transform.LocalPosition = at;
            far.Transform.LocalScale = new Vector3(3f);
            far.Band = DetailBand.Far;
            places.Add((near, far, at));
        }
        // Singly at first, then in batches; the eye moves along the line meanwhile.
        foreach (var (eyeZ, frames) in new[] { (0f, 1), (-140f, 1), (0f, Settle), (-140f, 1), (-333f, 1), (-520f, 1) })
        {
            // Only the eye's z changes between rounds; the list of places and the planner stay the
            // same, so batches formed in the third round are met again from other eyes.
            var view = View with { Eye = new Vector3(0f, 5f, eyeZ), DetailDistance = detail };
            for (var f = 0; f < frames; f++)
            {
                _planner.Plan(Objects, view);
            }
            foreach (var (near, far, at) in places)
            {
                // Measured over the ground, without the eye's height.
                var distance = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(0f, eyeZ));
                if (at.Z > eyeZ + 1f)
                {
                    continue; // behind the eye
                }
                var drawnNear = Drawn(near);
                var drawnFar = Drawn(far);
                // The two must differ: both true would draw the place twice, both false would
                // leave a hole.
                Assert.True(drawnNear != drawnFar, $"eye at {eyeZ}: {near.GameObject.Name} drawn {(drawnNear ? "twice" : "in neither version")}");
                if (distance < detail + 1f)
                {
                    Assert.True(drawnNear, $"eye at {eyeZ}: {near.GameObject.Name} is within the fog's reach but plain");
                }
                // Between the detail distance and three cells beyond it either version may be
                // shown; only past that must it be the plain one.
                if (distance > detail + (3f * DrawPlanner.CellSize))
                {
                    Assert.True(drawnFar, $"eye at {eyeZ}: {far.GameObject.Name} is deep in the fog but full");
                }
            }
        }
        // Both versions of the first place are batched, though only one of them is drawn.
        Assert.True(_planner.IsBatched(places[0].Near) && _planner.IsBatched(places[0].Far));

        // Without a detail distance only the full versions are drawn.
        _planner.Plan(Objects, View);
        Assert.All(places.Where(p => p.At.Z < 4f), p => Assert.True(Drawn(p.Near) && !Drawn(p.Far), p.Near.GameObject.Name));
    }

    [Fact]
    public void Still_boxes_of_one_surface_are_merged_into_one_draw_and_a_steady_scene_merges_nothing_again()
    {
        for (var i = 0; i < 50; i++)
        {
            // Two base colours in turn, which must not split the batch.
            Box($"post {i}", new Vector3((i * 0.5f) + 1f, 0f, -30f), i % 2 == 0 ? Color.White : new Color(0.5f, 0.1f, 0.1f));
        }
        Plan(Settle);
        Assert.Single(_planner.Opaque);
        Assert.Equal(50 * BoxTriangles, LiveTriangles(_planner.Opaque[0].Mesh));
        var rebuilds = _planner.RebuildCount;
        // A hundred more plans of an unchanged scene must leave the merge count where it was.
        Plan(100);
        Assert.Equal(rebuilds, _planner.RebuildCount);
        // The base colours ride in the merged vertices.
        var colors = _planner.Opaque[0].Mesh.Colors;
        Assert.Contains(Color.White, colors);
        Assert.Contains(new Color(0.5f, 0.1f, 0.1f), colors);
    }

    [Fact]
    public void Parts_of_still_groups_join_the_world_batch_at_once_and_stay_there()
    {
        for (var i = 0; i < 4; i++)
        {
            var tree = new GameObject($"tree {i}").Transform;
            tree.LocalPosition = new Vector3((i * 4f) + 2f, 0f, -30f);
            Box("trunk", Vector3.Zero, new Color(0.4f, 0.3f, 0.2f), tree);
            Box("crown", new Vector3(0f, 1f, 0f), new Color(0.1f, 0.6f, 0.2f), tree);
        }
        Plan(Settle);
        var draw = Assert.Single(_planner.Opaque);
        // The identity matrix shows that the parts were merged in world space and not in the space
        // of their own trees.
        Assert.Equal(Matrix4x4.Identity, draw.World);
        Assert.Equal(8 * BoxTriangles, LiveTriangles(draw.Mesh));
        var rebuilds = _planner.RebuildCount;
        // Goes well past ResettleFrames, so a later move of the parts into another batch would
        // show as a merge.
        Plan(DrawPlanner.ResettleFrames * 2);
        Assert.Equal(rebuilds, _planner.RebuildCount);
    }

    [Fact]
    public void Members_of_a_batch_outside_the_view_are_left_out_in_place_and_come_back_as_the_view_turns_without_a_merge_or_allocation()
    {
        // One ground cell, one surface: one batch, with a box ahead of the eye and one far to its right.
        var ahead = Box("ahead", new Vector3(2f, 0f, -20f));
        var behind = Box("aside", new Vector3(100f, 0f, -20f));
        // Looking along x, the view spans about 102 to each side at a distance of 100. That takes
        // in the box at (100, -20) and loses the one at (2, -20).
        var turned = View with { Forward = Vector3.UnitX };
        Plan(Settle);
        Assert.True(_planner.IsBatched(ahead) && _planner.IsBatched(behind));
        var chunk = Assert.Single(_planner.BatchMeshesOf(ahead));
        Assert.Same(chunk, Assert.Single(_planner.BatchMeshesOf(behind)));
        Assert.Equal(BoxTriangles, DrawnTriangles());
        // A member left out of a batch that is itself drawn still counts as culled.
        Assert.Equal(1, _planner.CulledCount);
        var drawnAhead = _planner.Opaque.Single().IndexCount;

        _planner.Plan(Objects, turned);
        Assert.Equal(BoxTriangles, DrawnTriangles());
        var draw = _planner.Opaque.Single();
        Assert.Same(chunk, draw.Mesh);
        // The other box's triangles.
        Assert.True(draw.Mesh.Vertices[draw.Mesh.Indices[0]].X > 50f);

        // Taken while the view is turned. The plan after it turns back, so the index version must
        // already have risen while the vertex version and the merge count have not.
        var (version, indexVersion, rebuilds) = (chunk.Version, chunk.IndexVersion, _planner.RebuildCount);
        Plan();
        var allocated = Allocations.Least(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                _planner.Plan(Objects, turned);
                Plan();
            }
        });
        Assert.Equal(0, allocated);
        Assert.Equal(drawnAhead, _planner.Opaque.Single().IndexCount);
        // Only the indices changed: no merge, and the vertices stay as uploaded.
        Assert.Equal(version, chunk.Version);
        Assert.Equal(rebuilds, _planner.RebuildCount);
        Assert.True(chunk.IndexVersion > indexVersion);
    }

    [Fact]
    public void Settled_at_start_a_scenes_first_renderers_are_batched_in_its_first_plan_and_later_ones_wait_as_before()
    {
        // Needs a planner of its own, as the shared one is made without SettledAtStart.
        var planner = new DrawPlanner { SettledAtStart = true };
        // Twelve ground cells ahead, three boxes each: more batches than are merged one by one.
        var boxes = new List<MeshRenderer>();
        for (var cell = 0; cell < 12; cell++)
        {
            for (var k = 0; k < 3; k++)
            {
                boxes.Add(Box($"box {cell}.{k}", new Vector3((k * 2f) + 2f, 0f, -20f - (cell * DrawPlanner.CellSize))));
            }
        }
        var mover = Box("mover", new Vector3(3f, 0f, -30f));
        planner.Plan(Objects, View);
        Assert.All(boxes, b => Assert.True(planner.IsBatched(b)));
        Assert.True(planner.IsBatched(mover));
        // Still twelve with the mover, which lies in the same cell as one of the groups and joins
        // its batch.
        Assert.Equal(12, planner.BatchCount);
        // Drawn from their batches: one draw per batch in view, none singly.
        Assert.All(planner.Opaque, c => Assert.True(c.IndexCount > 0));

        // What moves leaves its batch as it moves; what comes later waits to settle.
        mover.Transform.LocalPosition += Vector3.UnitX;
        var late = Box("late", new Vector3(5f, 0f, -32f));
        planner.Plan(Objects, View);
        Assert.False(planner.IsBatched(mover));
        Assert.False(planner.IsBatched(late));
        // Together with the plan above this makes SettleFrames + 1 plans, the usual wait for a new
        // renderer.
        for (var i = 0; i < DrawPlanner.SettleFrames; i++)
        {
            planner.Plan(Objects, View);
        }
        Assert.True(planner.IsBatched(late));

        // A new scene's first plan batches at once again.
        planner.Forget();
        var next = Box("next scene", new Vector3(2f, 0f, -10f));
        planner.Plan(Objects, View);
        Assert.True(planner.IsBatched(next));
    }

    [Fact]
    public void Still_boxes_far_apart_are_split_by_ground_cell_so_the_unseen_cell_is_culled()
    {
        Box("ahead", new Vector3(0f, 0f, -20f));
        // Two cells behind the eye, so it cannot share a batch with the box ahead.
        Box("behind", new Vector3(0f, 0f, DrawPlanner.CellSize * 2f));
        Plan(Settle);
        Assert.Equal(2, _planner.BatchCount);
        Assert.Single(_planner.Opaque);
        Assert.Equal(BoxTriangles, LiveTriangles(_planner.Opaque[0].Mesh));
        // The unseen batch has one member, so one renderer is culled.
        Assert.Equal(1, _planner.CulledCount);
    }

    /// <summary>
    /// Four ways to make a renderer vanish; the planner must notice each by the next plan, with no
    /// call that tells it.
    /// </summary>
    public static TheoryData<string, Action<MeshRenderer>> Removals => new()
    {
        { "object switched off", r => r.GameObject.SetActive(false) },
        { "renderer switched off", r => r.Enabled = false },
        { "parent switched off", r => r.Transform.Parent!.GameObject.SetActive(false) },
        { "object destroyed", r => SceneObject.Destroy(r.GameObject) },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_still_box_that_is_switched_off_or_destroyed_disappears_from_its_batch(string how, Action<MeshRenderer> remove)
    {
        var parent = new GameObject("group").Transform;
        var kept = Box("kept", new Vector3(2f, 0f, -20f), parent: parent);
        // A holder of its own, so that switching off the parent takes away only this box.
        var removed = Box("removed", new Vector3(6f, 0f, -20f), new Color(0.9f, 0.1f, 0.1f), new GameObject("holder").Transform);
        Plan(Settle);
        Assert.True(_planner.IsBatched(removed), how);
        var batch = Assert.Single(_planner.Opaque).Mesh;
        Assert.Equal(2 * BoxTriangles, LiveTriangles(batch));

        // One plan follows, with no host step in between, so the box has to be gone in the very
        // next frame.
        remove(removed);
        Plan();
        Assert.False(_planner.IsBatched(removed), how);
        Assert.True(_planner.IsBatched(kept), how);
        var after = Assert.Single(_planner.Opaque).Mesh;
        Assert.Equal(BoxTriangles, LiveTriangles(after));
        // The triangle count alone would also pass if the wrong box had gone; the red and white
        // tell which one stayed.
        Assert.DoesNotContain(new Color(0.9f, 0.1f, 0.1f), LiveColors(after));
        Assert.Contains(Color.White, LiveColors(after));
    }

    [Fact]
    public void A_box_switched_on_again_rejoins_a_batch()
    {
        Box("kept", new Vector3(2f, 0f, -20f));
        var blinking = Box("blinking", new Vector3(6f, 0f, -20f));
        Plan(Settle);
        blinking.GameObject.SetActive(false);
        Plan();
        blinking.GameObject.SetActive(true);
        // A renderer the planner has had before waits ResettleFrames after it returns, not the
        // full settling time of a new one.
        Plan(DrawPlanner.ResettleFrames + 2);
        Assert.True(_planner.IsBatched(blinking));
        Assert.Equal(2 * BoxTriangles, DrawnTriangles());
    }

    [Fact]
    public void A_box_that_comes_and_goes_in_place_is_patched_into_its_batch_without_a_new_merge_or_allocation()
    {
        for (var i = 0; i < 20; i++)
        {
            Box($"post {i}", new Vector3(i + 1f, 0f, -20f));
        }
        var arm = Box("arm", new Vector3(1f, 2f, -20f), new Color(0.9f, 0.2f, 0.2f));
        Plan(Settle);
        var rebuilds = _planner.RebuildCount;
        // Switches the arm off and on once and checks both states. It runs first to warm up; the
        // measured round below repeats the steps without these checks, because the checks
        // themselves allocate.
        void Cycle()
        {
            arm.GameObject.SetActive(false);
            Plan();
            Assert.Equal(20 * BoxTriangles, DrawnTriangles());
            arm.GameObject.SetActive(true);
            Plan(DrawPlanner.ResettleFrames + 2);
            Assert.True(_planner.IsBatched(arm));
        }
        Cycle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        arm.GameObject.SetActive(false);
        Plan();
        arm.GameObject.SetActive(true);
        Plan(DrawPlanner.ResettleFrames + 2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Cycle();
        // Three rounds and no new merge: the arm goes back into the place its batch kept for it.
        Assert.Equal(rebuilds, _planner.RebuildCount);
        Assert.Equal(21 * BoxTriangles, DrawnTriangles());
        Assert.Contains(new Color(0.9f, 0.2f, 0.2f), LiveColors(Assert.Single(_planner.Opaque).Mesh));
    }

    [Fact]
    public void Boxes_that_settle_later_take_the_spare_room_of_the_batch_without_a_new_merge()
    {
        for (var i = 0; i < 20; i++)
        {
            Box($"post {i}", new Vector3(i + 1f, 0f, -20f));
        }
        Plan(Settle);
        var rebuilds = _planner.RebuildCount;
        var chunk = Assert.Single(_planner.Opaque).Mesh;
        var (min, max) = chunk.Bounds;
        // Posts at x 1 to 20 reach from 0.5 to 20.5. Vertices of the spare room must not count
        // here: one left at the origin would pull the minimum down to 0.
        Assert.True(min.X >= 0.4f && max.X <= 20.6f, $"{min} {max}");
        // A colour not used before and a greater height than the posts, so the joined vertices
        // must carry the new boxes' own data.
        var late = new[] { Box("late 1", new Vector3(3f, 2f, -20f), new Color(0.1f, 0.2f, 0.9f)), Box("late 2", new Vector3(5f, 2f, -20f)) };
        Plan(Settle);
        Assert.All(late, r => Assert.True(_planner.IsBatched(r)));
        Assert.Equal(rebuilds, _planner.RebuildCount);
        Assert.Equal(22 * BoxTriangles, DrawnTriangles());
        Assert.Contains(new Color(0.1f, 0.2f, 0.9f), LiveColors(Assert.Single(_planner.Opaque).Mesh));
    }

    [Fact]
    public void A_box_that_moves_leaves_its_batch_is_drawn_where_it_is_and_rejoins_only_after_staying_still()
    {
        var mover = Box("mover", new Vector3(1f, 0f, -20f));
        Box("post", new Vector3(3f, 0f, -20f));
        Plan(Settle);
        Assert.True(_planner.IsBatched(mover));

        // Ten steps of 0.5 take the box from z = -20 to -25. Each step is checked, so it must
        // leave the batch at the first and not return between steps.
        for (var frame = 0; frame < 10; frame++)
        {
            mover.Transform.LocalPosition += new Vector3(0f, 0f, -0.5f);
            Plan();
            Assert.False(_planner.IsBatched(mover));
            Assert.True(DrawnSingly(mover));
            // Leaves out the mover's own draw; what remains is the batch, where only the post may
            // still be live. Otherwise the mover would also show at its old place.
            Assert.Equal(BoxTriangles, _planner.Opaque.Where(c => c.Mesh != mover.Mesh).Sum(c => LiveTriangles(c.Mesh)));
        }
        // One plan short of ResettleFrames it must still be single; the two plans after that take
        // it past the wait.
        Plan(DrawPlanner.ResettleFrames - 1);
        Assert.False(_planner.IsBatched(mover));
        Plan(2);
        Assert.True(_planner.IsBatched(mover));
        // Merged at the place it stopped.
        var merged = _planner.BatchMeshesOf(mover).Single();
        // The box now spans z from -25.5 to -24.5, while its old place ended at -20.5.
        Assert.Contains(merged.Vertices, v => v.Z < -24f);
    }

    [Fact]
    public void Parts_riding_on_a_moving_object_are_batched_in_its_space_and_drawn_at_its_pose()
    {
        var cart = new GameObject("cart").Transform;
        var body = Box("body", new Vector3(0f, 1f, 0f), parent: cart);
        var roof = Box("roof", new Vector3(0f, 2f, 0f), new Color(0.3f, 0.3f, 0.3f), cart);
        for (var frame = 0; frame < Settle; frame++)
        {
            // The cart moves each frame, so the parts never keep still in the world, only relative
            // to the cart.
            cart.LocalPosition = new Vector3(0f, 0f, -20f - frame);
            Plan();
        }
        Assert.True(_planner.IsBatched(body));
        Assert.True(_planner.IsBatched(roof));
        var draw = Assert.Single(_planner.Opaque);
        Assert.Equal(cart.LocalToWorldMatrix, draw.World);
        Assert.Equal(2 * BoxTriangles, LiveTriangles(draw.Mesh));
        // The merged mesh is in the cart's space: unchanged while the cart drives on.
        var rebuilds = _planner.RebuildCount;
        // One more step of the cart must show only in the draw's matrix.
        cart.LocalPosition += new Vector3(0f, 0f, -1f);
        Plan();
        Assert.Equal(rebuilds, _planner.RebuildCount);
        Assert.Equal(cart.LocalToWorldMatrix, Assert.Single(_planner.Opaque).World);
    }

    [Fact]
    public void A_box_whose_colour_changes_leaves_its_batch_and_shows_the_new_colour()
    {
        var flashing = Box("flashing", new Vector3(1f, 0f, -20f));
        Box("post", new Vector3(3f, 0f, -20f));
        Plan(Settle);
        var red = new Color(1f, 0f, 0f);
        // Changes the colour on the material in place; the renderer and its transform stay as they
        // were, so the planner has to compare the colour itself.
        flashing.Material!.Color = red;
        Plan();
        Assert.False(_planner.IsBatched(flashing));
        Assert.True(DrawnSingly(flashing));
        // The batch keeps just the post, so the old colour is not drawn over the new one.
        Assert.Equal(BoxTriangles, _planner.Opaque.Where(c => c.Mesh != flashing.Mesh).Sum(c => LiveTriangles(c.Mesh)));
    }

    [Fact]
    public void Translucent_boxes_are_never_batched_and_are_drawn_furthest_first()
    {
        // An alpha of 0.5 makes them translucent. They are made in the order near, far, middle, so
        // neither that order nor its reverse passes for a sorted one.
        var near = Box("near", new Vector3(0f, 0f, -10f), new Color(1f, 1f, 1f, 0.5f));
        var far = Box("far", new Vector3(0f, 0f, -40f), new Color(1f, 1f, 1f, 0.5f));
        var middle = Box("middle", new Vector3(0f, 0f, -25f), new Color(1f, 1f, 1f, 0.5f));
        Plan(Settle);
        Assert.False(_planner.IsBatched(near));
        Assert.Empty(_planner.Opaque);
        Assert.Equal(
            [far.Transform.LocalToWorldMatrix, middle.Transform.LocalToWorldMatrix, near.Transform.LocalToWorldMatrix],
            _planner.Translucent.Select(c => c.World).ToArray());
    }

    /// <summary>
    /// One plan checks the order of single draws, Settle plans the order of batches.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(Settle)]
    public void Opaque_draws_come_nearest_first_and_a_vast_plain_under_everything_last(int frames)
    {
        // One per ground cell, so once settled each is a batch of its own.
        var far = Box("far", new Vector3(0f, 0f, -500f));
        var near = Box("near", new Vector3(0f, 0f, -10f));
        var plain = Box("plain", new Vector3(0f, -1f, 0f));
        // The plain runs under the eye, so sorted by its nearest point it would come first; the
        // test wants it last.
        plain.Transform.LocalScale = new Vector3(4000f, 1f, 4000f);
        var middle = Box("middle", new Vector3(0f, 0f, -250f));
        Plan(frames);
        Assert.Equal(frames > 1, _planner.IsBatched(near));
        // The largest z of each draw, in the world, names it: a box at -10 gives -9.5, and the
        // plain, 4000 deep, gives 2000. Batches have bounds in world space already and an identity
        // matrix, so the same formula serves both.
        var order = _planner.Opaque.Select(c => Vector3.Transform(c.Mesh.Bounds.Max, c.World).Z).ToArray();
        Assert.Equal(4, order.Length);
        Assert.Equal([-9.5f, -249.5f, -499.5f, 2000f], order, (a, b) => MathF.Abs(a - b) < 0.01f);
    }

    [Fact]
    public void Batches_stay_below_the_sixteen_bit_vertex_limit()
    {
        var sphere = Primitives.Sphere(1f, 24, 48);
        // Ten spheres more than fit into one batch by vertex count, so at least two draws are
        // needed.
        var count = (DrawBatch.MaxVertices / sphere.Vertices.Length) + 10;
        for (var i = 0; i < count; i++)
        {
            var go = Primitives.CreateObject($"ball {i}", sphere, Color.White);
            // Rows of twenty, stacked by whole-number division and all at z = -30.
            go.Transform.LocalPosition = new Vector3((i % 20) + 1f, i / 20, -30f);
        }
        Plan(Settle);
        Assert.True(_planner.Opaque.Count >= 2);
        Assert.All(_planner.Opaque, c => Assert.True(c.Mesh.Vertices.Length <= DrawBatch.MaxVertices));
        // Splitting must neither lose a sphere nor draw one twice.
        Assert.Equal(count * sphere.TriangleCount, DrawnTriangles());
    }
    /// <summary>
    /// With 97 tiles there are 582 indices, a quarter of which is 145, not a multiple of three.
    /// Room cut off there would shift the triangles that come after it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(97)]
    [InlineData(101)]
    [InlineData(250)]
    [InlineData(331)]
    public void Batches_of_any_member_count_hold_whole_triangles_and_draw_every_member(int count)
    {
        // Plane tiles of two triangles each: a quarter of their index count is seldom whole triangles.
        for (var i = 0; i < count; i++)
        {
            var go = Primitives.CreateObject($"tile {i}", Primitives.UnitPlane, Color.White);
            go.Transform.LocalPosition = new Vector3((i % 20) + 1f, 0f, -20f - (i / 20));
        }
        Plan(Settle);
        Assert.All(_planner.Opaque, c => Assert.Equal(0, c.Mesh.Indices.Length % 3));
        Assert.Equal(count * Primitives.UnitPlane.TriangleCount, DrawnTriangles());
        // A late one fills the spare room, which must also hold whole triangles.
        var late = Primitives.CreateObject("late", Primitives.UnitPlane, Color.White);
        late.Transform.LocalPosition = new Vector3(2f, 1f, -20f);
        Plan(Settle);
        Assert.Equal((count + 1) * Primitives.UnitPlane.TriangleCount, DrawnTriangles());
    }
    /// <summary>A flat strip of <paramref name="quads"/> quads along x: 2 × quads + 2 vertices, 6 × quads indices.</summary>
    private static Mesh Strip(int quads)
    {
        // One more pair of vertices than there are quads, since neighbours share an edge; 64 quads
        // need 130 vertices.
        var vertices = new Vector3[(2 * quads) + 2];
        for (var i = 0; i <= quads; i++)
        {
            vertices[2 * i] = new Vector3(i * 0.1f, 0f, 0f);
            vertices[(2 * i) + 1] = new Vector3(i * 0.1f, 0f, -1f);
        }
        var indices = new int[6 * quads];
        for (var i = 0; i < quads; i++)
        {
            var a = 2 * i;
            // Two triangles wound the same way, both facing up. Quad 0 is 0, 2, 1 and 1, 2, 3.
            int[] quad = [a, a + 2, a + 1, a + 1, a + 2, a + 3];
            quad.CopyTo(indices, 6 * i);
        }
        var mesh = new Mesh { Name = "Strip" };
        mesh.Set(vertices, indices);
        return mesh;
    }

    [Fact]
    public void A_batch_merged_again_into_room_it_already_has_allocates_nothing_and_shows_nothing_of_the_old_merge()
    {
        var posts = new List<MeshRenderer>();
        for (var i = 0; i < 20; i++)
        {
            posts.Add(Box($"post {i}", new Vector3(i + 1f, 0f, -20f)));
        }
        // Larger than any room the batch will have free, so it can only join by a new merge; it keeps moving meanwhile.
        var strip = Primitives.CreateObject("strip", Strip(64), Color.White);
        // Marked like the small posts, so that it joins their batch.
        strip.GetComponent<MeshRenderer>()!.IsDetail = true;
        // The strip moves in each of these frames, so the posts settle into a batch without it.
        for (var frame = 0; frame < Settle; frame++)
        {
            strip.Transform.LocalPosition = new Vector3(2f, 1f, -20f - (frame * 0.01f));
            Plan();
        }
        // Leaves eight posts live. What the twelve occupied is free, but only in box-sized pieces
        // that the strip does not fit.
        foreach (var post in posts.Take(12))
        {
            SceneObject.Destroy(post.GameObject);
        }
        // Stops just short of ResettleFrames, so that the merge falls within the measured plans
        // below.
        Plan(DrawPlanner.ResettleFrames - 4);
        Assert.False(_planner.IsBatched(strip.GetComponent<MeshRenderer>()!));
        // 64 quads make the strip's 128 triangles.
        Assert.Equal((8 * BoxTriangles) + 128, DrawnTriangles());
        var rebuilds = _planner.RebuildCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Four plans were missing, so these eight take the strip past its wait and contain the one
        // merge.
        Plan(8);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(_planner.IsBatched(strip.GetComponent<MeshRenderer>()!));
        Assert.Equal(rebuilds + 1, _planner.RebuildCount);
        Assert.Equal(0, allocated);
        // The same total as before the merge: triangles of the destroyed posts left in the reused
        // room would raise it.
        Assert.Equal((8 * BoxTriangles) + 128, DrawnTriangles());
    }
    [Fact]
    public void Parts_of_an_object_that_stops_and_moves_again_go_back_into_their_old_batches_without_allocating()
    {
        var cart = new GameObject("cart").Transform;
        var body = Box("body", new Vector3(0f, 1f, 0f), parent: cart);
        Box("roof", new Vector3(0f, 2f, 0f), new Color(0.3f, 0.3f, 0.3f), cart);
        cart.LocalPosition = new Vector3(0f, 0f, -20f);
        // Moves the cart each frame for long enough that its parts settle in its own space.
        void Drive()
        {
            for (var frame = 0; frame < Settle + 5; frame++)
            {
                cart.LocalPosition += new Vector3(0.01f, 0f, 0f);
                Plan();
            }
        }
        // Plans without moving, past ResettleFrames, so the parts go over to the world's batch.
        void Stop() => Plan(DrawPlanner.ResettleFrames + 5);
        // The first round makes both batches and may allocate. The second must find them again and
        // allocate nothing.
        for (var cycle = 0; cycle < 2; cycle++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Drive();
            // Read before the checks, which allocate; the counter is read anew after them for the
            // stop.
            var driven = GC.GetAllocatedBytesForCurrentThread();
            // Riding: merged in the cart's space.
            Assert.Equal(cart.LocalToWorldMatrix, Assert.Single(_planner.Opaque).World);
            Assert.Equal(2 * BoxTriangles, DrawnTriangles());
            var stopping = GC.GetAllocatedBytesForCurrentThread();
            Stop();
            var stopped = GC.GetAllocatedBytesForCurrentThread();
            // Standing: merged in the world.
            Assert.Equal(Matrix4x4.Identity, Assert.Single(_planner.Opaque).World);
            Assert.Equal(2 * BoxTriangles, DrawnTriangles());
            Assert.True(_planner.IsBatched(body));
            // The batch the parts have left is not counted, although the next drive goes back into
            // it without allocating.
            Assert.Equal(1, _planner.BatchCount);
            if (cycle == 1)
            {
                Assert.Equal((0L, 0L), (driven - before, stopped - stopping));
            }
        }
    }
    [Fact]
    public void A_batch_is_drawn_without_its_spare_room_until_a_member_joins_there()
    {
        for (var i = 0; i < 20; i++)
        {
            Box($"post {i}", new Vector3(i + 1f, 0f, -20f));
        }
        Plan(Settle);
        var draw = Assert.Single(_planner.Opaque);
        // IndexCount covers the twenty posts alone, while the mesh's index array is longer by the
        // spare room.
        Assert.Equal(20 * Primitives.UnitBox.Indices.Length, draw.IndexCount);
        Assert.True(draw.IndexCount < draw.Mesh.Indices.Length);
        Assert.Equal(20 * BoxTriangles, LiveTriangles(draw));
        Box("late", new Vector3(3f, 2f, -20f), new Color(0.1f, 0.2f, 0.9f));
        Plan(Settle);
        draw = Assert.Single(_planner.Opaque);
        Assert.Equal(21 * Primitives.UnitBox.Indices.Length, draw.IndexCount);
        Assert.Equal(21 * BoxTriangles, LiveTriangles(draw));
    }

    /// <summary>
    /// Kept out of line so that its locals are gone when it returns. Inlined, they could live on in
    /// the caller's frame and keep the objects from being collected.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private List<WeakReference> PlanAndDestroyAScene()
    {
        var scene = Enumerable.Range(0, 30).Select(i => Box($"post {i}", new Vector3(i + 1f, 0f, -30f))).ToList();
        Plan(Settle);
        Assert.True(_planner.BatchCount > 0);
        foreach (var renderer in scene)
        {
            SceneObject.Destroy(renderer.GameObject);
        }
        _host.Step();
        // Weak references let the caller see whether the objects are still held without holding
        // them itself.
        return scene.Select(r => new WeakReference(r.GameObject)).ToList();
    }

    [Fact]
    public void A_forgotten_scene_is_held_by_nothing_in_the_planner_and_the_next_scene_is_batched_afresh()
    {
        var left = PlanAndDestroyAScene();
        // Has to come before the collection: what the planner still refers to would survive it.
        _planner.Forget();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second pass takes objects that only became free once the finalizers had run.
        GC.Collect();
        Assert.All(left, w => Assert.False(w.IsAlive, "an object of the scene left is still held"));
        Assert.Equal(0, _planner.BatchCount);

        // The planner must be usable after Forget: a new box settles in the normal time and is the
        // only thing drawn.
        Box("new post", new Vector3(2f, 0f, -30f));
        Plan(Settle);
        Assert.Equal(BoxTriangles, LiveTriangles(Assert.Single(_planner.Opaque)));
    }
}
