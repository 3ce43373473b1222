/*
 * Finds nearest points by clamping projections onto segments, classifying a point against a
 * triangle's corners, edges and face, and searching numerically along a segment for a box.
 * ClosestPointsSegmentTriangle builds on the others: it tests for a crossing first, then compares
 * endpoint and edge candidates through Consider. The methods hold no state, and squared distances
 * are used for comparison, which avoids square roots.
 */
using System.Numerics;

namespace KestrelWay.Engine.Physics;

/// <summary>Closest-point queries between points, segments, triangles and boxes.</summary>
internal static class Geometry
{
    public static Vector3 ClosestPointOnSegment(Vector3 a, Vector3 b, Vector3 p, out float t)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // A segment of almost no length would divide by about zero, so it counts as the point a
        // with t = 0.
        t = lengthSquared < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>Closest points of segments p1–q1 and p2–q2.</summary>
    public static void ClosestPointsOfSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        // Segments shorter than about 1e-6 are treated as points, which keeps the divisions by a
        // and e below from blowing up.
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = (a * e) - (b * b);
                // The denominator vanishes for parallel segments, where many pairs are equally
                // close; s = 0 is as good a start as any, and t follows from it.
                s = denominator > 1e-12f ? Math.Clamp(((b * f) - (c * e)) / denominator, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                // Clamping t moves the second point, so s has to be projected again from that end.
                // For (0,0,0)–(4,0,0) and (3,1,0)–(3,3,0), t comes out as −0.5 and becomes 0, and
                // s = 12 / 16 = 0.75 gives the point (3,0,0).
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
    }

    /// <summary>
    /// Rules out the corner and edge regions one by one and returns at the first match; what
    /// remains lies over the face. The edge tests reuse dot products from the corner tests, so the
    /// order matters.
    /// </summary>
    public static Vector3 ClosestPointOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            return a;
        }
        var bp = p - b;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            return b;
        }
        var vc = (d1 * d4) - (d3 * d2);
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            // The quotient is the projection along ab. With a at the origin, b = (4,0,0), c =
            // (0,4,0) and p = (1,−1,0), d1 is 4 and d3 is −12, so 4 / 16 lands on (1,0,0).
            return a + (ab * (d1 / (d1 - d3)));
        }
        var cp = p - c;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            return c;
        }
        var vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            return a + (ac * (d2 / (d2 - d6)));
        }
        var va = (d3 * d6) - (d5 * d4);
        if (va <= 0f && (d4 - d3) >= 0f && (d5 - d6) >= 0f)
        {
            return b + ((c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))));
        }
        // Here va, vb and vc are proportional to the barycentric weights, and dividing by their
        // sum makes the weights add up to 1.
        var denominator = 1f / (va + vb + vc);
        return a + (ab * (vb * denominator)) + (ac * (vc * denominator));
    }

    /// <summary>Closest points between a segment and a triangle (first on the segment, second on the triangle).</summary>
    public static void ClosestPointsSegmentTriangle(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c, Vector3 normal, out Vector3 onSegment, out Vector3 onTriangle)
    {
        // The segment crossing the triangle's face touches it.
        var dp = Vector3.Dot(p - a, normal);
        var dq = Vector3.Dot(q - a, normal);
        // Opposite signs put the ends on different sides of the plane; the second test avoids
        // dividing by almost nothing when the segment lies nearly in it.
        if ((dp > 0f) != (dq > 0f) && MathF.Abs(dp - dq) > 1e-9f)
        {
            var hit = p + ((q - p) * (dp / (dp - dq)));
            if (InsideTriangle(hit, a, b, c, normal))
            {
                // Both results are the same point, so their difference gives the caller no
                // direction to separate along.
                onSegment = hit;
                onTriangle = hit;
                return;
            }
        }
        // Without a crossing, the closest pair involves either an end of the segment or an edge of
        // the triangle, so two ends and three edges cover the cases.
        onSegment = p;
        onTriangle = ClosestPointOnTriangle(p, a, b, c);
        var best = Vector3.DistanceSquared(onSegment, onTriangle);
        Consider(q, ClosestPointOnTriangle(q, a, b, c), ref best, ref onSegment, ref onTriangle);
        ClosestPointsOfSegments(p, q, a, b, out var s1, out var t1);
        Consider(s1, t1, ref best, ref onSegment, ref onTriangle);
        ClosestPointsOfSegments(p, q, b, c, out var s2, out var t2);
        Consider(s2, t2, ref best, ref onSegment, ref onTriangle);
        ClosestPointsOfSegments(p, q, c, a, out var s3, out var t3);
        Consider(s3, t3, ref best, ref onSegment, ref onTriangle);
    }

    /// <summary>
    /// Expects p in the triangle's plane and a normal that agrees with the a, b, c winding; a
    /// flipped normal would reject interior points. The small negative tolerance accepts points on
    /// an edge despite rounding.
    /// </summary>
    public static bool InsideTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
        => Vector3.Dot(Vector3.Cross(b - a, p - a), normal) >= -1e-7f
            && Vector3.Dot(Vector3.Cross(c - b, p - b), normal) >= -1e-7f
            && Vector3.Dot(Vector3.Cross(a - c, p - c), normal) >= -1e-7f;

    /// <summary>The point of segment a–b closest to the box (golden-section search: the distance is convex along the segment).</summary>
    public static Vector3 ClosestPointOfSegmentToBox(Vector3 a, Vector3 b, in OrientedBox box)
    {
        var lo = 0f;
        var hi = 1f;
        // With this ratio one of the two probes lands where the next, shorter interval needs it,
        // so each round costs a single new distance.
        const float Ratio = 0.618034f;
        var x1 = hi - (Ratio * (hi - lo));
        var x2 = lo + (Ratio * (hi - lo));
        var f1 = DistanceSquaredToBox(Vector3.Lerp(a, b, x1), box);
        var f2 = DistanceSquaredToBox(Vector3.Lerp(a, b, x2), box);
        // Each round keeps about 0.618 of the interval, so 24 rounds leave roughly 1e-5 of the
        // segment's length.
        for (var i = 0; i < 24; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - (Ratio * (hi - lo));
                f1 = DistanceSquaredToBox(Vector3.Lerp(a, b, x1), box);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + (Ratio * (hi - lo));
                f2 = DistanceSquaredToBox(Vector3.Lerp(a, b, x2), box);
            }
        }
        return Vector3.Lerp(a, b, (lo + hi) * 0.5f);
    }

    private static float DistanceSquaredToBox(Vector3 p, in OrientedBox box) => Vector3.DistanceSquared(p, box.ClosestPoint(p));

    private static void Consider(Vector3 s, Vector3 t, ref float best, ref Vector3 onSegment, ref Vector3 onTriangle)
    {
        var d = Vector3.DistanceSquared(s, t);
        // Strictly less, so on a tie the earlier candidate stays, beginning with the segment's
        // start p.
        if (d < best)
        {
            best = d;
            onSegment = s;
            onTriangle = t;
        }
    }
}
