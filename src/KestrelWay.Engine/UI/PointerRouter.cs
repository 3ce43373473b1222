/*
 * Runs once a frame from the event system, after layout: it finds the graphic under the pointer,
 * updates hover, then hands touch 0's phase to Press, Move or Release. Press fixes the targets for
 * the whole gesture, Move may start a drag and drop the press, and Release sends the closing
 * events and clears the targets. Hover is tracked apart from the press. Handlers can disable or
 * destroy objects, so a stored target is checked again before later calls.
 */
using System.Numerics;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.UI;

/// <summary>
/// Turns touch 0 into pointer events. A press goes to the nearest down handler at or above the topmost
/// graphic hit; its release goes to the up handler found there at the press, wherever the pointer is then; a click goes to the click
/// handler of the press when the release is over it again. Movement while held past the threshold starts
/// a drag on the press's drag handler; when that is another object than the one pressed, the press is
/// released and no click follows. Handlers of destroyed or inactive objects are skipped.
/// </summary>
internal sealed class PointerRouter
{
    private IPointerEnterHandler? _hovered;
    private IPointerDownHandler? _pressed;
    private IPointerUpHandler? _upTarget;
    private IPointerClickHandler? _clickTarget;
    private IDragHandler? _dragTarget;
    private bool _pressing;
    private bool _eligibleForClick;

    public PointerEventData Data { get; } = new();

