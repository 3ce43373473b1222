using System.Numerics;

namespace KestrelWay.Engine.Rendering;

/// <summary>
/// A path in some local space, measured by distance along it. At each distance it gives a frame whose
/// forward (−z) runs along the path and whose up (+y) is the path's up.
/// </summary>
public interface ICurvePath
{
    /// <summary>Length of the path in units, above zero.</summary>
    float Length { get; }

    /// <summary>The frame at <paramref name="distance"/> (clamped to the path) in the path's local space.</summary>
    void Evaluate(float distance, out Vector3 position, out Quaternion rotation);
}
