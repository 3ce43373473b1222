using System.Text;

namespace KestrelWay.Engine.Input;

/// <summary>
/// Reads lines from a text of unknown size while holding at most one line of bounded length: a line longer than
/// <see cref="MaxLineChars"/>, or more than <see cref="MaxTotalChars"/> in all, ends the reading with a fault.
/// </summary>
internal sealed class BoundedLineReader(TextReader reader, int maxLineChars, long maxTotalChars)
{
    private readonly StringBuilder _line = new();

    public int MaxLineChars => maxLineChars;

    public long MaxTotalChars => maxTotalChars;

    public long CharsRead { get; private set; }

    /// <summary>Whether the last <see cref="ReadLine"/> stopped at a line that was too long.</summary>
    public bool LineTooLong { get; private set; }

    /// <summary>Whether the last <see cref="ReadLine"/> stopped because the whole text was too long.</summary>
    public bool TextTooLong { get; private set; }

    /// <summary>The next line without its end, or null at the end of the text or at a fault.</summary>
    public string? ReadLine()
    {
        _line.Clear();
        while (true)
        {
            var c = reader.Read();
            if (c < 0)
            {
                return _line.Length == 0 && CharsRead == 0 ? null : Finish(ended: true);
            }
            if (++CharsRead > maxTotalChars)
            {
                TextTooLong = true;
                return null;
            }
            if (c == '\n')
            {
                return Finish(ended: false);
            }
            if (_line.Length >= maxLineChars)
            {
                LineTooLong = true;
                return null;
            }
            _line.Append((char)c);
        }
    }

    private string? Finish(bool ended)
    {
        if (ended && _line.Length == 0)
        {
            return null;
        }
        if (_line.Length > 0 && _line[^1] == '\r')
        {
            _line.Length--;
        }
        return _line.ToString();
    }
}