    public void Process(EventSystem events, InputSystem input)
    {
        var position = input.Current.PointerPosition;
        var hit = events.Raycast(position);
        Data.HitObject = hit?.GameObject;
        // Hover is updated before the touch is looked up, so enter and exit also work while
        // nothing is pressed.
        UpdateHover(hit?.GameObject);

        Touch? touch = null;
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == 0)
            {
                touch = touches[i];
                break;
            }
        }
        if (touch is not { } t)
        {
            // The touch is gone without an ending phase having been seen, so the press is closed
            // here and its handlers still hear the release.
            if (_pressing)
            {
                Release(hit?.GameObject);
            }
            return;
        }
        Data.PointerId = 0;
        Data.Position = t.Position;
        Data.Delta = t.DeltaPosition;
        switch (t.Phase)
        {
            case TouchPhase.Began:
                // A new press arriving while one is open closes the old one first, as Press
                // overwrites its targets.
                if (_pressing)
                {
                    Release(hit?.GameObject);
                }
                Press(hit?.GameObject);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (_pressing)
                {
                    Move(events.DragThresholdPixels);
                }
                break;
            default:
                if (_pressing)
                {
                    Release(hit?.GameObject);
                }
                break;
        }
    }

    private void UpdateHover(GameObject? hit)
    {
        var next = Find<IPointerEnterHandler>(hit);
        if (ReferenceEquals(next, _hovered))
        {
            return;
        }
        // Exit goes only to the behaviour that was found as an enter handler, and comes before the
        // next one's enter. Moving between children of one handler sends neither.
        if (_hovered is IPointerExitHandler exit && IsLive(_hovered))
        {
            Call(exit, Data, static (h, d) => h.OnPointerExit(d), "OnPointerExit");
        }
        _hovered = next;
        if (next is not null)
        {
            Call(next, Data, static (h, d) => h.OnPointerEnter(d), "OnPointerEnter");
        }
    }

    private void Press(GameObject? hit)
    {
        _pressing = true;
        _eligibleForClick = true;
        Data.PressPosition = Data.Position;
        Data.PressedObject = hit;
        Data.IsDragging = false;
        Data.UseDragThreshold = true;
        // Each search climbs on its own, so the targets may sit at different levels: a button can
        // take the press while a strip above it takes the drag.
        _pressed = Find<IPointerDownHandler>(hit);
        _upTarget = Find<IPointerUpHandler>(hit);
        _clickTarget = Find<IPointerClickHandler>(hit);
        _dragTarget = Find<IDragHandler>(hit);
        if (_pressed is not null)
        {
            Call(_pressed, Data, static (h, d) => h.OnPointerDown(d), "OnPointerDown");
        }
        // The threshold flag was reset above, so a handler that turns it off here does so for this
        // press only.
        if (_dragTarget is IInitializePotentialDragHandler init && IsLive(_dragTarget))
        {
            Call(init, Data, static (h, d) => h.OnInitializePotentialDrag(d), "OnInitializePotentialDrag");
        }
    }

    private void Move(float threshold)
    {
        if (_dragTarget is null || !IsLive(_dragTarget))
        {
            return;
        }
        if (!Data.IsDragging)
        {
            var moved = Vector2.Distance(Data.Position, Data.PressPosition);
            // With a threshold of 5 and a press at (100, 100), (103, 103) is about 4.2 away and
            // waits, while (103, 104) is exactly 5 and starts the drag. With the threshold off,
            // any movement starts it.
            if (Data.UseDragThreshold ? moved < threshold : Data.Delta == Vector2.Zero)
            {
                return;
            }
            Data.IsDragging = true;
            // The first of the down, up and click targets stands for the press. Behaviours are
            // compared, not objects, so one that handles both press and drag keeps its press and
            // can still be clicked after dragging.
            var pressTarget = (object?)_pressed ?? (object?)_upTarget ?? _clickTarget;
            if (pressTarget is not null && !ReferenceEquals(pressTarget, _dragTarget))
            {
                // Dragging something else (a scrolling strip, say) cancels the press on the widget.
                if (_upTarget is not null && IsLive(_upTarget))
                {
                    Call(_upTarget, Data, static (h, d) => h.OnPointerUp(d), "OnPointerUp");
                }
                // Cleared so that Release does not send a second pointer up.
                _pressed = null;
                _upTarget = null;
                _eligibleForClick = false;
            }
            if (_dragTarget is IBeginDragHandler begin)
            {
                Call(begin, Data, static (h, d) => h.OnBeginDrag(d), "OnBeginDrag");
            }
        }
        // Checked again because OnBeginDrag may have disabled the target; the frame that starts a
        // drag can also send its first movement.
        if (Data.Delta != Vector2.Zero && IsLive(_dragTarget))
        {
            Call(_dragTarget, Data, static (h, d) => h.OnDrag(d), "OnDrag");
        }
    }

    /// <summary>
    /// Sends up, click and end drag in that order, with IsDragging still true for all three if a
    /// drag ran. The targets are cleared last because the calls need them.
    /// </summary>
    private void Release(GameObject? hit)
    {
        _pressing = false;
        if (_upTarget is not null && IsLive(_upTarget))
        {
            Call(_upTarget, Data, static (h, d) => h.OnPointerUp(d), "OnPointerUp");
        }
        if (_eligibleForClick && _clickTarget is not null && IsLive(_clickTarget)
            && ReferenceEquals(Find<IPointerClickHandler>(hit), _clickTarget))
        {
            Call(_clickTarget, Data, static (h, d) => h.OnPointerClick(d), "OnPointerClick");
        }
        if (Data.IsDragging && _dragTarget is IEndDragHandler end && IsLive(_dragTarget))
        {
            Call(end, Data, static (h, d) => h.OnEndDrag(d), "OnEndDrag");
        }
        Data.IsDragging = false;
        _pressed = null;
        _upTarget = null;
        _clickTarget = null;
        _dragTarget = null;
    }

    /// <summary>The nearest live, enabled behaviour implementing T on the object or above it.</summary>
    private static T? Find<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            // An inactive or destroyed object ends the search with no handler, whereas a disabled
            // behaviour is only passed over and the climb goes on.
            if (go.IsDestroyed || !go.ActiveInHierarchy)
            {
                return null;
            }
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler and Behaviour { IsActiveAndEnabled: true })
                {
                    return handler;
                }
            }
        }
        return null;
    }

    private static bool IsLive(object handler) => handler is Behaviour { IsActiveAndEnabled: true, IsDestroyed: false };

    private static void Call<T>(T handler, PointerEventData data, Action<T, PointerEventData> call, string name)
    {
        // Catching here lets the caller finish its remaining steps, such as clearing the targets
        // in Release, after a handler throws.
        try
        {
            call(handler, data);
        }
#pragma warning disable CA1031 // a handler's fault is logged, never propagated into the frame loop
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Guard.Report(handler as Component, name, ex);
        }
    }
}
