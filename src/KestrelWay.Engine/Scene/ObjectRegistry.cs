/*
 * Keeps the lists that drive the frame callbacks and the searches over a scene's objects. The
 * GameObject constructor registers each object here, while TrackBehaviour sorts a behaviour into
 * the frame lists its type needs. Behaviours queued for sync wait for the outermost EndBuild;
 * RunStarts then calls Start, and the update passes skip whatever has not started. Destruction
 * only raises a flag, and Sweep removes the entries later, so indexes hold while a pass walks a
 * list.
 */
using System.Reflection;

namespace KestrelWay.Engine.Scene;

/// <summary>
/// Every live object and behaviour of a runtime, in creation order, with the per-frame call lists.
/// Destroyed entries are skipped at once and swept out at the end of the frame.
/// </summary>
public sealed class ObjectRegistry
{
    /// <summary>
    /// Static because the answer depends on the type alone, so registries share it; that sharing is
    /// why it has a lock.
    /// </summary>
    private static readonly Dictionary<Type, FrameCalls> OverridesByType = new();
    private static readonly object OverridesLock = new();

    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _fixedUpdaters = new();
    private readonly List<Behaviour> _lateUpdaters = new();
    private readonly List<Behaviour> _startQueue = new(64);
    private readonly List<Behaviour> _startBatch = new(64);
    private readonly List<Behaviour> _syncQueue = new();
    private long _nextId = 1;
    private bool _dirty;
    /// <summary>
    /// Number of builds still open. Instantiating a template inside a scene builder raises it to 2,
    /// and the sync queue then waits for the scene's own EndBuild.
    /// </summary>
    private int _buildDepth;

