using System.Numerics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Services;

/// <summary>
/// Finds a height for the toast where it covers none of the buttons and sliders a click could reach: its own
/// place if that is clear, else the nearest clear height below or above it, in small steps.
/// </summary>
public sealed class ToastPlacement
{
    /// <summary>Canvas units between two heights tried.</summary>
    public const float Step = 8f;

    /// <summary>Canvas units the toast keeps from the window's top and bottom edges.</summary>
    public const float EdgeMargin = 6f;

    /// <summary>Canvas units the toast keeps from a control's edge.</summary>
    public const float Gap = 6f;

    private readonly List<(Vector2 Min, Vector2 Max)> _controls = new();

    /// <summary>
    /// The height (the rectangle's anchored y) for a toast whose home height is <paramref name="home"/>; the
    /// home height when no height is clear.
    /// </summary>
    public float Clear(RectTransform toast, float home)
    {
        var canvas = toast.Canvas;
        var bounds = toast.CanvasBounds;
        if (canvas is null || bounds.Width < 2f || bounds.Height < 2f)
        {
            return home;
        }
        CollectControls();
        var current = toast.AnchoredPosition.Y;
        // The rectangle's bounds at the home height; every other height is that box moved up or down.
        var bottomAtHome = bounds.YMin - current + home;
        var lowest = EdgeMargin - bottomAtHome;
        var highest = canvas.Size.Y - EdgeMargin - bounds.Height - bottomAtHome;
        var tries = (int)MathF.Ceiling(canvas.Size.Y / Step);
        // Home first, then one step lower, one higher, two lower, and so on.
        for (var i = 0; i <= 2 * tries; i++)
        {
            var shift = (i % 2 == 1 ? -1f : 1f) * ((i + 1) / 2) * Step;
            if (i > 0 && (shift < lowest || shift > highest))
            {
                continue;
            }
            if (IsClear(canvas, bounds, bottomAtHome - bounds.YMin + shift))
            {
                return home + shift;
            }
        }
        return home;
    }

    private bool IsClear(Canvas canvas, Rect bounds, float shiftFromNow)
    {
        var a = canvas.CanvasToScreen(new Vector2(bounds.XMin, bounds.YMin + shiftFromNow));
        var b = canvas.CanvasToScreen(new Vector2(bounds.XMax, bounds.YMax + shiftFromNow));
        var gap = new Vector2(Gap * canvas.ScaleFactor);
        var min = Vector2.Min(a, b) - gap;
        var max = Vector2.Max(a, b) + gap;
        foreach (var (cMin, cMax) in _controls)
        {
            if (min.X < cMax.X && cMin.X < max.X && min.Y < cMax.Y && cMin.Y < max.Y)
            {
                return false;
            }
        }
        return true;
    }

    private void CollectControls()
    {
        _controls.Clear();
        foreach (var button in SceneObject.FindObjectsOfType<Button>())
        {
            Add(button);
        }
        foreach (var slider in SceneObject.FindObjectsOfType<Slider>())
        {
            Add(slider);
        }
    }

    private void Add(Selectable control)
    {
        if (!FocusNavigator.IsReachable(control) || control.GetComponent<RectTransform>() is not { Canvas: { } canvas } rect)
        {
            return;
        }
        var bounds = rect.CanvasBounds;
        var a = canvas.CanvasToScreen(bounds.Min);
        var b = canvas.CanvasToScreen(bounds.Max);
        _controls.Add((Vector2.Min(a, b), Vector2.Max(a, b)));
    }
}
