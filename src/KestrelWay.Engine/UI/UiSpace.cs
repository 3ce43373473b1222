using System.Numerics;

namespace KestrelWay.Engine.UI;

/// <summary>
/// Conversions between window pixels (from the top-left, y down), canvas units (from the canvas's
/// lower-left, y up), a rectangle's own units (from its pivot) and the world positions of interface
/// objects (canvas units from the canvas's centre, through the canvas object's transform). They use the
/// last layout, which is the one on screen and the one the pointer is tested against.
/// </summary>
public static class UiSpace
{
    public static Vector2 ScreenToCanvas(Canvas canvas, Vector2 screenPixels)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        return canvas.ScreenToCanvas(screenPixels);
    }

    public static Vector2 CanvasToScreen(Canvas canvas, Vector2 canvasPoint)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        return canvas.CanvasToScreen(canvasPoint);
    }

    /// <summary>The window point in <paramref name="rect"/>'s own units; false when it is on no canvas or squashed flat.</summary>
    public static bool ScreenToLocal(RectTransform rect, Vector2 screenPixels, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        localPoint = default;
        if (rect.Canvas is not { } canvas || !rect.IsInvertible)
        {
            return false;
        }
        localPoint = Vector2.Transform(canvas.ScreenToCanvas(screenPixels), rect.CanvasToLocal);
        return true;
    }

    /// <summary>A point in <paramref name="rect"/>'s own units in window pixels.</summary>
    public static Vector2 LocalToScreen(RectTransform rect, Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var canvasPoint = Vector2.Transform(localPoint, rect.LocalToCanvas);
        return rect.Canvas is { } canvas ? canvas.CanvasToScreen(canvasPoint) : canvasPoint;
    }

    /// <summary>The window point as a world position in the canvas's plane, for placing interface objects with Transform.Position.</summary>
    public static Vector3 ScreenToWorld(Canvas canvas, Vector2 screenPixels)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var centred = canvas.ScreenToCanvas(screenPixels) - (canvas.Size / 2f);
        return canvas.Transform.TransformPoint(new Vector3(centred, 0f));
    }

    /// <summary>The window pixel at which an interface object's world position is drawn.</summary>
    public static Vector2 WorldToScreen(Canvas canvas, Vector3 worldPosition)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var local = canvas.Transform.InverseTransformPoint(worldPosition);
        return canvas.CanvasToScreen(new Vector2(local.X, local.Y) + (canvas.Size / 2f));
    }
}
