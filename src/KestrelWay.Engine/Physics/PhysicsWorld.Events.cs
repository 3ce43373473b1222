/*
 * Turns per-step contact reports into enter, stay and exit notices. Touch records a pair and
 * stamps it with the current step, CollectExits drops pairs whose stamp is older, and Dispatch
 * delivers the queue. CollectExits must therefore follow all Touch calls of a step, before
 * StepCount changes.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace KestrelWay.Engine.Physics;

/// <summary>Trigger and collision events: pairs remembered from step to step, enter, stay and exit collected, and all of them delivered after the step.</summary>
public sealed partial class PhysicsWorld
{
    private void Touch(ColliderEntry a, ColliderEntry b, bool trigger, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        // The smaller id goes in the upper half, so ids 3 and 7 give one key in either order.
        var key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
        // The reference points into the dictionary's storage, so nothing may be added to _pairs
        // until LastStep is written.
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out var existed);
        if (!existed)
        {
            pair.A = a.Owner;
            pair.B = b.Owner;
            pair.Trigger = trigger;
            _events.Add(new PhysicsEvent(trigger ? PhysicsEventKind.TriggerEnter : PhysicsEventKind.CollisionEnter, a.Owner, b.Owner, point, normal, relativeVelocity));
        }
        // A new trigger pair gets its enter and a stay in the same step.
        if (trigger)
        {
            _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerStay, a.Owner, b.Owner, point, normal, relativeVelocity));
        }
        pair.LastStep = StepCount;
    }

    private void CollectExits()
    {
        foreach (var (key, pair) in _pairs)
        {
            if (pair.LastStep == StepCount)
            {
                continue;
            }
            // Solid pairs end without a notice.
            if (pair.Trigger)
            {
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B, default, default, default));
            }
            // Modern .NET allows Remove while a Dictionary is being enumerated.
            _pairs.Remove(key);
        }
    }

    private void Dispatch()
    {
        _dispatching = true;
        try
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                if (e.Kind == PhysicsEventKind.CollisionEnter)
                {
                    PhysicsDispatch.DeliverCollision(e.A, new Collision(e.B, e.Point, e.Normal, e.RelativeVelocity));
                    // The second collider sees normal and velocity reversed, from its own side.
                    PhysicsDispatch.DeliverCollision(e.B, new Collision(e.A, e.Point, -e.Normal, -e.RelativeVelocity));
                }
                else
                {
                    PhysicsDispatch.DeliverTrigger(e.Kind, e.A, e.B);
                    PhysicsDispatch.DeliverTrigger(e.Kind, e.B, e.A);
                }
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
        }
    }
}
