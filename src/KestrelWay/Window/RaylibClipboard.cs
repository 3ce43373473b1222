/*
 * Hands text to Raylib's clipboard call, or returns false while no window is ready.
 */
using KestrelWay.Engine.Platform;
using Raylib_cs;

namespace KestrelWay.Desktop.Window;

/// <summary>The window's system clipboard.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public bool SetText(string text)
    {
        if (!Raylib.IsWindowReady())
        {
            return false;
        }
        Raylib.SetClipboardText(text);
        // Raylib's call returns nothing, so true means only handed over.
        return true;
    }
}
