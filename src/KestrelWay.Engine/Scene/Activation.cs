using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Scene;

/// <summary>
/// Keeps each behaviour's lifecycle state in line with its object's activity in the hierarchy and its
/// enabled flag. While a scene is being built the calls are queued and run when the build ends.
/// </summary>
internal static class Activation
{
    /// <summary>Recomputes activity below <paramref name="root"/> and notifies every behaviour that changed.</summary>
    public static void Refresh(GameObject root)
    {
        var parentActive = root.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        Propagate(root, parentActive);
    }

    private static void Propagate(GameObject go, bool parentActive)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        var active = parentActive && go.ActiveSelf;
        var changed = active != go.ActiveInHierarchy;
        go.ActiveInHierarchy = active;
        if (changed)
        {
            if (!active)
            {
                EngineRuntime.Current.Scheduler.StopAllOn(go);
            }
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour b)
                {
                    Notify(b);
                }
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Propagate(children[i].GameObject, active);
        }
    }

    public static void ComponentAdded(Component component)
    {
        if (component is Behaviour b)
        {
            EngineRuntime.Current.Objects.TrackBehaviour(b);
            Notify(b);
        }
    }

    /// <summary>Brings one behaviour up to date now, or when the running scene build ends.</summary>
    public static void Notify(Behaviour b)
    {
        var objects = EngineRuntime.Current.Objects;
        if (objects.IsBuilding)
        {
            objects.QueueForSync(b);
            return;
        }
        Sync(b);
    }

    public static void Sync(Behaviour b)
    {
        if (b.IsDestroyed)
        {
            return;
        }
        var go = b.GameObject;
        if (go.ActiveInHierarchy && !b.Awoken)
        {
            b.Awoken = true;
            Guard.Run(b, "Awake", static x => x.CallAwake());
            if (b.IsDestroyed)
            {
                return;
            }
        }
        var shouldRun = go.ActiveInHierarchy && b.Enabled && !go.IsDestroyed;
        if (shouldRun && !b.Running)
        {
            b.Running = true;
            if (!b.Started && !b.QueuedForStart)
            {
                b.QueuedForStart = true;
                EngineRuntime.Current.Objects.QueueForStart(b);
            }
            // Objects are shown and hidden during play (blinking, effects): these calls must not allocate.
            Guard.Run(b, "OnEnable", static x => x.CallOnEnable());
        }
        else if (!shouldRun && b.Running)
        {
            b.Running = false;
            Guard.Run(b, "OnDisable", static x => x.CallOnDisable());
        }
    }

    public static void BeforeDestroy(GameObject go)
    {
        var components = go.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Behaviour b)
            {
                BeforeDestroy(b);
            }
        }
    }

    public static void BeforeDestroy(Behaviour b)
    {
        if (b.IsDestroyed)
        {
            return;
        }
        EngineRuntime.Current.Scheduler.StopAll(b);
        EngineRuntime.Current.Scheduler.CancelInvoke(b, null);
        if (b.Running)
        {
            b.Running = false;
            Guard.Run(b, "OnDisable", static x => x.CallOnDisable());
        }
        if (b.Awoken)
        {
            Guard.Run(b, "OnDestroy", static x => x.CallOnDestroy());
        }
    }
}
