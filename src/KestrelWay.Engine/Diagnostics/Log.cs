namespace KestrelWay.Engine.Diagnostics;

/// <summary>
/// The development log: diagnostic lines for developers, never shown to the player. Lines go to every
/// attached sink (the log file in the data folder; the console with --verbose; a memory sink in tests).
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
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
    }
}
