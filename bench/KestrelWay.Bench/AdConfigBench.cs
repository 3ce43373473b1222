/*
 * Times menu frames while the advert configuration request meets three bad servers, then times the
 * parser by itself. For each case Run opens a loopback listener, either closes it or hands it to
 * Serve in the background, and lets Measure step a headless game pointed at that port. Measure
 * paces the frames by wall time and stops one second after the ad controller reports it has
 * started, or at 20 seconds. The cancellation token ties the two sides together: Run cancels it
 * once Measure has returned, which ends Serve and its open connections before the next case.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Net;
using System.Text;
using KestrelWay.Engine.Hosting;
using KestrelWay.Game.Ads;
using KestrelWay.Game.Scenes;

namespace KestrelWay.Bench;

/// <summary>
/// The menu on the headless host, paced at 60 frames per second of wall time, while the configuration
/// request goes to a refused port, a server that stalls for 10 s and one that sends 50 MB: the longest
/// frame and the 99th percentile against the two-frame budget, and the time until the default text is in
/// use. Also the cost of parsing the shipped configuration text.
/// </summary>
internal static class AdConfigBench
{
    private const double FrameMs = 1000.0 / 60.0;

    public static async Task Run(TextWriter output)
    {
        foreach (var kind in new[] { "refused port", "stall 10 s", "50 MB answer" })
        {
            // Port 0 has the system pick a free port, so the real number can be read only after
            // Start.
            using var listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start();
            var port = ((IPEndPoint)listener.LocalEndpoint).Port;
            using var stop = new CancellationTokenSource();
            if (kind == "refused port")
            {
                // The port number is kept but nobody listens on it any more, so a connection
                // attempt is refused at once.
                listener.Stop();
            }
            else
            {
                // Not awaited, because the server must answer while Measure runs; cancelling the
                // token ends it.
                _ = Serve(listener, kind == "stall 10 s", stop.Token);
            }
            var (max, p99, seconds, frames) = await Measure($"http://127.0.0.1:{port}");
            await stop.CancelAsync();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"ad config, {kind}: default text in use after {seconds:0.00} s; {frames} frames, longest {max:0.00} ms, "
                + $"99th percentile {p99:0.00} ms (two frames: {2 * FrameMs:0.0} ms)"));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ad config: parsing the shipped text takes {ParseMicroseconds():0.0} µs"));
    }

    private static async Task<(double Max, double P99, double Seconds, int Frames)> Measure(string server)
    {
        // The server address is static state, so it is set through Setup, ahead of loading the
        // menu whose controller is then measured.
        using var host = GameStart.Headless(new GameStartOptions { Setup = _ => JAds.server = server });
        host.LoadScene("Menu");
        var controller = JAdController.Live ?? throw new InvalidOperationException("no ad controller");
        var times = new List<double>();
        var clock = Stopwatch.StartNew();
        // Stays at -1 until the controller has started, then counts frames. The frame that first
        // sees the start already counts as 1, so the loop ends after 60 frames including that one.
        var watch = new Stopwatch();
        // Until the default text is in use, then one more second of frames.
        var after = -1;
        while (after < 60 && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            watch.Restart();
            host.Step();
            times.Add(watch.Elapsed.TotalMilliseconds);
            if (controller.IsStarted && after < 0)
            {
                after = 0;
            }
            if (after >= 0)
            {
                after++;
            }
            // Only the rest of the frame's time is waited out: a 5 ms step leaves about 11.7 ms.
            // With 1 ms or less left, or a frame over its budget, the next one starts straight
            // away.
            var left = FrameMs - watch.Elapsed.TotalMilliseconds;
            if (left > 1)
            {
                await Task.Delay(TimeSpan.FromMilliseconds(left));
            }
        }
        // Takes the extra frames off again at 60 per second: 60 of them count as one second.
        var seconds = clock.Elapsed.TotalSeconds - (after / 60.0);
        times.Sort();
        // The loop body runs at least once, so the list is not empty. With 250 frames the
        // percentile index is 247, the third-longest frame.
        return (times[^1], times[(int)(times.Count * 0.99)], seconds, times.Count);
    }

    /// <summary>
    /// Accepts connections until cancelled and gives each its own task, so a stalled one does not
    /// hold up the next accept.
    /// </summary>
    private static async Task Serve(TcpListener listener, bool stall, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    var stream = client.GetStream();
                    try
                    {
                        // One read is enough: the request is taken off the socket and its content
                        // ignored.
                        _ = await stream.ReadAsync(new byte[8192], stop);
                        if (stall)
                        {
                            await Task.Delay(TimeSpan.FromSeconds(10), stop);
                            // Leaving here disposes the client, so the stalled connection closes
                            // without a single byte of answer.
                            return;
                        }
                        // No length is announced; the closing of the connection marks the end of
                        // the body.
                        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nConnection: close\r\n\r\n"), stop);
                        var chunk = new byte[64 * 1024];
                        // 50 MB in 64 KB chunks makes 800 writes, unless the client hangs up
                        // first, which surfaces as an IOException and ends this connection
                        // quietly.
                        for (var sent = 0L; sent < 50L * 1024 * 1024; sent += chunk.Length)
                        {
                            await stream.WriteAsync(chunk, stop);
                        }
                    }
                    catch (IOException)
                    {
                    }
                    catch (OperationCanceledException)
                    {
                    }
                }
            }, stop);
        }
    }

    private static double ParseMicroseconds()
    {
        using var host = new HeadlessHost();
        var helper = new Engine.Scene.GameObject("AdsDataHelper").AddComponent<AdsDataHelper>();
        helper.appVersion = "0";
        const int runs = 20_000;
        // Unmeasured passes first, so that loading and compiling the parser stay out of the
        // figure.
        for (var i = 0; i < 2000; i++)
        {
            helper.Initialize(DefaultAdConfig.Text);
        }
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < runs; i++)
        {
            // Emptied before each pass so that version entries do not carry over from one to the
            // next; the clearing is part of the measured time.
            helper.versionToDisable.ver.Clear();
            helper.Initialize(DefaultAdConfig.Text);
        }
        return watch.Elapsed.TotalMilliseconds * 1000.0 / runs;
    }
}
