using System.Numerics;

namespace KestrelWay.Engine.Rendering;

/// <summary>
/// Builds meshes that follow a curve: a model bent and tiled along it, a model repeated at a spacing, and a
/// cross-section extruded into a strip. Models are authored along −z from z = 0 (x right, y up).
/// </summary>
public static class CurveMeshes
{
    /// <summary>
    /// Tiles <paramref name="model"/> along the path, stretched so a whole number of tiles covers it, and
    /// bends every vertex onto the path's frame at its distance.
    /// </summary>
    public static Mesh Bend(ICurvePath path, Mesh model, string name = "Bent")
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(model);
        var (min, max) = model.Bounds;
        var modelLength = Math.Max(max.Z - min.Z, 1e-4f);
        var length = Math.Max(path.Length, 1e-4f);
        var tiles = Math.Max(1, (int)MathF.Round(length / modelLength));
        var tileLength = length / tiles;
        var source = model.Vertices;
        var sourceNormals = model.Normals;
        var sourceUvs = model.Uvs;
        var sourceIndices = model.Indices;
        var vertices = new Vector3[source.Length * tiles];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        // Where the model's two end faces match, the faces between two tiles meet inside the solid and
        // can never be seen: only the path's first and last tile keep them.
        var caps = JoinedEnds(model, min.Z, max.Z);
        var capCount = 0;
        foreach (var cap in caps)
        {
            capCount += cap == End.None ? 0 : 1;
        }
        var indices = new int[(sourceIndices.Length * tiles) - (3 * capCount * (tiles - 1))];
        // The model's vertices lie on a few cross-sections: the path's frame is found once per section and tile.
        var sectionOf = new int[source.Length];
        var alongs = new float[source.Length];
        var sections = 0;
        for (var i = 0; i < source.Length; i++)
        {
            var along = (max.Z - source[i].Z) / modelLength;
            var k = 0;
            while (k < sections && alongs[k] != along)
            {
                k++;
            }
            if (k == sections)
            {
                alongs[sections++] = along;
            }
            sectionOf[i] = k;
        }
        var positions = new Vector3[sections];
        var rotations = new Quaternion[sections];
        var n = 0;
        for (var t = 0; t < tiles; t++)
        {
            for (var k = 0; k < sections; k++)
            {
                path.Evaluate((t + alongs[k]) * tileLength, out positions[k], out rotations[k]);
            }
            var offset = t * source.Length;
            for (var i = 0; i < source.Length; i++)
            {
                var v = source[i];
                var position = positions[sectionOf[i]];
                var rotation = rotations[sectionOf[i]];
                vertices[offset + i] = position + Vector3.Transform(new Vector3(v.X, v.Y, 0f), rotation);
                normals[offset + i] = Vector3.Normalize(Vector3.Transform(sourceNormals[i], rotation));
                uvs[offset + i] = sourceUvs[i];
            }
            for (var f = 0; f < caps.Length; f++)
            {
                if ((caps[f] == End.Start && t > 0) || (caps[f] == End.Finish && t < tiles - 1))
                {
                    continue;
                }
                indices[n++] = sourceIndices[(3 * f)] + offset;
                indices[n++] = sourceIndices[(3 * f) + 1] + offset;
                indices[n++] = sourceIndices[(3 * f) + 2] + offset;
            }
        }
        var mesh = new Mesh { Name = name };
        mesh.Set(vertices, indices, normals, uvs);
        return mesh;
    }

    private enum End
    {
        None,
        Start,
        Finish,
    }

    /// <summary>
    /// For each face of the model: whether it lies flat on the model's start plane (z = max) or end plane
    /// (z = min). All are <see cref="End.None"/> unless the faces on the two planes cover the same outline.
    /// </summary>
    private static End[] JoinedEnds(Mesh model, float minZ, float maxZ)
    {
        var v = model.Vertices;
        var idx = model.Indices;
        var ends = new End[idx.Length / 3];
        var start = new List<Vector2>();
        var finish = new List<Vector2>();
        var startArea = 0f;
        var finishArea = 0f;
        for (var f = 0; f < ends.Length; f++)
        {
            var a = v[idx[3 * f]];
            var b = v[idx[(3 * f) + 1]];
            var c = v[idx[(3 * f) + 2]];
            var area = MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2f;
            if (a.Z == maxZ && b.Z == maxZ && c.Z == maxZ)
            {
                ends[f] = End.Start;
                start.AddRange([new(a.X, a.Y), new(b.X, b.Y), new(c.X, c.Y)]);
                startArea += area;
            }
            else if (a.Z == minZ && b.Z == minZ && c.Z == minZ)
            {
                ends[f] = End.Finish;
                finish.AddRange([new(a.X, a.Y), new(b.X, b.Y), new(c.X, c.Y)]);
                finishArea += area;
            }
        }
        static IEnumerable<Vector2> Corners(List<Vector2> points) => points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y);
        var same = maxZ > minZ && start.Count > 0 && MathF.Abs(startArea - finishArea) <= 1e-6f * Math.Max(1f, startArea)
            && Corners(start).SequenceEqual(Corners(finish));
        if (!same)
        {
            Array.Fill(ends, End.None);
        }
        return ends;
    }

    /// <summary>How many copies <see cref="Repeat"/> places along the path, each in a slot of the path's length over that count.</summary>
    public static int RepeatCount(ICurvePath path, float spacing)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Math.Max(1, (int)MathF.Floor(path.Length / Math.Max(spacing, 0.01f)));
    }

    /// <summary>Places a copy of <paramref name="model"/> every <paramref name="spacing"/> units, centred in its slot.</summary>
    public static Mesh Repeat(ICurvePath path, Mesh model, float spacing, string name = "Repeated")
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(model);
        var count = RepeatCount(path, spacing);
        var slot = path.Length / count;
        var source = model.Vertices;
        var sourceNormals = model.Normals;
        var sourceIndices = model.Indices;
        var vertices = new Vector3[source.Length * count];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        var indices = new int[sourceIndices.Length * count];
        for (var c = 0; c < count; c++)
        {
            path.Evaluate((c + 0.5f) * slot, out var position, out var rotation);
            var offset = c * source.Length;
            for (var i = 0; i < source.Length; i++)
            {
                vertices[offset + i] = position + Vector3.Transform(source[i], rotation);
                normals[offset + i] = Vector3.Transform(sourceNormals[i], rotation);
                uvs[offset + i] = model.Uvs[i];
            }
            var indexOffset = c * sourceIndices.Length;
            for (var i = 0; i < sourceIndices.Length; i++)
            {
                indices[indexOffset + i] = sourceIndices[i] + offset;
            }
        }
        var mesh = new Mesh { Name = name };
        mesh.Set(vertices, indices, normals, uvs);
        return mesh;
    }

    /// <summary>
    /// Sweeps an open cross-section (points in x right, y up, listed left to right over the top so the faces
    /// look up and out) along the path, in sections of at most <paramref name="sectionLength"/> units.
    /// Each edge of the section gets its own vertices, so creases stay sharp.
    /// </summary>
    public static Mesh Extrude(ICurvePath path, ReadOnlySpan<Vector2> section, float sectionLength, string name = "Extruded")
    {
        ArgumentNullException.ThrowIfNull(path);
        if (section.Length < 2)
        {
            throw new ArgumentException("A cross-section needs at least two points.", nameof(section));
        }
        var rings = Math.Max(1, (int)MathF.Ceiling(path.Length / Math.Max(sectionLength, 0.01f))) + 1;
        var edges = section.Length - 1;
        var vertices = new Vector3[rings * edges * 2];
        var uvs = new Vector2[vertices.Length];
        var indices = new int[(rings - 1) * edges * 6];
        for (var r = 0; r < rings; r++)
        {
            var distance = path.Length * r / (rings - 1);
            path.Evaluate(distance, out var position, out var rotation);
            for (var e = 0; e < edges; e++)
            {
                var baseIndex = ((r * edges) + e) * 2;
                vertices[baseIndex] = position + Vector3.Transform(new Vector3(section[e].X, section[e].Y, 0f), rotation);
                vertices[baseIndex + 1] = position + Vector3.Transform(new Vector3(section[e + 1].X, section[e + 1].Y, 0f), rotation);
                uvs[baseIndex] = new Vector2(0f, distance);
                uvs[baseIndex + 1] = new Vector2(1f, distance);
            }
        }
        var k = 0;
        for (var r = 0; r < rings - 1; r++)
        {
            for (var e = 0; e < edges; e++)
            {
                var a = ((r * edges) + e) * 2;
                var b = (((r + 1) * edges) + e) * 2;
                // a, a+1 are this ring's left and right points; b, b+1 the next ring's (further along −z).
                indices[k++] = a;
                indices[k++] = a + 1;
                indices[k++] = b + 1;
                indices[k++] = a;
                indices[k++] = b + 1;
                indices[k++] = b;
            }
        }
        var mesh = new Mesh { Name = name };
        mesh.Set(vertices, indices, null, uvs);
        return mesh;
    }
}
