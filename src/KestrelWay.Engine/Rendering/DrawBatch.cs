using System.Numerics;

namespace KestrelWay.Engine.Rendering;

/// <summary>
/// Still renderers of one surface merged into few meshes in their anchor's space, each mesh below the
/// 16-bit index limit, each with spare room at its end. A member that leaves leaves a hole (its triangles
/// collapsed to nothing); one that joins takes room in a hole it fits in. Only when none fits are the
/// members merged again from scratch, so renderers that come and go in place (a barrier arm, a train that
/// stops and starts) or settle late allocate nothing. A member that is hidden (a distance version not shown
/// now) keeps its room with its triangles collapsed. The layout of the rooms is kept apart from the indices
/// drawn: those list only the triangles that are not collapsed, so hidden members and holes cost nothing to draw.
/// </summary>
internal sealed class DrawBatch
{
    public const int MaxVertices = ushort.MaxValue;

    private readonly List<Mesh> _chunks = new();
    private readonly List<BatchSlot> _holes = new();
    private readonly List<bool> _touched = new();
    private readonly List<bool> _verticesTouched = new();
    private readonly List<int> _usedIndices = new();
    private readonly List<int[]> _layouts = new();
    private readonly List<int[]> _kindTriangles = new();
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

    /// <summary>True when the members must be merged again from scratch.</summary>
    public bool Dirty { get; private set; } = true;

    public int ChunkCount => _chunkCount;

    public Mesh Chunk(int index) => _chunks[index];

    /// <summary>Indices of the chunk's shown triangles, which come first; the rest need not be drawn.</summary>
    public int UsedIndexCount(int index) => _usedIndices[index];

    /// <summary>Shown triangles of the chunk per kind of renderer (see <see cref="MeshRenderer.Kind"/>), by the planner's kind numbers.</summary>
    public int[] KindTriangles(int index) => _kindTriangles[index];

    /// <summary>Frame since which the batch has held no member, or -1 while it holds some.</summary>
    public int IdleSince { get; private set; } = -1;

    public void Add(RendererTrack member)
    {
        Members.Add(member);
        IdleSince = -1;
        member.HasSlot = false;
        if (Dirty)
        {
            return;
        }
        var mesh = member.Mesh!;
        for (var i = 0; i < _holes.Count; i++)
        {
            if (_holes[i].Fits(mesh))
            {
                var hole = _holes[i];
                _holes.RemoveAt(i);
                var spareVertices = hole.VertexCapacity - mesh.Vertices.Length;
                var spareIndices = hole.IndexCapacity - mesh.Indices.Length;
                if (spareVertices > 0 && spareIndices > 0)
                {
                    // Take what it needs; the rest stays free.
                    _holes.Add(new BatchSlot(hole.Chunk, hole.VertexStart + mesh.Vertices.Length, spareVertices, hole.IndexStart + mesh.Indices.Length, spareIndices));
                    hole = new BatchSlot(hole.Chunk, hole.VertexStart, mesh.Vertices.Length, hole.IndexStart, mesh.Indices.Length);
                }
                Write(member, hole);
                return;
            }
        }
        Dirty = true;
    }

    /// <summary>Takes the member out; call <see cref="ReleaseSlot"/> as well when it is taken from <see cref="Members"/> by hand.</summary>
    public void Remove(RendererTrack member)
    {
        Members.Remove(member);
        ReleaseSlot(member);
    }

    /// <summary>Collapses the member's triangles and keeps its ranges for a later member.</summary>
    public void ReleaseSlot(RendererTrack member)
    {
        if (!member.HasSlot || Dirty)
        {
            member.HasSlot = false;
            return;
        }
        var slot = member.Slot;
        member.HasSlot = false;
        Array.Fill(_layouts[slot.Chunk], slot.VertexStart, slot.IndexStart, slot.IndexCapacity);
        _touched[slot.Chunk] = true;
        _holes.Add(slot);
    }

    /// <summary>Shows or hides the member's triangles in place, keeping its room.</summary>
    public void Show(RendererTrack member, bool shown)
    {
        if (member.Shown == shown)
        {
            return;
        }
        member.Shown = shown;
        if (!member.HasSlot || Dirty)
        {
            return;
        }
        WriteIndices(member, member.Slot);
        _touched[member.Slot.Chunk] = true;
    }

