using System.Globalization;

namespace KestrelWay.Engine.Diagnostics;

/// <summary>Writes log lines with a real-time stamp to a text writer (the log file or the console).</summary>
public sealed class TextWriterLogSink(TextWriter writer, Func<double> secondsSinceStart) : ILogSink, IDisposable
{
    private readonly object _gate = new();

    public void Write(LogLevel level, string line)
    {
        var stamp = secondsSinceStart().ToString("0.000", CultureInfo.InvariantCulture);
        lock (_gate)
        {
            writer.WriteLine($"[{stamp}] {level.ToString().ToUpperInvariant()} {line}");
            writer.Flush();
        }
    }

    public void Dispose() => writer.Dispose();
}
