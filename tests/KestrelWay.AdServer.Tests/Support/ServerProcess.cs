/*
 * Starts the server with the dotnet command and captures its outputs. Start prepares the process
 * for both other methods: Run is for servers expected to end by themselves, Serve for those that
 * keep listening. A caller of Serve owns the process it gets and must kill it.
 */
using System.Diagnostics;

namespace KestrelWay.AdServer.Tests.Support;

/// <summary>The built server run as a child process.</summary>
internal static class ServerProcess
{
    /// <summary>
    /// The server's assembly is expected beside the test assembly.
    /// </summary>
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "KestrelWay.AdServer.dll");

    public static Process Start(IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ProgramPath);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        // An address inherited from the machine running the tests would change the outcome. It is
        // removed before the caller's variables are applied, so a test can still set its own.
        info.Environment.Remove("ASPNETCORE_URLS");
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[key] = value;
        }
        return Process.Start(info)!;
    }

    /// <summary>Runs the server to its end (killed after a minute) and gives its exit code and both outputs.</summary>
    public static async Task<(int ExitCode, string Output, string Errors)> Run(IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        using var process = Start(args, environment);
        // Both reads start before the wait, because a child that fills a pipe nobody reads would
        // block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            // This throws, so the return below is reached only when the server ended in time.
            Assert.Fail("the server did not end by itself");
        }
        return (process.ExitCode, await output, await errors);
    }

    /// <summary>Starts a server on a free loopback port and reads the address it printed.</summary>
    public static async Task<(Process Process, string Address)> Serve(IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        // Port 0 avoids clashes between servers, but the chosen port is then known only from the
        // line the server prints.
        var process = Start(["--urls", "http://127.0.0.1:0", .. args], environment);
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        // A null line means that the output has closed, which ends the loop and leads to the
        // exception below.
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            const string Marker = "Advert configuration server on ";
            var at = line.IndexOf(Marker, StringComparison.Ordinal);
            if (at >= 0)
            {
                // The rest of the output is drained in the background, so later log lines cannot
                // fill the pipe and stall the server.
                _ = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
                return (process, line[(at + Marker.Length)..].Trim());
            }
        }
        // Killed before its errors are read, since that read finishes only when the stream closes.
        process.Kill(entireProcessTree: true);
        throw new InvalidOperationException("the server ended before listening: " + await process.StandardError.ReadToEndAsync(CancellationToken.None));
    }
}
