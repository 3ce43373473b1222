/*
 * Finds where a ray first meets a collider's world shape, and the surface normal there. Hit first
 * rejects by the bounding box, then picks the box or capsule test, or the triangle test for other
 * kinds. Distances are world lengths only for a direction of unit length, which
 * PhysicsWorld.Raycast provides and Sphere's formula depends on. Raycast also passes its best
 * distance so far as the limit, so farther colliders drop out early.
 */
using System.Numerics;

namespace KestrelWay.Engine.Physics;

/// <summary>Ray against world shapes. A ray that starts inside a solid shape does not hit it; mesh faces are hit from the front only.</summary>
internal static class RayTests
{
    public static bool Hit(ColliderEntry entry, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = float.MaxValue;
        normal = Vector3.UnitY;
        if (!BoundsHit(entry.Min, entry.Max, origin, direction, maxDistance))
        {
            return false;
        }
        // The shape tests may write distance and normal even when they miss, so both are
        // meaningful only when Hit returns true.
        var hit = entry.Kind switch
        {
            ShapeKind.Box => Box(entry.Box, origin, direction, out distance, out normal),
            ShapeKind.Capsule => Capsule(entry.SegmentA, entry.SegmentB, entry.Radius, origin, direction, out distance, out normal),
            _ => Mesh(entry, origin, direction, maxDistance, out distance, out normal),
        };
        // Box and Capsule know no limit, so their result is held to maxDistance here.
        return hit && distance <= maxDistance;
    }

