namespace KestrelWay.Engine.Tests.Input;

/// <summary>
/// A text that never ends (like /dev/zero): a header, then <c>body</c> over and over. It fails the test when
/// read far past what any recording holds, so a reader without limits fails instead of filling the memory.
/// </summary>
internal sealed class EndlessText(string header, string body) : TextReader
{
    private const long Allowed = 200L * 1024 * 1024;
    private long _read;

    public override int Peek() => Next(advance: false);

    public override int Read() => Next(advance: true);

    private int Next(bool advance)
    {
        if (_read > Allowed)
        {
            throw new InvalidOperationException($"read {_read} characters of an endless text; the reader has no limit");
        }
        var c = _read < header.Length ? header[(int)_read] : body[(int)((_read - header.Length) % body.Length)];
        if (advance)
        {
            _read++;
        }
        return c;
    }
}
