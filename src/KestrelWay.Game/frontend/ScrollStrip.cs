using System.Numerics;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Frontend;

/// <summary>
/// A window onto a horizontal strip: dragging in it or turning the mouse wheel over it scrolls the strip
/// between its ends, and only the items whose middle lies inside the window are drawn.
/// </summary>
public sealed class ScrollStrip : Behaviour, IBeginDragHandler, IDragHandler
{
    /// <summary>The strip; its anchored x is the scroll position.</summary>
    public RectTransform? content;

    /// <summary>The leftmost scroll position (the strip's far end in view).</summary>
    public float minX;

    public float maxX;

    /// <summary>Scroll per wheel notch, in the strip's units.</summary>
    public float wheelStep = 64f;

    /// <summary>Per item on the strip: the object drawn only while the item's middle is inside the window.</summary>
    public List<(RectTransform Item, GameObject Face)> items = new();

    private RectTransform? _window;
    private Vector2 _lastLocal;

    private RectTransform? Window => _window ??= GetComponent<RectTransform>();

    public void OnBeginDrag(PointerEventData eventData) => TryLocal(eventData.Position, out _lastLocal);

    public void OnDrag(PointerEventData eventData)
    {
        if (TryLocal(eventData.Position, out var local))
        {
            ScrollBy(local.X - _lastLocal.X);
            _lastLocal = local;
        }
    }

    /// <summary>Moves the strip by <paramref name="dx"/> of its units, kept between its ends.</summary>
    public void ScrollBy(float dx)
    {
        if (Exists(content) && float.IsFinite(dx))
        {
            var p = content.AnchoredPosition;
            content.AnchoredPosition = new Vector2(Math.Clamp(p.X + dx, minX, maxX), p.Y);
        }
    }

    protected override void Update()
    {
        var wheel = Input.WheelDelta;
        if (wheel != 0f && TryLocal(Input.PointerPosition, out var local) && Window!.Rect.Contains(local))
        {
            ScrollBy(wheel * wheelStep);
        }
    }

    protected override void LateUpdate()
    {
        var window = Window;
        if (!Exists(window))
        {
            return;
        }
        var bounds = window.CanvasBounds;
        foreach (var (item, face) in items)
        {
            if (!Exists(item) || !Exists(face))
            {
                continue;
            }
            var middle = item.CanvasBounds.Center;
            var inside = middle.X >= bounds.XMin && middle.X <= bounds.XMax;
            if (face.ActiveSelf != inside)
            {
                face.SetActive(inside);
            }
        }
    }

    private bool TryLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        return Exists(Window) && UiSpace.ScreenToLocal(Window, screen, out local);
    }
}
