using System.Text;

namespace KestrelWay.Engine.Net;

/// <summary>
/// One asynchronous web request as the frame loop sees it: not done until the answer (or the failure)
/// has been handed back through the main-thread queue, so game code only ever reads it on the main thread.
/// </summary>
public sealed class WebRequest
{
    public WebRequest(string url) => Url = url;

    public string Url { get; }

    public bool IsDone { get; private set; }

    /// <summary>Why the request failed (refused, time limit, HTTP status, too large), or null on success.</summary>
    public string? Error { get; private set; }

    public bool Succeeded => IsDone && Error is null;

    /// <summary>The HTTP status, 0 when none arrived.</summary>
    public int StatusCode { get; private set; }

    public byte[] Bytes { get; private set; } = [];

    /// <summary>The answer's media type as the server gave it ("" when none).</summary>
    public string ContentType { get; private set; } = string.Empty;

    /// <summary>The answer as UTF-8 text.</summary>
    public string Text => Encoding.UTF8.GetString(Bytes);

    /// <summary>Runs on the main thread when the request has ended, after <see cref="IsDone"/> is set.</summary>
    public event Action<WebRequest>? Completed;

    public void Succeed(int status, byte[] bytes, string contentType)
    {
        StatusCode = status;
        Bytes = bytes;
        ContentType = contentType;
        Finish();
    }

    public void Fail(string error, int status = 0)
    {
        Error = string.IsNullOrEmpty(error) ? "request failed" : error;
        StatusCode = status;
        Finish();
    }

    private void Finish()
    {
        if (IsDone)
        {
            return;
        }
        IsDone = true;
        Completed?.Invoke(this);
    }
}
