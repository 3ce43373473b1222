/*
 * Checks the version line, both as parsed from the build stamp and as printed by the real program,
 * and then the development log. The log tests share one temporary folder per test: Run attaches a
 * log there, writes a header and some lines, and the log is read back only after it has been
 * disposed. They cover the header, the rotation of old runs and the size limit.
 */
using System.Text.RegularExpressions;
using KestrelWay.Desktop.Startup;
using KestrelWay.Desktop.Tests.Support;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Testing.Support;

namespace KestrelWay.Desktop.Tests.Desktop;

/// <summary>The version a player can quote, and a log that says what it ran on and keeps the last few runs.</summary>
public sealed partial class VersionAndLogTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kw-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The commit is 7 to 40 lowercase hex digits, or the word unknown when the build carries none.
    /// </summary>
    [GeneratedRegex(@"^Kestrel Way \d+\.\d+\.\d+ \(([0-9a-f]{7,40}|unknown)\)$")]
    private static partial Regex VersionLine();

    // "[13:04:05.678 0.012] INFO text"
    [GeneratedRegex(@"^\[\d\d:\d\d:\d\d\.\d{3} \d+\.\d{3}\] [A-Z]+ ")]
    private static partial Regex StampedLine();

    [Fact]
    public async Task Version_prints_the_name_version_and_commit_and_exits_0()
    {
        Assert.True(OptionParser.Parse(["--version"], out var error).ShowVersion);
        Assert.Null(error);
        var (code, output, errors) = await GameProcess.Run(["--version"]);
        // The child's error output serves as the failure message, so a crash at start explains
        // itself.
        Assert.True(code == 0, errors);
        var line = output.TrimEnd('\n');
        Assert.Matches(VersionLine(), line);
        // Comparing with this process's own BuildInfo ties the printed line to the same build; the
        // next assertion pins the version number itself.
        Assert.Equal(BuildInfo.Line, line);
        Assert.StartsWith("Kestrel Way 1.2.3 (", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// A plus sign with nothing after it counts as no commit, and an empty or missing stamp falls
    /// back to 0.0.0.
    /// </summary>
    [Theory]
    [InlineData("1.2.3+abc1234567", "1.2.3", "abc1234567")]
    [InlineData("1.2.3", "1.2.3", "unknown")]
    [InlineData("1.2.3+", "1.2.3", "unknown")]
    [InlineData("", "0.0.0", "unknown")]
    [InlineData(null, "0.0.0", "unknown")]
    public void The_build_stamp_splits_into_version_and_commit(string? informational, string version, string commit)
        => Assert.Equal((version, commit), BuildInfo.Split(informational));

    /// <summary>
    /// The caller must dispose the result to end the run, which is why the tests wrap it in a using
    /// with an empty body before they read the file.
    /// </summary>
    private IDisposable Run(int lines = 0, long maxChars = DevelopmentLog.MaxChars)
    {
        var log = DevelopmentLog.Attach(_folder, verbose: false, TimeProvider.System, maxChars);
        DevelopmentLog.WriteHeader(TimeProvider.System, "llvmpipe (test)");
        for (var i = 0; i < lines; i++)
        {
            Log.Info($"line {i} of a long run");
        }
        return log;
    }

    private string[] LogLines(string name = DevelopmentLog.FileName) => File.ReadAllLines(Path.Combine(_folder, name));

    [Fact]
    public void Each_run_starts_with_the_version_system_and_renderer_and_stamps_every_line_with_the_time()
    {
        using (Run(lines: 3))
        {
        }
        var lines = LogLines();
        Assert.All(lines, line => Assert.Matches(StampedLine(), line));
        Assert.Contains(BuildInfo.Line + " starting at ", lines[0], StringComparison.Ordinal);
        Assert.Contains("System: ", lines[1], StringComparison.Ordinal);
        Assert.Contains(".NET " + Environment.Version, lines[1], StringComparison.Ordinal);
        Assert.EndsWith("Renderer: llvmpipe (test)", lines[2], StringComparison.Ordinal);
        Assert.EndsWith("line 2 of a long run", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_log_keeps_the_current_run_and_the_four_before_it()
    {
        for (var run = 0; run < 7; run++)
        {
            using (Run(lines: run))
            {
            }
        }
        var kept = Directory.GetFiles(_folder, "dev.log*").Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(["dev.log", "dev.log.1", "dev.log.2", "dev.log.3", "dev.log.4"], kept);
        // Newest first: run 6 wrote six lines after its header, run 2 two.
        Assert.EndsWith("line 5 of a long run", LogLines()[^1], StringComparison.Ordinal);
        Assert.EndsWith("line 4 of a long run", LogLines("dev.log.1")[^1], StringComparison.Ordinal);
        Assert.EndsWith("line 1 of a long run", LogLines("dev.log.4")[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_that_logs_without_end_stops_at_the_size_limit_and_says_so()
    {
        using (Run(lines: 500, maxChars: 4000))
        {
        }
        var file = new FileInfo(Path.Combine(_folder, DevelopmentLog.FileName));
        // 500 lines of more than 40 characters would pass 20,000, so the cap surely applies. The
        // upper bound leaves room for the closing notice beyond 4000; the lower one catches a log
        // cut off far too early.
        Assert.InRange(file.Length, 3000, 4200);
        Assert.Equal(CappedWriter.LimitLine, LogLines()[^1]);
        Assert.Contains(BuildInfo.Line, LogLines()[0], StringComparison.Ordinal);
    }
}
