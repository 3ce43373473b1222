/*
 * Measures what a camera view shows by casting rays against the bounding boxes of the locomotive's
 * meshes, without rendering a picture. For each pairing of locomotive and view the test loads a
 * level, switches the camera and lets it run, then checks three things: the share of the screen
 * the locomotive covers, the camera's height above the rails, and whether the track 15 and 30
 * units ahead is on screen and unobstructed. Ray turns a screen point into a world ray, Nearest
 * intersects it with the boxes, and Along finds the track points.
 */
using System.Numerics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Rendering;
using KestrelWay.Game.Content.Models;
using KestrelWay.Game.Ghosts;
using KestrelWay.Game.Level;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Level;

/// <summary>What each camera view of each locomotive shows: the line ahead, not the locomotive's own bulk.</summary>
public sealed class CabViewTests
{
    /// <summary>
    /// A grid of 64 by 36 gives 2304 sample rays in the 16:9 shape of the 1280x720 screen. At the
    /// 5% limit up to 115 of them may meet the locomotive, at 15% up to 345.
    /// </summary>
    private const int Columns = 64;
    private const int Rows = 36;

    public static TheoryData<int, int> Views()
    {
        var data = new TheoryData<int, int>();
        for (var train = 1; train <= LocomotiveModels.Count; train++)
        {
            for (var view = 1; view <= CameraViews.Count; view++)
            {
                data.Add(train, view);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_view_shows_the_track_ahead_above_the_ballast_and_little_of_the_own_locomotive(int train, int view)
    {
        using var level = new LevelFixture(level: 1, train: train, mode: 1);
        level.Gm.SwitchCameraTo(view);
        level.Seconds(2.2);
        var camera = Camera.Main!;
        var cart = level.Gm.trainAsQ!.GetComponent<TrackCart>()!;
        // The boxes are in each mesh's own space, so the inverse matrix is kept beside them to
        // bring rays there. Inactive parts are left out, since they hide nothing.
        var parts = level.Gm.trainsObj[train]!.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.Mesh is not null && r.GameObject.ActiveInHierarchy)
            .Select(r => (Inverse(r.Transform.LocalToWorldMatrix), r.Mesh!.Bounds))
            .ToList();

        var covered = 0;
        for (var c = 0; c < Columns; c++)
        {
            for (var r = 0; r < Rows; r++)
            {
                // The added half samples the middle of a cell, not its corner.
                var (origin, direction) = Ray(camera, new Vector2((c + 0.5f) / Columns, (r + 0.5f) / Rows));
                if (Nearest(parts, origin, direction) < float.PositiveInfinity)
                {
                    covered++;
                }
            }
        }
        var share = covered / (float)(Columns * Rows);
        // Views 2 and 5 look at the train from beside and above it; the others look ahead from on it.
        var limit = view is 2 or 5 ? 0.15f : 0.05f;
        Assert.True(share <= limit, $"the locomotive covers {share:P0} of the screen");

        // Height is taken against the rail under the cart, so a line that climbs does not distort
        // it.
        var rail = cart.Piece!.GetPosition(cart.Distance);
        Assert.True(camera.Transform.Position.Y - rail.Y >= 0.9f, $"the camera is {camera.Transform.Position.Y - rail.Y:0.00} above the rails");

        foreach (var ahead in new[] { 15f, 30f })
        {
            var point = Along(cart, ahead);
            Assert.True(ScreenProjection.TryWorldToScreen(camera, point, out var pixel)
                && pixel.X is >= 0f and <= 1280f && pixel.Y is >= 0f and <= 720f, $"the track {ahead} ahead is off screen");
            var direction = Vector3.Normalize(point - camera.Transform.Position);
            var blocked = Nearest(parts, camera.Transform.Position, direction);
            // The direction has length one, so the hit distance compares directly with the
            // distance to the track point. A box beyond that point hides nothing.
            Assert.True(blocked > Vector3.Distance(point, camera.Transform.Position), $"the track {ahead} ahead is hidden behind the locomotive");
        }
    }

    private static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>The world ray through a point of the screen given as fractions from the top-left.</summary>
    private static (Vector3 Origin, Vector3 Direction) Ray(Camera camera, Vector2 at)
    {
        // Multiplying degrees by pi/360 gives half the vertical angle in radians. The horizontal
        // extent is that tangent times the aspect ratio, and the camera looks along its local
        // negative Z.
        var tanHalf = MathF.Tan(camera.FieldOfViewDegrees * MathF.PI / 360f);
        var x = ((at.X * 2f) - 1f) * tanHalf * (1280f / 720f);
        var y = (1f - (at.Y * 2f)) * tanHalf;
        var local = Vector3.Normalize(new Vector3(x, y, -1f));
        return (camera.Transform.Position, camera.Transform.TransformDirection(local));
    }

    /// <summary>Distance along the ray to the nearest part's box beyond the near plane, or infinity.</summary>
    private static float Nearest(List<(Matrix4x4 WorldToLocal, (Vector3 Min, Vector3 Max) Box)> parts, Vector3 origin, Vector3 direction)
    {
        // Clips the ray against the box one axis at a time, keeping the stretch from near to far
        // that lies inside the slabs so far; an empty stretch is a miss. Entering at 2 and leaving
        // at 4 on one axis, and at 3 and 6 on another, leaves 3 to 4, a hit at 3.
        var best = float.PositiveInfinity;
        foreach (var (toLocal, box) in parts)
        {
            var o = Vector3.Transform(origin, toLocal);
            var end = Vector3.Transform(origin + direction, toLocal);
            // Deliberately not normalised: a step of one along it is still one world unit, even if
            // the part is scaled.
            var d = end - o;
            // A box around the camera therefore counts as hit at 0.05, while one wholly behind it
            // is missed.
            var near = 0.05f;
            var far = float.PositiveInfinity;
            var hit = true;
            for (var axis = 0; axis < 3 && hit; axis++)
            {
                var (oa, da, lo, hi) = axis switch
                {
                    0 => (o.X, d.X, box.Min.X, box.Max.X),
                    1 => (o.Y, d.Y, box.Min.Y, box.Max.Y),
                    _ => (o.Z, d.Z, box.Min.Z, box.Max.Z),
                };
                // Parallel to this pair of faces, where dividing would fail: the ray hits only if
                // it already runs between them.
                if (MathF.Abs(da) < 1e-8f)
                {
                    hit = oa >= lo && oa <= hi;
                    continue;
                }
                var t1 = (lo - oa) / da;
                var t2 = (hi - oa) / da;
                near = Math.Max(near, Math.Min(t1, t2));
                far = Math.Min(far, Math.Max(t1, t2));
                hit = near <= far;
            }
            if (hit && near < best)
            {
                best = near;
            }
        }
        return best;
    }

    /// <summary>
    /// Carries the distance over piece ends. At 35 on a piece 40 long, 15 ahead is 10 along the
    /// next piece. Where the line ends, the last piece's end is used.
    /// </summary>
    private static Vector3 Along(TrackCart cart, float ahead)
    {
        var piece = cart.Piece!;
        var at = cart.Distance + ahead;
        while (at > piece.Length && piece.Next is { } next)
        {
            at -= piece.Length;
            piece = next;
        }
        return piece.GetPosition(Math.Min(at, piece.Length));
    }
}
