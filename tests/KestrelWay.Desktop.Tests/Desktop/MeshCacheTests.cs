using KestrelWay.Desktop.Rendering;

namespace KestrelWay.Desktop.Tests.Desktop;

public sealed class MeshCacheTests
{
    public static TheoryData<int[], int> Reaches => new()
    {
        // A plain mesh: every vertex is used.
        { [0, 1, 2, 2, 1, 3], 4 },
        // A merged mesh: two members, then spare room whose indices collapse onto a used vertex.
        { [0, 1, 2, 3, 4, 5, 0, 0, 0, 0, 0, 0], 6 },
        // The highest vertex need not come last.
        { [5, 1, 2, 0, 0, 0], 6 },
        // Every triangle collapsed (all members hidden): the one vertex they sit on.
        { [0, 0, 0], 1 },
    };

    [Theory]
    [MemberData(nameof(Reaches))]
    public void An_upload_sends_the_vertices_up_to_the_last_one_a_triangle_reaches(int[] indices, int reached)
    {
        var mesh = new KestrelWay.Engine.Rendering.Mesh();
        mesh.Set(new System.Numerics.Vector3[8], indices);
        Assert.Equal(reached, mesh.VerticesReached);
        // Indices changed in place are counted again as they are checked.
        mesh.Indices.AsSpan().Fill(0);
        mesh.IndicesChanged();
        Assert.Equal(1, mesh.VerticesReached);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 0, 0, 0 }, 3, 2, true)]
    // A hidden member shown again past the vertices the upload sent.
    [InlineData(new[] { 0, 1, 2, 3, 4, 5 }, 3, 2, false)]
    // More or fewer triangles than the upload holds.
    [InlineData(new[] { 0, 1, 2 }, 3, 2, false)]
    public void Indices_replace_an_uploads_in_place_only_where_they_fit_it(int[] indices, int uploadedVertices, int uploadedTriangles, bool fits)
    {
        var mesh = new KestrelWay.Engine.Rendering.Mesh();
        mesh.Set(new System.Numerics.Vector3[6], indices);
        Assert.Equal(fits, MeshCache.IndicesFit(mesh, uploadedVertices, uploadedTriangles));
    }
}
