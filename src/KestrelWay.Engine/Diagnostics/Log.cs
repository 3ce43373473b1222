namespace KestrelWay.Engine.Diagnostics;

/// <summary>
/// The development log: diagnostic lines for developers, never shown to the player. Lines go to every
/// attached sink (the log file in the data folder; the console with --verbose). A local sink (a memory sink
/// in a test) gets only the lines written in the flow of control that attached it, so tests side by side
/// each see their own.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly AsyncLocal<ILogSink[]?> LocalSinks = new();
    private static ILogSink[] _sinks = [];

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            _sinks = [.. _sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            _sinks = _sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        }
    }

    /// <summary>Attaches a sink for the lines written from here on in this flow of control (the caller and what it runs, the runtime it ticks included).</summary>
    public static void AddLocalSink(ILogSink sink) => LocalSinks.Value = [.. LocalSinks.Value ?? [], sink];

    public static void RemoveLocalSink(ILogSink sink)
        => LocalSinks.Value = (LocalSinks.Value ?? []).Where(s => !ReferenceEquals(s, sink)).ToArray();

    public static void Info(string line) => Write(LogLevel.Info, line);

    public static void Warning(string line) => Write(LogLevel.Warning, line);

    public static void Error(string line) => Write(LogLevel.Error, line);

    public static void Write(LogLevel level, string line)
    {
        var sinks = _sinks;
        foreach (var sink in sinks)
        {
            sink.Write(level, line);
        }
        if (LocalSinks.Value is { } local)
        {
            foreach (var sink in local)
            {
                sink.Write(level, line);
            }
        }
    }
}
