using System.Numerics;

namespace KestrelWay.Engine.Physics;

/// <summary>Separating-axis overlap tests for boxes and triangles.</summary>
internal static class SeparatingAxis
{
    /// <summary>
    /// True when the boxes overlap; then <paramref name="normal"/> is the axis of least overlap, pointing
    /// from <paramref name="b"/> to <paramref name="a"/>, and <paramref name="depth"/> that overlap.
    /// Face axes are preferred over edge axes of nearly the same overlap. <paramref name="axis"/> tells
    /// which: 0–2 the axes of <paramref name="a"/>, 3–5 those of <paramref name="b"/>, 6 an edge pair.
    /// </summary>
    public static bool BoxBox(in OrientedBox a, in OrientedBox b, out Vector3 normal, out float depth, out int axis)
    {
        normal = Vector3.UnitY;
        depth = float.MaxValue;
        axis = 0;
        var d = a.Center - b.Center;
        for (var i = 0; i < 3; i++)
        {
            if (!TestAxis(a.Axis(i), a, b, d, i, ref normal, ref depth, ref axis)
                || !TestAxis(b.Axis(i), a, b, d, 3 + i, ref normal, ref depth, ref axis))
            {
                return false;
            }
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var edges = Vector3.Cross(a.Axis(i), b.Axis(j));
                var lengthSquared = edges.LengthSquared();
                if (lengthSquared < 1e-6f)
                {
                    continue;
                }
                if (!TestAxis(edges / MathF.Sqrt(lengthSquared), a, b, d, 6, ref normal, ref depth, ref axis))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>True when the box and the triangle a–b–c (face normal n) overlap.</summary>
    public static bool BoxTriangle(in OrientedBox box, Vector3 a, Vector3 b, Vector3 c, Vector3 n)
    {
        if (Separated(n, box, a, b, c))
        {
            return false;
        }
        for (var i = 0; i < 3; i++)
        {
            if (Separated(box.Axis(i), box, a, b, c))
            {
                return false;
            }
        }
        var e0 = b - a;
        var e1 = c - b;
        var e2 = a - c;
        for (var i = 0; i < 3; i++)
        {
            var axis = box.Axis(i);
            if (SeparatedOnCross(axis, e0, box, a, b, c) || SeparatedOnCross(axis, e1, box, a, b, c) || SeparatedOnCross(axis, e2, box, a, b, c))
            {
                return false;
            }
        }
        return true;
    }

    private static bool SeparatedOnCross(Vector3 u, Vector3 v, in OrientedBox box, Vector3 a, Vector3 b, Vector3 c)
    {
        var axis = Vector3.Cross(u, v);
        var lengthSquared = axis.LengthSquared();
        return lengthSquared > 1e-10f && Separated(axis / MathF.Sqrt(lengthSquared), box, a, b, c);
    }

    private static bool Separated(Vector3 axis, in OrientedBox box, Vector3 a, Vector3 b, Vector3 c)
    {
        var centre = Vector3.Dot(box.Center, axis);
        var radius = box.ProjectedRadius(axis);
        var pa = Vector3.Dot(a, axis);
        var pb = Vector3.Dot(b, axis);
        var pc = Vector3.Dot(c, axis);
        var min = MathF.Min(pa, MathF.Min(pb, pc));
        var max = MathF.Max(pa, MathF.Max(pb, pc));
        return min > centre + radius || max < centre - radius;
    }

    private static bool TestAxis(Vector3 axis, in OrientedBox a, in OrientedBox b, Vector3 d, int index, ref Vector3 normal, ref float depth, ref int bestIndex)
    {
        var distance = Vector3.Dot(d, axis);
        var overlap = a.ProjectedRadius(axis) + b.ProjectedRadius(axis) - MathF.Abs(distance);
        if (overlap < 0f)
        {
            return false;
        }
        var better = index < 6 ? overlap < depth - 1e-5f : overlap < (depth * 0.95f) - 1e-4f;
        if (better)
        {
            depth = overlap;
            normal = distance >= 0f ? axis : -axis;
            bestIndex = index;
        }
        return true;
    }
}
