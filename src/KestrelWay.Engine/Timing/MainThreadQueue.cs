using System.Collections.Concurrent;

namespace KestrelWay.Engine.Timing;

/// <summary>Hands results of asynchronous work back to the frame loop; drained at the start of each frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Safe from any thread.</summary>
    public void Post(Action action) => _queue.Enqueue(action);

    public int Pending => _queue.Count;

    internal void Drain(Action<Exception> onFault)
    {
        // Only what was queued before the drain began, so a callback that posts again waits a frame.
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
#pragma warning disable CA1031 // a faulty callback is logged, never propagated
            catch (Exception ex)
#pragma warning restore CA1031
            {
                onFault(ex);
            }
        }
    }
}
