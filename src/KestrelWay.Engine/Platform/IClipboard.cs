namespace KestrelWay.Engine.Platform;

/// <summary>The system clipboard (text only).</summary>
public interface IClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; false when that failed.</summary>
    bool SetText(string text);
}
