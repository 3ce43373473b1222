using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Rendering;

namespace KestrelWay.Engine.Physics;

/// <summary>Rays from a camera through points of the screen, for picking objects with the pointer.</summary>
public static class CameraRays
{
    /// <summary>
    /// The ray from the camera's near plane through <paramref name="screenPixel"/> (pixels from the window's
    /// top-left, y down, as the pointer reports them), for a window of the application's screen size.
    /// </summary>
    public static Ray ScreenPointToRay(this Camera camera, Vector2 screenPixel)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var app = EngineRuntime.Current.App;
        return ScreenPointToRay(camera, screenPixel, app.ScreenWidth, app.ScreenHeight);
    }

    public static Ray ScreenPointToRay(this Camera camera, Vector2 screenPixel, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var width = Math.Max(1, screenWidth);
        var height = Math.Max(1, screenHeight);
        var x = ((2f * screenPixel.X) / width) - 1f;
        var y = 1f - ((2f * screenPixel.Y) / height);
        var fov = Math.Clamp(camera.FieldOfViewDegrees, 1f, 179f) * MathF.PI / 180f;
        var tanHalf = MathF.Tan(fov * 0.5f);
        var aspect = (float)width / height;
        var local = new Vector3(x * tanHalf * aspect, y * tanHalf, -1f);
        var t = camera.Transform;
        var direction = Vector3.Normalize(t.TransformDirection(local));
        var origin = t.Position + (t.TransformDirection(local) * Math.Max(camera.NearClip, 0f));
        return new Ray(origin, direction);
    }
}
