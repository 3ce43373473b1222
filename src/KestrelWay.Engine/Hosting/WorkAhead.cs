namespace KestrelWay.Engine.Hosting;

/// <summary>
/// A value made on a worker thread ahead of the moment it is needed. Nobody waits for it: the taker gets
/// it only when it is ready and made without throwing, and otherwise makes it itself, so a fault shows
/// where it always did. The work must touch nothing but its own data.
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
        _ = Task.Run(() => ahead.Run(make));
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
