namespace KestrelWay.Engine.UI;

/// <summary>Where text sits in its rectangle (or, for 3D text, which point of the text is at the object).</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
