using System.Text;

namespace KestrelWay.Desktop.Startup;

/// <summary>
/// A text writer that takes lines until it has written about <paramref name="limit"/> characters, then one
/// line saying so, and drops the rest: a run that logs without end cannot fill the disk.
/// </summary>
internal sealed class CappedWriter(TextWriter inner, long limit) : TextWriter
{
    public const string LimitLine = "(the log of this run reached its size limit; later lines are left out)";

    private long _written;
    private bool _full;

    public override Encoding Encoding => inner.Encoding;

    public override void WriteLine(string? value)
    {
        if (_full)
        {
            return;
        }
        var text = value ?? string.Empty;
        if (_written + text.Length + 1 > limit)
        {
            _full = true;
            inner.WriteLine(LimitLine);
            return;
        }
        _written += text.Length + 1;
        inner.WriteLine(text);
    }

    public override void Write(char value)
    {
        if (_full)
        {
            return;
        }
        if (_written + 1 > limit)
        {
            _full = true;
            inner.WriteLine();
            inner.WriteLine(LimitLine);
            return;
        }
        _written++;
        inner.Write(value);
    }

    public override void Flush() => inner.Flush();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            inner.Dispose();
        }
        base.Dispose(disposing);
    }
}
