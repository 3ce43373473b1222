/*
 * Compares two lines of track pieces, one that builds its meshes when it is switched on and one
 * that has them prepared first, and requires equal geometry from both. Line makes the pieces under
 * an inactive root, Prepare works on them while they are hidden, Show activates the roots and
 * AssertSameMeshes compares the results. The order matters: pieces shown before Prepare would
 * already have built their own meshes.
 */
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Tests.Rail;

/// <summary>Meshes made ahead on worker threads are the ones a piece would make itself, and only for the shape it still has.</summary>
public sealed class TrackPiecePrepareTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<bool, float, float, float> Shapes => new()
    {
        // made in order?, length, turn, rise
        { true, 40f, 0f, 0f },
        { true, 63.5f, 75f, 2f },
        { false, 120f, -140f, -4f },
        { false, 7.3f, 30f, 0f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_prepared_piece_shows_the_meshes_it_would_make_itself(bool inOrder, float length, float turn, float rise)
    {
        // The switch is static and outlives a test, so both tests here set it themselves before
        // they call Prepare.
        BuildWorkers.Sequential = inOrder;
        var plain = Line(length, turn, rise);
        var prepared = Line(length, turn, rise);

        TrackPiece.Prepare(prepared.Pieces);
        Show(plain, prepared);

        AssertSameMeshes(plain.Pieces, prepared.Pieces);
    }

    [Fact]
    public void A_piece_changed_after_it_was_prepared_makes_its_meshes_for_its_new_shape()
    {
        // In order, so the prepared meshes are all there before the change.
        BuildWorkers.Sequential = true;
        var wanted = Line(50f, -60f, 1f);
        var changed = Line(50f, 20f, 0f);
        var tie = Primitives.Box(new Vector3(1.2f, 0.05f, 0.2f));
        // The three pieces cover different changes: the first gets a new shape alone, the second
        // also a new tie mesh, and the third also loses its bed. Both lines share one tie
        // instance, so the ties can be compared exactly.
        wanted.Pieces[1].TieMesh = tie;

        TrackPiece.Prepare(changed.Pieces);
        foreach (var piece in changed.Pieces)
        {
            piece.TurnDegrees = -60f;
            piece.Rise = 1f;
        }
        changed.Pieces[1].TieMesh = tie;
        changed.Pieces[2].ShowBed = false;
        wanted.Pieces[2].ShowBed = false;
        Show(wanted, changed);

        AssertSameMeshes(wanted.Pieces, changed.Pieces);
        // A hidden bed is an empty mesh, not a missing one, which is why the comparison can demand
        // a bed mesh for all three pieces.
        Assert.Equal(0, changed.Pieces[2].BuiltBed!.TriangleCount);
    }

    /// <summary>Three pieces of one shape under an inactive root, so none has built its meshes yet.</summary>
    private static TrackBuilder Line(float length, float turn, float rise)
    {
        var root = new GameObject("Line");
        root.SetActive(false);
        var builder = new TrackBuilder(root.Transform, new Vector3(3f, 1f, -2f), Quaternion.CreateFromYawPitchRoll(0.4f, 0f, 0f));
        for (var i = 0; i < 3; i++)
        {
            builder.Curve(length, turn, rise);
        }
        // Guards the premise of both tests: if a piece had built its meshes already, the later
        // comparison would say nothing about the prepared ones.
        Assert.All(builder.Pieces, p => Assert.Null(p.BuiltRails));
        return builder;
    }

    private static void Show(params TrackBuilder[] lines)
    {
        foreach (var line in lines)
        {
            // The builder does not expose its root here, so it is reached as the parent of the
            // first piece.
            line.First!.Transform.Parent!.GameObject.SetActive(true);
        }
    }

    private static void AssertSameMeshes(IReadOnlyList<TrackPiece> expected, IReadOnlyList<TrackPiece> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            var (e, a) = (expected[i], actual[i]);
            foreach (var (want, got) in new[] { (e.BuiltRails, a.BuiltRails), (e.BuiltTies, a.BuiltTies), (e.BuiltBed, a.BuiltBed), (e.Collider!.Mesh, a.Collider!.Mesh) })
            {
                Assert.NotNull(want);
                Assert.NotNull(got);
                // Two separate instances are required, so that equal contents come from two builds
                // and not from one mesh compared with itself.
                Assert.NotSame(want, got);
                Assert.Equal(want.Name, got.Name);
                Assert.Equal(want.Vertices, got.Vertices);
                Assert.Equal(want.Normals, got.Normals);
                Assert.Equal(want.Uvs, got.Uvs);
                Assert.Equal(want.Indices, got.Indices);
            }
        }
    }
}
