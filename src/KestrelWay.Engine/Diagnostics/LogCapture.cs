namespace KestrelWay.Engine.Diagnostics;

/// <summary>
/// The log lines written in this flow of control while the capture is open (a test's own, never those of a
/// test beside it). Made by <see cref="Log.Capture"/>; disposing it stops the capture and keeps the lines.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly MemoryLogSink _sink = new();
    private readonly IDisposable _attached;

    internal LogCapture() => _attached = Log.Attach(_sink);

    public IReadOnlyList<(LogLevel Level, string Line)> Lines => _sink.Lines;

    public bool Contains(string fragment) => _sink.Contains(fragment);

    public void Dispose() => _attached.Dispose();
}
