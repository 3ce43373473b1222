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
        => Assert.Equal(reached, MeshCache.ReachedVertices(indices));
}
