namespace KestrelWay.Engine.Hosting;

/// <summary>
/// A value made on a worker thread ahead of the moment it is needed. Nobody waits for it: the taker gets
/// it only when it is ready and made without throwing, and otherwise makes it itself, so a fault shows
/// where it always did. The work must touch nothing but its own data. Under <see cref="BuildWorkers.Sequential"/>
/// it is made at once on the calling thread.
/// </summary>
public sealed class WorkAhead<T>
    where T : class
{
    private const int Running = 0;
    private const int Ready = 1;
    private const int Failed = 2;

    private int _state;
    private T? _value;

    private WorkAhead()
    {
    }

    public static WorkAhead<T> Start(Func<T> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        var ahead = new WorkAhead<T>();
        if (BuildWorkers.Sequential || Environment.ProcessorCount < 2)
        {
            // Made at once, in order, as the taker would make it.
            ahead.Run(make);
        }
        else
        {
            // Unsafe: the runtime's context does not flow to the worker, so work that reached for it would fail.
            ThreadPool.UnsafeQueueUserWorkItem(static job => job.Ahead.Run(job.Make), (Ahead: ahead, Make: make), preferLocal: false);
        }
        return ahead;
    }

    /// <summary>The worker has finished, with a value or without.</summary>
    public bool IsFinished => Volatile.Read(ref _state) != Running;

    /// <summary>The value when the worker made it; null while it runs or when it threw.</summary>
    public T? TakeIfReady() => Volatile.Read(ref _state) == Ready ? _value : null;

    private void Run(Func<T> make)
    {
        try
        {
            _value = make();
            Volatile.Write(ref _state, _value is null ? Failed : Ready);
        }
        catch (Exception)
        {
            // The taker makes the value itself and meets the same fault there.
            Volatile.Write(ref _state, Failed);
        }
    }
}
