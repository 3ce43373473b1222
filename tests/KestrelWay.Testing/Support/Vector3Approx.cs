using System.Numerics;

namespace KestrelWay.Testing.Support;

/// <summary>A position compared to two decimals, for asserting where a tween ended.</summary>
internal readonly record struct Vector3Approx(float X, float Y, float Z)
{
    public Vector3Approx(Vector3 v)
        : this(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2))
    {
    }
}
