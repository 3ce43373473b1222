using System.Numerics;
using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Scene;

/// <summary>
/// Copies of one template for something that is shown for a while each time an event happens (a sound, a mark,
/// a burst): <see cref="Spawn"/> or <see cref="Take"/> switches on a copy that is not in use, making one only
/// when every copy is, and a copy is free again once it is switched off (after its time, or by
/// <see cref="PutAway"/>). What a copy does as it is switched on (a sound that plays on awake, set-up in
/// OnEnable) happens each time, as it would for a fresh copy; once there are as many copies as are ever in use
/// at once, events make nothing new.
/// </summary>
public sealed class TemplatePool
{
    private static readonly RuntimeLocal<Dictionary<GameObject, TemplatePool>?> Shared = new();

    private readonly GameObject _template;
    private readonly Transform? _parent;
    private readonly List<GameObject> _copies = new();

    /// <param name="template">The object copied; it stays as it is.</param>
    /// <param name="parent">Where the copies go (null: the scene's top level).</param>
    public TemplatePool(GameObject template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        _template = template;
        _parent = parent;
    }

    /// <summary>
    /// The pool of <paramref name="template"/> shared by everything in the running runtime that copies it to the
    /// scene's top level, made on first use.
    /// </summary>
    public static TemplatePool Of(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var pools = Shared.Value;
        if (pools is null)
        {
            pools = new Dictionary<GameObject, TemplatePool>(ReferenceEqualityComparer.Instance);
            Shared.Value = pools;
        }
        if (!pools.TryGetValue(template, out var pool))
        {
            // Templates of scenes that are gone leave with them.
            foreach (var gone in pools.Keys.Where(static t => t.IsDestroyed).ToList())
            {
                pools.Remove(gone);
            }
            pool = new TemplatePool(template);
            pools[template] = pool;
        }
        return pool;
    }

    /// <summary>
    /// Puts away an object that is done, after <paramref name="delaySeconds"/> of game time: a copy from a pool is
    /// switched off, ready for the next event; anything else is destroyed.
    /// </summary>
    public static void PutAway(GameObject? obj, float delaySeconds = 0f)
    {
        if (!SceneObject.Exists(obj))
        {
            return;
        }
        if (obj.Pool is null)
        {
            SceneObject.Destroy(obj, delaySeconds);
        }
        else if (delaySeconds <= 0f)
        {
            obj.SetActive(false);
        }
        else
        {
            EngineRuntime.Current.Scheduler.ScheduleDeactivate(obj, delaySeconds);
        }
    }

    /// <summary>Copies made so far.</summary>
    public int Count => _copies.Count;

    /// <summary>The copies made so far, in use or not (for setting up copies made ahead).</summary>
    public IReadOnlyList<GameObject> Copies => _copies;

    /// <summary>Switches on a copy for <paramref name="seconds"/> of game time and returns it (null once the template is gone).</summary>
    public GameObject? Spawn(float seconds)
    {
        var copy = Take();
        if (copy is not null)
        {
            EngineRuntime.Current.Scheduler.ScheduleDeactivate(copy, seconds);
        }
        return copy;
    }

    /// <summary>Switches on a copy until it is switched off again and returns it (null once the template is gone).</summary>
    public GameObject? Take()
    {
        var copy = FreeCopy() ?? NewCopy();
        if (copy is null)
        {
            return null;
        }
        return SwitchOn(copy);
    }

    /// <summary>As <see cref="Take()"/>, with the copy placed at the world pose before it is switched on.</summary>
    public GameObject? Take(Vector3 position, Quaternion rotation)
    {
        var copy = FreeCopy() ?? NewCopy();
        if (copy is null)
        {
            return null;
        }
        copy.Transform.SetPositionAndRotation(position, rotation);
        return SwitchOn(copy);
    }

    private static GameObject SwitchOn(GameObject copy)
    {
        // A switch-off still pending from its last use would cut this one short.
        EngineRuntime.Current.Scheduler.CancelDeactivate(copy);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Makes switched-off copies until there are <paramref name="count"/>, so that the first events find them ready.</summary>
    public void Prepare(int count)
    {
        while (_copies.Count < count && NewCopy() is not null)
        {
        }
    }

    private GameObject? FreeCopy()
    {
        for (var i = _copies.Count - 1; i >= 0; i--)
        {
            var candidate = _copies[i];
            if (candidate.IsDestroyed)
            {
                _copies.RemoveAt(i);
            }
            else if (!candidate.ActiveSelf)
            {
                return candidate;
            }
        }
        return null;
    }

    private GameObject? NewCopy()
    {
        if (!SceneObject.Exists(_template))
        {
            return null;
        }
        var copy = TemplateCloner.Clone(_template, _parent, switchedOff: true);
        copy.Pool = this;
        _copies.Add(copy);
        return copy;
    }
}
