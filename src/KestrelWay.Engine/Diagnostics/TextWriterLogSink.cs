using System.Globalization;

namespace KestrelWay.Engine.Diagnostics;

/// <summary>
/// Writes log lines with a real-time stamp to a text writer (the log file or the console): the seconds since
/// the start, after the local time of day when a <paramref name="wallClock"/> is given. A writer that
/// fails (a full disk, a vanished file) never stops the game: the sink says so once on
/// <paramref name="fallback"/> and sends its later lines there, or drops them when there is none.
/// </summary>
public sealed class TextWriterLogSink(TextWriter writer, Func<double> secondsSinceStart, TextWriter? fallback = null, TimeProvider? wallClock = null)
    : ILogSink, IDisposable
{
    private readonly object _gate = new();

    /// <summary>True once the writer failed and lines go to the fallback.</summary>
    public bool IsBroken { get; private set; }

    public void Write(LogLevel level, string line)
    {
        var stamp = secondsSinceStart().ToString("0.000", CultureInfo.InvariantCulture);
        if (wallClock is not null)
        {
            stamp = wallClock.GetLocalNow().ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + stamp;
        }
        var text = $"[{stamp}] {level.ToString().ToUpperInvariant()} {line}";
        lock (_gate)
        {
            if (!IsBroken)
            {
                try
                {
                    writer.WriteLine(text);
                    writer.Flush();
                    return;
                }
                catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
                {
                    IsBroken = true;
                    TryWrite(fallback, $"KestrelWay: the development log cannot be written ({ex.Message}); its lines go to the console from now on.");
                }
            }
            TryWrite(fallback, text);
        }
    }

    private static void TryWrite(TextWriter? target, string text)
    {
        if (target is null)
        {
            return;
        }
        try
        {
            target.WriteLine(text);
            target.Flush();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // Nowhere left to write to.
        }
    }

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // The unwritten end of the log is lost with the disk that refused it.
        }
    }
}