    /// <summary>
    /// Brings the meshes up to date: merged again when <see cref="Dirty"/> (then true), else only the chunks edited
    /// in place; <paramref name="kinds"/> is how many kinds of renderer the planner knows.
    /// </summary>
    public bool Update(int kinds)
    {
        if (Dirty)
        {
            Rebuild();
            Tally(kinds);
            return true;
        }
        var changed = _chunkCount > 0 && _kindTriangles[0].Length < kinds;
        for (var i = 0; i < _chunkCount; i++)
        {
            if (_touched[i])
            {
                changed = true;
                _touched[i] = false;
                var c = _chunks[i];
                Compact(i);
                if (_verticesTouched[i])
                {
                    _verticesTouched[i] = false;
                    c.Set(c.Vertices, c.Indices, c.Normals, c.Uvs, c.Colors);
                }
                else
                {
                    // Members shown, hidden or gone: the same vertices, so only the indices go up again.
                    c.IndicesChanged();
                }
            }
        }
        if (changed)
        {
            Tally(kinds);
        }
        return false;
    }

    /// <summary>Counts each chunk's shown triangles per kind again.</summary>
    private void Tally(int kinds)
    {
        for (var i = 0; i < _chunkCount; i++)
        {
            if (_kindTriangles[i].Length < kinds)
            {
                _kindTriangles[i] = new int[kinds];
            }
            else
            {
                Array.Clear(_kindTriangles[i]);
            }
        }
        for (var m = 0; m < Members.Count; m++)
        {
            var member = Members[m];
            if (member.HasSlot && member.Shown)
            {
                _kindTriangles[member.Slot.Chunk][member.Kind] += member.Mesh!.TriangleCount;
            }
        }
    }

    /// <summary>Merges the members again, reusing the chunk meshes so their uploads are replaced, not leaked.</summary>
    private void Rebuild()
    {
        Dirty = false;
        _holes.Clear();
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
        if (_chunkCount == _chunks.Count)
        {
            _chunks.Add(new Mesh { Name = "Batch" });
            _touched.Add(false);
            _verticesTouched.Add(false);
            _usedIndices.Add(0);
            _layouts.Add([]);
            _kindTriangles.Add([]);
        }
        // Spare room at the end, so that renderers settling later join without a new merge.
        var spareVertices = Math.Min(MaxVertices - vertexCount, Math.Max(vertexCount / 4, 96));
        // Whole triangles only: the index room is filled and handed out three at a time.
        var spareIndices = spareVertices > 0 ? Math.Max(indexCount / 12 * 3, 144) : 0;
        var chunk = _chunks[_chunkCount];
        if (chunk.Vertices.Length >= vertexCount + spareVertices && chunk.Indices.Length >= indexCount + spareIndices
            && chunk.Vertices.Length <= 2 * (vertexCount + spareVertices))
        {
            // The arrays of an earlier merge hold the members and are not much larger: merging again allocates
            // nothing, and all they have beyond the members is spare.
            spareVertices = chunk.Vertices.Length - vertexCount;
            spareIndices = chunk.Indices.Length - indexCount;
        }
        else
        {
            var capacity = vertexCount + spareVertices;
            chunk.Set(new Vector3[capacity], new int[indexCount + spareIndices], new Vector3[capacity], new Vector2[capacity], new Color[capacity]);
            _layouts[_chunkCount] = new int[indexCount + spareIndices];
        }
        var v = 0;
        var n = 0;
        _usedIndices[_chunkCount] = 0;
        for (var i = from; i < to; i++)
        {
            var mesh = Members[i].Mesh!;
            Write(Members[i], new BatchSlot(_chunkCount, v, mesh.Vertices.Length, n, mesh.Indices.Length), upload: false);
            v += mesh.Vertices.Length;
            n += mesh.Indices.Length;
        }
        if (spareVertices > 0)
        {
            // Unused vertices sit on a used one, so they do not widen the chunk's bounds.
            Array.Fill(chunk.Vertices, chunk.Vertices[0], v, spareVertices);
            Array.Fill(chunk.Normals, Vector3.UnitY, v, spareVertices);
        }
        if (spareIndices > 0)
        {
            // Collapsed triangles on one vertex: nothing of an earlier merge shows through.
            Array.Fill(_layouts[_chunkCount], spareVertices > 0 ? v : 0, n, spareIndices);
        }
        if (spareVertices > 0 && spareIndices > 0)
        {
            _holes.Add(new BatchSlot(_chunkCount, v, spareVertices, n, spareIndices));
        }
        Compact(_chunkCount);
        chunk.Set(chunk.Vertices, chunk.Indices, chunk.Normals, chunk.Uvs, chunk.Colors);
        _touched[_chunkCount] = false;
        _verticesTouched[_chunkCount] = false;
        _chunkCount++;
    }

