using System.Numerics;

namespace KestrelWay.Engine.Rendering;

/// <summary>The stretch of <paramref name="Path"/> from <paramref name="Start"/>, <paramref name="Length"/> long, measured from its own start.</summary>
public readonly record struct CurveSpan(ICurvePath Path, float Start, float Length) : ICurvePath
{
    public void Evaluate(float distance, out Vector3 position, out Quaternion rotation)
        => Path.Evaluate(Start + Math.Clamp(distance, 0f, Length), out position, out rotation);
}
