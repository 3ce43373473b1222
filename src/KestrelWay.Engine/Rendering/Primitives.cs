/*
 * Builds simple solids as vertex and index lists and wraps them in scene objects. Each builder
 * fills its lists, then hands them to a new Mesh through one Set call. Triangles run
 * counter-clockwise seen from outside for positive sizes, so a new face must keep that order. Box,
 * Cylinder, Sphere and Plane also supply normals, while Cone and Prism pass only positions and
 * indices. The four unit meshes are built on first use and then kept, so their callers all hold
 * the same instance.
 */
using System.Numerics;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Rendering;

/// <summary>Meshes built in code (unit sizes, centred on the origin) and objects that show them.</summary>
public static class Primitives
{
    /// <summary>
    /// Lazy runs each factory once, even when several threads ask together. Calling Set on a shared
    /// mesh would change it for every holder, so call the builder for a mesh that will be edited.
    /// </summary>
    private static readonly Lazy<Mesh> CachedBox = new(() => Box(Vector3.One));
    /// <summary>
    /// Twenty sides give 42 wall vertices and 22 for each cap, 86 in all.
    /// </summary>
    private static readonly Lazy<Mesh> CachedCylinder = new(() => Cylinder(0.5f, 1f, 20));
    private static readonly Lazy<Mesh> CachedSphere = new(() => Sphere(0.5f, 12, 18));
    private static readonly Lazy<Mesh> CachedPlane = new(() => Plane(1f, 1f));

    /// <summary>A 1×1×1 box, shared.</summary>
    public static Mesh UnitBox => CachedBox.Value;

    /// <summary>A cylinder of diameter 1 and height 1 along y, shared.</summary>
    public static Mesh UnitCylinder => CachedCylinder.Value;

    /// <summary>A sphere of diameter 1, shared.</summary>
    public static Mesh UnitSphere => CachedSphere.Value;

    /// <summary>A 1×1 plane facing up (+y), shared.</summary>
    public static Mesh UnitPlane => CachedPlane.Value;

