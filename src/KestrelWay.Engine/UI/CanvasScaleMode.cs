namespace KestrelWay.Engine.UI;

/// <summary>How a canvas turns the window's size into its scale.</summary>
public enum CanvasScaleMode
{
    /// <summary>Blends scaling with the width and with the height by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// The largest scale at which the whole reference resolution still fits the window: the canvas is the
    /// reference size in one direction and larger in the other, so nothing laid out for the reference is cut off.
    /// </summary>
    Expand,
}
