using System.Numerics;

namespace KestrelWay.Engine.Rendering;

/// <summary>
/// Still renderers of one surface merged into few meshes in their anchor's space, each mesh below the
/// 16-bit index limit. Rebuilt when a member joins or leaves.
/// </summary>
internal sealed class DrawBatch
{
    public const int MaxVertices = ushort.MaxValue;

    private readonly List<Mesh> _chunks = new();
    private int _chunkCount;

    public DrawBatch(BatchKey key)
    {
        Key = key;
        Material = new Material(Color.White)
        {
            MainTexture = key.Surface.Texture,
            Emission = key.Surface.Emission,
            Unlit = key.Surface.Unlit,
        };
    }

    public BatchKey Key { get; }

    public Material Material { get; }

    public List<RendererTrack> Members { get; } = new();

    public bool Dirty { get; set; }

    public int ChunkCount => _chunkCount;

    public Mesh Chunk(int index) => _chunks[index];

    /// <summary>Merges the members again, reusing the chunk meshes so their uploads are replaced, not leaked.</summary>
    public void Rebuild()
    {
        Dirty = false;
        _chunkCount = 0;
        var start = 0;
        var vertices = 0;
        for (var i = 0; i < Members.Count; i++)
        {
            var count = Members[i].Mesh!.Vertices.Length;
            if (vertices + count > MaxVertices && i > start)
            {
                Merge(start, i, vertices);
                start = i;
                vertices = 0;
            }
            vertices += count;
        }
        if (Members.Count > start)
        {
            Merge(start, Members.Count, vertices);
        }
    }

    private void Merge(int from, int to, int vertexCount)
    {
        var indexCount = 0;
        for (var i = from; i < to; i++)
        {
            indexCount += Members[i].Mesh!.Indices.Length;
        }
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = new Color[vertexCount];
        var indices = new int[indexCount];
        var v = 0;
        var n = 0;
        for (var i = from; i < to; i++)
        {
            var member = Members[i];
            var mesh = member.Mesh!;
            var pose = member.Relative;
            var normalPose = Matrix4x4.Invert(pose, out var inverse) ? Matrix4x4.Transpose(inverse) : pose;
            var tint = member.Color;
            var source = mesh.Vertices;
            var sourceNormals = mesh.Normals;
            for (var k = 0; k < source.Length; k++)
            {
                positions[v + k] = Vector3.Transform(source[k], pose);
                var normal = Vector3.TransformNormal(sourceNormals[k], normalPose);
                normals[v + k] = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY;
                colors[v + k] = tint;
            }
            mesh.Uvs.CopyTo(uvs, v);
            foreach (var index in mesh.Indices)
            {
                indices[n++] = index + v;
            }
            v += source.Length;
        }
        if (_chunkCount == _chunks.Count)
        {
            _chunks.Add(new Mesh { Name = "Batch" });
        }
        _chunks[_chunkCount++].Set(positions, indices, normals, uvs, colors);
    }

    /// <summary>Empties the chunk meshes so their uploads are released.</summary>
    public void Clear()
    {
        foreach (var chunk in _chunks)
        {
            chunk.Set([], []);
        }
        _chunkCount = 0;
    }
}
