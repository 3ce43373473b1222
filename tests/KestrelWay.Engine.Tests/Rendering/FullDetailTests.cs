/*
 * Checks which versions of an object DrawPlanner draws at a distance, with and without the view's
 * FullDetail flag. Each test builds objects in a headless runtime, feeds them to the planner frame
 * by frame, then reads the planner's opaque commands back as a list of triangle colours. Colour is
 * the link between the two ends: a version counts as drawn when its own colour turns up. The
 * planner keeps state between calls, so the number of Plan calls decides whether a still object
 * has joined a batch.
 */
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Tests.Rendering;

public sealed class FullDetailTests : IDisposable
{
    private static readonly ViewPoint View = new(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f);

    /// <summary>
    /// Objects made with a plain constructor register in this host's runtime, which is how the
    /// Objects property finds them. xUnit builds a new instance per test, so no scene or planner
    /// state carries over.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly DrawPlanner _planner = new();

    public void Dispose() => _host.Dispose();

    private IReadOnlyList<GameObject> Objects => _host.Runtime.Objects.Objects;

    /// <summary>
    /// Only green varies (0, 0.1 and 0.2 for versions 0 to 2), and DrawnVersions compares colours
    /// exactly, so both sides must get them from here.
    /// </summary>
    private static Color ColourOf(int version) => new(0.1f, version / 10f, 0.5f);

    /// <summary>A thing 300 ahead with three versions (switching at 60 and 120), one box per version in its own colour.</summary>
    private static (DistanceVersions Versions, MeshRenderer[] Parts) Thing()
    {
        var root = new GameObject("Thing").Transform;
        root.Position = new Vector3(0f, 0f, -300f);
        // Two switching distances make three versions. At 300 the thing is past the last one, 120,
        // so version 2 is expected.
        var versions = new DistanceVersions(root, Vector3.Zero, 0.5f, [60f, 120f], 4f);
        var parts = new MeshRenderer[versions.Count];
        for (var v = 0; v < parts.Length; v++)
        {
            parts[v] = Primitives.CreateObject($"Thing version {v}", Primitives.UnitBox, ColourOf(v), root).GetComponent<MeshRenderer>()!;
            parts[v].Versions = versions;
            parts[v].Version = v;
        }
        return (versions, parts);
    }

    /// <summary>Colour of every drawn live triangle: a single draw's material colour, a batch's vertex colours.</summary>
    private List<Color> DrawnColours()
    {
        var colours = new List<Color>();
        foreach (var command in _planner.Opaque)
        {
            var mesh = command.Mesh;
            // An IndexCount of zero stands for the whole index list; otherwise just that many
            // indices from the start are read.
            var count = command.IndexCount > 0 ? command.IndexCount : mesh.Indices.Length;
            for (var i = 0; i + 2 < count; i += 3)
            {
                // A triangle with three equal indices has no area. Batches hide a version by
                // collapsing its triangles this way, so counting them would report hidden versions
                // as drawn.
                if (mesh.Indices[i] != mesh.Indices[i + 1] || mesh.Indices[i] != mesh.Indices[i + 2])
                {
                    colours.Add(mesh.Colors.Length > 0 ? mesh.Colors[mesh.Indices[i]] : command.Material.Color);
                }
            }
        }
        return colours;
    }