    /// <summary>
    /// Narrows the stretch of ray from 0 to maxDistance by the box's slab on each axis; an empty
    /// stretch is a miss. For a slab from 2 to 4 ahead of the origin, a limit of 1 leaves 2 to 1
    /// and fails. An origin inside the bounds passes.
    /// </summary>
    private static bool BoundsHit(Vector3 min, Vector3 max, Vector3 origin, Vector3 direction, float maxDistance)
    {
        var tMin = 0f;
        var tMax = maxDistance;
        for (var i = 0; i < 3; i++)
        {
            var o = i == 0 ? origin.X : i == 1 ? origin.Y : origin.Z;
            var d = i == 0 ? direction.X : i == 1 ? direction.Y : direction.Z;
            var lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            var hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            // A ray parallel to the slab would divide by almost zero; it can pass only if it
            // already starts between the two planes.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }
                continue;
            }
            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }
        return true;
    }

    private static bool Box(in OrientedBox box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        // In the box's own axes the box is centred at zero, so each side lies at plus or minus its
        // half size.
        var o = box.ToLocal(origin);
        var d = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        var tEnter = float.MinValue;
        var tExit = float.MaxValue;
        var enterAxis = -1;
        var enterSign = 1f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var h = box.HalfAlong(i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -h || oi > h)
                {
                    return false;
                }
                continue;
            }
            var t1 = (-h - oi) / di;
            var t2 = (h - oi) / di;
            // Moving up an axis, the ray enters through the low face, whose normal points down it;
            // the swap below means the high face comes first.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            // The ray is inside the box only after entering all its slabs, so the latest entry
            // counts: entries at 1 and 3 give a hit at 3, with that axis as normal.
            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = i;
                enterSign = sign;
            }
            tExit = MathF.Min(tExit, t2);
        }
        // A negative entry means the origin is inside the box or the box is behind it; both are
        // misses.
        if (enterAxis < 0 || tEnter > tExit || tEnter < 0f)
        {
            return false;
        }
        distance = tEnter;
        normal = box.Axis(enterAxis) * enterSign;
        return true;
    }

    private static bool Capsule(Vector3 a, Vector3 b, float radius, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = float.MaxValue;
        normal = Vector3.UnitY;
        var found = Sphere(a, radius, origin, direction, ref distance, ref normal);
        // Equal ends make a plain sphere, and the side test would divide by a zero length.
        if (a != b)
        {
            found |= Sphere(b, radius, origin, direction, ref distance, ref normal);
            var axis = b - a;
            var length = axis.Length();
            var u = axis / length;
            var m = origin - a;
            // Taking away the parts along the axis leaves a ray against a circle, the cylinder
            // seen end on.
            var mPerp = m - (u * Vector3.Dot(m, u));
            var dPerp = direction - (u * Vector3.Dot(direction, u));
            var qa = Vector3.Dot(dPerp, dPerp);
            var qb = 2f * Vector3.Dot(mPerp, dPerp);
            var qc = Vector3.Dot(mPerp, mPerp) - (radius * radius);
            var along0 = Vector3.Dot(m, u);
            // From inside the cylindrical part, an end sphere may already have reported a hit on
            // its buried surface, so that result is thrown away.
            if (qc < 0f && along0 >= 0f && along0 <= length)
            {
                return false;
            }
            var discriminant = (qb * qb) - (4f * qa * qc);
            // A ray along the axis makes qa zero and can enter only through an end sphere, tested
            // above.
            if (qa > 1e-12f && discriminant >= 0f)
            {
                var t = (-qb - MathF.Sqrt(discriminant)) / (2f * qa);
                var along = along0 + (t * Vector3.Dot(direction, u));
                // Beyond either end the cylinder does not exist and the end spheres decide.
                if (t >= 0f && along >= 0f && along <= length && t < distance)
                {
                    distance = t;
                    var p = origin + (direction * t);
                    normal = Vector3.Normalize(p - (a + (u * along)));
                    found = true;
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Replaces distance and normal only when this hit is nearer than the one passed in, so the
    /// capsule's two ends can be tested in turn. With the origin 5 from the centre, radius 1 and a
    /// direct aim, b = -5 and c = 24, so the discriminant is 1 and t = 4.
    /// </summary>
    private static bool Sphere(Vector3 centre, float radius, Vector3 origin, Vector3 direction, ref float distance, ref Vector3 normal)
    {
        var m = origin - centre;
        var b = Vector3.Dot(m, direction);
        var c = Vector3.Dot(m, m) - (radius * radius);
        // A negative c means the origin is inside; a positive b means the ray is heading away from
        // the centre.
        if (c < 0f || (b > 0f))
        {
            return false;
        }
        var discriminant = (b * b) - c;
        if (discriminant < 0f)
        {
            return false;
        }
        var t = -b - MathF.Sqrt(discriminant);
        if (t < 0f || t >= distance)
        {
            return false;
        }
        distance = t;
        normal = Vector3.Normalize(origin + (direction * t) - centre);
        return true;
    }

    private static bool Mesh(ColliderEntry mesh, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = float.MaxValue;
        normal = Vector3.UnitY;
        var corners = mesh.Corners;
        var found = false;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var n = mesh.Normals[t];
            // Skips faces seen from behind or edge on, which makes the mesh one-sided.
            if (Vector3.Dot(direction, n) >= 0f)
            {
                continue;
            }
            var a = corners[t * 3];
            var e1 = corners[(t * 3) + 1] - a;
            var e2 = corners[(t * 3) + 2] - a;
            var p = Vector3.Cross(direction, e2);
            var det = Vector3.Dot(e1, p);
            // The triangle is degenerate or almost parallel to the ray, and the inverse would be
            // useless.
            if (MathF.Abs(det) < 1e-12f)
            {
                continue;
            }
            var inverse = 1f / det;
            var s = origin - a;
            // u and v are the weights of the second and third corners. The point is inside when
            // neither is negative and their sum is at most 1: 0.25 and 0.25 leave 0.5 for the
            // first corner.
            var u = Vector3.Dot(s, p) * inverse;
            if (u < 0f || u > 1f)
            {
                continue;
            }
            var q = Vector3.Cross(s, e1);
            var v = Vector3.Dot(direction, q) * inverse;
            if (v < 0f || u + v > 1f)
            {
                continue;
            }
            var hit = Vector3.Dot(e2, q) * inverse;
            // Triangles come in no order of distance, so all are tried and the nearest is kept; on
            // a tie the earlier one stays.
            if (hit >= 0f && hit <= maxDistance && hit < distance)
            {
                distance = hit;
                normal = n;
                found = true;
            }
        }
        return found;
    }
}
