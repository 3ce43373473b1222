using System.Numerics;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Tweening;

/// <summary>
/// Advances every tween once per frame, after the behaviours' Update, by the frame's game time. A tween
/// begins advancing on the frame after the one it was created in. Tween records are pooled, so running
/// and starting tweens allocate nothing once the pool has grown.
/// </summary>
public sealed class TweenSystem : IEngineSystem
{
    private readonly List<TweenState> _active = new();
    private readonly Stack<TweenState> _pool = new();
    private readonly EngineRuntime _runtime = EngineRuntime.Current;

    /// <summary>Tweens waiting for their delay or running.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _active.Count; i++)
            {
                if (!_active[i].Done)
                {
                    n++;
                }
            }
            return n;
        }
    }

    internal TweenHandle Start(GameObject target, TweenKind kind, bool local, bool keepZ, Vector3 to, Quaternion toRotation, float seconds)
    {
        if (!SceneObject.Exists(target))
        {
            Log.Warning($"A {kind} tween was asked for on a missing or destroyed object; nothing runs.");
            return default;
        }
        for (var i = 0; i < _active.Count; i++)
        {
            var other = _active[i];
            if (!other.Done && other.Kind == kind && ReferenceEquals(other.Target, target))
            {
                other.Done = true;
            }
        }
        var state = _pool.Count > 0 ? _pool.Pop() : new TweenState();
        state.Kind = kind;
        state.Target = target;
        state.Local = local;
        state.KeepZ = keepZ;
        state.To = to;
        state.ToRotation = toRotation;
        state.DurationSeconds = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        state.CreatedOnFrame = _runtime.Clock.FrameCount;
        _active.Add(state);
        return new TweenHandle(state);
    }

    internal int CancelAll(GameObject target)
    {
        var n = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            if (!s.Done && ReferenceEquals(s.Target, target))
            {
                s.Done = true;
                n++;
            }
        }
        return n;
    }

    internal bool IsTweening(GameObject target)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            if (!_active[i].Done && ReferenceEquals(_active[i].Target, target))
            {
                return true;
            }
        }
        return false;
    }

    void IEngineSystem.Update()
    {
        var clock = _runtime.Clock;
        var dt = clock.DeltaSeconds;
        var frame = clock.FrameCount;
        // Ended tweens go back to the pool at once, so a completion call that starts the next tween reuses
        // one; live ones are packed towards the front as the walk goes. Tweens that completion calls start
        // join the end of the list and wait for the next frame.
        var write = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            if (!s.Done && s.CreatedOnFrame < frame)
            {
                Advance(s, dt);
            }
            if (s.Done)
            {
                s.Reset();
                _pool.Push(s);
            }
            else
            {
                _active[write++] = s;
            }
        }
        if (write < _active.Count)
        {
            _active.RemoveRange(write, _active.Count - write);
        }
    }

    private static void Advance(TweenState s, float dt)
    {
        if (!SceneObject.Exists(s.Target))
        {
            s.Done = true;
            return;
        }
        s.ElapsedSeconds += dt;
        if (!s.Started)
        {
            if (s.ElapsedSeconds < s.DelaySeconds)
            {
                return;
            }
            s.Begin();
        }
        var running = s.ElapsedSeconds - s.DelaySeconds;
        if (s.DurationSeconds > 0f && running < s.DurationSeconds)
        {
            s.Apply(EasingCurves.Evaluate(s.Easing, running / s.DurationSeconds));
            return;
        }
        s.ApplyEnd();
        s.Done = true;
        Complete(s);
    }

    private static void Complete(TweenState s)
    {
        if (s.CompleteOperation is { } operation)
        {
            var receiver = s.CompleteReceiver ?? s.Target;
            if (SceneObject.Exists(receiver))
            {
                receiver.SendMessage(operation);
            }
        }
        if (s.CompleteCallback is { } callback)
        {
            try
            {
                callback();
            }
#pragma warning disable CA1031 // a faulty completion callback is logged, never propagated into the frame
            catch (Exception ex)
#pragma warning restore CA1031
            {
                Log.Error($"{s.Target.Name}: a tween's completion callback failed: {ex}");
                EngineRuntime.Current.RecordFault(ex);
            }
        }
    }
}
