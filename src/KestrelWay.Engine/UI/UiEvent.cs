using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.UI;

/// <summary>
/// Listeners of a widget's event (a click, a press, a release). Each invocation calls the listeners that
/// were registered when it began, in the order they were added; listeners added or removed during an
/// invocation take effect from the next one. A listener's exception is logged and the rest still run.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>; an unknown listener is ignored.</summary>
    public void RemoveListener(Action listener)
    {
        var index = Array.LastIndexOf(_listeners, listener);
        if (index < 0)
        {
            return;
        }
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, index);
        Array.Copy(_listeners, index + 1, next, index, _listeners.Length - index - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke() => Invoke(null);

    internal void Invoke(Component? owner)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
#pragma warning disable CA1031 // a listener's fault is logged, never propagated into the frame loop
            catch (Exception ex)
#pragma warning restore CA1031
            {
                Guard.Report(owner, "listener", ex);
            }
        }
    }
}
