using System.Numerics;
using Raylib_cs;
using EngineMesh = KestrelWay.Engine.Rendering.Mesh;

namespace KestrelWay.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, uploaded once and again only when a mesh's version changes; when only its
/// index version does, only the indices go up again. Meshes not drawn for a while are released.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    /// <summary>
    /// Sweeps run every 120 frames, so release comes 601 to 720 frames after the last use: a mesh
    /// last used at frame 0 survives the sweep at 600 and goes at 720.
    /// </summary>
    private const int FramesBeforeRelease = 600;

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = new(256);
    private int _frame;

    public int Count => _entries.Count;

    public Mesh? Get(EngineMesh mesh)
    {
        if (mesh.Indices.Length == 0)
        {
            return null;
        }
        if (_entries.TryGetValue(mesh, out var entry))
        {
            if (entry.Version != mesh.Version)
            {
                // The same entry takes the new upload: a mesh edited in place costs no new bookkeeping.
                Raylib.UnloadMesh(entry.Gpu);
                entry.Gpu = Upload(mesh);
                entry.Version = mesh.Version;
                entry.IndexVersion = mesh.IndexVersion;
            }
            else if (entry.IndexVersion != mesh.IndexVersion)
            {
                entry.Gpu = UploadIndices(entry.Gpu, mesh);
                entry.IndexVersion = mesh.IndexVersion;
            }
            entry.LastUsedFrame = _frame;
            return entry.Gpu;
        }
        var gpu = Upload(mesh);
        _entries[mesh] = new Entry { Gpu = gpu, Version = mesh.Version, IndexVersion = mesh.IndexVersion, LastUsedFrame = _frame };
        return gpu;
    }

    public int Frame => _frame;

    /// <summary>Releases every mesh not drawn since <paramref name="sinceFrame"/> (a scene change); the number released.</summary>
    public int ReleaseUnusedSince(int sinceFrame)
    {
        _stale.Clear();
        foreach (var (mesh, entry) in _entries)
        {
            if (entry.LastUsedFrame < sinceFrame)
            {
                _stale.Add(mesh);
            }
        }
        foreach (var mesh in _stale)
        {
            Raylib.UnloadMesh(_entries[mesh].Gpu);
            _entries.Remove(mesh);
        }
        return _stale.Count;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
        {
            return;
        }
        // Keys are gathered first so that the dictionary is not changed while being enumerated.
        _stale.Clear();
        foreach (var (mesh, entry) in _entries)
        {
            if (_frame - entry.LastUsedFrame > FramesBeforeRelease)
            {
                _stale.Add(mesh);
            }
        }
        foreach (var mesh in _stale)
        {
            Raylib.UnloadMesh(_entries[mesh].Gpu);
            _entries.Remove(mesh);
        }
    }

    private static Mesh Upload(EngineMesh source)
    {
        // Raylib indexes with 16 bits; larger meshes are expanded to plain triangles. An indexed mesh sends only
        // the vertices up to the last one its triangles reach: a merged mesh keeps spare room at its end, which
        // an edit fills and uploads again (every edit sets a new version).
        var indexed = source.Vertices.Length <= ushort.MaxValue;
        var reached = indexed ? source.VerticesReached : 0;
        var vertexCount = indexed ? reached : source.Indices.Length;
        var mesh = new Mesh(vertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var tinted = source.Colors.Length == source.Vertices.Length && source.Colors.Length > 0;
        Span<Color> colors = default;
        if (tinted)
        {
            mesh.AllocColors();
            colors = mesh.ColorsAs<Color>();
        }
        if (indexed)
        {
            source.Vertices.AsSpan(0, reached).CopyTo(vertices);
            source.Normals.AsSpan(0, reached).CopyTo(normals);
            source.Uvs.AsSpan(0, reached).CopyTo(uvs);
            for (var i = 0; i < colors.Length; i++)
            {
                colors[i] = ToBytes(source.Colors[i]);
            }
            mesh.AllocIndices();
            var indices = mesh.IndicesAs<ushort>();
            for (var i = 0; i < source.Indices.Length; i++)
            {
                indices[i] = (ushort)source.Indices[i];
            }
        }
        else
        {
            for (var i = 0; i < source.Indices.Length; i++)
            {
                var index = source.Indices[i];
                vertices[i] = source.Vertices[index];
                normals[i] = source.Normals[index];
                uvs[i] = source.Uvs[index];
                if (tinted)
                {
                    colors[i] = ToBytes(source.Colors[index]);
                }
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        ReleaseCpuCopy(ref mesh);
        return mesh;
    }

    /// <summary>
    /// Whether the mesh's indices can replace those of an upload of <paramref name="vertexCount"/> vertices and
    /// <paramref name="triangleCount"/> triangles: as many triangles, indexed, and reaching no vertex the upload left out.
    /// </summary>
    internal static bool IndicesFit(EngineMesh source, int vertexCount, int triangleCount)
        => source.Vertices.Length <= ushort.MaxValue && source.TriangleCount == triangleCount && source.VerticesReached <= vertexCount;

    /// <summary>
    /// Writes the mesh's indices into the upload's index buffer in place; a mesh whose indices do not fit the upload
    /// (see <see cref="IndicesFit"/>), or one drawn without indices, is uploaded whole again.
    /// </summary>
    private static Mesh UploadIndices(Mesh gpu, EngineMesh source)
    {
        if (gpu.Indices == null || !IndicesFit(source, gpu.VertexCount, gpu.TriangleCount))
        {
            Raylib.UnloadMesh(gpu);
            return Upload(source);
        }
        var indices = gpu.IndicesAs<ushort>();
        for (var i = 0; i < source.Indices.Length; i++)
        {
            indices[i] = (ushort)source.Indices[i];
        }
        Raylib.UpdateMeshBuffer(gpu, 6, gpu.Indices, source.Indices.Length * sizeof(ushort), 0);
        return gpu;
    }

    /// <summary>
    /// Frees the vertex data the upload copied from, which drawing never reads again; the indices stay, as
    /// drawing tells an indexed mesh by them. Unloading frees what is left.
    /// </summary>
    private static void ReleaseCpuCopy(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }

    private static Color ToBytes(KestrelWay.Engine.Rendering.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadMesh(entry.Gpu);
        }
        _entries.Clear();
    }

    private sealed class Entry
    {
        public Mesh Gpu { get; set; }

        public int Version { get; set; }

        public int IndexVersion { get; set; }

        public int LastUsedFrame { get; set; }
    }
}
