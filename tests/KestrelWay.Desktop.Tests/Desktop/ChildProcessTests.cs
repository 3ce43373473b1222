/*
 * Runs real shells through ChildProcess and checks how they end: killed at a time limit, killed on
 * disposal, or finished in time. The two kill tests share HangingTree, whose first output line is
 * the sleeper's process id; they parse that id and poll Gone until the grandchild has ended too.
 * The tests need sh, and Gone reads the process table under /proc.
 */
using System.Globalization;
using KestrelWay.Desktop.Tests.Support;
using KestrelWay.Testing.Support;

namespace KestrelWay.Desktop.Tests.Desktop;

/// <summary>A child that hangs is killed at its limit with everything it started, and its output is reported.</summary>
public sealed class ChildProcessTests
{
    /// <summary>A shell that starts a sleeper, prints the sleeper's id and waits for it: a hung tree of two.</summary>
    private static readonly string[] HangingTree = ["-c", "sleep 600 & echo $!; echo waiting >&2; wait"];

    /// <summary>True once no process has that id, or only its unreaped remains do.</summary>
    private static bool Gone(int pid)
    {
        // Linux keeps a status file for each live process id, with its state on the "State:" line;
        // Z marks a process that has ended but has not been reaped by its parent.
        var status = $"/proc/{pid.ToString(CultureInfo.InvariantCulture)}/status";
        try
        {
            return !File.Exists(status) || File.ReadLines(status).Any(l => l.StartsWith("State:", StringComparison.Ordinal) && l.Contains('Z', StringComparison.Ordinal));
        }
        catch (IOException)
        {
            // The process can vanish between the check for the file and the reading of it, which
            // also means it is gone.
            return true;
        }
    }

    [Fact]
    public async Task A_hung_child_is_killed_at_its_limit_with_its_children_and_its_output_is_reported()
    {
        await using var child = ChildProcess.Start("sh", HangingTree);
        var thrown = await Assert.ThrowsAsync<TimeoutException>(() => child.WaitAsync(TimeSpan.FromSeconds(2)));
        Assert.True(child.HasExited, "the shell outlived its limit");
        var sleeper = int.Parse(child.Output.Split('\n')[0], CultureInfo.InvariantCulture);
        // A kill takes effect a little later, and the orphaned sleeper is not this process's child
        // to wait for, so its end is polled.
        Assert.True(SpinWait.SpinUntil(() => Gone(sleeper), TimeSpan.FromSeconds(10)), $"the sleeper {sleeper} outlived the shell");
        Assert.Contains("sh -c sleep 600", thrown.Message, StringComparison.Ordinal);
        Assert.Contains("Errors:\nwaiting", thrown.Message, StringComparison.Ordinal);
        Assert.Contains($"Output:\n{sleeper}\n", thrown.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_child_still_running_when_the_test_ends_is_killed_with_its_children()
    {
        // Both ids are declared outside the block because they are checked after the disposal at
        // its end has done the killing.
        int sleeper;
        int shell;
        await using (var child = ChildProcess.Start("sh", HangingTree))
        {
            shell = child.Id;
            // Output arrives while the shell runs; the line break shows that the whole id has been
            // received, so it can be parsed.
            Assert.True(SpinWait.SpinUntil(() => child.Output.Contains('\n', StringComparison.Ordinal), TimeSpan.FromSeconds(30)), "the shell never started its sleeper");
            sleeper = int.Parse(child.Output.Split('\n')[0], CultureInfo.InvariantCulture);
            Assert.False(Gone(sleeper));
        }
        Assert.True(SpinWait.SpinUntil(() => Gone(shell), TimeSpan.FromSeconds(10)), "the shell outlived the test");
        Assert.True(SpinWait.SpinUntil(() => Gone(sleeper), TimeSpan.FromSeconds(10)), $"the sleeper {sleeper} outlived the test");
    }

    [Fact]
    public async Task A_child_that_ends_in_time_gives_its_exit_code_and_both_outputs_whole()
    {
        // The shell's printf turns the escaped \n into a line break, and neither text ends with
        // one, so a trimmed or padded output would fail the comparison.
        var (code, output, errors) = await ChildProcess.Run("sh", ["-c", "printf 'a\\nb'; printf 'oops' >&2; exit 7"]);
        Assert.Equal((7, "a\nb", "oops"), (code, output, errors));
    }
}
