

/*
 * Tracks which colliders, bodies and joints take part in the simulation, and files each collider
 * where pair finding can look it up. Registering a collider only adds it to a list with its stamps
 * cleared; Refresh, called for each entry at the start of a step and during raycasts, then finds
 * its body, rebuilds its world shape and puts it among the movers or in the static grid. Body
 * registration bumps a shared topology counter, which makes each collider look up its body again
 * at its next Refresh. Lists use swap-removal, so each item stores its own index, with -1 meaning
 * absent.
 */
namespace KestrelWay.Engine.Physics;

/// <summary>Colliders, bodies and joints joining and leaving the world, and each collider kept up to date with its transform in the broadphase.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>The nearest live body on the collider's object or a parent.</summary>
    public static Rigidbody? FindBody(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { IsActiveAndEnabled: true } body)
                {
                    return body;
                }
            }
        }
        return null;
    }

    internal ColliderEntry CreateEntry(Collider owner) => new(owner, _nextColliderId++);

    internal void Register(Collider collider)
    {
        // An unregistered collider keeps its old stamp, so clearing it here is what makes Refresh
        // file it again even if it has not moved since.
        var entry = collider.Entry;
        if (entry.Index >= 0)
        {
            return;
        }
        entry.Index = _entries.Count;
        entry.Stamp = long.MinValue;
        entry.BodyTopology = -1;
        _entries.Add(entry);
    }

    internal void Unregister(Collider collider)
    {
        var entry = collider.Entry;
        if (entry.Index < 0)
        {
            return;
        }
        RemoveFromBroadphase(entry);
        // The last entry fills the gap: removing index 0 of three moves entry 2 to 0. Index
        // becomes -1 only afterwards, because the removed entry may itself be the last.
        var last = _entries[^1];
        _entries[entry.Index] = last;
        last.Index = entry.Index;
        _entries.RemoveAt(_entries.Count - 1);
        entry.Index = -1;
    }

    internal void Register(Rigidbody body)
    {
        var state = body.State;
        if (state.Index >= 0)
        {
            return;
        }
        state.Index = _bodies.Count;
        state.HasLastPose = false;
        state.MassDirty = true;
        state.Sleeping = false;
        state.StillSeconds = 0f;
        _bodies.Add(state);
        _topology++;
    }

    internal void Unregister(Rigidbody body)
    {
        var state = body.State;
        if (state.Index < 0)
        {
            return;
        }
        var last = _bodies[^1];
        _bodies[state.Index] = last;
        last.Index = state.Index;
        _bodies.RemoveAt(_bodies.Count - 1);
        state.Index = -1;
        state.TrackDriven = false;
        _topology++;
    }

    internal void Register(ConfigurableJoint joint)
    {
        if (!_joints.Contains(joint))
        {
            _joints.Add(joint);
        }
    }

    internal void Unregister(ConfigurableJoint joint) => _joints.Remove(joint);

    /// <summary>Brings one collider's body, world shape and broadphase place up to date.</summary>
    internal void Refresh(ColliderEntry entry)
    {
        var collider = entry.Owner;
        var stamp = StampOf(collider);
        if (stamp == entry.Stamp && entry.BodyTopology == _topology)
        {
            return;
        }
        var body = FindBody(collider);
        if (stamp == entry.Stamp && ReferenceEquals(body, entry.Body) && entry.Index >= 0
            && (body is null ? entry.InGrid || entry.InLarge : entry.IsMover))
        {
            // Only some other body came or went: this collider's shape and filing stand.
            entry.BodyTopology = _topology;
            return;
        }
        entry.Stamp = stamp;
        entry.BodyTopology = _topology;
        entry.Body = body;
        collider.UpdateWorldShape(entry);
        if (entry.Index < 0)
        {
            return;
        }
        // Movers stay out of the static grid, so a collider that has just gained a body must leave
        // it.
        var mover = entry.Body is not null;
        if (mover)
        {
            _grid.Remove(entry);
            if (!entry.IsMover)
            {
                entry.IsMover = true;
                entry.MoverIndex = _movers.Count;
                _movers.Add(entry);
            }
        }
        else
        {
            RemoveMover(entry);
            // Remove finds the old cells through the range stored on the entry, which Insert
            // overwrites, so it must run first.
            _grid.Remove(entry);
            _grid.Insert(entry);
        }
    }

    /// <summary>
    /// Folds shape, content and transform versions up the parent chain into one number, so moving a
    /// parent also refreshes its children. The added 1 makes depth count at version zero: with all
    /// versions 0, a root gives 1 and its child 32.
    /// </summary>
    private static long StampOf(Collider collider)
    {
        var stamp = (collider.ShapeVersion * 1_000_003L) + (collider.ContentStamp * 7_919L);
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            stamp = (stamp * 31L) + t.Version + 1;
        }
        return stamp;
    }

    private void RemoveFromBroadphase(ColliderEntry entry)
    {
        RemoveMover(entry);
        _grid.Remove(entry);
    }

    private void RemoveMover(ColliderEntry entry)
    {
        if (!entry.IsMover)
        {
            return;
        }
        var last = _movers[^1];
        _movers[entry.MoverIndex] = last;
        last.MoverIndex = entry.MoverIndex;
        _movers.RemoveAt(_movers.Count - 1);
        entry.IsMover = false;
        entry.MoverIndex = -1;
    }
}
