namespace KestrelWay.Engine.Scene;

/// <summary>A part of a game object. Plain components hold data; behaviours also get lifecycle calls.</summary>
public abstract class Component : SceneObject
{
    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public void SendMessage(string operationName) => GameObject.SendMessage(operationName);

    public void SendMessage(string operationName, object? argument) => GameObject.SendMessage(operationName, argument);

    internal void Attach(GameObject owner) => GameObject = owner;

    internal void MarkDestroyed()
    {
        if (!IsDestroyed)
        {
            IsDestroyed = true;
            Hosting.EngineRuntime.Current.Objects.MarkDirty();
            OnComponentDestroyed();
        }
    }

    internal void DestroyComponentNow()
    {
        if (this is Transform)
        {
            throw new InvalidOperationException("A transform goes with its object; destroy the object instead.");
        }
        if (this is Behaviour b)
        {
            Activation.BeforeDestroy(b);
        }
        MarkDestroyed();
        GameObject.DetachComponent(this);
    }

    /// <summary>Engine hook: the component has just been destroyed.</summary>
    internal virtual void OnComponentDestroyed()
    {
    }

    /// <summary>
    /// Called on a fresh copy made by Instantiate, after its fields were copied and references re-pointed,
    /// before it is attached; resets per-instance engine state.
    /// </summary>
    internal virtual void ResetAfterCopy()
    {
        GameObject = null!;
        IsDestroyed = false;
    }

    /// <summary>
    /// Engine hook: the component is part of a copy made ahead of its use (switched off); records it would make
    /// on first use are made now, so that switching the copy on later allocates nothing.
    /// </summary>
    internal virtual void PrepareAhead()
    {
    }

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
