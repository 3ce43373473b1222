/*
 * Covers editing a mesh's index array in place and reporting it with IndicesChanged, which checks
 * the indices and then raises IndexVersion, leaving Version alone.
 */
using System.Numerics;
using KestrelWay.Engine.Rendering;

namespace KestrelWay.Engine.Tests.Rendering;

public sealed class MeshVersionTests
{
    private static Mesh Quad()
    {
        var mesh = new Mesh();
        mesh.Set([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new Vector3(1f, 0f, 1f)], [0, 2, 1, 1, 2, 3]);
        return mesh;
    }

    [Fact]
    public void Indices_changed_in_place_raise_only_the_index_version_and_keep_the_bounds()
    {
        var mesh = Quad();
        var (version, bounds) = (mesh.Version, mesh.Bounds);
        // Collapses the second triangle to a single vertex; the vertices themselves are untouched.
        mesh.Indices[3] = 0;
        mesh.Indices[4] = 0;
        mesh.Indices[5] = 0;
        mesh.IndicesChanged();
        Assert.Equal(version, mesh.Version);
        Assert.Equal(1, mesh.IndexVersion);
        Assert.Equal(bounds, mesh.Bounds);
    }

    [Fact]
    public void An_index_changed_in_place_to_name_no_vertex_is_refused_before_anything_is_told()
    {
        var mesh = Quad();
        // Four vertices allow indices 0 to 3, so 4 is the first one out of range.
        mesh.Indices[5] = 4;
        Assert.Throws<InvalidOperationException>(mesh.IndicesChanged);
        Assert.Equal(0, mesh.IndexVersion);
    }
}
