namespace KestrelWay.Engine.Diagnostics;

/// <summary>
/// The development log: diagnostic lines for developers, never shown to the player. Lines go to the sinks
/// attached in the flow of control that writes them (the program attaches the log file in the data folder,
/// and the console with --verbose, at the top of its run; a test captures its own with <see cref="Capture"/>),
/// so no sink is shared between flows and tests side by side each see their own.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<ILogSink[]?> Sinks = new();

    /// <summary>
    /// Attaches a sink for the lines written from here on in this flow of control (the caller and what it runs,
    /// the runtime it ticks and the work it starts included) until the returned scope is disposed.
    /// </summary>
    public static IDisposable Attach(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        Sinks.Value = [.. Sinks.Value ?? [], sink];
        return new Detach(sink);
    }

    /// <summary>Attaches a sink to this flow without a scope; <see cref="Attach"/> or <see cref="Capture"/> with using is the usual form.</summary>
    public static void AddLocalSink(ILogSink sink) => Attach(sink);

    /// <summary>Detaches a sink attached to this flow.</summary>
    public static void RemoveLocalSink(ILogSink sink) => Sinks.Value = (Sinks.Value ?? []).Where(s => !ReferenceEquals(s, sink)).ToArray();

    /// <summary>Captures the lines written in this flow until the capture is disposed.</summary>
    public static LogCapture Capture() => new();

    public static void Info(string line) => Write(LogLevel.Info, line);

    public static void Warning(string line) => Write(LogLevel.Warning, line);

    public static void Error(string line) => Write(LogLevel.Error, line);

    public static void Write(LogLevel level, string line)
    {
        if (Sinks.Value is { } sinks)
        {
            foreach (var sink in sinks)
            {
                sink.Write(level, line);
            }
        }
    }

    private sealed class Detach(ILogSink sink) : IDisposable
    {
        public void Dispose() => RemoveLocalSink(sink);
    }
}
