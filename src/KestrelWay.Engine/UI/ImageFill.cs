namespace KestrelWay.Engine.UI;

/// <summary>How much of an image is shown: all of it, or a part given by its fill amount.</summary>
public enum ImageFill
{
    None,
    Horizontal,
    Vertical,
    Radial,
}
