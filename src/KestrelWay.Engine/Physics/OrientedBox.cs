using System.Numerics;

namespace KestrelWay.Engine.Physics;

/// <summary>A box in world space: centre, three unit axes and the half size along each.</summary>
internal struct OrientedBox
{
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public readonly float HalfAlong(int i) => i == 0 ? Half.X : i == 1 ? Half.Y : Half.Z;

    /// <summary>The point in box coordinates (along each axis from the centre).</summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromLocal(Vector3 local) => Center + (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    public readonly Vector3 Corner(int i)
        => FromLocal(new Vector3((i & 1) == 0 ? -Half.X : Half.X, (i & 2) == 0 ? -Half.Y : Half.Y, (i & 4) == 0 ? -Half.Z : Half.Z));

    /// <summary>Half the box's extent when projected on <paramref name="axis"/>.</summary>
    public readonly float ProjectedRadius(Vector3 axis)
        => (Half.X * MathF.Abs(Vector3.Dot(AxisX, axis))) + (Half.Y * MathF.Abs(Vector3.Dot(AxisY, axis))) + (Half.Z * MathF.Abs(Vector3.Dot(AxisZ, axis)));

    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        var local = ToLocal(p);
        return FromLocal(Vector3.Clamp(local, -Half, Half));
    }

    public readonly bool Contains(Vector3 p, float margin)
    {
        var local = ToLocal(p);
        return MathF.Abs(local.X) <= Half.X + margin && MathF.Abs(local.Y) <= Half.Y + margin && MathF.Abs(local.Z) <= Half.Z + margin;
    }
}
