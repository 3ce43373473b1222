/*
 * Starts the real program under strace, which kills it at the first flush or write, then at the
 * second, and so on, each time in a new data folder. After each kill the save is opened directly
 * to check that the first-run keys are all there or all missing, and the program is then started
 * again without strace to complete them. The loops end when a run exits with 0, meaning the chosen
 * number lies beyond the last flush or write.
 */
using System.Globalization;
using KestrelWay.Desktop.Tests.Support;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace KestrelWay.Desktop.Tests.State;

/// <summary>
/// The real program is killed during its very first start, at each of its disk flushes and at each of its
/// writes into the save; the save must then hold the whole first-run table or none of it, and the next start
/// completes it.
/// </summary>
[RunsLong]
public sealed class FirstStartCrashTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Taken from the game's own table, so a key added there is checked here too.
    /// </summary>
    private static readonly string[] FirstRunKeys = PrefSetUpManager.FirstRunValues.Select(v => v.Key).ToArray();

    private readonly string _root = Directory.CreateTempSubdirectory("kw-first-").FullName;
    private int _runs;

    public void Dispose()
    {
        // Pooled SQLite connections can keep the database files open, so they are closed before
        // the folder is deleted.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Gives a path that has not been used before and does not create it; each attempt must be a
    /// true first start.
    /// </summary>
    private string NewFolder() => Path.Combine(_root, (++_runs).ToString(CultureInfo.InvariantCulture));

    private static string[] Args(string folder) => ["--headless", "--data-dir", folder, "--frames", "5"];

    [SkippableFact]
    public async Task A_kill_at_any_flush_of_the_first_start_leaves_the_table_whole_or_absent()
    {
        Skip.IfNot(File.Exists("/usr/bin/strace"), "strace is not installed, so no kill can be placed at a flush.");
        var killed = 0;
        for (var flush = 1; ; flush++)
        {
            // The bound stops the test if the program never gets through a start, which would
            // otherwise loop without end.
            Assert.True(flush < 200, "the first start never finished without a kill");
            var folder = NewFolder();
            var (code, _, errors) = await GameProcess.Run(
                Args(folder),
                ["strace", "-f", "-qq", "-o", "/dev/null", "-e", "trace=fsync,fdatasync", "-e", $"inject=fsync,fdatasync:signal=KILL:when={flush.ToString(CultureInfo.InvariantCulture)}"]);
            if (code == 0)
            {
                break;
            }
            // 137 is 128 + 9, the exit code for SIGKILL. Another non-zero code means the program
            // failed by itself, not through the planned kill.
            Assert.True(code == 137, $"flush {flush}: exit {code}: {errors}");
            killed++;
            AssertWholeOrAbsent(folder, $"killed at flush {flush}");
            await AssertTheNextStartCompletesIt(folder);
        }
        output.WriteLine($"killed at {killed} flushes");
        // Guards against an empty success: if strace matched no flushes, the first run would exit
        // with 0 and nothing would have been tested.
        Assert.True(killed >= 3, $"only {killed} flushes happened before the first start was done");
    }

    [SkippableFact]
    public async Task A_kill_at_any_write_of_the_first_start_leaves_the_table_whole_or_absent_and_kills_come_mid_write()
    {
        Skip.IfNot(File.Exists("/usr/bin/strace"), "strace is not installed, so no kill can be placed at a write.");
        var cutShort = 0;
        for (var write = 1; ; write++)
        {
            Assert.True(write < 200, "the first start never finished without a kill");
            var folder = NewFolder();
            // The path is handed to strace as a filter, so writes to other files do not move the
            // kill point.
            var log = Path.Combine(folder, "prefs.db-wal");
            // Counted are the writes into the save's write-ahead log only: the same writes, in the same order, on every run.
            var (code, _, errors) = await GameProcess.Run(
                Args(folder),
                ["strace", "-f", "-qq", "-o", "/dev/null", "-P", log, "-e", "trace=pwrite64", "-e", $"inject=pwrite64:signal=KILL:when={write.ToString(CultureInfo.InvariantCulture)}"]);
            if (code == 0)
            {
                break;
            }
            Assert.True(code == 137, $"write {write}: exit {code}: {errors}");
            // The length is read before the save is opened, because SQLite may replay the
            // write-ahead log and remove it when the last connection closes.
            var logged = File.Exists(log) ? new FileInfo(log).Length : 0;
            var whole = AssertWholeOrAbsent(folder, $"killed at write {write}");
            // Killed with the log holding part of a transaction and the table not in: the table was cut short.
            if (logged > 0 && !whole)
            {
                cutShort++;
            }
            await AssertTheNextStartCompletesIt(folder);
        }
        output.WriteLine($"{cutShort} kills cut the save short");
        Assert.True(cutShort >= 3, $"only {cutShort} kills came while the save was being written");
    }

    /// <summary>True when the table is there.</summary>
    private static bool AssertWholeOrAbsent(string folder, string when)
    {
        var path = Path.Combine(folder, "prefs.db");
        // A kill before the database was created leaves no file, which counts as absent.
        if (!File.Exists(path))
        {
            return false;
        }
        try
        {
            using var store = SqliteKeyValueStore.Open(path);
            // A save that was set aside and replaced would look empty and pass as absent, so that
            // case is ruled out first.
            Assert.True(store.RecoveredFrom is null, $"{when}: the save was moved aside");
            var present = FirstRunKeys.Where(store.HasKey).ToList();
            // Any count between none and all means the table was written in more than one
            // transaction or was torn.
            Assert.True(present.Count == 0 || present.Count == FirstRunKeys.Length, $"{when}: {present.Count} of {FirstRunKeys.Length} first-run keys: {string.Join(", ", present)}");
            return present.Count > 0;
        }
        finally
        {
            // The store is already disposed here; clearing the pools releases its file before the
            // restarted program opens the same save.
            SqliteConnection.ClearAllPools();
        }
    }

    private static async Task AssertTheNextStartCompletesIt(string folder)
    {
        var (code, _, errors) = await GameProcess.Run(Args(folder));
        Assert.True(code == 0, $"restart: exit {code}: {errors}");
        try
        {
            using var store = SqliteKeyValueStore.Open(Path.Combine(folder, "prefs.db"));
            Assert.Null(store.RecoveredFrom);
            Assert.All(FirstRunKeys, key => Assert.True(store.HasKey(key), $"{key} missing after the restart"));
            // Keys alone could hold wrong values, so a few known first-run values are compared as
            // well.
            Assert.Equal((1, 1, "On", "On"), (store.GetInt("FirstTime"), store.GetInt("Level"), store.GetString("Sound"), store.GetString("Music")));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
        }
    }
}
