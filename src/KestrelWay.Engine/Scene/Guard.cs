using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Scene;

/// <summary>
/// Runs one behaviour callback; an exception is logged with the object and callback name and recorded
/// on the runtime, and does not stop the frame, so one faulty component cannot take the game down.
/// </summary>
internal static class Guard
{
    public static void Run(Component owner, string callback, Action action)
    {
        try
        {
            action();
        }
#pragma warning disable CA1031 // a component's fault is logged, never propagated into the frame loop
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Report(owner, callback, ex);
        }
    }

    /// <summary>The same for a callback that takes its behaviour: a static lambda here allocates nothing per call.</summary>
    public static void Run(Behaviour owner, string callback, Action<Behaviour> action)
    {
        try
        {
            action(owner);
        }
#pragma warning disable CA1031 // a component's fault is logged, never propagated into the frame loop
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Report(owner, callback, ex);
        }
    }

    public static void Report(Component? owner, string callback, Exception ex)
    {
        Log.Error($"{owner?.GameObject?.Name ?? "?"} {owner?.GetType().Name ?? "?"}.{callback}: {ex}");
        EngineRuntime.Current.RecordFault(ex);
    }
}
