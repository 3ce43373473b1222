using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Net;

/// <summary>Game code's entry to web requests: the current runtime's client (real HTTP unless a test set another).</summary>
public static class WebRequests
{
    public static IWebClient Client
    {
        get
        {
            var runtime = EngineRuntime.Current;
            return runtime.App.Web ??= new HttpWebClient(runtime.MainThread);
        }
    }

    public static WebRequest PostForm(string url, IReadOnlyDictionary<string, string> fields, WebLimits limits)
        => Client.PostForm(url, fields, limits);

    public static WebRequest Get(string url, WebLimits limits) => Client.Get(url, limits);
}
