using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Scene;

/// <summary>A named object in a scene: a tag, an active flag, a transform and components.</summary>
public sealed class GameObject : SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates an active root object in the running scene.</summary>
    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Id = EngineRuntime.Current.Objects.Register(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Creation number, unique within a run; later objects have larger numbers.</summary>
    public long Id { get; }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy { get; internal set; } = true;

    internal bool KeepAcrossScenes { get; set; }

    /// <summary>The pool this object is a copy of, or null: such a copy is put away by switching it off.</summary>
    internal TemplatePool? Pool { get; set; }

    /// <summary>Kept alive when another scene loads (set through DontDestroyOnLoad).</summary>
    public bool IsKeptAcrossScenes => Transform.Root.GameObject.KeepAcrossScenes;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value)
        {
            return;
        }
        _activeSelf = value;
        Activation.Refresh(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Adds a component that was constructed by the caller.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        if (component.GameObject is not null)
        {
            throw new InvalidOperationException("A component belongs to one object only.");
        }
        component.Attach(this);
        _components.Add(component);
        EngineRuntime.Current.Objects.RegisterComponent(component);
        Activation.ComponentAdded(component);
    }

    internal void DetachComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                into.Add(t);
            }
        }
    }

    /// <summary>The first component of kind T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(into);
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(into, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Calls the named operation on every behaviour of this object; a behaviour without it ignores the message.</summary>
    public void SendMessage(string operationName) => Messaging.Send(this, operationName, null, false);

    /// <summary>Calls the named one-argument operation on every behaviour of this object.</summary>
    public void SendMessage(string operationName, object? argument) => Messaging.Send(this, operationName, argument, true);

    /// <summary>The live object with this name, active in the hierarchy; null when there is none.</summary>
    public static GameObject? Find(string name) => EngineRuntime.Current.Objects.FindByName(name);

    /// <summary>The first live active object carrying this tag.</summary>
    public static GameObject? FindWithTag(string tag) => EngineRuntime.Current.Objects.FindByTag(tag);

    /// <summary>Every live active object carrying this tag, in creation order.</summary>
    public static List<GameObject> FindGameObjectsWithTag(string tag) => EngineRuntime.Current.Objects.FindAllByTag(tag);

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }
        // Children first, so each sees its parent still alive in OnDestroy.
        for (var i = Transform.Children.Count - 1; i >= 0; i--)
        {
            Transform.Children[i].GameObject.DestroyNow();
        }
        Activation.BeforeDestroy(this);
        for (var i = _components.Count - 1; i >= 0; i--)
        {
            _components[i].MarkDestroyed();
        }
        IsDestroyed = true;
        Transform.DetachFromParentOnDestroy();
        EngineRuntime.Current.Objects.Unregister(this);
    }

    public override string ToString() => Name;
}
