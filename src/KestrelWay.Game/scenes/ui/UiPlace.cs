using System.Numerics;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Scenes.UI;

/// <summary>
/// Where a widget sits in its parent, written the way a layout is read: distances from a corner or an
/// edge, x to the right and y down from the top, in canvas units.
/// </summary>
public readonly record struct UiPlace(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta)
{
    /// <summary>A box whose top-left corner is <paramref name="x"/> right of and <paramref name="y"/> below the parent's top-left.</summary>
    public static UiPlace TopLeft(float x, float y, float width, float height)
        => Point(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, -y), width, height);

    /// <summary>A box whose top-right corner is <paramref name="x"/> left of and <paramref name="y"/> below the parent's top-right.</summary>
    public static UiPlace TopRight(float x, float y, float width, float height)
        => Point(Vector2.One, Vector2.One, new Vector2(-x, -y), width, height);

    /// <summary>A box whose bottom-left corner is <paramref name="x"/> right of and <paramref name="y"/> above the parent's bottom-left.</summary>
    public static UiPlace BottomLeft(float x, float y, float width, float height)
        => Point(Vector2.Zero, Vector2.Zero, new Vector2(x, y), width, height);

    public static UiPlace BottomRight(float x, float y, float width, float height)
        => Point(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-x, y), width, height);

    /// <summary>A box whose top edge's middle is <paramref name="x"/> right of and <paramref name="y"/> below the parent's top edge's middle.</summary>
    public static UiPlace Top(float x, float y, float width, float height)
        => Point(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, -y), width, height);

    /// <summary>A box whose bottom edge's middle is <paramref name="x"/> right of and <paramref name="y"/> above the parent's bottom edge's middle.</summary>
    public static UiPlace Bottom(float x, float y, float width, float height)
        => Point(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(x, y), width, height);

    /// <summary>A box centred on the parent's centre, moved by (x right, y down).</summary>
    public static UiPlace Center(float x, float y, float width, float height)
        => Point(new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, -y), width, height);

    /// <summary>Stretched between the parent's edges at these distances from them.</summary>
    public static UiPlace Fill(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
        => new(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2((left - right) / 2f, (bottom - top) / 2f), new Vector2(-(left + right), -(top + bottom)));

    /// <summary>A strip across the parent's width, <paramref name="top"/> below its top edge.</summary>
    public static UiPlace Row(float top, float height, float left = 0f, float right = 0f)
        => new(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2((left - right) / 2f, -top), new Vector2(-(left + right), height));

    public void ApplyTo(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.SizeDelta = SizeDelta;
        rect.AnchoredPosition = Position;
    }

    private static UiPlace Point(Vector2 anchor, Vector2 pivot, Vector2 position, float width, float height)
        => new(anchor, anchor, pivot, position, new Vector2(width, height));
}