    /// <summary>The versions drawn this frame, each once per triangle of its box.</summary>
    private int[] DrawnVersions()
    {
        var colours = DrawnColours();
        var box = Primitives.UnitBox.TriangleCount;
        // The count must equal one box exactly, so a version drawn in part or twice drops out of
        // the result. Stray triangles go unnoticed here, hence the callers' separate check on the
        // total.
        return Enumerable.Range(0, 3).Where(v => colours.Count(c => c == ColourOf(v)) == box).ToArray();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_thing_far_off_shows_its_nearest_version_alone_with_full_detail_and_its_far_one_again_without(bool batched)
    {
        var (versions, parts) = Thing();
        // A thing that keeps moving is drawn singly; one that stands still joins a batch, its other versions hidden in place.
        var frames = batched ? DrawPlanner.SettleFrames + 2 : 3;
        void Plan(ViewPoint view)
        {
            if (!batched)
            {
                // The boxes are children of the anchor, so this small shift moves all three before
                // every plan and keeps them out of a batch, while 300 stays far beyond the last
                // switching distance.
                versions.Anchor!.Position += new Vector3(0.001f, 0f, 0f);
            }
            _planner.Plan(Objects, view);
        }

        for (var i = 0; i < frames; i++)
        {
            Plan(View);
        }
        Assert.Equal(batched, _planner.IsBatched(parts[0]));
        Assert.Equal([2], DrawnVersions());
        Assert.Equal(Primitives.UnitBox.TriangleCount, DrawnColours().Count);
        // Taken once the batch has settled, so the comparison after the full detail frame shows
        // that the versions were swapped without building the batch again.
        var rebuilds = _planner.RebuildCount;

        Plan(View with { FullDetail = true });
        Assert.Equal([0], DrawnVersions());
        Assert.Equal(Primitives.UnitBox.TriangleCount, DrawnColours().Count);
        // Version 0 is still in its batch while shown, just as it was while hidden.
        Assert.Equal(batched, _planner.IsBatched(parts[0]));
        Assert.Equal(rebuilds, _planner.RebuildCount);

        Plan(View);
        Assert.Equal([2], DrawnVersions());
        Assert.Equal(2, versions.Current);
    }

    [Fact]
    public void With_full_detail_every_place_is_full_and_details_are_drawn_at_any_distance()
    {
        // A place's full and plain versions, and a small detail, deep in the fog of a detail distance of 150.
        var full = Primitives.CreateObject("full", Primitives.UnitBox, new Color(0.2f, 0.6f, 0.2f)).GetComponent<MeshRenderer>()!;
        full.Transform.LocalPosition = new Vector3(0f, 0f, -700f);
        full.Transform.LocalScale = new Vector3(3f);
        full.Band = DetailBand.Near;
        var plain = Primitives.CreateObject("plain", Primitives.UnitPlane, new Color(0.3f, 0.5f, 0.3f)).GetComponent<MeshRenderer>()!;
        plain.Transform.LocalPosition = new Vector3(0f, 0f, -700f);
        plain.Transform.LocalScale = new Vector3(3f);
        plain.Band = DetailBand.Far;
        var detail = Primitives.CreateObject("lamp", Primitives.UnitBox, new Color(0.9f, 0.9f, 0.1f)).GetComponent<MeshRenderer>()!;
        detail.Transform.LocalPosition = new Vector3(0f, 0f, -300f);
        // Both the places at 700 and the lamp at 300 lie beyond 150, so without full detail the
        // plain place is the one thing expected to be drawn.
        var fogged = View with { DetailDistance = 150f };

        // The first pass looks after a single plan, the second after enough still frames to batch,
        // so the same expectations cover both ways of drawing. The planner is shared, so the
        // second pass continues from the first.
        foreach (var frames in new[] { 1, DrawPlanner.SettleFrames + 2 })
        {
            for (var i = 0; i < frames; i++)
            {
                _planner.Plan(Objects, fogged);
            }
            var colours = DrawnColours();
            Assert.DoesNotContain(full.Material!.Color, colours);
            Assert.Contains(plain.Material!.Color, colours);
            Assert.DoesNotContain(detail.Material!.Color, colours);

            _planner.Plan(Objects, fogged with { FullDetail = true });
            colours = DrawnColours();
            Assert.Contains(full.Material.Color, colours);
            Assert.DoesNotContain(plain.Material.Color, colours);
            Assert.Contains(detail.Material.Color, colours);
        }
        // The last plan had full detail on, so the plain place is batched here although none of
        // its triangles are drawn.
        Assert.True(_planner.IsBatched(full) && _planner.IsBatched(plain) && _planner.IsBatched(detail));
    }
}