    /// <summary>Writes the member's geometry, posed and tinted, into the slot; index room it does not need holds collapsed triangles.</summary>
    private void Write(RendererTrack member, BatchSlot slot, bool upload = true)
    {
        var chunk = _chunks[slot.Chunk];
        var mesh = member.Mesh!;
        var pose = member.Relative;
        var normalPose = Matrix4x4.Invert(pose, out var inverse) ? Matrix4x4.Transpose(inverse) : pose;
        var tint = member.Color;
        var source = mesh.Vertices;
        var sourceNormals = mesh.Normals;
        var positions = chunk.Vertices;
        var normals = chunk.Normals;
        var colors = chunk.Colors;
        var v = slot.VertexStart;
        for (var k = 0; k < source.Length; k++)
        {
            positions[v + k] = Vector3.Transform(source[k], pose);
            var normal = Vector3.TransformNormal(sourceNormals[k], normalPose);
            normals[v + k] = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY;
            colors[v + k] = tint;
        }
        mesh.Uvs.CopyTo(chunk.Uvs, v);
        WriteIndices(member, slot);
        member.Slot = slot;
        member.HasSlot = true;
        if (upload)
        {
            _touched[slot.Chunk] = true;
            _verticesTouched[slot.Chunk] = true;
        }
    }

    /// <summary>The member's triangles in its room of the layout, collapsed while it is hidden.</summary>
    private void WriteIndices(RendererTrack member, BatchSlot slot)
    {
        var layout = _layouts[slot.Chunk];
        var v = slot.VertexStart;
        if (!member.Shown)
        {
            Array.Fill(layout, v, slot.IndexStart, slot.IndexCapacity);
            return;
        }
        var sourceIndices = member.Mesh!.Indices;
        for (var k = 0; k < sourceIndices.Length; k++)
        {
            layout[slot.IndexStart + k] = sourceIndices[k] + v;
        }
        if (sourceIndices.Length < slot.IndexCapacity)
        {
            Array.Fill(layout, v, slot.IndexStart + sourceIndices.Length, slot.IndexCapacity - sourceIndices.Length);
        }
    }

    /// <summary>Copies the layout's triangles that are not collapsed to the front of the drawn indices, in order.</summary>
    private void Compact(int chunkIndex)
    {
        var layout = _layouts[chunkIndex];
        var drawn = _chunks[chunkIndex].Indices;
        var n = 0;
        for (var k = 0; k + 2 < layout.Length; k += 3)
        {
            var a = layout[k];
            if (a != layout[k + 1] || a != layout[k + 2])
            {
                drawn[n++] = a;
                drawn[n++] = layout[k + 1];
                drawn[n++] = layout[k + 2];
            }
        }
        _usedIndices[chunkIndex] = n;
        if (n < drawn.Length)
        {
            // Collapsed triangles on one used vertex, so nothing stale is drawn should all of them be.
            Array.Fill(drawn, n > 0 ? drawn[0] : 0, n, drawn.Length - n);
        }
    }

    /// <summary>
    /// Marks the batch empty but keeps its chunk meshes and their arrays, so members that come back (the
    /// parts of a barrier arm that stops and moves again) are merged into them without allocating.
    /// </summary>
    public void Idle(int frame)
    {
        IdleSince = frame;
        _holes.Clear();
        _chunkCount = 0;
        Dirty = true;
    }

    /// <summary>Empties the chunk meshes so their uploads are released.</summary>
    public void Clear()
    {
        foreach (var chunk in _chunks)
        {
            chunk.Set([], []);
        }
        _chunkCount = 0;
        _holes.Clear();
        Dirty = true;
    }
}
