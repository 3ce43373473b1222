using KestrelWay.Engine.Rendering;

namespace KestrelWay.Engine.Rail;

/// <summary>
/// A long piece's ties cut into stretches of at least <see cref="StretchLength"/>, each drawn as its own flat strip
/// far away, so that each stretch changes by its own distance from the eye rather than by the whole piece's.
/// </summary>
internal static class TieStretches
{
    public const float StretchLength = 20f;

    /// <summary>How many stretches a piece <paramref name="length"/> long with <paramref name="ties"/> ties is cut into.</summary>
    public static int Count(int ties, float length) => Math.Clamp((int)MathF.Floor(length / StretchLength), 1, Math.Max(ties, 1));

    /// <summary>The first tie of stretch <paramref name="stretch"/> of <paramref name="stretches"/> (the tie after the last for one past it).</summary>
    public static int FirstTie(int ties, int stretches, int stretch) => (int)((long)ties * stretch / stretches);

    /// <summary>Ties <paramref name="from"/> to <paramref name="to"/> (not included) of a mesh that repeats one model <paramref name="ties"/> times, in order.</summary>
    public static Mesh Slice(Mesh all, int ties, int from, int to, string name)
    {
        var vertexCount = all.Vertices.Length / ties;
        var indexCount = all.Indices.Length / ties;
        var first = from * vertexCount;
        var count = (to - from) * vertexCount;
        var indices = new int[(to - from) * indexCount];
        for (var i = 0; i < indices.Length; i++)
        {
            indices[i] = all.Indices[(from * indexCount) + i] - first;
        }
        var mesh = new Mesh { Name = name };
        mesh.Set(all.Vertices.AsSpan(first, count).ToArray(), indices, all.Normals.AsSpan(first, count).ToArray(), all.Uvs.AsSpan(first, count).ToArray());
        return mesh;
    }

    /// <summary>The meshes of several stretches as one, as they would be had the piece not been cut.</summary>
    public static Mesh Join(IReadOnlyList<Mesh> stretches, string name)
    {
        var vertices = new List<System.Numerics.Vector3>();
        var normals = new List<System.Numerics.Vector3>();
        var uvs = new List<System.Numerics.Vector2>();
        var indices = new List<int>();
        foreach (var stretch in stretches)
        {
            var offset = vertices.Count;
            vertices.AddRange(stretch.Vertices);
            normals.AddRange(stretch.Normals);
            uvs.AddRange(stretch.Uvs);
            foreach (var index in stretch.Indices)
            {
                indices.Add(index + offset);
            }
        }
        var mesh = new Mesh { Name = name };
        mesh.Set([.. vertices], [.. indices], [.. normals], [.. uvs]);
        return mesh;
    }
}
