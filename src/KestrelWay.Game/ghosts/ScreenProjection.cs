using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Rendering;

namespace KestrelWay.Game.Ghosts;

/// <summary>Where a world point appears in a camera's picture, for a window of the application's screen size.</summary>
public static class ScreenProjection
{
    /// <summary>The window pixel (from the top-left) of <paramref name="world"/>; false when it lies behind the camera.</summary>
    public static bool TryWorldToScreen(Camera camera, Vector3 world, out Vector2 pixel)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var app = EngineRuntime.Current.App;
        var width = Math.Max(1, app.ScreenWidth);
        var height = Math.Max(1, app.ScreenHeight);
        var local = camera.Transform.InverseTransformPoint(world);
        pixel = default;
        if (local.Z >= -1e-4f)
        {
            return false;
        }
        var depth = -local.Z;
        var tanHalf = MathF.Tan(Math.Clamp(camera.FieldOfViewDegrees, 1f, 179f) * MathF.PI / 360f);
        var aspect = (float)width / height;
        var x = local.X / (depth * tanHalf * aspect);
        var y = local.Y / (depth * tanHalf);
        pixel = new Vector2((x + 1f) * width / 2f, (1f - y) * height / 2f);
        return true;
    }

    /// <summary>True when a ball of <paramref name="radius"/> around the point is at least partly in the camera's view and range.</summary>
    public static bool IsOnScreen(Camera camera, Vector3 world, float radius = 0f)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var app = EngineRuntime.Current.App;
        var local = camera.Transform.InverseTransformPoint(world);
        var depth = -local.Z;
        if (depth + radius <= camera.NearClip || depth - radius >= camera.FarClip)
        {
            return false;
        }
        var tanHalf = MathF.Tan(Math.Clamp(camera.FieldOfViewDegrees, 1f, 179f) * MathF.PI / 360f);
        var aspect = (float)Math.Max(1, app.ScreenWidth) / Math.Max(1, app.ScreenHeight);
        var reach = Math.Max(depth, 1e-3f);
        return MathF.Abs(local.X) - radius <= reach * tanHalf * aspect && MathF.Abs(local.Y) - radius <= reach * tanHalf;
    }
}
