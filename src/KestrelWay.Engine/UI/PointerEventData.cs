using System.Numerics;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.UI;

/// <summary>What a pointer handler is told: where the pointer is, how it moved and what it pressed. Positions are window pixels from the top-left.</summary>
public sealed class PointerEventData
{
    /// <summary>The touch this pointer is (the mouse is touch 0).</summary>
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object whose graphic the press hit, or null.</summary>
    public GameObject? PressedObject { get; internal set; }

    /// <summary>The object whose graphic is under the pointer now, or null.</summary>
    public GameObject? HitObject { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Wait for the pointer to move past the event system's threshold before dragging (reset at each press).</summary>
    public bool UseDragThreshold { get; set; } = true;
}
