using System.Numerics;

namespace KestrelWay.Engine.Rendering;

/// <summary>
/// Triangle geometry in local coordinates: positions, normals, texture coordinates and indices
/// (counter-clockwise front faces). Renderers upload a mesh once and again only when <see cref="Version"/> changes,
/// or only its indices when <see cref="IndexVersion"/> alone does.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private int[] _indices = [];
    private Color[] _colors = [];

    public string Name { get; set; } = "Mesh";

    public int Version { get; private set; }

    /// <summary>Counts edits of the index values alone (see <see cref="IndicesChanged"/>); a new <see cref="Version"/> covers them too.</summary>
    public int IndexVersion { get; private set; }

    public Vector3[] Vertices => _vertices;

    public Vector3[] Normals => _normals;

    public Vector2[] Uvs => _uvs;

    public int[] Indices => _indices;

    /// <summary>Per-vertex tints multiplied into the material's colour; empty when the mesh has none.</summary>
    public Color[] Colors => _colors;

    public int TriangleCount => _indices.Length / 3;

    /// <summary>
    /// One past the highest vertex the indices name: the vertices a draw can reach (a merged mesh keeps unused room
    /// after them). Worked out as the indices are checked.
    /// </summary>
    public int VerticesReached { get; private set; }

    /// <summary>Axis-aligned bounds of the vertices.</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    /// <summary>Replaces the geometry; missing normals are computed per face, missing UVs are zero.</summary>
    public void Set(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Index count must be a multiple of 3.", nameof(indices));
        }
        var highest = -1;
        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Index {index} is outside the {vertices.Length} vertices.", nameof(indices));
            }
            highest = Math.Max(highest, index);
        }
        if (normals is not null && normals.Length != vertices.Length)
        {
            throw new ArgumentException("One normal per vertex.", nameof(normals));
        }
        if (uvs is not null && uvs.Length != vertices.Length)
        {
            throw new ArgumentException("One texture coordinate per vertex.", nameof(uvs));
        }
        if (colors is not null && colors.Length != 0 && colors.Length != vertices.Length)
        {
            throw new ArgumentException("One colour per vertex, or none.", nameof(colors));
        }
        _vertices = vertices;
        _indices = indices;
        _colors = colors ?? [];
        _normals = normals ?? ComputeNormals(vertices, indices);
        _uvs = uvs ?? new Vector2[vertices.Length];
        VerticesReached = highest + 1;
        Bounds = ComputeBounds(vertices);
        Version++;
    }

    /// <summary>
    /// Tells renderers that values in <see cref="Indices"/> were changed in place, the vertices staying as they are,
    /// so only the indices need uploading again.
    /// </summary>
    public void IndicesChanged()
    {
        var highest = -1;
        foreach (var index in _indices)
        {
            if ((uint)index >= (uint)_vertices.Length)
            {
                throw new InvalidOperationException($"Index {index} is outside the {_vertices.Length} vertices.");
            }
            highest = Math.Max(highest, index);
        }
        VerticesReached = highest + 1;
        IndexVersion++;
    }

    /// <summary>
    /// Sums the cross products of the faces around each vertex. Their length is twice the face's
    /// area, so larger faces weigh more. Faces that share an index blend smoothly; a vertex used by
    /// one face gets that face's flat normal.
    /// </summary>
    private static Vector3[] ComputeNormals(Vector3[] vertices, int[] indices)
    {
        var normals = new Vector3[vertices.Length];
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = vertices[indices[i]];
            var b = vertices[indices[i + 1]];
            var c = vertices[indices[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            normals[indices[i]] += n;
            normals[indices[i + 1]] += n;
            normals[indices[i + 2]] += n;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            // A vertex with no face, or only zero-area ones, sums to zero, which cannot be
            // normalized, so it points up instead.
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }
        return normals;
    }

    private static (Vector3, Vector3) ComputeBounds(Vector3[] vertices)
    {
        // An empty mesh would otherwise return the inverted start values below.
        if (vertices.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}
