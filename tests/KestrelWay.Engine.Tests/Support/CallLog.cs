/*
 * Lines exposes the live list, so a reference taken earlier shows later Add calls and is emptied
 * by Clear.
 */
namespace KestrelWay.Engine.Tests.Support;

/// <summary>Collects "object.event" lines in call order.</summary>
internal sealed class CallLog
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines => _lines;

    public void Add(string line) => _lines.Add(line);

    public void Clear() => _lines.Clear();
}
