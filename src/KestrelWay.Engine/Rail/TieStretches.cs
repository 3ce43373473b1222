using KestrelWay.Engine.Rendering;

namespace KestrelWay.Engine.Rail;

/// <summary>
/// A long piece's ties cut into stretches of at least <see cref="StretchLength"/>, each drawn as its own flat strip
/// far away, so that each stretch changes by its own distance from the eye rather than by the whole piece's.
/// </summary>
internal static class TieStretches
{
    public const float StretchLength = 20f;

    /// <summary>
    /// The ties repeated along <paramref name="path"/> and their far strip: whole where there is no strip or the path
    /// is short, else cut into stretches, the strip of each made along its own stretch. Values only, so on any thread.
    /// </summary>
    /// <param name="tie">One tie, or null for none.</param>
    /// <param name="strip">Whether the ties have a strip (they lie on a bed).</param>
    public static (Mesh Ties, Mesh Strip)[] Make(ICurvePath path, Mesh? tie, float spacing, bool strip, float sectionLength)
    {
        if (tie is null || tie.TriangleCount == 0)
        {
            return [(new Mesh { Name = "Ties" }, new Mesh { Name = "Tie strip" })];
        }
        var all = CurveMeshes.Repeat(path, tie, spacing, "Ties");
        if (!strip)
        {
            return [(all, new Mesh { Name = "Tie strip" })];
        }
        var count = CurveMeshes.RepeatCount(path, spacing);
        var stretches = Count(count, path.Length);
        if (stretches == 1)
        {
            return [(all, CurveMeshes.Extrude(path, TrackMeshes.TieStripSection, sectionLength, "Tie strip"))];
        }
        var slot = path.Length / count;
        var made = new (Mesh Ties, Mesh Strip)[stretches];
        for (var s = 0; s < stretches; s++)
        {
            var from = FirstTie(count, stretches, s);
            var to = FirstTie(count, stretches, s + 1);
            made[s] = (Slice(all, count, from, to, "Ties"),
                CurveMeshes.Extrude(new CurveSpan(path, from * slot, (to - from) * slot), TrackMeshes.TieStripSection, sectionLength, "Tie strip"));
        }
        return made;
    }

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
