namespace KestrelWay.Engine.Diagnostics;

/// <summary>Receives development log lines; may be called from any thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
