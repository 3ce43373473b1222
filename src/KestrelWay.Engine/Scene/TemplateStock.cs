namespace KestrelWay.Engine.Scene;

/// <summary>
/// Copies of a template made ahead (while a scene is built) and handed out in place of <c>Instantiate</c>, each
/// one once: a copy taken is the template as it stood when the stock was filled, placed where the template's
/// copies go and switched on or off as the template is, with nothing in it run before it is taken. Taking more
/// than were made copies the template then.
/// </summary>
public sealed class TemplateStock
{
    private readonly GameObject _template;
    private readonly Transform? _parent;
    private readonly Stack<GameObject> _ready = new();

    /// <param name="template">The object copied; it stays as it is.</param>
    /// <param name="parent">Where the copies go (null: the scene's top level).</param>
    public TemplateStock(GameObject template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        _template = template;
        _parent = parent;
    }

    public GameObject Template => _template;

    /// <summary>Copies made ahead and not yet taken.</summary>
    public int Ready => _ready.Count;

    /// <summary>Makes copies until <paramref name="count"/> are ready (none once the template is gone).</summary>
    public void Fill(int count)
    {
        while (_ready.Count < count && SceneObject.Exists(_template))
        {
            _ready.Push(TemplateCloner.Clone(_template, _parent, switchedOff: true));
        }
    }

    /// <summary>A copy of the template, as <c>Instantiate(template, parent)</c> gives it (null once the template is gone).</summary>
    public GameObject? Take()
    {
        while (_ready.TryPop(out var copy))
        {
            if (copy.IsDestroyed)
            {
                continue;
            }
            if (_template.ActiveSelf)
            {
                copy.SetActive(true);
            }
            return copy;
        }
        return SceneObject.Exists(_template) ? SceneObject.Instantiate(_template, _parent) : null;
    }
}
