/*
 * Starts the advert server as a child process, loads it over HTTP and reports throughput, latency
 * and memory. Run first waits in ReadAddress for the line that names the port, and only then
 * starts a background reader on the same output, since both consume that one stream. Load sends
 * the requests through a fixed set of workers and is used for the warm-up and the measured rounds
 * alike, with Config or Picture as the request to send. Memory comes from the Linux process files,
 * and the server is killed at the end even when a round throws.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;

namespace KestrelWay.Bench;

/// <summary>
/// The reference advert server as its own process on a free loopback port, under 10,000 configuration requests
/// and 10,000 picture requests with 64 in flight: requests per second, 99th-percentile latency and the
/// server's resident memory before and after. The server logs one line per request, as in production.
/// </summary>
internal static class ServerLoadBench
{
    private const int Requests = 10_000;
    private const int InFlight = 64;

    public static async Task Run(TextWriter output)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Port 0 leaves the choice to the system, which is why the address has to be read from the
        // server's output.
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "KestrelWay.AdServer.dll"), "--urls", "http://127.0.0.1:0" })
        {
            info.ArgumentList.Add(arg);
        }
        // An address inherited from the calling shell must not compete with the one given on the
        // command line.
        info.Environment.Remove("ASPNETCORE_URLS");
        using var server = Process.Start(info)!;
        try
        {
            var address = await ReadAddress(server);
            var logged = 0L;
            // The output has to be drained for as long as the server runs: with a full pipe its
            // logging would block and the load with it. The count starts after the address line
            // and includes the warm-up requests.
            _ = Task.Run(async () =>
            {
                while (await server.StandardOutput.ReadLineAsync() is not null)
                {
                    Interlocked.Increment(ref logged);
                }
            });
            // One connection per worker, so requests do not queue inside the client and add to the
            // measured latency.
            using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = InFlight, UseCookies = false };
            using var client = new HttpClient(handler) { BaseAddress = new Uri(address) };
            var atStart = ResidentMegabytes(server.Id);
            // A short warm-up so both figures measure a running server, not its first compilation.
            await Load(client, 500, Config);
            await Load(client, 500, Picture);
            var before = ResidentMegabytes(server.Id);
            var config = await Load(client, Requests, Config);
            var pictures = await Load(client, Requests, Picture);
            var after = ResidentMegabytes(server.Id);
            output.WriteLine(Line("configuration", config));
            output.WriteLine(Line("pictures", pictures));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"ad server: resident memory {atStart:0.0} MB at start, {before:0.0} MB after a warm-up of 1,000 requests, {after:0.0} MB after; {Interlocked.Read(ref logged)} log lines"));
        }
        finally
        {
            // Waiting after the kill makes sure the process is gone before the next benchmark
            // runs.
            server.Kill(entireProcessTree: true);
            await server.WaitForExitAsync();
        }
    }

    private static string Line(string kind, (double Rps, double P99, int Failed) figure) => string.Create(CultureInfo.InvariantCulture,
        $"ad server, {Requests:N0} {kind} requests at {InFlight} in flight: {figure.Rps:0} requests/s, 99th percentile {figure.P99:0.00} ms, {figure.Failed} failed");

    /// <summary>
    /// The index is unused and is there to fit the signature Load expects. The await matters:
    /// returning the task directly would dispose the form while it was still being sent.
    /// </summary>
    private static async Task<HttpResponseMessage> Config(HttpClient client, int i)
    {
        using var form = new FormUrlEncodedContent([new KeyValuePair<string, string>("appid", "kestrelwaydrive")]);
        return await client.PostAsync(new Uri("/mobilegames/datagames/selectgamecontrollerv2.php", UriKind.Relative), form);
    }

    private static readonly string[] Names = ["harbourlights", "skyhopper", "minecart", "tramtown", "snowplough", "cargodock"];

    /// <summary>
    /// Goes round the six names by index, so request 7 asks for the skyhopper picture.
    /// </summary>
    private static Task<HttpResponseMessage> Picture(HttpClient client, int i)
        => client.GetAsync(new Uri($"/mobilegames/datagames/imgads/{Names[i % Names.Length]}icon.jpg", UriKind.Relative));

    /// <summary>
    /// Runs 64 workers that draw request numbers from one shared counter until it reaches the
    /// count, so a slow answer holds up only its own worker. An exception from a request is not
    /// counted as a failure but ends the round through WhenAll.
    /// </summary>
    private static async Task<(double Rps, double P99, int Failed)> Load(HttpClient client, int count, Func<HttpClient, int, Task<HttpResponseMessage>> send)
    {
        var latencies = new double[count];
        // Starts at -1 because the increment returns the new value, making 0 the first index
        // handed out.
        var next = -1;
        var failed = 0;
        var clock = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, InFlight).Select(async _ =>
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < count)
            {
                var started = Stopwatch.GetTimestamp();
                using var answer = await send(client, i);
                await answer.Content.CopyToAsync(Stream.Null);
                // Each index goes to one worker, so the slots are written without a lock. Answers
                // other than 200 keep their latency in the figures too.
                latencies[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                if (answer.StatusCode != HttpStatusCode.OK)
                {
                    Interlocked.Increment(ref failed);
                }
            }
        });
        await Task.WhenAll(workers);
        var seconds = clock.Elapsed.TotalSeconds;
        Array.Sort(latencies);
        // For 10,000 requests this is index 9899, leaving 100 requests at or above the reported
        // latency.
        return (count / seconds, latencies[(int)Math.Ceiling(count * 0.99) - 1], failed);
    }

    /// <summary>
    /// Skips lines until the one that carries the address. A null line means the output has closed,
    /// so the server's error text goes into the exception.
    /// </summary>
    private static async Task<string> ReadAddress(Process server)
    {
        const string Marker = "Advert configuration server on ";
        while (await server.StandardOutput.ReadLineAsync() is { } line)
        {
            if (line.StartsWith(Marker, StringComparison.Ordinal))
            {
                return line[Marker.Length..].Trim();
            }
        }
        throw new InvalidOperationException("The ad server ended before listening: " + await server.StandardError.ReadToEndAsync());
    }

    /// <summary>
    /// The kernel gives the figure in kB: a value of 51200 becomes 50.0 MB. NaN means the process
    /// has no such line.
    /// </summary>
    private static double ResidentMegabytes(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        return double.NaN;
    }
}
