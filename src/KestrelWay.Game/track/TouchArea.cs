using System.Numerics;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Track;

/// <summary>
/// A region of the window that reports how far a finger (or the held mouse, which is finger 0) has
/// dragged across it. Only touches that began inside the region count, so a drag that starts elsewhere
/// never reaches it. With smoothing the trailing point follows the finger half way each query, so a
/// finger that stops after a drag reports a drag that halves every frame.
/// </summary>
[Serializable]
public sealed class TouchArea
{
    public const float SmoothingFactor = 0.5f;

    private readonly HashSet<int> _fingersInside = new();

    public TouchArea(Rect area) => Area = area;

    /// <summary>The region in window pixels: <see cref="Rect.X"/>, <see cref="Rect.Y"/> its top-left corner, y down.</summary>
    public Rect Area { get; set; }

    /// <summary>Where the finger was last seen, as far as the drag has caught up with it.</summary>
    public Vector2 TrailingPoint { get; private set; }

    /// <summary>Draws the region (and the trailing point); the desktop leaves it unset, the region is then invisible.</summary>
    public Action<TouchArea>? Painter { get; set; }

    public bool Contains(Vector2 position)
        => position.X >= Area.X && position.X <= Area.X + Area.Width && position.Y >= Area.Y && position.Y <= Area.Y + Area.Height;

    /// <summary>The drag of this frame in pixels (y down); with several fingers inside, the last one decides; none: zero.</summary>
    public Vector2 Drag(bool smoothing = true)
    {
        var drag = Vector2.Zero;
        var count = Input.TouchCount;
        for (var i = 0; i < count; i++)
        {
            var touch = Input.GetTouch(i);
            var inside = Contains(touch.Position);
            if (touch.Phase == TouchPhase.Began)
            {
                if (inside)
                {
                    _fingersInside.Add(touch.FingerId);
                    TrailingPoint = touch.Position;
                    drag = Vector2.Zero;
                }
                else
                {
                    _fingersInside.Remove(touch.FingerId);
                }
                continue;
            }
            if (inside && _fingersInside.Contains(touch.FingerId))
            {
                drag = touch.Position - TrailingPoint;
                TrailingPoint = smoothing ? Vector2.Lerp(TrailingPoint, touch.Position, SmoothingFactor) : touch.Position;
            }
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _fingersInside.Remove(touch.FingerId);
            }
        }
        return drag;
    }

    public void Draw() => Painter?.Invoke(this);
}
