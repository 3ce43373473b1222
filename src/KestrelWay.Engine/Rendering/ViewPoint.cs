using System.Numerics;

namespace KestrelWay.Engine.Rendering;

/// <summary>Where the world is seen from: the eye, its axes, the vertical field of view and the picture's aspect.</summary>
public readonly record struct ViewPoint(Vector3 Eye, Vector3 Forward, Vector3 Up, float FieldOfViewDegrees, float Aspect)
{
    /// <summary>Beyond this distance details are not drawn: where the fog is complete, they show nothing.</summary>
    public float DetailDistance { get; init; } = float.PositiveInfinity;

    /// <summary>
    /// Draw everything as it looks near: every thing's nearest version, the full version of every place, and
    /// details at any distance (for comparing pictures with what the distance versions save).
    /// </summary>
    public bool FullDetail { get; init; }

    /// <summary>The near and far distances the window's projection uses.</summary>
    public const float Near = 0.01f;

    public const float Far = 1000f;

    public static ViewPoint Of(Camera camera, float aspect)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var t = camera.Transform;
        return new ViewPoint(t.Position, t.Forward, t.Up, camera.FieldOfViewDegrees, aspect);
    }
}
