/*
 * Collects lines in a list whose own lock guards each access, since writers may be on different
 * threads.
 */
namespace KestrelWay.Engine.Diagnostics;

/// <summary>Keeps log lines in memory, for tests that check what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Line)> Lines
    {
        get
        {
            lock (_lines)
            {
                // A copy, so callers can enumerate it without the lock while writing goes on;
                // later lines do not appear in it.
                return _lines.ToArray();
            }
        }
    }

    public bool Contains(string fragment)
    {
        lock (_lines)
        {
            return _lines.Exists(l => l.Line.Contains(fragment, StringComparison.Ordinal));
        }
    }

    public void Write(LogLevel level, string line)
    {
        lock (_lines)
        {
            _lines.Add((level, line));
        }
    }
}
