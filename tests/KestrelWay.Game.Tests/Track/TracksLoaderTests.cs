/*
 * Checks how a loader records the rail and tie meshes of a level's track pieces, strips them, and
 * hands them back one piece a frame. Level() builds a root whose pieces come back in the order the
 * loader should visit them, and Attach() puts a loader on that root. The tests then step the host
 * and count the pieces that have both meshes. Two lists of the loader matter throughout:
 * allTracks, and currentCointainer with the recorded mesh pairs.
 */
using System.Numerics;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Track;

namespace KestrelWay.Game.Tests.Track;

public sealed class TracksLoaderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = Log.Capture();

    public TracksLoaderTests()
    {
        _host.Step();
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>A level root with <paramref name="count"/> pieces, every other one inside a group, each with rails of its own.</summary>
    private static (GameObject Root, List<TrackPiece> Pieces) Level(int count)
    {
        // The group is parented before any piece, which makes it the root's first child. With a
        // count of 4 the odd pieces go into the group, so the returned order is Track 1, 3, 0, 2.
        var root = new GameObject("Level 3");
        var group = new GameObject("Bridge");
        group.Transform.SetParent(root.Transform);
        var pieces = new List<TrackPiece>();
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject($"Track {i}");
            go.Transform.SetParent(i % 2 == 0 ? root.Transform : group.Transform);
            // The length grows with the index, and each piece has its own mesh object, so a rail
            // handed back to the wrong piece shows up in a comparison.
            var rail = Primitives.Box(new Vector3(0.1f, 0.1f, 1f + i));
            pieces.Add(go.AddComponent(new TrackPiece { Length = 8f, RailMesh = rail }));
        }
        // Hierarchy order, depth first: the group (the root's first child) with its pieces, then the root's own.
        return (root, [.. pieces.Where((_, i) => i % 2 == 1), .. pieces.Where((_, i) => i % 2 == 0)]);
    }

    /// <summary>
    /// The build scope is disposed after AttachTo has produced the loader but before the caller
    /// receives it, so whatever closing the scope sets off has already happened when a test looks
    /// at the pieces.
    /// </summary>
    private static TracksLoader Attach(GameObject root, HeadlessHost host)
    {
        using (host.Runtime.Objects.Build())
        {
            return TracksLoader.AttachTo(root);
        }
    }

    private static bool HasMeshes(TrackPiece piece) => piece.RailMesh is not null && piece.TieMesh is not null;

    [Fact]
    public void Recording_takes_every_piece_under_the_root_in_hierarchy_order_and_the_pairs_of_those_with_both_meshes()
    {
        var (root, pieces) = Level(4);
        // Index 1 in the returned order is Track 3. Without a tie it must still be listed in
        // allTracks but gets no record, which leaves the pairs of indexes 0, 2 and 3.
        pieces[1].TieMesh = null;
        var loader = new GameObject("Loader").AddComponent<TracksLoader>();

        loader.GetTracksMesh(root);

        Assert.True(_log.Contains("Object Name Level 3"));
        Assert.Equal(pieces, loader.allTracks);
        Assert.Equal([pieces[0].RailMesh, pieces[2].RailMesh, pieces[3].RailMesh], loader.currentCointainer.Select(c => c.railMesh));
        Assert.All(loader.currentCointainer, c => Assert.Same(TrackMeshes.Tie, c.tieMesh));
        loader.GetTracksMesh(root);
        // Recording again appends to the earlier records without clearing them: 3 + 3 gives 6.
        Assert.Equal(6, loader.currentCointainer.Count);
    }

    [Fact]
    public void The_pieces_are_bare_when_the_level_starts_and_get_their_own_meshes_back_one_a_frame_in_order()
    {
        var (root, pieces) = Level(5);
        var rails = pieces.Select(p => p.RailMesh).ToList();

        Attach(root, _host);

        // No step has run yet, so the stripping is part of attaching and not of the first frame.
        Assert.All(pieces, p => Assert.False(p.RailMesh is not null || p.TieMesh is not null));
        for (var frame = 1; frame <= pieces.Count; frame++)
        {
            _host.Step();
            Assert.Equal(frame, pieces.Count(HasMeshes));
            // The built geometry has to follow the mesh properties: restored pieces have triangles
            // in the same frame, while those still waiting have none.
            Assert.All(pieces.Take(frame), p => Assert.True(p.BuiltRails!.TriangleCount > 0 && p.BuiltTies!.TriangleCount > 0));
            Assert.All(pieces.Skip(frame), p => Assert.Equal(0, p.BuiltRails!.TriangleCount));
        }
        Assert.Equal(rails, pieces.Select(p => p.RailMesh));
    }

    [Fact]
    public void Restoring_stops_at_the_first_piece_without_a_record()
    {
        var (root, pieces) = Level(4);
        var loader = Attach(root, _host);
        // Records 0 and 1 remain for four pieces, so restoring runs out at index 2 and has to end
        // there without a fault during the remaining steps.
        loader.currentCointainer.RemoveRange(2, 2);

        _host.Step(10);

        Assert.Equal([true, true, false, false], pieces.Select(HasMeshes));
        Assert.Equal(0, _host.Runtime.FaultCount);
    }

    [Fact]
    public void A_level_with_no_pieces_and_no_records_does_nothing()
    {
        var loader = Attach(new GameObject("Empty level"), _host);

        _host.Step(5);

        Assert.Empty(loader.allTracks);
        Assert.Empty(loader.currentCointainer);
        Assert.Equal(0, _host.Runtime.FaultCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switching_the_loader_off_while_restoring_strips_every_piece_again_including_those_restored(bool wholeObject)
    {
        var (root, pieces) = Level(6);
        var loader = Attach(root, _host);
        // Three of six pieces are restored at one a frame, so the switch-off lands in the middle
        // of the work.
        _host.Step(3);
        Assert.Equal(3, pieces.Count(HasMeshes));

        if (wholeObject)
        {
            root.SetActive(false);
        }
        else
        {
            loader.Enabled = false;
        }

        Assert.DoesNotContain(pieces, HasMeshes);
        // Both switches are turned on again whichever case ran; the one that was never off is
        // unaffected. The ten steps would be enough for all six pieces if restoring resumed.
        root.SetActive(true);
        loader.Enabled = true;
        _host.Step(10);
        Assert.DoesNotContain(pieces, HasMeshes);
        Assert.All(pieces, p => Assert.Equal(0, p.BuiltRails!.TriangleCount));
    }

    [Fact]
    public void A_record_holds_the_rail_first_and_the_tie_second_and_SetMesh_replaces_both()
    {
        var record = new TrackMeshCointer(TrackMeshes.Rail, TrackMeshes.Tie);
        Assert.Same(TrackMeshes.Rail, record.railMesh);
        Assert.Same(TrackMeshes.Tie, record.tieMesh);

        // A null tie is accepted and stored, so it replaces the old tie instead of leaving it in
        // place.
        record.SetMesh(TrackMeshes.Tie, null);

        Assert.Same(TrackMeshes.Tie, record.railMesh);
        Assert.Null(record.tieMesh);
    }
}
