using System.Text;
using KestrelWay.Engine.Net;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Testing.Support;

/// <summary>
/// Answers web requests from a table, one frame after they are made, through the main-thread queue as
/// the real client does. Addresses not in the table fail like a refused connection; requests can be held.
/// </summary>
internal sealed class ScriptedWebClient(MainThreadQueue mainThread) : IWebClient
{
    private readonly Dictionary<string, Func<WebRequest, Action>> _answers = new(StringComparer.Ordinal);

    public List<(string Url, IReadOnlyDictionary<string, string>? Form)> Requests { get; } = new();

    /// <summary>While true, requests stay pending (a server that does not answer).</summary>
    public bool Hold { get; set; }

    private readonly List<(WebRequest Request, Action Finish)> _held = new();

    public void Text(string url, string text, string type = "text/plain")
        => _answers[url] = r => () => r.Succeed(200, Encoding.UTF8.GetBytes(text), type);

    public void Bytes(string url, byte[] bytes, string type = "image/jpeg")
        => _answers[url] = r => () => r.Succeed(200, bytes, type);

    public void Status(string url, int status) => _answers[url] = r => () => r.Fail($"HTTP {status}", status);

    public WebRequest PostForm(string url, IReadOnlyDictionary<string, string> fields, WebLimits limits)
    {
        Requests.Add((url, new Dictionary<string, string>(fields)));
        return Answer(url);
    }

    public WebRequest Get(string url, WebLimits limits)
    {
        Requests.Add((url, null));
        return Answer(url);
    }

    /// <summary>Lets held requests finish.</summary>
    public void Release()
    {
        Hold = false;
        foreach (var (_, finish) in _held)
        {
            mainThread.Post(finish);
        }
        _held.Clear();
    }

    public int Pending => _held.Count;

    private WebRequest Answer(string url)
    {
        var request = new WebRequest(url);
        var finish = _answers.TryGetValue(url, out var answer)
            ? answer(request)
            : () => request.Fail("Connection refused (127.0.0.1)");
        if (Hold)
        {
            _held.Add((request, finish));
        }
        else
        {
            mainThread.Post(finish);
        }
        return request;
    }
}
