using System.Numerics;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.UI;

/// <summary>
/// A layout decision that depends on the canvas's size. The event system calls <see cref="LayOut"/> before
/// it lays the rule's object out, the first time and again whenever the canvas's size changes (a window
/// resized, full screen switched), so a rule never keeps the size of the window it was built in.
/// </summary>
public abstract class LayoutRule : Component
{
    /// <summary>The canvas size the rule last laid out for; NaN before the first layout.</summary>
    public Vector2 LaidOutFor { get; private set; } = new(float.NaN);

    /// <summary>Sets the object up for a canvas of <paramref name="canvasSize"/> units (the canvas's reference size given for comparison).</summary>
    protected abstract void LayOut(RectTransform rect, Vector2 canvasSize, Vector2 referenceSize);

    internal void LayOutIfResized(RectTransform rect, Canvas canvas)
    {
        if (LaidOutFor == canvas.Size)
        {
            return;
        }
        LaidOutFor = canvas.Size;
        LayOut(rect, canvas.Size, canvas.ReferenceResolution);
    }
}
