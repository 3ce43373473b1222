using System.Runtime.ExceptionServices;

namespace KestrelWay.Desktop.Startup;

/// <summary>
/// One piece of start-up work on a thread of its own, run while the main thread opens the window. The thread
/// carries the starter's flow of control (its log and its engine runtime). <see cref="Take"/> waits for the
/// work to end and gives its result, or throws on the caller's thread what the work threw.
/// </summary>
internal sealed class ThreadWork<T>
{
    // As much stack as the main thread has: the work is what the main thread would otherwise have done.
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly Thread _thread;
    private T? _result;
    private ExceptionDispatchInfo? _fault;

    private ThreadWork(string name, Func<T> work)
    {
        _thread = new Thread(() =>
        {
            try
            {
                _result = work();
            }
            catch (Exception ex)
            {
                _fault = ExceptionDispatchInfo.Capture(ex);
            }
        }, StackBytes)
        { IsBackground = true, Name = name };
    }

    public static ThreadWork<T> Start(string name, Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var started = new ThreadWork<T>(name, work);
        started._thread.Start();
        return started;
    }

    /// <summary>Waits for the work to end and gives its result; what it threw is thrown here.</summary>
    public T Take()
    {
        _thread.Join();
        _fault?.Throw();
        return _result!;
    }
}
