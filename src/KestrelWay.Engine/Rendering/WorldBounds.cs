using System.Numerics;

namespace KestrelWay.Engine.Rendering;

/// <summary>Axis-aligned boxes carried through a pose.</summary>
public static class WorldBounds
{
    /// <summary>The box that holds the local box (<paramref name="min"/>, <paramref name="max"/>) after <paramref name="m"/>.</summary>
    public static (Vector3 Min, Vector3 Max) Transform(Vector3 min, Vector3 max, in Matrix4x4 m)
    {
        var centre = Vector3.Transform((min + max) * 0.5f, m);
        var e = (max - min) * 0.5f;
        var extent = new Vector3(
            (MathF.Abs(m.M11) * e.X) + (MathF.Abs(m.M21) * e.Y) + (MathF.Abs(m.M31) * e.Z),
            (MathF.Abs(m.M12) * e.X) + (MathF.Abs(m.M22) * e.Y) + (MathF.Abs(m.M32) * e.Z),
            (MathF.Abs(m.M13) * e.X) + (MathF.Abs(m.M23) * e.Y) + (MathF.Abs(m.M33) * e.Z));
        return (centre - extent, centre + extent);
    }

    /// <summary>Distance from <paramref name="point"/> to the nearest point of the box (0 inside it).</summary>
    public static float Distance(Vector3 point, Vector3 min, Vector3 max)
        => Vector3.Distance(point, Vector3.Clamp(point, min, max));
}
