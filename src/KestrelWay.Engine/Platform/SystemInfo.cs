/*
 * Reads the operating system text from the current runtime's application state.
 */
using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Platform;

/// <summary>Device facts.</summary>
public static class SystemInfo
{
    public static string OperatingSystem => EngineRuntime.Current.App.OperatingSystem;
}
