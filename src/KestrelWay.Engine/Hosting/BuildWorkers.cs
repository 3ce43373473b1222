using System.Runtime.ExceptionServices;

namespace KestrelWay.Engine.Hosting;

/// <summary>
/// Runs the pure computations of a scene build (such as mesh arrays) on worker threads, the calling
/// thread taking part, and returns when all are done (see <see cref="WorkAhead{T}"/> for work that is
/// started and not waited for). A body may read
/// the data it is given and write only its own slots of the results: scene objects and the runtime belong
/// to the main thread, so the objects are made afterwards on the calling thread, in order.
/// </summary>
public static class BuildWorkers
{
    private static readonly RuntimeLocal<bool> SequentialOfRuntime = new();

    /// <summary>Runs every loop in order on the calling thread (for comparing the two ways in tests).</summary>
    public static bool Sequential { get => SequentialOfRuntime.Value; set => SequentialOfRuntime.Value = value; }

    /// <summary>Calls <paramref name="body"/> once for each index from 0 to <paramref name="count"/> − 1, in any order.</summary>
    public static void For(int count, Action<int> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (count < 2 || Sequential || Environment.ProcessorCount < 2)
        {
            for (var i = 0; i < count; i++)
            {
                body(i);
            }
            return;
        }
        try
        {
            Parallel.For(0, count, body);
        }
        catch (AggregateException ex) when (ex.InnerExceptions.Count == 1)
        {
            // The same fault as the loop on one thread would give.
            ExceptionDispatchInfo.Capture(ex.InnerExceptions[0]).Throw();
        }
    }
}
