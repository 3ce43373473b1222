/*
 * Passes one physics notice to the handlers of the objects concerned. The two Deliver entry points
 * take a receiving collider, call the handlers on its own object and then on its body's object if
 * that is a different one. The private overloads walk an object's components and isolate each
 * call. Life and activity are checked at delivery rather than when the notice was collected,
 * because handlers that ran earlier may have destroyed or disabled the receiver.
 */
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Physics;

/// <summary>
/// Delivers trigger and collision notices to the live behaviours of a collider's object and, when the
/// collider sits below its body, of the body's object. A behaviour's exception is logged and recorded like
/// any other callback's and does not stop the others.
/// </summary>
internal static class PhysicsDispatch
{
    public static void DeliverTrigger(PhysicsEventKind kind, Collider receiver, Collider other)
    {
        // Only the receiver is checked; the other collider is handed over in whatever state it is.
        if (receiver.IsDestroyed)
        {
            return;
        }
        var own = receiver.GameObject;
        DeliverTrigger(kind, own, other);
        var body = receiver.Entry.Body;
        // The reference comparison keeps an object that holds both collider and body from being
        // told twice.
        if (body is not null && !body.IsDestroyed && !ReferenceEquals(body.GameObject, own))
        {
            DeliverTrigger(kind, body.GameObject, other);
        }
    }

    public static void DeliverCollision(Collider receiver, Collision collision)
    {
        if (receiver.IsDestroyed)
        {
            return;
        }
        var own = receiver.GameObject;
        DeliverCollision(own, collision);
        var body = receiver.Entry.Body;
        if (body is not null && !body.IsDestroyed && !ReferenceEquals(body.GameObject, own))
        {
            // The body's object receives the same Collision instance as the collider's own object.
            DeliverCollision(body.GameObject, collision);
        }
    }

    private static void DeliverTrigger(PhysicsEventKind kind, GameObject go, Collider other)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return;
        }
        var components = go.Components;
        // Indexing with Count read on each pass uses no enumerator, so a handler that adds or
        // removes components cannot invalidate one.
        for (var i = 0; i < components.Count; i++)
        {
            // Tested right before each call, so a behaviour switched off by an earlier handler in
            // this loop is passed over.
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter:
                        behaviour.OnTriggerEnter(other);
                        break;
                    case PhysicsEventKind.TriggerStay:
                        behaviour.OnTriggerStay(other);
                        break;
                    case PhysicsEventKind.TriggerExit:
                        behaviour.OnTriggerExit(other);
                        break;
                }
            }
#pragma warning disable CA1031 // one component's fault must not stop the step
            catch (Exception ex)
#pragma warning restore CA1031
            {
                Guard.Report(behaviour, Name(kind), ex);
            }
        }
    }

    private static void DeliverCollision(GameObject go, Collision collision)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return;
        }
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                continue;
            }
            try
            {
                behaviour.OnCollisionEnter(collision);
            }
#pragma warning disable CA1031 // one component's fault must not stop the step
            catch (Exception ex)
#pragma warning restore CA1031
            {
                Guard.Report(behaviour, "OnCollisionEnter", ex);
            }
        }
    }

    /// <summary>
    /// Supplies the callback name for the trigger report; the last arm serves TriggerExit.
    /// </summary>
    private static string Name(PhysicsEventKind kind) => kind switch
    {
        PhysicsEventKind.TriggerEnter => "OnTriggerEnter",
        PhysicsEventKind.TriggerStay => "OnTriggerStay",
        _ => "OnTriggerExit",
    };
}
