/*
 * Bakes a mesh into world-space triangles on a ColliderEntry, so that collision tests need no
 * transforms of their own. UpdateWorldShape transforms the corners, drops degenerate faces, stores
 * unit normals and gathers the overall bounds. RunBounds then boxes each run of consecutive
 * triangles, which lets a search pass over groups instead of single faces. It reads TriangleCount
 * and Corners, so both must be filled first.
 */
using System.Numerics;
using KestrelWay.Engine.Rendering;

namespace KestrelWay.Engine.Physics;

/// <summary>
/// The triangles of a mesh as a collider, for static or kinematic ground such as track beds. Faces are
/// one-sided: they push things out along their front (counter-clockwise) normal and ray casts hit only
/// their front. Two mesh colliders never collide with each other.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Takes the mesh's version, so an edit inside the same Mesh object shows up here although the
    /// Mesh setter never ran.
    /// </summary>
    internal override long ContentStamp => _mesh?.Version ?? 0;

    internal override void UpdateWorldShape(ColliderEntry entry)
    {
        entry.Kind = ShapeKind.Mesh;
        var mesh = _mesh;
        var triangles = mesh is null ? 0 : mesh.TriangleCount;
        // The arrays are sized for the full mesh and reused while its triangle count stays the
        // same. Skipped faces leave stale slots at the end, so readers must stop at TriangleCount,
        // not at the array length.
        if (entry.Corners.Length != triangles * 3)
        {
            entry.Corners = new Vector3[triangles * 3];
            entry.Normals = new Vector3[triangles];
        }
        entry.TriangleCount = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        if (mesh is not null && triangles > 0)
        {
            var matrix = Transform.LocalToWorldMatrix;
            var vertices = mesh.Vertices;
            var indices = mesh.Indices;
            var count = 0;
            for (var i = 0; i < triangles; i++)
            {
                var a = Vector3.Transform(vertices[indices[i * 3]], matrix);
                var b = Vector3.Transform(vertices[indices[(i * 3) + 1]], matrix);
                var c = Vector3.Transform(vertices[indices[(i * 3) + 2]], matrix);
                var n = Vector3.Cross(b - a, c - a);
                var lengthSquared = n.LengthSquared();
                // The cross product's length is twice the area. A sliver near zero has no usable
                // normal, and dividing by that length would give huge or NaN values.
                if (lengthSquared < 1e-14f)
                {
                    continue;
                }
                entry.Corners[count * 3] = a;
                entry.Corners[(count * 3) + 1] = b;
                entry.Corners[(count * 3) + 2] = c;
                entry.Normals[count] = n / MathF.Sqrt(lengthSquared);
                min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
                max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
                // Advances for kept faces only, which keeps corners and normals packed and matched
                // by index.
                count++;
            }
            entry.TriangleCount = count;
        }
        RunBounds(entry);
        // With no triangle kept, min and max still hold their inverted start values, so the bounds
        // collapse to the object's position.
        if (entry.TriangleCount == 0)
        {
            var p = Transform.Position;
            min = p;
            max = p;
        }
        entry.Min = min;
        entry.Max = max;
    }

    private static void RunBounds(ColliderEntry entry)
    {
        // Rounds up so that a partly filled last run gets bounds too; zero triangles give zero
        // runs.
        var runs = (entry.TriangleCount + ColliderEntry.TrianglesPerRun - 1) / ColliderEntry.TrianglesPerRun;
        if (entry.RunMin.Length < runs)
        {
            entry.RunMin = new Vector3[runs];
            entry.RunMax = new Vector3[runs];
        }
        var corners = entry.Corners;
        for (var run = 0; run < runs; run++)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var k = run * ColliderEntry.TrianglesPerRun * 3; k < entry.RunEnd(run) * 3; k++)
            {
                min = Vector3.Min(min, corners[k]);
                max = Vector3.Max(max, corners[k]);
            }
            entry.RunMin[run] = min;
            entry.RunMax[run] = max;
        }
        entry.RunCount = runs;
    }
}
