/*
 * Bends a short straight model along an arc with CurveMeshes.Bend and checks which faces the tiled
 * result keeps. Bar has two matching ends, so the faces where tiles meet can go; Wedge narrows
 * Bar's far end, so they have to stay. Arc supplies the path for both.
 */
using System.Numerics;
using KestrelWay.Engine.Rendering;

namespace KestrelWay.Engine.Tests.Rendering;

public sealed class CurveMeshesTests
{
    /// <summary>A quarter circle to the right.</summary>
    private sealed class Arc(float radius, float length) : ICurvePath
    {
        public float Length => length;

        public void Evaluate(float distance, out Vector3 position, out Quaternion rotation)
        {
            // Distances outside the path are held to its ends. The angle is in radians, so 23.4 m
            // on a 40 m radius turns by 0.585, about 34 degrees, and the heading starts along -Z.
            var angle = Math.Clamp(distance, 0f, length) / radius;
            position = new Vector3(radius - (radius * MathF.Cos(angle)), 0f, -radius * MathF.Sin(angle));
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
        }
    }

    private static Mesh Bar()
    {
        var box = Primitives.Box(new Vector3(0.05f, 0.06f, 1f));
        var vertices = box.Vertices.Select(v => v + new Vector3(0.3f, -0.03f, -0.5f)).ToArray();
        var mesh = new Mesh();
        mesh.Set(vertices, box.Indices, box.Normals, box.Uvs);
        return mesh;
    }

    /// <summary>A bar whose far end is narrower than its near end.</summary>
    private static Mesh Wedge()
    {
        var bar = Bar();
        // Halves the width of the far half about the bar's own centre line at x = 0.3, so the
        // edges move from 0.025 to 0.0125 off it.
        var vertices = bar.Vertices.Select(v => v.Z < -0.5f ? v with { X = 0.3f + ((v.X - 0.3f) * 0.5f) } : v).ToArray();
        var mesh = new Mesh();
        mesh.Set(vertices, bar.Indices, bar.Normals, bar.Uvs);
        return mesh;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(7f)]
    [InlineData(23.4f)]
    public void A_bent_bar_is_one_closed_solid_without_faces_where_its_tiles_meet(float length)
    {
        var bent = CurveMeshes.Bend(new Arc(40f, length), Bar());

        var tiles = Math.Max(1, (int)MathF.Round(length));
        // The bar is 1 m long, so 23.4 m takes 23 tiles. Each of the 22 joints loses two end faces
        // of two triangles: 276 - 88 = 188.
        Assert.Equal((tiles * 12) - ((tiles - 1) * 4), bent.TriangleCount);
        // Every edge is shared by exactly two faces: no hole where the inner end faces were left out,
        // and no face left inside the solid.
        var uses = new Dictionary<(Vector3, Vector3), int>();
        var v = bent.Vertices;
        for (var i = 0; i < bent.Indices.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var a = v[bent.Indices[i + k]];
                var b = v[bent.Indices[i + ((k + 1) % 3)]];
                // The smaller corner goes first, so both directions of an edge give one key.
                // Positions are matched exactly, so neighbouring tiles must agree to the last bit
                // at a joint.
                var key = a.X < b.X || (a.X == b.X && (a.Y < b.Y || (a.Y == b.Y && a.Z < b.Z))) ? (a, b) : (b, a);
                uses[key] = uses.GetValueOrDefault(key) + 1;
            }
        }
        Assert.All(uses.Values, count => Assert.Equal(2, count));
    }

    [Fact]
    public void A_model_whose_ends_differ_keeps_every_face_of_every_tile()
    {
        var wedge = Wedge();

        var bent = CurveMeshes.Bend(new Arc(40f, 6f), wedge);

        Assert.Equal(6 * wedge.TriangleCount, bent.TriangleCount);
    }
}
