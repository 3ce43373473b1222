using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Platform;

/// <summary>The system clipboard for game code; a missing or failing clipboard is logged and reported as false.</summary>
public static class Clipboard
{
    public static bool SetText(string text)
    {
        var clipboard = EngineRuntime.Current.App.Clipboard;
        if (clipboard is null)
        {
            Log.Warning("No clipboard on this system");
            return false;
        }
        try
        {
            return clipboard.SetText(text);
        }
#pragma warning disable CA1031 // a failing clipboard is logged; the game goes on
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Log.Warning($"Could not use the clipboard: {ex.Message}");
            return false;
        }
    }
}
