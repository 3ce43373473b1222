using System.Numerics;

namespace KestrelWay.Engine.UI;

/// <summary>
/// Stretches how far the object slides away from its anchored place by how much the canvas exceeds its
/// reference size in each direction, so a page that a slide sends out of view in the reference layout is
/// out of view in a wider or taller window too. At its anchored place nothing changes.
/// </summary>
public sealed class SlideWithCanvas : LayoutRule
{
    protected override void LayOut(RectTransform rect, Vector2 canvasSize, Vector2 referenceSize)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var x = referenceSize.X > 0f ? Math.Max(1f, canvasSize.X / referenceSize.X) : 1f;
        var y = referenceSize.Y > 0f ? Math.Max(1f, canvasSize.Y / referenceSize.Y) : 1f;
        rect.SlideScale = new Vector2(x, y);
    }
}
