using System.Numerics;
using System.Runtime.CompilerServices;

namespace KestrelWay.Engine.Rendering;

/// <summary>Copies of meshes without the faces that can never be seen where the mesh is used.</summary>
public static class MeshTrim
{
    private static readonly ConditionalWeakTable<Mesh, Trimmed> Undersides = new();

    /// <summary>
    /// The mesh without its faces turned straight down, for a part that always rests on something (ties on a
    /// ballast bed, rails on ties). Made once per mesh and shared, and made again when the mesh changes.
    /// </summary>
    public static Mesh WithoutUndersides(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        lock (Undersides)
        {
            if (Undersides.TryGetValue(mesh, out var held) && held.Version == mesh.Version)
            {
                return held.Mesh;
            }
            var trimmed = new Trimmed(mesh.Version, WithoutFacesFacing(mesh, -Vector3.UnitY));
            Undersides.AddOrUpdate(mesh, trimmed);
            return trimmed.Mesh;
        }
    }

    /// <summary>A new mesh holding the faces of <paramref name="mesh"/> except those whose normal is within a degree of <paramref name="direction"/>.</summary>
    public static Mesh WithoutFacesFacing(Mesh mesh, Vector3 direction)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        direction = Vector3.Normalize(direction);
        var source = mesh.Vertices;
        var indices = mesh.Indices;
        var kept = new List<int>(indices.Length);
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = source[indices[i]];
            var normal = Vector3.Cross(source[indices[i + 1]] - a, source[indices[i + 2]] - a);
            var length = normal.Length();
            // Degenerate faces show nothing either way.
            if (length <= 1e-12f || Vector3.Dot(normal / length, direction) < 0.99985f)
            {
                kept.Add(indices[i]);
                kept.Add(indices[i + 1]);
                kept.Add(indices[i + 2]);
            }
        }
        // Only the vertices the kept faces use, in their old order.
        var used = new bool[source.Length];
        foreach (var index in kept)
        {
            used[index] = true;
        }
        var map = new int[source.Length];
        var order = new List<int>(source.Length);
        for (var v = 0; v < source.Length; v++)
        {
            if (used[v])
            {
                map[v] = order.Count;
                order.Add(v);
            }
        }
        var newIndices = new int[kept.Count];
        for (var i = 0; i < newIndices.Length; i++)
        {
            newIndices[i] = map[kept[i]];
        }
        var colors = mesh.Colors;
        var result = new Mesh { Name = mesh.Name };
        result.Set(
            [.. order.Select(v => source[v])],
            newIndices,
            [.. order.Select(v => mesh.Normals[v])],
            [.. order.Select(v => mesh.Uvs[v])],
            colors.Length == 0 ? null : [.. order.Select(v => colors[v])]);
        return result;
    }

    private sealed record Trimmed(int Version, Mesh Mesh);
}
