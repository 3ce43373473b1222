/*
 * Starts the game through GameProcess under conditions it cannot work in and checks the exact
 * error line and the exit code: 2 for a refused start, 3 for progress lost during the run. Where a
 * save already exists, the tests also check that a refusal leaves its bytes alone. Full disks are
 * made with strace, which fails chosen system calls, or with a small tmpfs; tests whose tools or
 * rights are missing are skipped. Lines and AssertOneLine do the comparing, and _folder holds what
 * each test creates.
 */
using KestrelWay.Desktop.Tests.Support;
using KestrelWay.Testing.Support;

namespace KestrelWay.Desktop.Tests.Desktop;

/// <summary>
/// The real program started the way a hostile user would: twice on one folder, without a display, on
/// folders that cannot hold a save, with writes failing during the run, with broken command lines.
/// Each ends with one clear line and its exit code, never a stack trace.
/// </summary>
public sealed class HostileStartTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kw-hostile-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Empty entries are dropped, so the line break at the end of the text does not count as
    /// another line.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private static void AssertOneLine(string errors, string expected)
    {
        // Comparing the whole list makes any additional line a failure, a warning or a stack trace
        // included.
        Assert.Equal([expected], Lines(errors));
    }

    [Fact]
    public async Task A_second_game_on_the_same_data_folder_says_so_and_exits_2_until_the_first_is_gone()
    {
        var data = Path.Combine(_folder, "data");
        // No --frames is given, so the first game keeps running, and keeps its lock, until it is
        // killed below.
        await using var first = GameProcess.Start(["--headless", "--data-dir", data]);
        try
        {
            var log = Path.Combine(data, "dev.log");
            var waited = 0;
            // The log is opened once the folder is locked.
            while (!File.Exists(log) || !(await File.ReadAllTextAsync(log)).Contains("starting", StringComparison.Ordinal))
            {
                // 600 rounds of 50 ms give the first game at least 30 seconds to start.
                Assert.True(waited++ < 600, "the first game never started");
                await Task.Delay(50);
            }
            // Started only after the log shows the first game at work; earlier, the second could
            // win the lock and the roles would be swapped.
            var (code, output, errors) = await GameProcess.Run(["--headless", "--data-dir", data, "--frames", "5"]);
            Assert.Equal(2, code);
            Assert.Empty(output);
            AssertOneLine(errors, $"KestrelWay: another Kestrel Way is already running with the data folder {data}.");
        }
        finally
        {
            // Killed, not closed: the system drops its lock, so the next start is not blocked.
            await first.KillAsync();
        }
        // The same command that was refused must now succeed, which shows that the lock does not
        // outlive its process and leaves no stale mark behind.
        var (again, text, problems) = await GameProcess.Run(["--headless", "--data-dir", data, "--frames", "5"]);
        Assert.True(again == 0, problems);
        Assert.Contains("Ran 5 frames", text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public async Task A_window_start_without_a_display_says_so_and_exits_2(string? display)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        // A start that wants a screenshot needs a window as well, so it must be refused in the
        // same way.
        foreach (var args in new[] { new[] { "--data-dir", _folder, "--frames", "5" }, ["--data-dir", _folder, "--screenshot", Path.Combine(_folder, "a.png")] })
        {
            var (code, _, errors) = await GameProcess.Run(args, environment: environment);
            Assert.Equal(2, code);
            AssertOneLine(errors, "KestrelWay: no display: set DISPLAY or use --headless");
        }
        // The refusal must come before anything is written to the screenshot path.
        Assert.False(File.Exists(Path.Combine(_folder, "a.png")));
    }

    [Fact]
    public async Task A_display_that_cannot_be_reached_is_named_and_exits_2()
    {
        // The variable is set here but names a display number where no server is expected to
        // listen, so the message has to repeat the name instead of asking for one.
        var (code, _, errors) = await GameProcess.Run(["--data-dir", _folder, "--frames", "5"], environment: new Dictionary<string, string?> { ["DISPLAY"] = ":59001" });
        Assert.Equal(2, code);
        AssertOneLine(errors, "KestrelWay: no display: the X display \":59001\" cannot be reached; set DISPLAY or use --headless");
    }

    [Theory]
    [InlineData("prefs.db", "prefs.db is a folder, not a file")]
    [InlineData("prefs.db-wal", "prefs.db-wal is a folder, not a file")]
    public async Task A_folder_in_place_of_a_save_file_is_refused_with_exit_2_and_the_save_is_kept(string taken, string reason)
    {
        var data = Path.Combine(_folder, "data");
        var (code, _, errors) = await GameProcess.Run(["--headless", "--data-dir", data, "--frames", "5"]);
        Assert.True(code == 0, errors);
        // Frees the name for the folder made below. File.Delete does nothing if the file is
        // absent.
        File.Delete(Path.Combine(data, "prefs.db-wal"));
        // The bytes are kept before anything is tampered with, for the comparison at the end.
        var saved = File.Exists(Path.Combine(data, "prefs.db")) ? await File.ReadAllBytesAsync(Path.Combine(data, "prefs.db")) : null;
        if (taken == "prefs.db")
        {
            File.Delete(Path.Combine(data, "prefs.db"));
        }
        Directory.CreateDirectory(Path.Combine(data, taken));
        // The second start proves that the first refusal repaired, moved or removed nothing: it
        // meets the same folder and gives the same line.
        for (var start = 0; start < 2; start++)
        {
            (code, _, errors) = await GameProcess.Run(["--headless", "--data-dir", data, "--frames", "5"]);
            Assert.Equal(2, code);
            AssertOneLine(errors, $"KestrelWay: the data folder {data} cannot hold the saves: {reason}.");
        }
        // A folder in the way is not a corrupt save, so the step that sets unreadable saves aside
        // must not run.
        Assert.Empty(Directory.GetFileSystemEntries(data, "*unreadable*"));
        Assert.DoesNotContain("moved aside", await File.ReadAllTextAsync(Path.Combine(data, "dev.log")), StringComparison.Ordinal);
        // In the prefs.db case the test itself deleted the save to make room for the folder, so
        // only the other case has bytes to compare.
        if (taken != "prefs.db")
        {
            Assert.Equal(saved, await File.ReadAllBytesAsync(Path.Combine(data, "prefs.db")));
        }
    }

    [Fact]
    public async Task A_data_folder_that_is_a_file_is_refused_with_exit_2()
    {
        var file = Path.Combine(_folder, "plain");
        await File.WriteAllTextAsync(file, "x");
        var (code, _, errors) = await GameProcess.Run(["--headless", "--data-dir", file, "--frames", "5"]);
        Assert.Equal(2, code);
        var line = Assert.Single(Lines(errors));
        // Only the start is compared, because the text after the colon is not fixed by this test.
        Assert.StartsWith($"KestrelWay: the data folder {file} cannot be created:", line, StringComparison.Ordinal);
    }

    [SkippableTheory]
    [InlineData("prefs.db")]
    [InlineData("prefs.db-wal")]
    public async Task In_a_window_a_save_store_that_cannot_open_beside_the_window_is_refused_as_without_one(string taken)
    {
        Skip.IfNot(File.Exists("/usr/bin/xvfb-run"), "xvfb-run is not installed, so no virtual display can be started.");
        var data = Path.Combine(_folder, "data");
        // Creates the data folder and, inside it, a folder with the save file's name in one call,
        // before the game has ever run there.
        Directory.CreateDirectory(Path.Combine(data, taken));
        // The second argument is the command put in front of the game, here a virtual display, so
        // the start gets as far as opening a window.
        var (code, _, errors) = await GameProcess.Run(["--data-dir", data, "--frames", "5"], ["xvfb-run", "-a", "-f", Path.Combine(_folder, "Xauthority"), "-s", "-screen 0 1280x720x24"],
            new Dictionary<string, string?> { ["KESTRELWAY_AUDIO"] = "off" });
        Assert.True(code == 2, $"exit code {code}: {errors}");
        AssertOneLine(errors, $"KestrelWay: the data folder {data} cannot hold the saves: {taken} is a folder, not a file.");
        var log = Lines(await File.ReadAllTextAsync(Path.Combine(data, "dev.log")));
        // The refusal must be the last log line, so nothing may be logged after it.
        Assert.EndsWith($"ERROR No save store: the data folder {data} cannot hold the saves: {taken} is a folder, not a file", log[^1], StringComparison.Ordinal);
        // The version and system lines, then the refusal.
        Assert.Equal(3, log.Length);
        Assert.Contains("Kestrel Way ", log[0], StringComparison.Ordinal);
    }

    [SkippableFact]
    public async Task A_full_disk_at_start_is_refused_with_exit_2_and_no_stack_trace()
    {
        Skip.IfNot(File.Exists("/usr/bin/strace"), "strace is not installed, so no disk can be made to fill.");
        // Every positioned file write fails as on a full disk; the console is a pipe and still takes lines.
        var data = Path.Combine(_folder, "data");
        // The -f option makes strace follow the threads and child processes too, and its own trace
        // goes to /dev/null so that it does not mix with the game's errors. Only pwrite64 is made
        // to fail with ENOSPC.
        var (code, _, errors) = await GameProcess.Run(
            ["--headless", "--data-dir", data, "--frames", "5"],
            ["strace", "-f", "-qq", "-o", "/dev/null", "-e", "trace=pwrite64,write", "-e", "inject=pwrite64:error=ENOSPC"]);
        Assert.Equal(2, code);
        // Lines of a .NET stack trace begin with this indented "at".
        Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
        // Only the last line is compared, so this test allows others before it.
        Assert.Equal($"KestrelWay: the data folder {data} cannot hold the saves: the disk is full.", Lines(errors)[^1]);
    }

    [SkippableFact]
    public async Task Writes_that_start_failing_during_the_run_are_reported_at_exit_with_a_non_zero_code()
    {
        Skip.IfNot(File.Exists("/usr/bin/strace"), "strace is not installed, so no disk can be made to fill.");
        var data = Path.Combine(_folder, "data");
        // The first-run values get in; from the 25th positioned write on, the disk is full.
        var (code, output, errors) = await GameProcess.Run(
            ["--headless", "--data-dir", data, "--frames", "200"],
            ["strace", "-f", "-qq", "-o", "/dev/null", "-e", "trace=pwrite64", "-e", "inject=pwrite64:error=ENOSPC:when=25+"]);
        // Code 3 sets lost progress apart from the refusals at start, which end with 2.
        Assert.Equal(3, code);
        // The failing writes must not stop the game: all 200 frames are still played, and the loss
        // is reported at exit.
        Assert.Contains("Ran 200 frames", output, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
        Assert.Contains("could not be written to", errors, StringComparison.Ordinal);
        // The reason after the colon is left open, but the path of the save must be named in the
        // last line.
        Assert.StartsWith($"KestrelWay: progress could not be saved to {Path.Combine(data, "prefs.db")}: ", Lines(errors)[^1], StringComparison.Ordinal);
    }

    /// <summary>
    /// The arguments are joined with | and split again without dropping empty parts, so
    /// "--data-dir|" gives the option followed by an empty text. "+3" is refused although .NET's
    /// integer parsing would accept the sign by default.
    /// </summary>
    [Theory]
    [InlineData("--data-dir|", "KestrelWay: --data-dir needs a value, not an empty text. See --help.")]
    [InlineData("--headless|--frames|5|--frames|6", "KestrelWay: --frames is given more than once. See --help.")]
    [InlineData("--headless|--level|+3", "KestrelWay: --level needs a whole number from 0 to 21, not \"+3\". See --help.")]
    public async Task A_bad_command_line_is_one_line_and_exit_2(string commandLine, string expected)
    {
        var (code, output, errors) = await GameProcess.Run(commandLine.Split('|'));
        Assert.Equal(2, code);
        Assert.Empty(output);
        AssertOneLine(errors, expected);
    }

    [Fact]
    public async Task Recording_into_a_missing_folder_or_a_folder_and_replaying_a_folder_name_the_problem()
    {
        var missing = Path.Combine(_folder, "no", "run.txt");
        var data = Path.Combine(_folder, "data");
        var (code, _, errors) = await GameProcess.Run(["--headless", "--data-dir", data, "--frames", "5", "--record", missing]);
        Assert.Equal(2, code);
        AssertOneLine(errors, $"KestrelWay: the recording file {missing} cannot be written: its folder {Path.Combine(_folder, "no")} does not exist");
        // The refusal must not create the missing folder on the way.
        Assert.False(Directory.Exists(Path.Combine(_folder, "no")));

        (code, _, errors) = await GameProcess.Run(["--headless", "--data-dir", data, "--frames", "5", "--record", _folder]);
        Assert.Equal(2, code);
        AssertOneLine(errors, $"KestrelWay: the recording file {_folder} cannot be written: {_folder} is a folder, not a file");

        (code, _, errors) = await GameProcess.Run(["--headless", "--data-dir", data, "--replay", _folder]);
        Assert.Equal(2, code);
        AssertOneLine(errors, $"KestrelWay: the replay file {_folder} is a folder, not a file");
    }

    [Fact]
    public async Task A_screenshot_onto_a_folder_or_into_a_missing_folder_exits_2_before_the_window_opens()
    {
        var missing = Path.Combine(_folder, "no", "shot.png");
        // Without a display, a start that reached the window would complain about that instead.
        // Getting the message about the screenshot file proves that the path is checked first.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        var (code, output, errors) = await GameProcess.Run(["--data-dir", Path.Combine(_folder, "data"), "--screenshot", _folder], environment: environment);
        Assert.Equal(2, code);
        Assert.Empty(output);
        AssertOneLine(errors, $"KestrelWay: the screenshot file {_folder} cannot be written: {_folder} is a folder, not a file");

        (code, _, errors) = await GameProcess.Run(["--data-dir", Path.Combine(_folder, "data"), "--screenshot", missing], environment: environment);
        Assert.Equal(2, code);
        AssertOneLine(errors, $"KestrelWay: the screenshot file {missing} cannot be written: its folder {Path.Combine(_folder, "no")} does not exist");
    }

    [SkippableFact]
    public async Task A_full_disk_at_start_gives_one_line_and_exit_2()
    {
        // Mounting needs root, so an ordinary user's run skips this test.
        Skip.IfNot(Environment.UserName == "root" && File.Exists("/usr/bin/mount"), "a full disk is made by mounting a small tmpfs, which needs root.");
        var disk = Directory.CreateDirectory(Path.Combine(_folder, "disk")).FullName;
        // The tmpfs holds 256 KB and is mounted over a folder inside _folder.
        var (mounted, _, why) = await Command("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", disk);
        Skip.If(mounted != 0, $"tmpfs cannot be mounted here: {why}");
        try
        {
            // Made while there is still room, so that the later failure concerns the save and not
            // the creation of the folder.
            var data = Directory.CreateDirectory(Path.Combine(disk, "data")).FullName;
            await using (var fill = File.Create(Path.Combine(disk, "fill")))
            {
                var block = new byte[4096];
                try
                {
                    while (true)
                    {
                        fill.Write(block);
                        // Flushing after each block sends it to the file system at once, so the
                        // error for a full disk comes up inside this try. At most 64 blocks of
                        // 4096 bytes fit in 256 KB.
                        fill.Flush();
                    }
                }
                catch (IOException)
                {
                    // Full.
                }
            }
            var (code, output, errors) = await GameProcess.Run(["--headless", "--data-dir", data, "--frames", "5"]);
            Assert.Equal(2, code);
            Assert.Empty(output);
            AssertOneLine(errors, $"KestrelWay: the data folder {data} cannot hold the saves: the disk is full.");
        }
        finally
        {
            // Unmounting has to happen even after a failed assertion, because Dispose cannot
            // delete a folder that is still a mount point.
            await Command("umount", disk);
        }
    }

    /// <summary>
    /// Runs a system tool directly, without a shell; each argument goes into ArgumentList as it is
    /// and needs no quoting.
    /// </summary>
    private static async Task<(int Code, string Output, string Errors)> Command(string program, params string[] args)
    {
        var info = new System.Diagnostics.ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        using var process = System.Diagnostics.Process.Start(info)!;
        // Both streams are read while the process runs. If they were left until after the exit, a
        // tool that filled one pipe would block and never end.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        return (process.ExitCode, await output, await errors);
    }

    /// <summary>Permissions bind only an ordinary user, so a test run as root starts the game as "nobody".</summary>
    private static string[]? AsOrdinaryUser()
    {
        if (Environment.UserName != "root")
        {
            // Null stands for no prefix: an ordinary user's permissions already apply, so the game
            // is started directly.
            return null;
        }
        Skip.IfNot(File.Exists("/usr/bin/setpriv"), "running as root without setpriv, so permissions cannot be tried.");
        // Sets user and group to 65534 and drops the extra groups. The home folders are pointed at
        // /tmp because the new user cannot count on using root's.
        return ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups", "env", "HOME=/tmp", "DOTNET_CLI_HOME=/tmp"];
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task A_read_only_data_folder_or_save_file_is_refused_with_exit_2_and_the_save_is_kept()
    {
        Skip.If(OperatingSystem.IsWindows(), "file modes are a Unix matter.");
        var prefix = AsOrdinaryUser();
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        // A folder from CreateTempSubdirectory is open to its owner only on Unix, so a game
        // started as another user could not even enter it. Both folders get rwx for everyone.
        File.SetUnixFileMode(_folder, (UnixFileMode)0b111_111_111);
        File.SetUnixFileMode(data, (UnixFileMode)0b111_111_111);
        var (code, _, errors) = await GameProcess.Run(["--headless", "--data-dir", data, "--frames", "5"], prefix);
        Assert.True(code == 0, errors);
        // Removing the two side files leaves prefs.db as the only save file, so the later refusals
        // concern that file or the folder and not a leftover.
        File.Delete(Path.Combine(data, "prefs.db-wal"));
        File.Delete(Path.Combine(data, "prefs.db-shm"));
        var saved = await File.ReadAllBytesAsync(Path.Combine(data, "prefs.db"));

        // Read permission remains for everyone, so the game can still open the save to read and
        // has to notice that it cannot write.
        File.SetUnixFileMode(Path.Combine(data, "prefs.db"), UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        (code, _, errors) = await GameProcess.Run(["--headless", "--data-dir", data, "--frames", "5"], prefix);
        Assert.Equal(2, code);
        AssertOneLine(errors, $"KestrelWay: the data folder {data} cannot hold the saves: prefs.db is read-only.");

        // Now the folder is r-x for everyone while prefs.db is still read-only. Both reasons
        // apply, and the folder's is the one that must be reported.
        File.SetUnixFileMode(data, (UnixFileMode)0b101_101_101);
        (code, _, errors) = await GameProcess.Run(["--headless", "--data-dir", data, "--frames", "5"], prefix);
        Assert.Equal(2, code);
        AssertOneLine(errors, $"KestrelWay: the data folder {data} cannot hold the saves: it is not writable.");
        Assert.Equal(saved, await File.ReadAllBytesAsync(Path.Combine(data, "prefs.db")));

        // Creating a folder needs write permission on its parent, which data no longer grants.
        var below = Path.Combine(data, "inner");
        (code, _, errors) = await GameProcess.Run(["--headless", "--data-dir", below, "--frames", "5"], prefix);
        Assert.Equal(2, code);
        AssertOneLine(errors, $"KestrelWay: the data folder {below} cannot be created: permission denied.");
        // Write permission is given back because an ordinary user could not delete the folder's
        // contents in Dispose without it.
        File.SetUnixFileMode(data, (UnixFileMode)0b111_111_111);
    }
}
