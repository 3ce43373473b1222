/*
 * Checks the geometry of a single track piece, the meshes and collider built from it, and the
 * closing of a loop. Pieces are made either as bare components, for the curve alone, or through
 * TrackBuilder, which also builds their meshes. The built pieces start at the origin without
 * rotation, so mesh vertices can be compared directly with positions on the curve. The host
 * supplies the frames in which a changed piece is built again.
 */
using System.Numerics;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Tests.Rail;

public sealed class TrackPieceTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Forward is -Z and a positive turn goes left, towards -X. The radius is length over angle: 10
    /// / (π/2) = 6.3662 for 90 degrees. For 180 degrees it is 3.1831, and the end lies two radii to
    /// the side, again 6.3662, level with the start.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, -10f, 0f)]
    [InlineData(90f, -6.3662f, 0f, -6.3662f, 90f)]
    [InlineData(-90f, 6.3662f, 0f, -6.3662f, -90f)]
    [InlineData(180f, -6.3662f, 0f, 0f, 180f)]
    public void A_piece_ends_where_its_length_and_turn_take_it(float turn, float x, float y, float z, float headingDegrees)
    {
        var piece = new GameObject("Piece").AddComponent<TrackPiece>();
        piece.Length = 10f;
        piece.TurnDegrees = turn;

        var end = piece.EndPosition;

        Assert.True(Vector3.Distance(new Vector3(x, y, z), end) < 1e-3f, $"ended at {end}");
        var expected = Vector3.Transform(-Vector3.UnitZ, Rotations.FromEulerDegrees(0f, headingDegrees, 0f));
        Assert.True(Vector3.Distance(expected, Vector3.Transform(-Vector3.UnitZ, piece.EndRotation)) < 1e-3f);
    }

    [Fact]
    public void A_climbing_piece_rises_evenly_and_keeps_its_length_along_the_slope()
    {
        var go = new GameObject("Piece");
        go.Transform.Position = new Vector3(5f, 1f, 0f);
        var piece = go.AddComponent<TrackPiece>();
        piece.Length = 10f;
        piece.Rise = 1f;

        Assert.Equal(1.5f, piece.GetPosition(5f).Y, 4);
        Assert.Equal(2f, piece.EndPosition.Y, 4);
        // The length is measured along the slope, so the ground covered is a little shorter, √(100
        // − 1) ≈ 9.95. Adding up 100 short steps must give 10 again, which fails if the rise is
        // added on top of the length.
        var sum = 0f;
        for (var i = 0; i < 100; i++)
        {
            sum += Vector3.Distance(piece.GetPosition(i * 0.1f), piece.GetPosition((i + 1) * 0.1f));
        }
        Assert.Equal(10f, sum, 3);
    }

    [Fact]
    public void Rebuild_makes_rails_ties_and_a_bed_collider_from_the_curve_and_the_piece_s_meshes()
    {
        var piece = new TrackBuilder(null, Vector3.Zero, Quaternion.Identity).Arc(10f, 90f);
        var tiesBefore = piece.BuiltTies!.TriangleCount;

        Assert.True(piece.BuiltRails!.TriangleCount > 0);
        // The number of ties is the length over the spacing, rounded down; each is counted without
        // its underside because the piece has a bed.
        Assert.Equal((int)(piece.Length / piece.TieSpacing) * MeshTrim.WithoutUndersides(TrackMeshes.Tie).TriangleCount, tiesBefore);
        Assert.NotNull(piece.Collider);
        Assert.True(piece.Collider!.Mesh!.TriangleCount > 0);
        // The rails follow the curve: every rail vertex lies about half the gauge from the centre line.
        foreach (var v in piece.BuiltRails.Vertices)
        {
            var offset = Vector3.Distance(v, piece.GetPosition(piece.ClosestDistance(v)));
            Assert.InRange(offset, 0.25f, 0.36f);
        }

        // Without a tie mesh the built mesh becomes empty, not null.
        piece.TieMesh = null;
        piece.Rebuild();
        Assert.Equal(0, piece.BuiltTies!.TriangleCount);

        piece.TieMesh = TrackMeshes.Tie;
        piece.Length = 20f;
        // Rebuild is not called this time: the new length is picked up by the next frame.
        _host.Step();
        Assert.Equal((int)(20f / piece.TieSpacing) * MeshTrim.WithoutUndersides(TrackMeshes.Tie).TriangleCount, piece.BuiltTies!.TriangleCount);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(true, 90f)]
    [InlineData(false, 0f)]
    [InlineData(false, -45f)]
    public void Rails_and_ties_on_a_bed_leave_out_their_undersides_and_keep_them_where_there_is_no_bed(bool bed, float turn)
    {
        var piece = new TrackBuilder(null, Vector3.Zero, Quaternion.Identity).Curve(12f, turn);
        piece.ShowBed = bed;
        piece.Rebuild();

        var ties = (int)(piece.Length / piece.TieSpacing);
        // The underside of a tie is two triangles, so a bed saves two per tie.
        Assert.Equal(ties * (TrackMeshes.Tie.TriangleCount - (bed ? 2 : 0)), piece.BuiltTies!.TriangleCount);
        foreach (var mesh in new[] { piece.BuiltTies, piece.BuiltRails! })
        {
            var down = DownFaces(mesh);
            if (bed)
            {
                Assert.Equal(0, down);
            }
            else
            {
                Assert.True(down > 0, $"{mesh.Name} lost its undersides without a bed");
            }
        }
        // Every tie keeps its top, sides and ends: as many faces point up as before.
        Assert.Equal(ties * 2, UpFaces(piece.BuiltTies));
    }

    private static int DownFaces(Mesh mesh) => FacesAlong(mesh, -Vector3.UnitY);

    private static int UpFaces(Mesh mesh) => FacesAlong(mesh, Vector3.UnitY);

    private static int FacesAlong(Mesh mesh, Vector3 direction)
    {
        var count = 0;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            // The normal comes from the winding order, so a face wound the wrong way counts for
            // the opposite direction. A dot product above 0.999 allows about 2.5 degrees of tilt;
            // a triangle without area gives NaN and is not counted.
            var n = Vector3.Normalize(Vector3.Cross(mesh.Vertices[mesh.Indices[i + 1]] - a, mesh.Vertices[mesh.Indices[i + 2]] - a));
            count += Vector3.Dot(n, direction) > 0.999f ? 1 : 0;
        }
        return count;
    }

    [Fact]
    public void A_ray_cast_down_onto_a_piece_hits_its_bed_at_the_tie_tops_and_misses_once_the_collider_is_disabled()
    {
        var piece = new TrackBuilder(null, Vector3.Zero, Quaternion.Identity).Arc(10f, 90f);
        var above = piece.GetPosition(7f) + new Vector3(0f, 5f, 0f);

        // The full name is needed because plain Physics would mean a namespace here.
        Assert.True(KestrelWay.Engine.Physics.Physics.Raycast(above, -Vector3.UnitY, out var hit));
        Assert.Same(piece.Collider, hit.Collider);
        Assert.Equal(TrackMeshes.TieTop, hit.Point.Y, 3);
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-4f);

        // No frame is stepped before the second ray, so disabling has to take effect at once.
        piece.Collider!.Enabled = false;
        Assert.False(KestrelWay.Engine.Physics.Physics.Raycast(above, -Vector3.UnitY, out _));
    }

    [Fact]
    public void Closing_a_loop_whose_end_misses_its_start_links_it_and_logs_how_far_off_it_is()
    {
        // Capture has to begin before the loops are closed, as the warning is written during
        // CloseLoop.
        using var log = Log.Capture();
        var closed = new TrackBuilder(null, Vector3.Zero, Quaternion.Identity, "Good");
        closed.Arc(5f, 180f);
        closed.Arc(5f, 180f);
        closed.CloseLoop();
        var open = new TrackBuilder(null, Vector3.Zero, Quaternion.Identity, "Bad");
        // A half circle of radius 5 ends 10 units to the side; the straight then runs 3 back past
        // the start, leaving a gap of about 10.4. The pieces are linked all the same, and only the
        // warning tells of the gap.
        open.Arc(5f, 180f);
        open.Straight(3f);
        open.CloseLoop();

        Assert.Same(open.First, open.Last!.Next);
        Assert.DoesNotContain(log.Lines, l => l.Line.Contains("\"Good\"", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("\"Bad\" does not close", StringComparison.Ordinal));
    }
}