    /// <summary>
    /// Bits that combine: a type with its own Update and LateUpdate gets 1 | 4 = 5 and lands in two
    /// lists.
    /// </summary>
    [Flags]
    private enum FrameCalls
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
    }

    public int ObjectCount => _objects.Count;

    /// <summary>A scene build is running: lifecycle calls wait for its end.</summary>
    public bool IsBuilding => _buildDepth > 0;

    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>
    /// Called from the GameObject constructor, so list order is creation order. The first object
    /// gets id 1, and ids are not reused after a sweep.
    /// </summary>
    internal long Register(GameObject go)
    {
        _objects.Add(go);
        return _nextId++;
    }

    /// <summary>
    /// Leaves the entry in place, since removing it here would shift the indexes under a pass that
    /// is still walking the list.
    /// </summary>
    internal void Unregister(GameObject go) => _dirty = true;

    internal void RegisterComponent(Component component)
    {
        // Components are reached through their objects; nothing to index yet.
    }

    internal void TrackBehaviour(Behaviour b)
    {
        _behaviours.Add(b);
        var calls = CallsOf(b.GetType());
        if ((calls & FrameCalls.Update) != 0)
        {
            _updaters.Add(b);
        }
        if ((calls & FrameCalls.FixedUpdate) != 0)
        {
            _fixedUpdaters.Add(b);
        }
        if ((calls & FrameCalls.LateUpdate) != 0)
        {
            _lateUpdaters.Add(b);
        }
    }

    internal void QueueForStart(Behaviour b) => _startQueue.Add(b);

    internal void QueueForSync(Behaviour b) => _syncQueue.Add(b);

    /// <summary>Defers Awake and OnEnable until the matching <see cref="EndBuild"/>, so builders can set fields first.</summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (_buildDepth == 0)
        {
            throw new InvalidOperationException("EndBuild without BeginBuild.");
        }
        // Lowered before the queue is drained, so IsBuilding is already false when Awake and
        // OnEnable run.
        _buildDepth--;
        if (_buildDepth > 0)
        {
            return;
        }
        // Awake and OnEnable may create further objects; those sync directly or re-queue.
        for (var i = 0; i < _syncQueue.Count; i++)
        {
            // Count is read again on each turn, so entries added by these callbacks are reached in
            // the same loop; a foreach would throw on them.
            Activation.Sync(_syncQueue[i]);
        }
        _syncQueue.Clear();
    }

    /// <summary>Scope that batches lifecycle calls: <c>using (registry.Build()) { … }</c>.</summary>
    public BuildScope Build()
    {
        BeginBuild();
        return new BuildScope(this);
    }

    /// <summary>
    /// Moves the queue into a batch before calling anything, so a Start may queue further
    /// behaviours. The outer loop repeats until the queue is empty, which gives those their Start
    /// within the same call.
    /// </summary>
    internal void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            for (var i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                // Cleared before the checks, so a behaviour skipped below can be queued again
                // later.
                b.QueuedForStart = false;
                if (b.IsDestroyed || b.Started)
                {
                    continue;
                }
                if (!b.Running)
                {
                    // Deactivated before its first frame: Start waits for the next activation.
                    continue;
                }
                // Set before the call: Guard swallows an exception from Start, and the behaviour
                // then counts as started and is not tried again.
                b.Started = true;
                Guard.Run(b, "Start", static x => x.CallStart());
            }
        }
        // Drops the references, so the batch does not hold on to these behaviours until the next
        // call.
        _startBatch.Clear();
    }

    internal void RunUpdate() => Run(_updaters, static b => b.CallUpdate(), "Update");

    internal void RunFixedUpdate() => Run(_fixedUpdaters, static b => b.CallFixedUpdate(), "FixedUpdate");

    internal void RunLateUpdate() => Run(_lateUpdaters, static b => b.CallLateUpdate(), "LateUpdate");

    /// <summary>
    /// One pass over a frame list. Callbacks may append to the list or destroy behaviours, but
    /// Sweep must not run during the pass, because it would move entries below the fixed count.
    /// </summary>
    private static void Run(List<Behaviour> list, Action<Behaviour> call, string name)
    {
        // Behaviours added during the pass are not called until they have started.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.Running || !b.Started || b.IsDestroyed)
            {
                continue;
            }
            try
            {
                call(b);
            }
#pragma warning disable CA1031 // one component's fault must not stop the frame
            catch (Exception ex)
#pragma warning restore CA1031
            {
                Guard.Report(b, name, ex);
            }
        }
    }

    internal void BroadcastFocus(bool hasFocus)
    {
        // Goes through all tracked behaviours rather than a frame list, and unlike Run it does not
        // ask for Started, so a running behaviour can get this call before its Start.
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (b.Running)
            {
                Guard.Run(b, "OnApplicationFocus", () => b.CallOnApplicationFocus(hasFocus));
            }
        }
    }

    /// <summary>Sweeps destroyed entries out of the lists; called once at the end of a frame.</summary>
    internal void Sweep()
    {
        if (!_dirty)
        {
            return;
        }
        _dirty = false;
        // RemoveAll keeps the order of the survivors, so creation order and call order outlive a
        // sweep. The start queue is left out because RunStarts discards destroyed entries itself.
        _objects.RemoveAll(static o => o.IsDestroyed);
        _behaviours.RemoveAll(static b => b.IsDestroyed);
        _updaters.RemoveAll(static b => b.IsDestroyed);
        _fixedUpdaters.RemoveAll(static b => b.IsDestroyed);
        _lateUpdaters.RemoveAll(static b => b.IsDestroyed);
    }

    internal void MarkDirty() => _dirty = true;

    /// <summary>
    /// A linear search with a case-sensitive match. When several active objects share the name, the
    /// one created first wins.
    /// </summary>
    public GameObject? FindByName(string name)
    {
        foreach (var go in _objects)
        {
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.Name == name)
            {
                return go;
            }
        }
        return null;
    }

    public GameObject? FindByTag(string tag)
    {
        foreach (var go in _objects)
        {
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.CompareTag(tag))
            {
                return go;
            }
        }
        return null;
    }

    public List<GameObject> FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in _objects)
        {
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.CompareTag(tag))
            {
                list.Add(go);
            }
        }
        return list;
    }

    /// <summary>
    /// Goes by object creation order, then by component order within the object. The inactive test
    /// looks at the object only, not at any state of the component.
    /// </summary>
    public T? FindFirstComponent<T>(bool includeInactive) where T : Component
    {
        foreach (var go in _objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy))
            {
                continue;
            }
            var c = go.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, so results of several calls can be
    /// gathered in one list.
    /// </summary>
    public void CollectComponents<T>(List<T> into, bool includeInactive) where T : Component
    {
        foreach (var go in _objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy))
            {
                continue;
            }
            go.GetComponents(into);
        }
    }

    /// <summary>Destroys every root object not kept across scene loads.</summary>
    internal void DestroySceneObjects()
    {
        // Roots are collected first because destroying them runs callbacks, and an object created
        // there would change _objects during the enumeration. Children need no entry, as
        // DestroyNow takes them along with their root.
        var roots = new List<GameObject>();
        foreach (var go in _objects)
        {
            if (!go.IsDestroyed && go.Transform.Parent is null && !go.KeepAcrossScenes)
            {
                roots.Add(go);
            }
        }
        foreach (var root in roots)
        {
            root.DestroyNow();
        }
        // Sweeps at once instead of at the end of the frame, so the next scene is built on lists
        // without the destroyed objects.
        Sweep();
    }

    /// <summary>
    /// Reflects once per type and caches the result. The lock is not held during reflection; two
    /// threads may both work out a type, but they store the same value.
    /// </summary>
    private static FrameCalls CallsOf(Type type)
    {
        lock (OverridesLock)
        {
            if (OverridesByType.TryGetValue(type, out var cached))
            {
                return cached;
            }
        }
        var calls = FrameCalls.None;
        if (Overrides(type, "Update"))
        {
            calls |= FrameCalls.Update;
        }
        if (Overrides(type, "FixedUpdate"))
        {
            calls |= FrameCalls.FixedUpdate;
        }
        if (Overrides(type, "LateUpdate"))
        {
            calls |= FrameCalls.LateUpdate;
        }
        lock (OverridesLock)
        {
            OverridesByType[type] = calls;
        }
        return calls;
    }

    private static bool Overrides(Type type, string name)
    {
        // GetMethod returns the most derived parameterless match, so an override inherited from an
        // intermediate class counts too. If Behaviour itself declares the match, the type adds
        // nothing and stays out of that list.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }

    /// <summary>Ends a batched build when disposed.</summary>
    public readonly struct BuildScope : IDisposable
    {
        private readonly ObjectRegistry _registry;

        internal BuildScope(ObjectRegistry registry) => _registry = registry;

        /// <summary>
        /// Lowers the depth by one, so a scope is disposed exactly once; a using block does that
        /// even when the builder throws.
        /// </summary>
        public void Dispose() => _registry.EndBuild();
    }
}
