using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Platform;

/// <summary>The local date and time for game rules, from the runtime's injected time provider.</summary>
public static class LocalClock
{
    public static DateTime Now => EngineRuntime.Current.TimeProvider.GetLocalNow().DateTime;
}
