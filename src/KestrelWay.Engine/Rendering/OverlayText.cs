using System.Numerics;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Rendering;

/// <summary>A line of text drawn over the 3D view at a position in pixels from the window's top-left corner.</summary>
public sealed class OverlayText : Behaviour
{
    public string Text { get; set; } = string.Empty;

    public Vector2 PixelPosition { get; set; }

    public float SizePixels { get; set; } = 28f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Draws a dark panel behind the text so it reads over any scenery.</summary>
    public bool Backdrop { get; set; } = true;
}
