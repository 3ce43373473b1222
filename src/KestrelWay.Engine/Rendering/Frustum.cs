using System.Numerics;

namespace KestrelWay.Engine.Rendering;

/// <summary>The six planes of a perspective view; a box is visible when it is not wholly outside any of them.</summary>
public readonly struct Frustum
{
    private readonly Plane _left;
    private readonly Plane _right;
    private readonly Plane _bottom;
    private readonly Plane _top;
    private readonly Plane _near;
    private readonly Plane _far;

    private Frustum(Matrix4x4 m)
    {
        // Row-vector convention (clip = point × m): each plane is the fourth column plus or minus another.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Make(c4 + c1);
        _right = Make(c4 - c1);
        _bottom = Make(c4 + c2);
        _top = Make(c4 - c2);
        _near = Make(c3);
        _far = Make(c4 - c3);
    }

    /// <summary>The view from <paramref name="eye"/> along <paramref name="forward"/>, <paramref name="fieldOfViewDegrees"/> high.</summary>
    public static Frustum FromView(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, up);
        var fov = Math.Clamp(fieldOfViewDegrees, 1f, 179f) * (MathF.PI / 180f);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fov, aspect > 0f ? aspect : 1f, near, far);
        return new Frustum(view * projection);
    }

    /// <summary>False only when the box lies wholly outside the view.</summary>
    public bool Intersects(Vector3 min, Vector3 max)
        => Inside(_left, min, max) && Inside(_right, min, max) && Inside(_bottom, min, max)
            && Inside(_top, min, max) && Inside(_near, min, max) && Inside(_far, min, max);

    private static bool Inside(Plane plane, Vector3 min, Vector3 max)
    {
        // The box corner furthest along the plane's normal.
        var n = plane.Normal;
        var p = new Vector3(n.X >= 0f ? max.X : min.X, n.Y >= 0f ? max.Y : min.Y, n.Z >= 0f ? max.Z : min.Z);
        return Vector3.Dot(n, p) + plane.D >= 0f;
    }

    private static Plane Make(Vector4 v)
    {
        var length = new Vector3(v.X, v.Y, v.Z).Length();
        return length > 0f ? new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length) : new Plane(0f, 0f, 0f, 1f);
    }
}
