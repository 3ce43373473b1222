/*
 * Starts GET and form POST requests and returns a WebRequest at once while the transfer goes on in
 * the background. Both entry points check the address with TryAddress, then start RunAsync without
 * waiting for it. RunAsync sends the message, checks status and size, and ends by posting Succeed
 * or Fail to the MainThreadQueue. The WebRequest therefore changes only when that queue runs its
 * actions, and stays unfinished until then.
 */
using System.Net.Http.Headers;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Engine.Net;

/// <summary>
/// Real HTTP on the thread pool. Each request has a time limit and a cap on the answer's size; its
/// result is posted to the main-thread queue, so the frame loop never waits for the network.
/// </summary>
public sealed class HttpWebClient : IWebClient
{
    /// <summary>
    /// Shared by all instances so that connections are reused, and replaced after two minutes so
    /// that address changes are noticed. With redirects off, a 3xx answer arrives as it is and
    /// RunAsync fails it as a non-success status.
    /// </summary>
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        ConnectTimeout = TimeSpan.FromSeconds(3),
        AllowAutoRedirect = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        // The time limit comes from the token in RunAsync; HttpClient's own default of 100 seconds
        // would otherwise cut off requests allowed to take longer.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly MainThreadQueue _mainThread;

    public HttpWebClient(MainThreadQueue mainThread) => _mainThread = mainThread;

    public WebRequest PostForm(string url, IReadOnlyDictionary<string, string> fields, WebLimits limits)
    {
        var request = new WebRequest(url);
        if (!TryAddress(url, request, out var uri))
        {
            return request;
        }
        var message = new HttpRequestMessage(HttpMethod.Post, uri) { Content = new FormUrlEncodedContent(fields) };
        // RunAsync takes over the message and disposes it. Its task is not observed here, so it
        // has to turn exceptions into a failed request itself.
        _ = RunAsync(message, request, limits);
        return request;
    }

    public WebRequest Get(string url, WebLimits limits)
    {
        var request = new WebRequest(url);
        if (!TryAddress(url, request, out var uri))
        {
            return request;
        }
        _ = RunAsync(new HttpRequestMessage(HttpMethod.Get, uri), request, limits);
        return request;
    }

    private bool TryAddress(string url, WebRequest request, out Uri uri)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out uri!) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            return true;
        }
        // Still handed back through the queue, so callers see one way of finishing.
        _mainThread.Post(() => request.Fail($"not an http address: {url}"));
        return false;
    }

    private async Task RunAsync(HttpRequestMessage message, WebRequest request, WebLimits limits)
    {
        // One clock covers connecting, headers and body: with a limit of 4 s, headers after 3 s
        // leave 1 s for the body. The floor of 0.1 s keeps a zero or negative limit from
        // cancelling at once or throwing.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(0.1, limits.TimeoutSeconds)));
        try
        {
            using (message)
            using (var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false))
            {
                var status = (int)response.StatusCode;
                if (!response.IsSuccessStatusCode)
                {
                    Post(() => request.Fail($"HTTP {status} {response.ReasonPhrase}", status));
                    return;
                }
                // An early way out that avoids the download. The server may leave the length out,
                // so ReadCappedAsync still counts the bytes that really arrive.
                if (response.Content.Headers.ContentLength is long length && length > limits.MaxBytes)
                {
                    Post(() => request.Fail($"answer of {length} bytes is larger than {limits.MaxBytes}", status));
                    return;
                }
                var bytes = await ReadCappedAsync(response.Content, limits.MaxBytes, timeout.Token).ConfigureAwait(false);
                if (bytes is null)
                {
                    Post(() => request.Fail($"answer is larger than {limits.MaxBytes} bytes", status));
                    return;
                }
                var type = MediaType(response.Content.Headers.ContentType);
                Post(() => request.Succeed(status, bytes, type));
            }
        }
        catch (OperationCanceledException)
        {
            Post(() => request.Fail($"no answer within {limits.TimeoutSeconds:0.#} s"));
        }
#pragma warning disable CA1031 // every network fault becomes the request's error text
        catch (Exception ex)
#pragma warning restore CA1031
        {
            // The outer message of a network exception is often general, and the inner one tells
            // the cause, so both are shown.
            var text = ex.InnerException is { } inner ? $"{ex.Message} ({inner.Message})" : ex.Message;
            Post(() => request.Fail(text));
        }
    }

    /// <summary>
    /// Gives the whole body, or null once it passes the cap; a body of exactly maxBytes is
    /// accepted.
    /// </summary>
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, long maxBytes, CancellationToken token)
    {
        using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0)
            {
                return buffer.ToArray();
            }
            // Checked before writing, so the buffer never exceeds the cap. With a cap of 20000,
            // reads of 16384 and 4000 bytes would make 20384, and the second is refused.
            if (buffer.Length + n > maxBytes)
            {
                return null;
            }
            buffer.Write(chunk, 0, n);
        }
    }

    private static string MediaType(MediaTypeHeaderValue? type) => type?.MediaType ?? string.Empty;

    private void Post(Action action) => _mainThread.Post(action);
}
