/*
 * Runs the built server through ServerProcess, because exit codes, error output and the order of
 * option sources show only in a real process. Faulty starts use Run, which waits for the end and
 * returns the outputs; working starts go through FetchConfig, which serves, asks once and kills
 * the server. The temporary root holds the files and folders that the options point to.
 */
using System.Net;
using System.Net.Sockets;
using KestrelWay.AdServer.Tests.Support;

namespace KestrelWay.AdServer.Tests;

/// <summary>The server started as a process: options from the command line, the environment and appsettings.json.</summary>
public sealed class StartupTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("kw-adserver-start-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Each row gives a label, the arguments and a fragment of the expected error. FILE and MISSING
    /// are placeholders, since this static table cannot know the temporary root of the instance
    /// that runs the row.
    /// </summary>
    public static TheoryData<string, string[], string> Faults() => new()
    {
        { "unknown option", ["--bogus", "x"], "unknown option --bogus" },
        { "unknown setting", ["--AdServer:Bogus", "x"], "unknown option --AdServer:Bogus" },
        { "bad url", ["--url", "notaurl"], "'notaurl' is not a listening address" },
        { "bad scheme", ["--urls", "ftp://127.0.0.1:21"], "must start with http:// or https://" },
        { "value missing", ["--configs"], "option --configs needs a value" },
        { "stray word", ["serve"], "unexpected argument 'serve'" },
        { "pictures is a file", ["--pictures", "FILE"], "is a file, not a folder" },
        { "pictures missing", ["--pictures", "MISSING"], "does not exist" },
        { "configs missing", ["--configs", "MISSING"], "the configs folder" },
        { "limit out of range", ["--AdServer:MaxFormBytes", "1"], "MaxFormBytes must be between" },
        { "not a number", ["--AdServer:MaxFormBytes", "many"], "AdServer:MaxFormBytes" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_faulty_option_ends_the_server_with_one_line_and_exit_code_2(string kind, string[] args, string expected)
    {
        var file = Path.Combine(_root, "a-file");
        await File.WriteAllTextAsync(file, "");
        // Swaps the placeholders for real paths: FILE becomes the empty file just written, MISSING
        // a path that was never created, and other arguments pass unchanged.
        var real = args.Select(a => a switch { "FILE" => file, "MISSING" => Path.Combine(_root, "missing"), _ => a }).ToList();
        var (code, _, errors) = await ServerProcess.Run(real);
        Assert.Equal(2, code);
        // Dropping empty entries ignores the closing newline, so a stack trace or second message
        // is what makes the count exceed one.
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, $"{kind}: one line, not:\n{errors}");
        Assert.Contains(expected, lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_port_already_in_use_and_a_bad_ASPNETCORE_URLS_each_give_one_line_and_exit_code_2()
    {
        // Port 0 lets the system choose a free port. The listener stays open until the test ends,
        // so the port is still taken when the server tries to bind it.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var port = ((IPEndPoint)taken.LocalEndpoint).Port;
        var (code, _, errors) = await ServerProcess.Run(["--urls", $"http://127.0.0.1:{port}"]);
        Assert.Equal(2, code);
        // The pattern spans the whole error output: one line with the phrase somewhere in it and
        // at most one newline after it.
        Assert.Matches(@"\A[^\n]*address already in use[^\n]*\n?\z", errors);

        (code, _, errors) = await ServerProcess.Run([], new Dictionary<string, string> { ["ASPNETCORE_URLS"] = "127.0.0.1" });
        Assert.Equal(2, code);
        // The value has no scheme, so it must be rejected as an address even though it is a valid
        // IP address.
        Assert.Matches(@"\A[^\n]*'127\.0\.0\.1' is not a listening address[^\n]*\n?\z", errors);
    }

    [Fact]
    public async Task Help_prints_the_usage_and_exits_0()
    {
        var (code, output, errors) = await ServerProcess.Run(["--help"]);
        Assert.Equal(0, code);
        Assert.StartsWith("Usage: KestrelWay.AdServer", output, StringComparison.Ordinal);
        Assert.Contains("--urls", output, StringComparison.Ordinal);
        Assert.Contains("/healthz", output, StringComparison.Ordinal);
        // Usage belongs on standard output alone, so that asking for help does not look like a
        // failure.
        Assert.Equal("", errors);
    }

    [Fact]
    public async Task Folders_come_from_the_environment_and_the_command_line_wins_over_it()
    {
        var fromEnvironment = Directory.CreateDirectory(Path.Combine(_root, "env")).FullName;
        var fromCommandLine = Directory.CreateDirectory(Path.Combine(_root, "cli")).FullName;
        await File.WriteAllTextAsync(Path.Combine(fromEnvironment, "kestrelwaydrive.txt"), "sno:1#from the environment");
        await File.WriteAllTextAsync(Path.Combine(fromCommandLine, "kestrelwaydrive.txt"), "sno:2#from the command line");
        // A double underscore in a variable name stands for the colon of a configuration key, so
        // this sets AdServer:ConfigsFolder.
        var environment = new Dictionary<string, string> { ["AdServer__ConfigsFolder"] = fromEnvironment };

        Assert.Equal("sno:1#from the environment", await FetchConfig([], environment));
        // The same environment is passed again, so only the command line can explain the different
        // text.
        Assert.Equal("sno:2#from the command line", await FetchConfig(["--configs", fromCommandLine], environment));
    }

    /// <summary>
    /// Starts a server of its own for each call, posts one request for the app's configuration and
    /// returns the body, whatever the status.
    /// </summary>
    private static async Task<string> FetchConfig(string[] args, Dictionary<string, string> environment)
    {
        var (process, address) = await ServerProcess.Serve(args, environment);
        using (process)
        {
            try
            {
                using var client = new HttpClient();
                using var answer = await client.PostAsync(address + Forms.ConfigPath, Forms.AppId("kestrelwaydrive"));
                return await answer.Content.ReadAsStringAsync();
            }
            finally
            {
                // The server runs until stopped, and disposing the Process object would not end
                // it. Waiting for the exit makes sure it is gone before Dispose deletes the
                // folders it serves.
                process.Kill(entireProcessTree: true);
                await process.WaitForExitAsync();
            }
        }
    }
}
