using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Tweening;

/// <summary>
/// A running tween, configured fluently: <c>Tween.MoveLocal(go, target, 0.4f).Delay(0.1f).Ease(Easing.EaseOutSine)</c>.
/// Once the tween has ended, was cancelled or replaced, the handle does nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenState? _state;
    private readonly int _serial;

    internal TweenHandle(TweenState state)
    {
        _state = state;
        _serial = state.Serial;
    }

    /// <summary>The tween is waiting for its delay or running.</summary>
    public bool IsActive => Live is not null;

    private TweenState? Live => _state is not null && _state.Serial == _serial && !_state.Done ? _state : null;

    /// <summary>Waits this many seconds of game time before the tween starts (and takes its start value).</summary>
    public TweenHandle Delay(float seconds)
    {
        if (Live is { } s)
        {
            s.DelaySeconds = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        }
        return this;
    }

    public TweenHandle Ease(Easing easing)
    {
        if (Live is { } s)
        {
            s.Easing = easing;
        }
        return this;
    }

    /// <summary>Sets the curve by its name ("easeOutSine"…); an unknown name is logged and the curve stays linear.</summary>
    public TweenHandle Ease(string curveName)
    {
        if (!EasingCurves.TryParse(curveName, out var easing))
        {
            Log.Warning($"Unknown easing curve \"{curveName}\"; the tween runs linear.");
        }
        return Ease(easing);
    }

    /// <summary>
    /// Runs at a speed instead of the duration: units per second for moves and scales, degrees per second for
    /// rotations. The duration follows from the distance when the tween starts.
    /// </summary>
    public TweenHandle AtSpeed(float unitsPerSecond)
    {
        if (Live is { } s)
        {
            s.SpeedPerSecond = float.IsFinite(unitsPerSecond) && unitsPerSecond > 0f ? unitsPerSecond : float.PositiveInfinity;
        }
        return this;
    }

    /// <summary>
    /// When the tween ends, sends the named message to <paramref name="receiver"/> (the tweened object when null):
    /// every behaviour there with that operation runs it; one without it ignores the message.
    /// </summary>
    public TweenHandle OnComplete(string operationName, GameObject? receiver = null)
    {
        if (Live is { } s)
        {
            s.CompleteOperation = operationName;
            s.CompleteReceiver = receiver;
        }
        return this;
    }

    public TweenHandle OnComplete(string operationName, Component receiver) => OnComplete(operationName, receiver.GameObject);

    /// <summary>Runs <paramref name="callback"/> when the tween ends (after a completion message, if any).</summary>
    public TweenHandle OnComplete(Action callback)
    {
        if (Live is { } s)
        {
            s.CompleteCallback = callback;
        }
        return this;
    }

    /// <summary>Stops the tween where it is, without its completion call.</summary>
    public void Cancel()
    {
        if (Live is { } s)
        {
            s.Done = true;
        }
    }
}
