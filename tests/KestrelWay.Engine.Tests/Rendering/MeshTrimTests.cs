/*
 * Checks that MeshTrim.WithoutUndersides drops triangles facing straight down and leaves the rest
 * unchanged. Both tests read meshes through Faces, which turns the index buffer into one record
 * per triangle, so a face can be compared even though its vertex numbers change when unused
 * corners are removed.
 */
using System.Numerics;
using KestrelWay.Engine.Rendering;

namespace KestrelWay.Engine.Tests.Rendering;

public sealed class MeshTrimTests
{
    [Fact]
    public void A_box_without_undersides_keeps_every_other_face_as_it_was_and_only_the_corners_they_use()
    {
        var box = Primitives.Box(new Vector3(1f, 0.5f, 2f));

        var trimmed = MeshTrim.WithoutUndersides(box);

        Assert.Equal(box.TriangleCount - 2, trimmed.TriangleCount);
        // The box's bottom triangles have a normal Y of -1 and fall below the limit; the sides at
        // 0 and the top at 1 pass.
        var before = Faces(box).Where(f => f.Normal.Y > -0.99f).ToList();
        var after = Faces(trimmed).ToList();
        Assert.Equal(before.Count, after.Count);
        // Comparing index by index also requires the trimmed mesh to keep the faces in their old
        // order.
        for (var i = 0; i < before.Count; i++)
        {
            Assert.Equal(before[i].Corners, after[i].Corners);
            Assert.Equal(before[i].Normals, after[i].Normals);
        }
        // The four corners of the bottom face are gone; every vertex left is used.
        Assert.Equal(box.Vertices.Length - 4, trimmed.Vertices.Length);
        Assert.Equal(trimmed.Vertices.Length, trimmed.Indices.Distinct().Count());
        // An unchanged mesh must give back the same trimmed instance, not a new one for each call.
        Assert.Same(trimmed, MeshTrim.WithoutUndersides(box));
    }

    [Fact]
    public void A_mesh_that_changes_gets_a_new_trimmed_copy_and_faces_merely_tilted_down_stay()
    {
        var mesh = new Mesh { Name = "Slopes" };
        // One face straight down, one tilted 30 degrees from down.
        var tilt = new Vector3(0f, -MathF.Cos(MathF.PI / 6f), MathF.Sin(MathF.PI / 6f));
        // The order 0, 2, 1 makes the edges +X and then +Z, whose cross product is (0, -1, 0), so
        // this face points straight down.
        mesh.Set([new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)], [0, 2, 1]);
        var first = MeshTrim.WithoutUndersides(mesh);
        Assert.Equal(0, first.TriangleCount);

        var a = Vector3.Zero;
        var u = Vector3.UnitX;
        // With v = tilt × u, and u a unit vector at right angles to tilt, u × v equals tilt, so
        // the triangle below faces that way.
        var v = Vector3.Normalize(Vector3.Cross(tilt, u));
        mesh.Set([a, a + u, a + v], [0, 1, 2]);
        Assert.True(Vector3.Dot(Faces(mesh).Single().Normal, tilt) > 0.999f);

        var second = MeshTrim.WithoutUndersides(mesh);
        Assert.NotSame(first, second);
        Assert.Equal(1, second.TriangleCount);
    }

    /// <summary>
    /// Takes the face normal from the winding of the corners, not from the stored vertex normals,
    /// which are returned separately. A triangle without area would give NaN.
    /// </summary>
    private static IEnumerable<(Vector3[] Corners, Vector3[] Normals, Vector3 Normal)> Faces(Mesh mesh)
    {
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var ids = mesh.Indices.AsSpan(i, 3).ToArray();
            var corners = ids.Select(k => mesh.Vertices[k]).ToArray();
            var normal = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
            yield return (corners, ids.Select(k => mesh.Normals[k]).ToArray(), normal);
        }
    }
}
