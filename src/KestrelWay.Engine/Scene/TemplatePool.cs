using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Scene;

/// <summary>
/// Copies of one template for something that is shown for a while each time an event happens (a sound, a mark):
/// <see cref="Spawn"/> switches on a copy that is not in use, making one only when every copy is, and switches
/// it off again after its time. What a copy does as it is switched on (a sound that plays on awake) happens
/// each time, as it would for a fresh copy; once there are as many copies as are ever in use at once, events
/// make nothing new.
/// </summary>
public sealed class TemplatePool
{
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

    /// <summary>Copies made so far.</summary>
    public int Count => _copies.Count;

    /// <summary>Switches on a copy for <paramref name="seconds"/> of game time and returns it (null once the template is gone).</summary>
    public GameObject? Spawn(float seconds)
    {
        GameObject? copy = null;
        for (var i = _copies.Count - 1; i >= 0; i--)
        {
            var candidate = _copies[i];
            if (candidate.IsDestroyed)
            {
                _copies.RemoveAt(i);
            }
            else if (!candidate.ActiveSelf)
            {
                copy = candidate;
                break;
            }
        }
        if (copy is null)
        {
            if (!SceneObject.Exists(_template))
            {
                return null;
            }
            copy = SceneObject.Instantiate(_template, _parent);
            copy.SetActive(false);
            _copies.Add(copy);
        }
        copy.SetActive(true);
        EngineRuntime.Current.Scheduler.ScheduleDeactivate(copy, seconds);
        return copy;
    }
}
