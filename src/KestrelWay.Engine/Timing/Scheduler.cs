/*
 * Holds timed sequences, delayed calls, delayed switch-offs and delayed destroys in lists and runs
 * them as one `Clock` advances. `Start` runs a sequence up to its first yield, and `Step` turns
 * the yielded object into a wait stored on the `Coroutine`. `Tick`, `AfterFixedStep` and
 * `EndOfFrame` then poll those waits through `ResumeWhere`, each for its own wait kinds. Stopping
 * or cancelling just marks an entry, because a pass may be walking the list at that moment;
 * `Sweep` removes marked entries at the end of the frame or in `DropOrphans`. `Tick` relies on the
 * clock having begun the frame.
 */
using System.Collections;
using System.Reflection;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Timing;

/// <summary>Runs timed sequences, delayed calls by operation name and delayed destroys for one runtime.</summary>
public sealed class Scheduler
{
    /// <summary>Waits given in float seconds are due within this much, so 0.1 s frames reach a 0.3 s wait on the third frame.</summary>
    private const double TimeTolerance = 1e-5;

    private readonly Clock _clock;
    private readonly List<Coroutine> _coroutines = new();
    private readonly List<InvokeEntry> _invokes = new();
    private readonly Stack<InvokeEntry> _spareInvokes = new();
    private readonly List<(SceneObject Target, double Due)> _destroys = new();
    private readonly List<(GameObject Target, double Due)> _deactivations = new();
    private int _fixedStepCount;
    /// <summary>
    /// Raised when an entry is found or made dead, so `Sweep` can skip lists with nothing to
    /// remove. `Coroutine.Stop` cannot raise it; the next `ResumeWhere` pass does so when it meets
    /// the stopped sequence.
    /// </summary>
    private bool _sweepCoroutines;
    private bool _sweepInvokes;

    internal Scheduler(Clock clock) => _clock = clock;

