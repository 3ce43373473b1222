/*
 * Keeps the callbacks in an array that is replaced, never altered in place, when a listener is
 * added or removed. Invoke takes the current array once and hands each entry the same value, so a
 * callback may change the registrations without disturbing the walk. An exception goes to
 * Guard.Report with the owner, which is null when the public Invoke was used.
 */
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.UI;

/// <summary>Listeners of a widget's event that carries a value (a slider's new value); same rules as <see cref="UiEvent"/>.</summary>
[Serializable]
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>; an unknown listener is ignored.</summary>
    public void RemoveListener(Action<T> listener)
    {
        var index = Array.LastIndexOf(_listeners, listener);
        if (index < 0)
        {
            return;
        }
        var next = new Action<T>[_listeners.Length - 1];
        // With listeners A, B, A, removing A finds index 2: this copy moves two entries, the next
        // moves none, and A, B remain.
        Array.Copy(_listeners, 0, next, 0, index);
        Array.Copy(_listeners, index + 1, next, index, _listeners.Length - index - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value) => Invoke(value, null);

    internal void Invoke(T value, Component? owner)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](value);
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
