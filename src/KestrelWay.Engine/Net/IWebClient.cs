namespace KestrelWay.Engine.Net;

/// <summary>Starts web requests whose results come back on the main thread; never blocks the caller.</summary>
public interface IWebClient
{
    /// <summary>An HTTP POST of a url-encoded form, answered with text.</summary>
    WebRequest PostForm(string url, IReadOnlyDictionary<string, string> fields, WebLimits limits);

    /// <summary>An HTTP GET of a file (a picture).</summary>
    WebRequest Get(string url, WebLimits limits);
}
