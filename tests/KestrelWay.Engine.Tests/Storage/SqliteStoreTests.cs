using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace KestrelWay.Engine.Tests.Storage;

public sealed class SqliteStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kw-store-").FullName;

    private string PathOf(string name = "prefs.db") => Path.Combine(_folder, name);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Values_survive_a_reopen_with_their_kinds()
    {
        using (var store = SqliteKeyValueStore.Open(PathOf()))
        {
            store.SetInt("Coins", 250);
            store.SetInt("Coins", 300);
            store.SetString("Is2UnLock", "true");
            store.SetString("Empty", string.Empty);
            store.SetInt("Negative", -7);
        }
        using var reopened = SqliteKeyValueStore.Open(PathOf());
        Assert.Null(reopened.RecoveredFrom);
        Assert.Equal(300, reopened.GetInt("Coins"));
        Assert.Equal("true", reopened.GetString("Is2UnLock"));
        Assert.Equal(string.Empty, reopened.GetString("Empty", "default"));
        Assert.True(reopened.HasKey("Empty"));
        Assert.Equal(-7, reopened.GetInt("Negative"));
    }

    [Fact]
    public void Reading_a_key_as_the_other_kind_or_an_absent_key_gives_the_default()
    {
        using var store = SqliteKeyValueStore.Open(PathOf());
        store.SetString("Level", "3");
        store.SetInt("Sound", 1);
        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal(6, store.GetInt("Missing", 6));
        Assert.Equal(string.Empty, store.GetString("Sound"));
        store.SetInt("Level", 4);
        Assert.Equal(4, store.GetInt("Level"));
        Assert.Equal(string.Empty, store.GetString("Level"));
    }

    [Fact]
    public void A_write_is_on_disk_when_the_call_returns()
    {
        using var store = SqliteKeyValueStore.Open(PathOf());
        store.SetInt("Coins", 123);
        // A second, independent connection sees the committed row while the store stays open.
        using var reader = new SqliteConnection($"Data Source={PathOf()};Mode=ReadOnly;Pooling=False");
        reader.Open();
        using var cmd = reader.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = 'Coins'";
        Assert.Equal("123", cmd.ExecuteScalar());
    }

    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "garbage", "this is not a database at all, just some text that fills the header"u8.ToArray() },
        { "truncated header", "SQLite format 3\0"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_and_a_fresh_store_starts(string what, byte[] content)
    {
        File.WriteAllBytes(PathOf(), content);
        var sink = new MemoryLogSink();
        Log.AddLocalSink(sink);
        try
        {
            using var store = SqliteKeyValueStore.Open(PathOf());
            Assert.NotNull(store.RecoveredFrom);
            Assert.Equal(content, File.ReadAllBytes(store.RecoveredFrom!));
            Assert.Equal(0, store.GetInt("Coins"));
            store.SetInt("Coins", 5);
            Assert.Equal(5, store.GetInt("Coins"));
            Assert.True(sink.Contains("moved aside"), what);
        }
        finally
        {
            Log.RemoveLocalSink(sink);
        }
    }

    [Fact]
    public void A_database_with_an_unknown_schema_is_moved_aside_untouched()
    {
        using (var other = new SqliteConnection($"Data Source={PathOf()};Pooling=False"))
        {
            other.Open();
            using var cmd = other.CreateCommand();
            cmd.CommandText = "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('x', 1); PRAGMA user_version = 7;";
            cmd.ExecuteNonQuery();
        }
        using var store = SqliteKeyValueStore.Open(PathOf());
        Assert.NotNull(store.RecoveredFrom);
        using var aside = new SqliteConnection($"Data Source={store.RecoveredFrom};Mode=ReadOnly;Pooling=False");
        aside.Open();
        using var check = aside.CreateCommand();
        check.CommandText = "SELECT count(*) FROM scores";
        Assert.Equal(1L, check.ExecuteScalar());
    }

    [Fact]
    public void The_folder_is_created_when_missing()
    {
        var nested = Path.Combine(_folder, "a", "b", "prefs.db");
        using var store = SqliteKeyValueStore.Open(nested);
        store.SetInt("x", 1);
        Assert.True(File.Exists(nested));
    }
}