    /// <summary>
    /// Counts by flag, since stopped sequences stay in the list until the next sweep.
    /// </summary>
    public int RunningSequenceCount
    {
        get
        {
            var n = 0;
            foreach (var c in _coroutines)
            {
                if (c.IsRunning)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>
    /// The first step runs before this returns, so the handle may already be finished. A refused
    /// start yields a stopped handle, not null, which lets a sequence that awaits it carry on.
    /// </summary>
    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"{owner.GameObject?.Name}: a timed sequence cannot start on an inactive or destroyed object.");
            coroutine.Stop();
            return coroutine;
        }
        // Added before the first step, so a nested sequence started by that step lands behind its
        // parent. If the nested one ends during the pass of frame 5, the parent has already been
        // checked and resumes in frame 6.
        _coroutines.Add(coroutine);
        Step(coroutine);
        return coroutine;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var c in _coroutines)
        {
            if (ReferenceEquals(c.Owner, owner))
            {
                c.Stop();
                _sweepCoroutines = true;
            }
        }
    }

    internal void StopAllOn(GameObject go)
    {
        foreach (var c in _coroutines)
        {
            if (ReferenceEquals(c.Owner.GameObject, go))
            {
                c.Stop();
                _sweepCoroutines = true;
            }
        }
    }

    /// <summary>
    /// The name is resolved to a method once, here. A negative delay counts as 0, and a repeat of 0
    /// or less means a single run. A call scheduled from inside another delayed call waits for the
    /// next `Tick`, even with no delay.
    /// </summary>
    internal void Invoke(Behaviour owner, string name, float delaySeconds, float repeatSeconds)
    {
        var method = Messaging.Find(owner.GetType(), name, 0);
        if (method is null)
        {
            Log.Warning($"{owner.GameObject.Name}: no operation \"{name}\" on {owner.GetType().Name} for a delayed call.");
            return;
        }
        // Entries of finished calls are used again, so a delayed call allocates nothing once there are enough.
        var entry = _spareInvokes.Count > 0 ? _spareInvokes.Pop() : new InvokeEntry();
        entry.Set(owner, name, method, _clock.GameSeconds + Math.Max(0f, delaySeconds), repeatSeconds);
        _invokes.Add(entry);
    }

    /// <summary>
    /// A null name cancels all of the owner's delayed calls. Entries stay listed but marked, so a
    /// delayed call may cancel itself or others while `RunInvokes` is walking the list.
    /// </summary>
    internal void CancelInvoke(Behaviour owner, string? name)
    {
        foreach (var entry in _invokes)
        {
            if (ReferenceEquals(entry.Owner, owner) && (name is null || entry.Name == name))
            {
                entry.Cancelled = true;
                _sweepInvokes = true;
            }
        }
    }

    internal bool IsInvoking(Behaviour owner, string name)
    {
        foreach (var entry in _invokes)
        {
            if (!entry.Cancelled && ReferenceEquals(entry.Owner, owner) && entry.Name == name)
            {
                return true;
            }
        }
        return false;
    }

    internal void ScheduleDestroy(SceneObject target, float delaySeconds) => _destroys.Add((target, _clock.GameSeconds + delaySeconds));

    /// <summary>Switches the object off after <paramref name="delaySeconds"/> of game time; a later call for the same object replaces the earlier one.</summary>
    internal void ScheduleDeactivate(GameObject target, float delaySeconds)
    {
        // Overwriting in place keeps at most one entry per object, which is why `CancelDeactivate`
        // can stop at its first match.
        var due = _clock.GameSeconds + delaySeconds;
        for (var i = 0; i < _deactivations.Count; i++)
        {
            if (ReferenceEquals(_deactivations[i].Target, target))
            {
                _deactivations[i] = (target, due);
                return;
            }
        }
        _deactivations.Add((target, due));
    }

    /// <summary>Drops a pending switch-off of the object, if any.</summary>
    internal void CancelDeactivate(GameObject target)
    {
        for (var i = 0; i < _deactivations.Count; i++)
        {
            if (ReferenceEquals(_deactivations[i].Target, target))
            {
                _deactivations.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>After Update: due delayed calls, then timed sequences whose wait is over, then due destroys.</summary>
    internal void Tick()
    {
        // Switch-offs and destroys come last, so calls and sequences due in the same frame still
        // get to run on the object.
        RunInvokes();
        // A sequence stepped in frame 7 with a next-frame wait is not ready until the count
        // reaches 8, so one started during Update does not advance twice in that frame.
        // Physics-step and end-of-frame waits fall to the default and are left to the other two
        // passes.
        ResumeWhere(static (c, clock) => c.Wait switch
        {
            WaitKind.NextFrame => c.SteppedOnFrame < clock.FrameCount,
            WaitKind.GameSeconds => clock.GameSeconds + TimeTolerance >= c.ResumeAt,
            WaitKind.RealSeconds => clock.RealSeconds + TimeTolerance >= c.ResumeAt,
            WaitKind.Until => c.Condition!(),
            WaitKind.While => !c.Condition!(),
            WaitKind.Sequence => !c.Awaited!.IsRunning && c.SteppedOnFrame < clock.FrameCount,
            _ => false,
        });
        RunDeactivations();
        RunDestroys();
    }

    private void RunDeactivations()
    {
        // Walks backwards so that removing an entry does not shift those still to be visited. A
        // destroyed target loses its entry whatever its due time, without being switched off.
        for (var i = _deactivations.Count - 1; i >= 0; i--)
        {
            var (target, due) = _deactivations[i];
            if (target.IsDestroyed || _clock.GameSeconds + TimeTolerance >= due)
            {
                _deactivations.RemoveAt(i);
                if (!target.IsDestroyed)
                {
                    target.SetActive(false);
                }
            }
        }
    }

    internal void AfterFixedStep()
    {
        _fixedStepCount++;
        ResumeWhere(static (c, _) => c.Wait == WaitKind.FixedStep);
    }

    internal void EndOfFrame()
    {
        ResumeWhere(static (c, _) => c.Wait == WaitKind.EndOfFrame);
        Sweep();
    }

    /// <summary>
    /// Shrinks the lists at once, so it must not be called from a sequence or delayed call: the
    /// running pass indexes up to a count taken earlier. Switch-offs of destroyed objects are left
    /// to `RunDeactivations`.
    /// </summary>
    internal void DropOrphans()
    {
        foreach (var c in _coroutines)
        {
            if (c.Owner.IsDestroyed)
            {
                c.Stop();
            }
        }
        foreach (var e in _invokes)
        {
            if (e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
            }
        }
        _destroys.RemoveAll(static d => d.Target.IsDestroyed);
        _sweepCoroutines = _sweepInvokes = true;
        Sweep();
    }

    private void ResumeWhere(Func<Coroutine, Clock, bool> due)
    {
        // The count is fixed up front and the list indexed, because a step may start sequences and
        // append to the list, which would break a foreach. The new ones have had their first step
        // in `Start` and wait for a later pass.
        var count = _coroutines.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _coroutines[i];
            if (!c.IsRunning)
            {
                _sweepCoroutines = true;
                continue;
            }
            bool ready;
            try
            {
                ready = due(c, _clock);
            }
#pragma warning disable CA1031 // a faulty wait condition ends that sequence only
            catch (Exception ex)
#pragma warning restore CA1031
            {
                Guard.Report(c.Owner, "wait condition", ex);
                c.Stop();
                continue;
            }
            if (ready)
            {
                Step(c);
            }
        }
    }

    /// <summary>
    /// Advances a sequence by one yield and records what it waits for next. The owner's state is
    /// checked when a step is due, not while waiting, so being switched off and on again in between
    /// does not end the sequence here.
    /// </summary>
    private void Step(Coroutine c)
    {
        if (c.Owner.IsDestroyed || !c.Owner.GameObject.ActiveInHierarchy)
        {
            c.Stop();
            _sweepCoroutines = true;
            return;
        }
        bool moved;
        try
        {
            moved = c.Routine.MoveNext();
        }
#pragma warning disable CA1031 // a faulty sequence ends itself only
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Guard.Report(c.Owner, "timed sequence", ex);
            moved = false;
        }
        c.SteppedOnFrame = _clock.FrameCount;
        c.SteppedOnFixedStep = _fixedStepCount;
        // The second test catches a routine that stopped itself during `MoveNext`; what it yielded
        // is then ignored.
        if (!moved || !c.IsRunning)
        {
            c.Stop();
            _sweepCoroutines = true;
            return;
        }
        switch (c.Routine.Current)
        {
            case null:
                c.Wait = WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                c.Wait = WaitKind.GameSeconds;
                // Counted from the current clock, not from the previous due time, so overshoot
                // adds up: with 0.25 s frames, a 0.3 s wait begun at 0 ends at 0.5, and a second
                // one ends at 1.0.
                c.ResumeAt = _clock.GameSeconds + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                c.Wait = WaitKind.RealSeconds;
                c.ResumeAt = _clock.RealSeconds + w.Seconds;
                break;
            case WaitUntil w:
                c.Wait = WaitKind.Until;
                c.Condition = w.Condition;
                break;
            case WaitWhile w:
                c.Wait = WaitKind.While;
                c.Condition = w.Condition;
                break;
            // Takes the instructions that carry no time or condition, so it has to stay below the
            // more specific cases.
            case YieldInstruction y:
                c.Wait = y.Kind;
                break;
            case Coroutine other:
                c.Wait = WaitKind.Sequence;
                c.Awaited = other;
                break;
            // The nested routine runs its first step right here under the same owner. It is a
            // separate list entry, so stopping the outer sequence's handle does not stop it. The
            // outer one resumes once it is no longer running, whether it finished, failed or was
            // stopped.
            case IEnumerator nested:
                c.Wait = WaitKind.Sequence;
                c.Awaited = Start(c.Owner, nested);
                break;
            default:
                c.Wait = WaitKind.NextFrame;
                break;
        }
    }

    /// <summary>
    /// Unlike sequences, delayed calls still run while the owner is inactive; a destroyed owner
    /// cancels them.
    /// </summary>
    private void RunInvokes()
    {
        var count = _invokes.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = _invokes[i];
            if (entry.Cancelled || entry.Owner.IsDestroyed)
            {
                entry.Cancelled = true;
                _sweepInvokes = true;
                continue;
            }
            if (_clock.GameSeconds + TimeTolerance < entry.Due)
            {
                continue;
            }
            if (entry.RepeatSeconds > 0f)
            {
                // Advances from the old due time, so the rhythm does not drift: a 0.3 s repeat
                // first due at 0.3 runs at 0.5, 0.75 and 1.0 with 0.25 s frames. An entry runs at
                // most once per `Tick`, so a repeat shorter than the frame falls behind.
                entry.Due += entry.RepeatSeconds;
            }
            else
            {
                // Marked before the call, so `IsInvoking` no longer reports this entry inside the
                // method, and the method can schedule itself again under a new entry.
                entry.Cancelled = true;
                _sweepInvokes = true;
            }
            try
            {
                entry.Method.Invoke(entry.Owner, null);
            }
#pragma warning disable CA1031 // a faulty delayed call is logged, never propagated
            catch (Exception ex)
#pragma warning restore CA1031
            {
                // Reflection wraps what the method throws, so the inner exception is the one worth
                // reporting.
                Guard.Report(entry.Owner, entry.Name, ex.InnerException ?? ex);
            }
        }
    }

    private void RunDestroys()
    {
        if (_destroys.Count == 0)
        {
            return;
        }
        for (var i = 0; i < _destroys.Count; i++)
        {
            var (target, due) = _destroys[i];
            if (_clock.GameSeconds + TimeTolerance >= due)
            {
                _destroys.RemoveAt(i);
                // The next entry has slid into this index, so step back to visit it.
                i--;
                SceneObject.Destroy(target);
            }
        }
    }

    private void Sweep()
    {
        if (_sweepCoroutines)
        {
            _sweepCoroutines = false;
            _coroutines.RemoveAll(static c => !c.IsRunning);
        }
        if (_sweepInvokes)
        {
            _sweepInvokes = false;
            // Compacts in place and keeps the order: with the middle of three entries cancelled,
            // the third moves to index 1, `kept` ends at 2 and one slot is cut from the tail.
            var kept = 0;
            for (var i = 0; i < _invokes.Count; i++)
            {
                var e = _invokes[i];
                if (e.Cancelled)
                {
                    // Clears the references so that a spare entry does not keep an owner alive.
                    e.Set(null!, string.Empty, null!, 0, 0f);
                    _spareInvokes.Push(e);
                }
                else
                {
                    _invokes[kept++] = e;
                }
            }
            _invokes.RemoveRange(kept, _invokes.Count - kept);
        }
    }

    private sealed class InvokeEntry
    {
        public Behaviour Owner { get; private set; } = null!;

        public string Name { get; private set; } = string.Empty;

        public MethodInfo Method { get; private set; } = null!;

        public double Due { get; set; }

        public float RepeatSeconds { get; private set; }

        public bool Cancelled { get; set; }

        /// <summary>
        /// Overwrites all the state, including the cancelled mark, so a reused entry carries
        /// nothing over from its last call.
        /// </summary>
        public void Set(Behaviour owner, string name, MethodInfo method, double due, float repeatSeconds)
        {
            Owner = owner;
            Name = name;
            Method = method;
            Due = due;
            RepeatSeconds = repeatSeconds;
            Cancelled = false;
        }
    }
}
