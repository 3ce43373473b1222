/*
 * Checks that a value is durable as soon as the store's write call returns. A probe program writes
 * to a database in a temporary folder and prints a line when done; the test then kills it and
 * opens the same file itself. Because the probe gets no chance to close the store, the values must
 * already be on disk in a form that a normal open can read.
 */
using System.Diagnostics;
using KestrelWay.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace KestrelWay.Game.Tests.State;

/// <summary>A separate process writes through the store and is killed (SIGKILL) right after the call returns.</summary>
public sealed class CrashDurabilityTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kw-crash-").FullName;

    public void Dispose()
    {
        // Pooled SQLite connections can keep the database file open after the store is disposed,
        // so they are released before the folder is deleted.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task A_value_written_just_before_the_process_is_killed_is_read_after_a_restart()
    {
        var path = Path.Combine(_folder, "prefs.db");
        var probe = Path.Combine(AppContext.BaseDirectory, "KestrelWay.StoreProbe.dll");
        Assert.True(File.Exists(probe), $"probe missing at {probe}");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        info.ArgumentList.Add(probe);
        info.ArgumentList.Add(path);
        using var process = Process.Start(info)!;
        // This line is the signal that the writes have returned; killing earlier would test
        // nothing. The time limit keeps a probe that hangs from blocking the test run for ever.
        var line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal("written", line);
        process.Kill(entireProcessTree: true);
        await process.WaitForExitAsync();

        using var store = SqliteKeyValueStore.Open(path);
        // RecoveredFrom must be null: the values have to come from the file itself, not from a
        // store that was opened by moving a damaged save aside.
        Assert.Null(store.RecoveredFrom);
        Assert.Equal(4321, store.GetInt("Coins"));
        Assert.Equal("true", store.GetString("Is7UnLock"));
        Assert.Equal(8, store.GetInt("Level"));
    }
}
