/*
 * Sends real HTTP requests from HttpWebClient to a small socket server in the same process and
 * checks how answers, errors, size caps and time limits come back. A test starts the server with
 * Serve, giving it a function that writes the raw answer, then issues a request. The result passes
 * through the host's main-thread queue, so a request ends only when frames are stepped, which
 * Finish does in a loop. The stop token is shared by the accept loop and the answers, and ends
 * both on disposal.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Net;
using WebRequest = KestrelWay.Engine.Net.WebRequest;

namespace KestrelWay.Engine.Tests.Net;

/// <summary>The real client against a raw socket server on a free loopback port.</summary>
public sealed class HttpWebClientTests : IAsyncDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly HeadlessHost _host = new();
    private readonly CancellationTokenSource _stop = new();

    public HttpWebClientTests() => _listener.Start();

    /// <summary>
    /// The port is known only once the constructor has started the listener; before that the
    /// endpoint still reports the 0 it was created with.
    /// </summary>
    private string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/x";

    /// <summary>Answers every connection with <paramref name="answer"/> after reading the request head.</summary>
    private void Serve(Func<NetworkStream, Task> answer)
        => _ = Task.Run(async () =>
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient client;
                try
                {
                    client = await _listener.AcceptTcpClientAsync(_stop.Token);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
                // Each connection gets its own task, so a slow or endless answer does not keep the
                // loop from accepting the next one.
                _ = Task.Run(async () =>
                {
                    using (client)
                    {
                        var stream = client.GetStream();
                        var buffer = new byte[8192];
                        // The bytes are discarded and nothing parses the request; the read only
                        // holds the answer back until the client has sent something.
                        _ = await stream.ReadAsync(buffer, _stop.Token);
                        // A client that hangs up in mid-answer, as can happen once a cap is
                        // exceeded, makes the write throw IOException; cancellation comes from the
                        // stop token. Both are ordinary ends of a connection here.
                        try
                        {
                            await answer(stream);
                        }
                        catch (IOException)
                        {
                        }
                        catch (OperationCanceledException)
                        {
                        }
                    }
                });
            }
        });

    private static Func<NetworkStream, Task> Reply(string status, string body, string type = "text/plain", long? length = null)
        => async s =>
        {
            var bytes = Encoding.UTF8.GetBytes(body);
            // Content-Length counts the encoded bytes, not the characters, unless a caller passes
            // a length of its own to declare something else.
            var head = $"HTTP/1.1 {status}\r\nContent-Type: {type}\r\nContent-Length: {length ?? bytes.Length}\r\nConnection: close\r\n\r\n";
            await s.WriteAsync(Encoding.ASCII.GetBytes(head));
            await s.WriteAsync(bytes);
        };

    /// <summary>Runs frames until the request ends; the frame loop never waits for the network.</summary>
    private async Task<(WebRequest Request, int Frames)> Finish(WebRequest request)
    {
        var frames = 0;
        // The frame limit keeps a request that never ends from hanging the test run: after 100,000
        // frames it is returned still undone, and the caller's assertions have to catch that.
        while (!request.IsDone && frames < 100_000)
        {
            _host.Step();
            frames++;
            await Task.Delay(1);
        }
        return (request, frames);
    }

    /// <summary>
    /// The value holds a space and an ampersand, characters that a form body must escape, but the
    /// server here does not look at what it receives.
    /// </summary>
    private WebRequest Post(WebLimits? limits = null)
        => new HttpWebClient(_host.Runtime.MainThread).PostForm(Url, new Dictionary<string, string> { ["appid"] = "a b&c" }, limits ?? WebLimits.Text);

    [Fact]
    public async Task A_text_answer_arrives_through_the_main_thread_queue()
    {
        Serve(Reply("200 OK", "sno:1#x"));
        var request = Post();
        Assert.False(request.IsDone);
        // No frame runs while the answer arrives: it waits in the queue, and the next frame hands it over.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (_host.Runtime.MainThread.Pending == 0)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), "no answer reached the main-thread queue");
            await Task.Delay(1);
        }
        Assert.False(request.IsDone, "the answer was handed over outside a frame");
        _host.Step();
        Assert.True(request.IsDone, "the frame after the answer did not hand it over");
        Assert.True(request.Succeeded, request.Error);
        Assert.Equal(("sno:1#x", "text/plain", 200), (request.Text, request.ContentType, request.StatusCode));
    }

    [Theory]
    [InlineData("500 Internal Server Error", "HTTP 500")]
    [InlineData("404 Not Found", "HTTP 404")]
    public async Task An_http_error_status_fails_with_it(string status, string error)
    {
        Serve(Reply(status, "nope"));
        var (done, _) = await Finish(Post());
        Assert.False(done.Succeeded);
        Assert.StartsWith(error, done.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both answers carry 5000 bytes against a cap of 1000. With a declared length the error can
    /// name the full size; without one the client knows only that the cap was passed, so the
    /// message names just the cap.
    /// </summary>
    [Theory]
    [InlineData(true, "answer of 5000 bytes is larger than 1000")]
    [InlineData(false, "answer is larger than 1000 bytes")]
    public async Task An_answer_larger_than_the_cap_fails_whether_or_not_it_says_its_length(bool saysLength, string error)
    {
        Serve(saysLength ? Reply("200 OK", new string('x', 5000)) : Unmeasured(new string('x', 5000)));
        var (done, _) = await Finish(Post(new WebLimits(2, 1000)));
        Assert.False(done.Succeeded);
        Assert.Equal(error, done.Error);
    }

    /// <summary>An answer without a length: the body runs until the server closes the connection.</summary>
    private static Func<NetworkStream, Task> Unmeasured(string body)
        => async s =>
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nConnection: close\r\n\r\n"));
            await s.WriteAsync(Encoding.UTF8.GetBytes(body));
        };

    [Fact]
    public async Task An_unbounded_answer_without_a_length_is_cut_at_the_cap()
    {
        Serve(async s =>
        {
            await s.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nConnection: close\r\n\r\n"u8.ToArray());
            var chunk = new byte[64 * 1024];
            // Up to 1000 chunks of 65,536 bytes are on offer, about 65 MB. The cap of 100,000 is
            // passed within the second chunk, so the request can fail long before the server runs
            // out.
            for (var i = 0; i < 1000 && !_stop.IsCancellationRequested; i++)
            {
                await s.WriteAsync(chunk);
            }
        });
        var (done, _) = await Finish(Post(new WebLimits(5, 100_000)));
        Assert.Contains("larger than 100000", done.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_20_MB_picture_is_refused_at_the_picture_cap()
    {
        Serve(async s =>
        {
            await s.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: image/jpeg\r\nConnection: close\r\n\r\n"u8.ToArray());
            var chunk = new byte[64 * 1024];
            // 20 MB is 20,971,520 bytes, or 320 chunks. The expected text is built from the
            // picture cap itself, so the cap may change freely as long as it stays below that
            // size.
            for (var sent = 0; sent < 20 * 1024 * 1024 && !_stop.IsCancellationRequested; sent += chunk.Length)
            {
                await s.WriteAsync(chunk);
            }
        });
        var (done, _) = await Finish(new HttpWebClient(_host.Runtime.MainThread).Get(Url, WebLimits.Picture));
        Assert.Contains($"larger than {WebLimits.Picture.MaxBytes}", done.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_server_that_never_answers_fails_at_the_time_limit()
    {
        // The server accepts and reads but writes nothing. Its 30 s wait is far beyond the 0.5 s
        // limit, so only the client's own limit can end the request, and disposal cancels what is
        // left of the wait.
        Serve(_ => Task.Delay(TimeSpan.FromSeconds(30), _stop.Token));
        var (done, frames) = await Finish(Post(new WebLimits(0.5, 1000)));
        Assert.Contains("no answer within 0.5 s", done.Error, StringComparison.Ordinal);
        Assert.True(frames > 1, "frames kept running while the request waited");
    }

    [Fact]
    public async Task A_refused_connection_fails_with_the_system_s_message()
    {
        _listener.Stop();
        var (done, _) = await Finish(Post());
        Assert.False(done.Succeeded);
        // Only the presence of a message is checked, since its wording is the system's and not the
        // engine's.
        Assert.False(string.IsNullOrEmpty(done.Error));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public async Task Addresses_that_are_not_http_fail_without_a_request(string url)
    {
        var request = new HttpWebClient(_host.Runtime.MainThread).Get(url, WebLimits.Picture);
        // Even an address that can be rejected at once does not end the request inside Get: the
        // failure too arrives in a later frame, so callers see one order of events. The first
        // address has another scheme, the second is no URL at all.
        Assert.False(request.IsDone);
        var (done, _) = await Finish(request);
        Assert.StartsWith("not an http address", done.Error, StringComparison.Ordinal);
    }

    public async ValueTask DisposeAsync()
    {
        // Cancelling comes first so that a pending accept ends with the cancellation the loop
        // catches; stopping the listener first would end it with an exception the loop does not
        // handle. The token source goes last because running answers still use it.
        await _stop.CancelAsync();
        _listener.Stop();
        _host.Dispose();
        _stop.Dispose();
    }
}