    public static Mesh Box(Vector3 size)
    {
        // Half sizes, because the box reaches equally far both ways from the origin: size (2, 4,
        // 6) gives h = (1, 2, 3).
        var h = size / 2f;
        var vertices = new List<Vector3>(24);
        var normals = new List<Vector3>(24);
        var uvs = new List<Vector2>(24);
        var indices = new List<int>(36);
        // Adds one side with four vertices of its own, since a corner shared between sides would
        // need three different normals. The cross product of u and v must equal the normal, or the
        // side winds the wrong way.
        void Face(Vector3 normal, Vector3 u, Vector3 v)
        {
            var start = vertices.Count;
            // Multiplying part by part keeps only the half size along the axis. With h = (1, 2, 3)
            // the +x side has centre (1, 0, 0), du (0, 0, -3) and dv (0, 2, 0), so its first
            // corner is (1, -2, 3).
            var centre = normal * h;
            var du = u * h;
            var dv = v * h;
            vertices.Add(centre - du - dv);
            vertices.Add(centre + du - dv);
            vertices.Add(centre + du + dv);
            vertices.Add(centre - du + dv);
            for (var i = 0; i < 4; i++)
            {
                normals.Add(normal);
            }
            // Same order as the corners above; the picture's v runs downwards, so the lower
            // corners get 1.
            uvs.Add(new Vector2(0, 1));
            uvs.Add(new Vector2(1, 1));
            uvs.Add(new Vector2(1, 0));
            uvs.Add(new Vector2(0, 0));
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        var mesh = new Mesh { Name = "Box" };
        mesh.Set([.. vertices], [.. indices], [.. normals], [.. uvs]);
        return mesh;
    }

    /// <param name="capped">False leaves the ends open, for a part whose ends are always hidden.</param>
    public static Mesh Cylinder(float radius, float height, int segments, bool capped = true)
    {
        // Fewer than three sides enclose no volume, and zero would divide by zero in the angle.
        segments = Math.Max(3, segments);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        var hy = height / 2f;
        // Runs one step past the last side: the closing column repeats the first position, so the
        // wall loop can use i + 1 without wrapping round.
        for (var i = 0; i <= segments; i++)
        {
            var a = MathF.Tau * i / segments;
            // Negative sine makes the angle turn from +x towards -z, which the winding of walls
            // and caps relies on.
            var n = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
            vertices.Add((n * radius) + new Vector3(0, -hy, 0));
            vertices.Add((n * radius) + new Vector3(0, hy, 0));
            normals.Add(n);
            normals.Add(n);
        }
        for (var i = 0; i < segments; i++)
        {
            var b = i * 2;
            // Column i holds its bottom vertex at 2i and its top at 2i + 1, so b + 2 and b + 3 are
            // the next column.
            indices.AddRange([b, b + 2, b + 1, b + 1, b + 2, b + 3]);
        }
        // Caps need their own rim vertices because their normals point along y, while the wall's
        // point outwards.
        foreach (var (y, up) in capped ? new[] { (hy, 1f), (-hy, -1f) } : [])
        {
            var centre = vertices.Count;
            vertices.Add(new Vector3(0, y, 0));
            normals.Add(new Vector3(0, up, 0));
            for (var i = 0; i <= segments; i++)
            {
                var a = MathF.Tau * i / segments;
                vertices.Add(new Vector3(MathF.Cos(a) * radius, y, -MathF.Sin(a) * radius));
                normals.Add(new Vector3(0, up, 0));
            }
            for (var i = 0; i < segments; i++)
            {
                // Rim vertex i lies at centre + 1 + i. The same order seen from below runs the
                // other way round, so the lower cap swaps its last two corners.
                if (up > 0)
                {
                    indices.AddRange([centre, centre + 1 + i, centre + 2 + i]);
                }
                else
                {
                    indices.AddRange([centre, centre + 2 + i, centre + 1 + i]);
                }
            }
        }
        var mesh = new Mesh { Name = "Cylinder" };
        mesh.Set([.. vertices], [.. indices], [.. normals]);
        return mesh;
    }

    public static Mesh Sphere(float radius, int rings, int segments)
    {
        // With a single ring both pole tests below would fail and no triangle would be made. The
        // smallest result, 2 rings and 3 segments, has 6 triangles.
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        for (var r = 0; r <= rings; r++)
        {
            // Runs from 0 at the top pole to π at the bottom one, so r counts downwards.
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), -MathF.Sin(phi) * MathF.Sin(theta));
                vertices.Add(n * radius);
                normals.Add(n);
                uvs.Add(new Vector2((float)s / segments, (float)r / rings));
            }
        }
        // Each ring stores segments + 1 vertices, the last repeating the first position with u = 1
        // so the picture closes without running backwards.
        var stride = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = (r * stride) + s;
                var b = a + stride;
                // At the poles one of the two triangles has two corners on the pole: it has no area and is left out.
                if (r > 0)
                {
                    indices.AddRange([a, b, a + 1]);
                }
                // In the last row b and b + 1 both lie on the bottom pole.
                if (r < rings - 1)
                {
                    indices.AddRange([a + 1, b, b + 1]);
                }
            }
        }
        var mesh = new Mesh { Name = "Sphere" };
        mesh.Set([.. vertices], [.. indices], [.. normals], [.. uvs]);
        return mesh;
    }

    public static Mesh Plane(float width, float depth)
    {
        var hx = width / 2f;
        var hz = depth / 2f;
        var mesh = new Mesh { Name = "Plane" };
        // Only the upper side has triangles; u grows with x and v with z.
        mesh.Set(
            [new(-hx, 0, hz), new(hx, 0, hz), new(hx, 0, -hz), new(-hx, 0, -hz)],
            [0, 1, 2, 0, 2, 3],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [new(0, 1), new(1, 1), new(1, 0), new(0, 0)]);
        return mesh;
    }

    /// <summary>A cone (or a frustum when <paramref name="topRadius"/> is above 0) of the given height along y, centred on the origin.</summary>
    public static Mesh Cone(float bottomRadius, float topRadius, float height, int segments)
    {
        segments = Math.Max(3, segments);
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        var hy = height / 2f;
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            // Each segment computes both its edges, so no vertex is shared with its neighbour.
            var a1 = MathF.Tau * (i + 1) / segments;
            var b0 = new Vector3(MathF.Cos(a0) * bottomRadius, -hy, -MathF.Sin(a0) * bottomRadius);
            var b1 = new Vector3(MathF.Cos(a1) * bottomRadius, -hy, -MathF.Sin(a1) * bottomRadius);
            var t0 = new Vector3(MathF.Cos(a0) * topRadius, hy, -MathF.Sin(a0) * topRadius);
            var t1 = new Vector3(MathF.Cos(a1) * topRadius, hy, -MathF.Sin(a1) * topRadius);
            var start = vertices.Count;
            // Separate vertices per face give the flat-shaded low-poly look.
            vertices.AddRange([b0, b1, t1, t0]);
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
            // The bottom is always closed, with b1 before b0 so that it faces down.
            var cap = vertices.Count;
            vertices.AddRange([new Vector3(0f, -hy, 0f), b1, b0]);
            indices.AddRange([cap, cap + 1, cap + 2]);
            // At radius 0 the top is a point and needs no cap; the wall's second triangle then has
            // no area but is still listed.
            if (topRadius > 0f)
            {
                var top = vertices.Count;
                vertices.AddRange([new Vector3(0f, hy, 0f), t0, t1]);
                indices.AddRange([top, top + 1, top + 2]);
            }
        }
        var mesh = new Mesh { Name = "Cone" };
        mesh.Set([.. vertices], [.. indices]);
        return mesh;
    }

    /// <summary>A triangular prism along z (a pitched roof): width along x, ridge height along y, length along z.</summary>
    public static Mesh Prism(float width, float height, float length)
    {
        var hx = width / 2f;
        var hz = length / 2f;
        // The origin lies halfway up, so a roof of height 2 has its base at y = -1.
        var hy = height / 2f;
        Vector3 l0 = new(-hx, -hy, hz), r0 = new(hx, -hy, hz), t0 = new(0f, hy, hz);
        Vector3 l1 = new(-hx, -hy, -hz), r1 = new(hx, -hy, -hz), t1 = new(0f, hy, -hz);
        // Front and back gables, right and left slopes, bottom; each face has its own vertices (flat shading).
        Vector3[] vertices = [l0, r0, t0, r1, l1, t1, r0, r1, t1, t0, l1, l0, t0, t1, l0, l1, r1, r0];
        // Two gable triangles, then three quads starting at 6, 10 and 14: 8 triangles over 18
        // vertices. Reordering the vertices means changing these numbers too.
        int[] indices = [0, 1, 2, 3, 4, 5, 6, 7, 8, 6, 8, 9, 10, 11, 12, 10, 12, 13, 14, 15, 16, 14, 16, 17];
        var mesh = new Mesh { Name = "Prism" };
        mesh.Set(vertices, indices);
        return mesh;
    }

    /// <summary>A new object showing <paramref name="mesh"/> in a plain colour.</summary>
    public static GameObject CreateObject(string name, Mesh mesh, Color color, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, false);
        }
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // A new material for each object, so recolouring one leaves others with the same mesh
        // alone.
        renderer.Material = new Material(color);
        return go;
    }
}
