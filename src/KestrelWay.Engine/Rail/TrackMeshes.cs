using System.Numerics;
using KestrelWay.Engine.Rendering;

namespace KestrelWay.Engine.Rail;

/// <summary>
/// The standard track parts, built in code and shared: a one-unit length of rail pair (railheads at y = 0,
/// along −z from z = 0) that pieces bend along their curve, and one tie (sleeper) that pieces repeat along it.
/// </summary>
public static class TrackMeshes
{
    /// <summary>Distance between the centres of the two rails.</summary>
    public const float Gauge = 0.6f;

    /// <summary>Height of the tie tops, where the track bed's collider lies.</summary>
    public const float TieTop = -0.06f;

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
        new(-0.9f, -0.32f),
        new(-0.62f, -0.09f),
        new(0.62f, -0.09f),
        new(0.9f, -0.32f),
    };

    /// <summary>Cross-section of the flat strip drawn for the ties far away: as wide as a tie, at their tops.</summary>
    public static ReadOnlySpan<Vector2> TieStripSection => new Vector2[]
    {
        new(-0.5f, TieTop),
        new(0.5f, TieTop),
    };

    /// <summary>Cross-section of the flat strip the track's collider is made of.</summary>
    public static ReadOnlySpan<Vector2> ColliderSection => new Vector2[]
    {
        new(-0.75f, TieTop),
        new(0.75f, TieTop),
    };

    private static Mesh BuildRail()
    {
        var bar = Primitives.Box(new Vector3(0.05f, 0.06f, 1f));
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        foreach (var x in new[] { -Gauge / 2f, Gauge / 2f })
        {
            var start = vertices.Count;
            foreach (var v in bar.Vertices)
            {
                vertices.Add(v + new Vector3(x, -0.03f, -0.5f));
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
        var tie = Primitives.Box(new Vector3(1.0f, 0.05f, 0.16f));
        var vertices = new Vector3[tie.Vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = tie.Vertices[i] + new Vector3(0f, TieTop - 0.025f, 0f);
        }
        var mesh = new Mesh { Name = "Tie" };
        mesh.Set(vertices, tie.Indices, tie.Normals, tie.Uvs);
        return mesh;
    }
}
