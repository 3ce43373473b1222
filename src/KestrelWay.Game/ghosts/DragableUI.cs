/*
 * Drags a panel by the pointer's total offset: OnBeginDrag records where pointer and panel stood,
 * and OnDrag adds the offset since then to the recorded panel position before ClampToArea pulls
 * the panel back inside. OnDrag therefore relies on OnBeginDrag having run for the same drag. Both
 * do nothing while the object or the area is null.
 */
using System.Numerics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Ghosts;

/// <summary>A panel the pointer can drag about inside an area, never beyond its edges.</summary>
public sealed class DragableUI : Behaviour, IBeginDragHandler, IDragHandler
{
    public RectTransform? dragObject;
    public RectTransform? dragArea;
    public Vector2 originalLocalPointerPosition;
    public Vector3 originalPanelLocalPosition;

    protected override void Awake()
    {
        dragObject ??= GetComponent<RectTransform>();
        if (dragArea is null)
        {
            // Runs up to the root without stopping, so the outermost ancestor with a RectTransform
            // wins.
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<RectTransform>() is { } rect)
                {
                    dragArea = rect;
                }
            }
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (dragObject is null || dragArea is null)
        {
            return;
        }
        originalPanelLocalPosition = dragObject.Transform.LocalPosition;
        UiSpace.ScreenToLocal(dragArea, eventData.Position, out originalLocalPointerPosition);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (dragObject is null || dragArea is null)
        {
            return;
        }
        if (UiSpace.ScreenToLocal(dragArea, eventData.Position, out var pointer))
        {
            // Measured from the drag's start, not from the last event, so clamping leaves no
            // accumulated drift.
            var offset = pointer - originalLocalPointerPosition;
            dragObject.Transform.LocalPosition = originalPanelLocalPosition + new Vector3(offset, 0f);
        }
        ClampToArea();
    }

    /// <summary>Keeps the moving object's rectangle inside the area's rectangle; z is left alone.</summary>
    public void ClampToArea()
    {
        if (dragObject is null || dragArea is null)
        {
            return;
        }
        var area = dragArea.Rect;
        var own = dragObject.Rect;
        var p = dragObject.Transform.LocalPosition;
        // With an area from -400 to 400 and a panel from -100 to 100, x stays within -300 to 300.
        // For a panel wider than the area the maximum would fall below the minimum, which
        // Math.Clamp rejects with an exception; Math.Max raises it, so the left edges line up.
        p.X = Math.Clamp(p.X, area.XMin - own.XMin, Math.Max(area.XMin - own.XMin, area.XMax - own.XMax));
        p.Y = Math.Clamp(p.Y, area.YMin - own.YMin, Math.Max(area.YMin - own.YMin, area.YMax - own.YMax));
        dragObject.Transform.LocalPosition = p;
    }
}
