using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Tests.Rail;

public sealed class TrackPieceVersionsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static MeshRenderer Part(TrackPiece piece, string name)
        => piece.Transform.Children.Select(c => c.GameObject).Single(g => g.Name == name).GetComponent<MeshRenderer>()!;

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(true, 60f)]
    [InlineData(false, 0f)]
    [InlineData(false, -60f)]
    public void Far_away_a_piece_draws_its_ties_as_a_strip_on_a_bed_and_its_curved_rails_and_bed_in_longer_sections_while_its_collider_stays(bool bed, float turn)
    {
        var piece = new TrackBuilder(null, Vector3.Zero, Quaternion.Identity).Curve(24f, turn);
        piece.ShowBed = bed;
        piece.Rebuild();
        var curved = turn != 0f;
        var pairs = new[] { ("Ties", "Tie strip", bed), ("Rails", "Rails far", curved), ("Bed", "Bed far", bed && curved) };
        var collider = piece.Collider!.Mesh;

        Assert.Equal(bed || curved, piece.Versions is not null);
        foreach (var (nearName, farName, versioned) in pairs)
        {
            var near = Part(piece, nearName);
            var far = Part(piece, farName);
            Assert.Null(near.GetComponent<Collider>());
            Assert.Null(far.GetComponent<Collider>());
            if (!versioned)
            {
                // Drawn at every distance, with no far part beside it.
                Assert.Null(near.Versions);
                Assert.False(far.Enabled && far.Mesh!.TriangleCount > 0, $"{farName} is drawn though {nearName} has no far version");
                continue;
            }
            Assert.Same(piece.Versions, near.Versions);
            Assert.Same(piece.Versions, far.Versions);
            Assert.Equal((0, 1), (near.Version, far.Version));
            Assert.True(far.Enabled);
            Assert.True(far.Mesh!.TriangleCount < near.Mesh!.TriangleCount, $"{farName}: {far.Mesh.TriangleCount} faces for {near.Mesh.TriangleCount}");
            // The far part covers the same stretch of line (the ties' ends and the chords of a curve aside).
            Assert.InRange(Vector3.Distance(near.Mesh.Bounds.Min, far.Mesh.Bounds.Min), 0f, 0.5f);
            Assert.InRange(Vector3.Distance(near.Mesh.Bounds.Max, far.Mesh.Bounds.Max), 0f, 0.5f);
        }
        if (bed)
        {
            // The strip lies at the tie tops in the ties' colour blended with the ballast's by the share of line they cover.
            var strip = Part(piece, "Tie strip");
            Assert.True(strip.Mesh!.TriangleCount * 5 < Part(piece, "Ties").Mesh!.TriangleCount);
            Assert.All(strip.Mesh!.Vertices, v => Assert.Equal(TrackMeshes.TieTop, v.Y, 3));
            var share = 0.16f / piece.TieSpacing;
            Assert.Equal((TrackMeshes.TieColor.R * share) + (TrackMeshes.BedColor.R * (1f - share)), strip.Material!.Color.R, 3);
        }

        // The versions are chosen by the drawing; the piece's collider is the same mesh whichever shows.
        if (piece.Versions is { } versions)
        {
            versions.Choose(new Vector3(0f, 0f, 500f));
            Assert.Equal(1, versions.Current);
        }
        Assert.Same(collider, piece.Collider.Mesh);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(40f)]
    public void A_long_pieces_ties_change_to_their_strip_stretch_by_stretch_as_the_eye_goes_along_it(float turn)
    {
        var piece = new TrackBuilder(null, Vector3.Zero, Quaternion.Identity).Curve(120f, turn);
        piece.Rebuild();
        var ties = piece.Transform.Children.Select(c => c.GameObject).Where(g => g.Name == "Ties").Select(g => g.GetComponent<MeshRenderer>()!).ToArray();
        var strips = piece.Transform.Children.Select(c => c.GameObject).Where(g => g.Name == "Tie strip").Select(g => g.GetComponent<MeshRenderer>()!).ToArray();
        Assert.Equal(6, piece.TieStretchCount);
        Assert.Equal(6, ties.Length);
        Assert.Equal(6, strips.Length);
        // Every tie is in exactly one stretch, and the stretches together are the uncut ties.
        var tieCount = (int)(120f / piece.TieSpacing);
        var perTie = MeshTrim.WithoutUndersides(TrackMeshes.Tie).TriangleCount;
        Assert.Equal(tieCount * perTie, ties.Sum(t => t.Mesh!.TriangleCount));
        Assert.Equal(tieCount * perTie, piece.BuiltTies!.TriangleCount);
        for (var s = 0; s < ties.Length; s++)
        {
            Assert.Same(ties[s].Versions, strips[s].Versions);
            Assert.Equal((0, 1), (ties[s].Version, strips[s].Version));
            Assert.InRange(Vector3.Distance(ties[s].Mesh!.Bounds.Min, strips[s].Mesh!.Bounds.Min), 0f, 0.6f);
            Assert.InRange(Vector3.Distance(ties[s].Mesh!.Bounds.Max, strips[s].Mesh!.Bounds.Max), 0f, 0.6f);
        }
        Assert.Equal(6, ties.Select(t => t.Versions).Distinct().Count());

        // Standing over the start, the first stretch shows its ties and the last, over 100 m on, its strip.
        piece.Evaluate(0f, out var start, out _);
        var eye = start + new Vector3(0f, 3f, 0f);
        Assert.Equal(0, ties[0].Versions!.Choose(eye));
        Assert.Equal(1, ties[^1].Versions!.Choose(eye));
        // The piece's own versions still serve its rails and bed.
        Assert.NotSame(piece.Versions, ties[0].Versions);
    }

    [Fact]
    public void A_piece_cut_again_shorter_keeps_one_stretch_and_no_stale_ones()
    {
        var piece = new TrackBuilder(null, Vector3.Zero, Quaternion.Identity).Straight(100f);
        piece.Rebuild();
        Assert.Equal(5, piece.TieStretchCount);
        piece.Length = 20f;
        piece.Rebuild();
        _host.Step(1);
        Assert.Equal(1, piece.TieStretchCount);
        Assert.Single(piece.Transform.Children, c => c.GameObject.Name == "Ties" && !c.GameObject.IsDestroyed);
        Assert.Same(piece.Versions, Part(piece, "Ties").Versions);
    }

    [Fact]
    public void A_straight_pieces_rails_are_one_bar_each_covering_the_same_box_as_a_row_of_short_ones()
    {
        var straight = new TrackBuilder(null, Vector3.Zero, Quaternion.Identity).Straight(20f);
        straight.Rebuild();
        var rail = MeshTrim.WithoutUndersides(TrackMeshes.Rail);

        var rails = straight.BuiltRails!;

        // Two bars of a box each without its underside: the same faces as one short rail piece.
        Assert.Equal(rail.TriangleCount, rails.TriangleCount);
        Assert.Equal(-20f, rails.Bounds.Min.Z, 3);
        Assert.Equal(0f, rails.Bounds.Max.Z, 3);
        Assert.Equal(rail.Bounds.Min.X, rails.Bounds.Min.X, 3);
        Assert.Equal(rail.Bounds.Max.Y, rails.Bounds.Max.Y, 3);
        // Sides stay upright and tops flat: the normals are those of the short bar.
        Assert.Equal(rail.Normals.Distinct().Order(NormalOrder.Instance), rails.Normals.Select(Round).Distinct().Order(NormalOrder.Instance));
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    private sealed class NormalOrder : IComparer<Vector3>
    {
        public static readonly NormalOrder Instance = new();

        public int Compare(Vector3 a, Vector3 b) => (a.X, a.Y, a.Z).CompareTo((b.X, b.Y, b.Z));
    }
}
