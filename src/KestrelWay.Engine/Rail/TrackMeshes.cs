using System.Numerics;
using KestrelWay.Engine.Rendering;

namespace KestrelWay.Engine.Rail;

/// <summary>
/// The standard track parts, built in code and shared: a one-unit length of rail pair (gauge 1, railheads
/// at y = 0, along −z from z = 0) that pieces bend along their curve, and one tie (sleeper) that pieces
/// repeat along it.
/// </summary>
public static class TrackMeshes
{
    /// <summary>Height of the tie tops, where the track bed's collider lies.</summary>
    public const float TieTop = -0.11f;

    private static readonly Lazy<Mesh> CachedRail = new(BuildRail);
    private static readonly Lazy<Mesh> CachedTie = new(BuildTie);

    public static Mesh Rail => CachedRail.Value;

    public static Mesh Tie => CachedTie.Value;

    public static Color RailColor => new(0.72f, 0.72f, 0.76f);

    public static Color TieColor => new(0.38f, 0.26f, 0.17f);

    public static Color BedColor => new(0.52f, 0.49f, 0.45f);

    /// <summary>Cross-section of the ballast bed under the ties, left to right over the top.</summary>
    public static ReadOnlySpan<Vector2> BedSection => new Vector2[]
    {
        new(-1.35f, -0.42f),
        new(-0.98f, -0.17f),
        new(0.98f, -0.17f),
        new(1.35f, -0.42f),
    };

    /// <summary>Cross-section of the flat strip the track's collider is made of.</summary>
    public static ReadOnlySpan<Vector2> ColliderSection => new Vector2[]
    {
        new(-1.1f, TieTop),
        new(1.1f, TieTop),
    };

    private static Mesh BuildRail()
    {
        var bar = Primitives.Box(new Vector3(0.09f, 0.13f, 1f));
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            var start = vertices.Count;
            foreach (var v in bar.Vertices)
            {
                vertices.Add(v + new Vector3(x, -0.065f, -0.5f));
            }
            normals.AddRange(bar.Normals);
            uvs.AddRange(bar.Uvs);
            foreach (var i in bar.Indices)
            {
                indices.Add(i + start);
            }
        }
        var mesh = new Mesh { Name = "Rail pair" };
        mesh.Set([.. vertices], [.. indices], [.. normals], [.. uvs]);
        return mesh;
    }

    private static Mesh BuildTie()
    {
        var tie = Primitives.Box(new Vector3(1.7f, 0.07f, 0.26f));
        var vertices = new Vector3[tie.Vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = tie.Vertices[i] + new Vector3(0f, TieTop - 0.035f, 0f);
        }
        var mesh = new Mesh { Name = "Tie" };
        mesh.Set(vertices, tie.Indices, tie.Normals, tie.Uvs);
        return mesh;
    }
}
