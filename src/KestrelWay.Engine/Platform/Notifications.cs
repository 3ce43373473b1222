using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Platform;

/// <summary>The desktop's notifier for game code; a missing or failing notifier is logged and reported as false.</summary>
public static class Notifications
{
    public static bool Notify(string title, string body)
    {
        var notifier = EngineRuntime.Current.App.Notifier;
        if (notifier is null)
        {
            Log.Info("No desktop notifier on this system");
            return false;
        }
        try
        {
            return notifier.Notify(title, body);
        }
#pragma warning disable CA1031 // a failing notifier is logged; the game goes on
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Log.Warning($"Could not hand the notification over: {ex.Message}");
            return false;
        }
    }
}
