/*
 * Exercises SqliteKeyValueStore against real database files, covering normal use, damaged or
 * foreign files, odd rows, failed writes and batches. Tests typically prepare the file with raw
 * SQL or bytes, open the store on it, and then compare what the store answers with what a separate
 * connection finds on disk. A file that cannot be used is moved aside and reported in
 * RecoveredFrom, while a blocked path throws SaveStoreUnavailableException. All paths lie in one
 * temporary folder per test, deleted at the end.
 */
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace KestrelWay.Engine.Tests.Storage;

public sealed class SqliteStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's files.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("kw-store-").FullName;

    private string PathOf(string name = "prefs.db") => Path.Combine(_folder, name);


    public void Dispose()
    {
        // Pooled connections keep their database files open after disposal, and on Windows an open
        // file would make the folder delete fail.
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
        // The first store is disposed by now, so these values can come only from the file; Coins
        // holds the later of its two writes.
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
        // The text "3" is not converted: a kind mismatch counts as absent and gives the default, 0
        // here.
        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal(6, store.GetInt("Missing", 6));
        Assert.Equal(string.Empty, store.GetString("Sound"));
        // A key has one kind at a time, so writing an int replaces the text value instead of
        // standing beside it.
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
        // Values are stored as text whatever their kind, so the int 123 comes back as the string
        // "123".
        Assert.Equal("123", cmd.ExecuteScalar());
    }

    /// <summary>
    /// Each row pairs a label, used as the assertion message, with the file's bytes. The second
    /// content is only the 16-byte signature that opens an SQLite file, far short of the 100-byte
    /// header.
    /// </summary>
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
        // Capturing has to start before Open, because the move is logged while the store is being
        // opened.
        using var sink = Log.Capture();
        using var store = SqliteKeyValueStore.Open(PathOf());
        Assert.NotNull(store.RecoveredFrom);
        // The bytes must match exactly: the old file is renamed or copied whole, not repaired, so
        // its content can still be examined.
        Assert.Equal(content, File.ReadAllBytes(store.RecoveredFrom!));
        Assert.Equal(0, store.GetInt("Coins"));
        store.SetInt("Coins", 5);
        Assert.Equal(5, store.GetInt("Coins"));
        Assert.True(sink.Contains("moved aside"), what);
    }

    [Fact]
    public void A_database_with_an_unknown_schema_is_moved_aside_untouched()
    {
        using (var other = new SqliteConnection($"Data Source={PathOf()};Pooling=False"))
        {
            other.Open();
            using var cmd = other.CreateCommand();
            // This is a valid database, so only its table and version number tell the store that
            // it belongs to something else.
            cmd.CommandText = "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('x', 1); PRAGMA user_version = 7;";
            cmd.ExecuteNonQuery();
        }
        using var store = SqliteKeyValueStore.Open(PathOf());
        Assert.NotNull(store.RecoveredFrom);
        using var aside = new SqliteConnection($"Data Source={store.RecoveredFrom};Mode=ReadOnly;Pooling=False");
        aside.Open();
        using var check = aside.CreateCommand();
        check.CommandText = "SELECT count(*) FROM scores";
        // SQLite integers arrive as long, and the boxed comparison would fail against an int 1.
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

    /// <summary>
    /// Changes the file behind the store's back, even while a store is open on it. Pooling is off
    /// so that the connection lets go of the file as soon as it is disposed.
    /// </summary>
    private void Sql(string sql)
    {
        using var other = new SqliteConnection($"Data Source={PathOf()};Pooling=False");
        other.Open();
        using var cmd = other.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads a value without going through the store, so values held only in memory don't show. The
    /// result is null when no row has the key, and the stored text otherwise.
    /// </summary>
    private object? OnDisk(string key)
    {
        using var reader = new SqliteConnection($"Data Source={PathOf()};Mode=ReadOnly;Pooling=False");
        reader.Open();
        using var cmd = reader.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $key";
        cmd.Parameters.AddWithValue("$key", key);
        return cmd.ExecuteScalar();
    }

    [Theory]
    [InlineData("prefs.db", "prefs.db is a folder, not a file")]
    [InlineData("prefs.db-wal", "prefs.db-wal is a folder, not a file")]
    [InlineData("prefs.db-shm", "prefs.db-shm is a folder, not a file")]
    public void A_folder_where_a_store_file_belongs_is_refused_and_the_save_is_left_alone(string taken, string reason)
    {
        // For the two side files a real save is made first, to prove later that it survives. The
        // store is closed again before the folder is created, since CreateDirectory throws if a
        // file already has that name.
        if (taken != "prefs.db")
        {
            using (var store = SqliteKeyValueStore.Open(PathOf()))
            {
                store.SetInt("Coins", 77);
            }
        }
        Directory.CreateDirectory(PathOf(taken));
        var refused = Assert.Throws<SaveStoreUnavailableException>(() => SqliteKeyValueStore.Open(PathOf()));
        Assert.Equal(reason, refused.Reason);
        Assert.Contains(_folder, refused.Message, StringComparison.Ordinal);
        // A refusal must not be treated as damage: nothing may have been moved aside.
        Assert.Empty(Directory.GetFileSystemEntries(_folder, "*.unreadable-*"));
        if (taken != "prefs.db")
        {
            // The blocking folder is removed before the plain connection opens the database and
            // finds the saved 77 intact.
            Directory.Delete(PathOf(taken));
            Assert.Equal("77", OnDisk("Coins"));
        }
    }

    [Fact]
    public void A_folder_under_a_file_is_refused_with_the_reason()
    {
        // A plain file stands where a parent folder is needed, so creating the folder fails and
        // the reason has to say so.
        File.WriteAllText(PathOf("plain"), "x");
        var refused = Assert.Throws<SaveStoreUnavailableException>(() => SqliteKeyValueStore.Open(Path.Combine(PathOf("plain"), "prefs.db")));
        Assert.StartsWith("it cannot be created", refused.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void Nulls_and_values_of_other_types_read_as_absent_and_the_rest_loads()
    {
        // This table lacks the NOT NULL and CHECK rules, so it can hold rows the store can't use.
        // SQLite even allows a NULL in a TEXT primary key. 'Huge' is 99999999999, beyond the int
        // maximum of 2147483647, and 'Words' is not a number at all.
        Sql("CREATE TABLE prefs (key TEXT PRIMARY KEY, kind TEXT, value TEXT); PRAGMA user_version = 1;"
            + "INSERT INTO prefs VALUES ('Coins', 'int', '40'), ('Sound', 'text', 'On'), ('NullValue', 'int', NULL),"
            + "('NullKind', NULL, '3'), (NULL, 'int', '5'), ('Blob', 'text', x'00ff'), ('Words', 'int', 'many'),"
            + "('Huge', 'int', '99999999999'), ('OddKind', 'float', '1.5');");
        using var store = SqliteKeyValueStore.Open(PathOf());
        Assert.Null(store.RecoveredFrom);
        Assert.Equal(40, store.GetInt("Coins"));
        Assert.Equal("On", store.GetString("Sound"));
        foreach (var key in new[] { "NullValue", "NullKind", "Blob", "Words", "Huge", "OddKind" })
        {
            Assert.False(store.HasKey(key), key);
        }
        // Two of the nine rows are usable. The count also covers the row with a NULL key, which
        // HasKey could not be asked about.
        Assert.Equal(2, store.Snapshot().Count);
        // The skipped row still occupies its key in the table, so this write has to replace it
        // rather than collide with it.
        store.SetInt("NullValue", 9);
        Assert.Equal("9", OnDisk("NullValue"));
    }

    [Fact]
    public void A_table_without_its_version_from_an_interrupted_creation_is_adopted()
    {
        // No user_version is set, so it stays at SQLite's default of 0 although the table is
        // complete. The store must take the table over instead of moving the file aside.
        Sql("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL CHECK (kind IN ('int', 'text')), value TEXT NOT NULL)");
        using (var store = SqliteKeyValueStore.Open(PathOf()))
        {
            Assert.Null(store.RecoveredFrom);
            store.SetInt("Level", 1);
        }
        using var reopened = SqliteKeyValueStore.Open(PathOf());
        Assert.Null(reopened.RecoveredFrom);
        Assert.Equal(1, reopened.GetInt("Level"));
        Assert.Empty(Directory.GetFiles(_folder, "*.unreadable-*"));
    }

    [Fact]
    public void A_table_without_its_primary_key_is_rebuilt_keeping_the_last_value_of_each_key()
    {
        // Without a primary key the table can hold Coins twice; the row inserted last, 25, is the
        // one to keep.
        Sql("CREATE TABLE prefs (key TEXT, kind TEXT, value TEXT); PRAGMA user_version = 1;"
            + "INSERT INTO prefs VALUES ('Coins', 'int', '10'), ('Coins', 'int', '25'), ('Music', 'text', 'Off');");
        using (var store = SqliteKeyValueStore.Open(PathOf()))
        {
            Assert.Null(store.RecoveredFrom);
            Assert.Equal(25, store.GetInt("Coins"));
            store.SetInt("Coins", 30);
            Assert.Null(store.WriteProblem);
        }
        // Reading 30 after a reopen shows that the write replaced the kept row and that no older
        // duplicate wins on the next load.
        using var reopened = SqliteKeyValueStore.Open(PathOf());
        Assert.Equal(30, reopened.GetInt("Coins"));
        Assert.Equal("Off", reopened.GetString("Music"));
    }

    [Fact]
    public void A_failed_write_stays_in_memory_says_why_and_is_written_with_the_next_change()
    {
        using var sink = Log.Capture();
        using var store = SqliteKeyValueStore.Open(PathOf());
        store.SetInt("Coins", 100);
        // Dropping the table through another connection makes the store's next writes fail while
        // its own connection stays open.
        Sql("DROP TABLE prefs");
        store.SetInt("Coins", 350);
        store.SetString("Is3UnLock", "true");
        Assert.NotNull(store.WriteProblem);
        // Two keys are waiting, Coins and Is3UnLock. The earlier 100 reached the disk and is not
        // counted, and reads already give the newer 350.
        Assert.Equal(2, store.UnsavedCount);
        Assert.Equal(350, store.GetInt("Coins"));
        Assert.True(sink.Contains("could not be written"));

        Sql("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL CHECK (kind IN ('int', 'text')), value TEXT NOT NULL)");
        // With a usable table back, this one change carries the two waiting values along with it,
        // so three rows appear and the problem is cleared.
        store.SetInt("Gems", 4);
        Assert.Null(store.WriteProblem);
        Assert.Equal(0, store.UnsavedCount);
        Assert.Equal("350", OnDisk("Coins"));
        Assert.Equal("true", OnDisk("Is3UnLock"));
        Assert.Equal("4", OnDisk("Gems"));
    }

    [Fact]
    public void After_a_failure_a_save_file_that_vanished_meanwhile_gets_every_value_back()
    {
        using var store = SqliteKeyValueStore.Open(PathOf());
        store.SetString("Sound", "Off");
        store.SetInt("Coins", 100);
        // The failure comes first, so the store already knows of a write problem when its file
        // disappears.
        Sql("DROP TABLE prefs");
        store.SetInt("Coins", 350);
        Assert.NotNull(store.WriteProblem);
        // Pools are cleared before the deletes so that idle connections don't hold the files open.
        // The pattern also catches side files such as prefs.db-wal.
        SqliteConnection.ClearAllPools();
        foreach (var file in Directory.GetFiles(_folder, "prefs.db*"))
        {
            File.Delete(file);
        }
        store.SetInt("Gems", 4);
        Assert.Null(store.WriteProblem);
        // Sound had been saved before the failure and was not waiting to be written, yet it is
        // back too: the new file gets everything in memory, not just the unsaved keys.
        Assert.Equal(("Off", "350", "4"), (OnDisk("Sound"), OnDisk("Coins"), OnDisk("Gems")));
    }

    [Fact]
    public void A_batch_reaches_the_disk_in_one_piece_when_it_ends()
    {
        using var store = SqliteKeyValueStore.Open(PathOf());
        store.Batch(() =>
        {
            store.SetInt("FirstTime", 1);
            store.SetString("Sound", "On");
            // Inside the batch the store already answers with the new value, while another
            // connection sees nothing until the callback has returned.
            Assert.Null(OnDisk("FirstTime"));
            Assert.Equal(1, store.GetInt("FirstTime"));
        });
        Assert.Equal("1", OnDisk("FirstTime"));
        Assert.Equal("On", OnDisk("Sound"));
    }

    [Fact]
    public void A_fresh_store_has_its_table_and_version_together()
    {
        // Opened and closed without a single write, so the version found below was set by opening
        // alone.
        using (SqliteKeyValueStore.Open(PathOf()))
        {
        }
        using var reader = new SqliteConnection($"Data Source={PathOf()};Mode=ReadOnly;Pooling=False");
        reader.Open();
        using var cmd = reader.CreateCommand();
        cmd.CommandText = "PRAGMA user_version";
        Assert.Equal((long)SqliteKeyValueStore.SchemaVersion, cmd.ExecuteScalar());
    }
}
