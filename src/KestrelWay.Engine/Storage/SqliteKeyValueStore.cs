using System.Globalization;
using KestrelWay.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace KestrelWay.Engine.Storage;

/// <summary>
/// The durable store: one SQLite file in write-ahead-log mode with full synchronisation, so every write is
/// committed to disk when the call returns. All rows are mirrored in memory, so reads never touch the disk.
/// A file whose contents are damaged or carry an unknown schema is renamed aside and a fresh store is
/// started. A folder that cannot hold a store at all (not writable, full, a folder where the file should
/// be) is refused with <see cref="SaveStoreUnavailableException"/>. A write that fails stays in memory and
/// is written again, with everything else unsaved, at the next write.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const int SchemaVersion = 1;

    private const string CreateTable = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL CHECK (kind IN ('int', 'text')), value TEXT NOT NULL)";

    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    private readonly Dictionary<string, StoredValue> _mirror = new(StringComparer.Ordinal);

    // Latest values not yet on disk, all written in one transaction; a null value is a deletion.
    private readonly Dictionary<string, StoredValue?> _pending = new(StringComparer.Ordinal);
    private SqliteConnection? _connection;
    private int _batchDepth;
    private bool _disposed;

    private SqliteKeyValueStore(string path, SqliteConnection connection)
    {
        FilePath = path;
        _connection = connection;
        LoadMirror();
    }

    public string FilePath { get; }

    /// <summary>Where an unreadable file was moved on opening; null when the file opened cleanly.</summary>
    public string? RecoveredFrom { get; private set; }

    public string? WriteProblem { get; private set; }

    /// <summary>Keys whose latest value is not on disk yet.</summary>
    public int UnsavedCount => _pending.Count;

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>, moving a damaged file aside. Throws
    /// <see cref="SaveStoreUnavailableException"/> when the folder cannot hold a store.
    /// </summary>
    public static SqliteKeyValueStore Open(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? full;
        CheckPlace(full, folder);
        try
        {
            return new SqliteKeyValueStore(full, Connect(full));
        }
        catch (Exception ex) when (IsDamage(ex))
        {
            var aside = MoveAside(full, folder);
            Log.Error($"Save store {full} could not be read ({Describe(ex)}); moved aside to {aside}, starting a fresh store.");
            try
            {
                return new SqliteKeyValueStore(full, Connect(full)) { RecoveredFrom = aside };
            }
            catch (Exception again) when (again is SqliteException or InvalidDataException)
            {
                throw new SaveStoreUnavailableException(folder, Describe(again));
            }
        }
        catch (SqliteException ex)
        {
            throw new SaveStoreUnavailableException(folder, Describe(ex));
        }
    }

    /// <summary>The folder exists and takes new files, and no folder stands where the store's files go.</summary>
    private static void CheckPlace(string path, string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreUnavailableException(folder, $"it cannot be created ({ex.Message})");
        }
        foreach (var taken in CompanionSuffixes.Select(s => path + s).Prepend(path))
        {
            if (Directory.Exists(taken))
            {
                throw new SaveStoreUnavailableException(folder, $"{Path.GetFileName(taken)} is a folder, not a file");
            }
        }
        var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}");
        try
        {
            using var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            stream.WriteByte(0);
            stream.Flush(flushToDisk: true);
        }
        catch (IOException ex) when (IsDiskFull(ex))
        {
            throw new SaveStoreUnavailableException(folder, "the disk is full");
        }
        catch (UnauthorizedAccessException)
        {
            throw new SaveStoreUnavailableException(folder, "it is not writable");
        }
        catch (IOException ex)
        {
            throw new SaveStoreUnavailableException(folder, $"it is not writable ({ex.Message})");
        }
        if (File.Exists(path))
        {
            try
            {
                using var existing = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            }
            catch (UnauthorizedAccessException)
            {
                throw new SaveStoreUnavailableException(folder, $"{Path.GetFileName(path)} is read-only");
            }
            catch (IOException)
            {
                // Held or damaged: opening the store says which.
            }
        }
    }

    /// <summary>Whether a write failed on a full disk: ENOSPC where .NET reports errno; ERROR_HANDLE_DISK_FULL or ERROR_DISK_FULL on Windows.</summary>
    public static bool IsDiskFull(IOException ex) => ex.HResult == 28 || (ex.HResult & 0xFFFF) is 39 or 112;

    /// <summary>Faults of the file's contents, which moving it aside cures; anything else is a fault of the place.</summary>
    private static bool IsDamage(Exception ex)
        => ex is InvalidDataException
            || (ex is SqliteException sql && sql.SqliteErrorCode is SqliteCodes.Corrupt or SqliteCodes.NotADatabase);

    private static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, "PRAGMA busy_timeout = 2000");
            var check = Scalar(connection, "PRAGMA quick_check") as string;
            if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
            {
                throw new InvalidDataException($"integrity check failed: {check}");
            }
            EnsureSchema(connection);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void EnsureSchema(SqliteConnection connection)
    {
        var version = Convert.ToInt32(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        var tables = Convert.ToInt32(Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table'"), CultureInfo.InvariantCulture);
        var columns = PrefsColumns(connection);
        var known = columns.Select(c => c.Name).SequenceEqual(["key", "kind", "value"]);
        if (version == 0 && tables == 0)
        {
            // The table and its version arrive together or not at all.
            InTransaction(connection, CreateTable, $"PRAGMA user_version = {SchemaVersion}");
            return;
        }
        if (version == 0 && tables == 1 && known)
        {
            // An older build could stop between creating the table and stamping its version.
            InTransaction(connection, $"PRAGMA user_version = {SchemaVersion}");
            version = SchemaVersion;
        }
        if (version != SchemaVersion)
        {
            throw new InvalidDataException($"unknown schema version {version}");
        }
        if (!known)
        {
            throw new InvalidDataException("unknown schema: table prefs is missing or has other columns");
        }
        if (columns[0].KeyPart != 1)
        {
            // Without its primary key the table cannot take a write; rebuild it, the last row of a key winning.
            Log.Warning("Save store: the table prefs had no primary key; rebuilt it.");
            InTransaction(
                connection,
                "ALTER TABLE prefs RENAME TO prefs_old",
                CreateTable,
                "INSERT OR REPLACE INTO prefs(key, kind, value) SELECT key, kind, value FROM prefs_old "
                    + "WHERE typeof(key) = 'text' AND kind IN ('int', 'text') AND typeof(value) = 'text' ORDER BY rowid",
                "DROP TABLE prefs_old");
        }
    }

    private static List<(string Name, long KeyPart)> PrefsColumns(SqliteConnection connection)
    {
        var columns = new List<(string, long)>();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT name, pk FROM pragma_table_info('prefs') ORDER BY cid";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            columns.Add((reader.GetString(0), reader.GetInt64(1)));
        }
        return columns;
    }

    private void LoadMirror()
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            // Rows edited by hand may hold NULLs or values of another type: those read as absent.
            if (reader.GetValue(0) is not string key)
            {
                Log.Warning("Save store: ignoring a row without a text key.");
                continue;
            }
            var kind = reader.GetValue(1) as string;
            var raw = reader.GetValue(2) as string;
            if (kind == "int" && raw is not null && int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
            {
                _mirror[key] = StoredValue.Of(number);
            }
            else if (kind == "text" && raw is not null)
            {
                _mirror[key] = StoredValue.Of(raw);
            }
            else
            {
                Log.Warning($"Save store: ignoring unreadable value of key \"{key}\".");
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0)
        => _mirror.TryGetValue(key, out var v) && !v.IsText ? (int)v.Number : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => _mirror.TryGetValue(key, out var v) && v.IsText ? v.Text ?? defaultValue : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Put(key, StoredValue.Of(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Put(key, StoredValue.Of(value));
    }

    public bool HasKey(string key) => _mirror.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (!_mirror.Remove(key))
        {
            return;
        }
        _pending[key] = null;
        FlushUnlessBatching();
    }

    public IReadOnlyDictionary<string, object> Snapshot() => _mirror.ToDictionary(kv => kv.Key, kv => kv.Value.Boxed, StringComparer.Ordinal);

    public void Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        _batchDepth++;
        try
        {
            writes();
        }
        finally
        {
            _batchDepth--;
            FlushUnlessBatching();
        }
    }

    /// <summary>Tries once more to store every value not on disk yet; true when nothing is left unsaved.</summary>
    public bool Flush()
    {
        if (_pending.Count == 0 || _disposed)
        {
            return _pending.Count == 0;
        }
        try
        {
            if (_connection is null)
            {
                // Opened afresh after a failure: the file may have been replaced or emptied meanwhile, so
                // everything in memory is written, not only the latest changes.
                _connection = Connect(FilePath);
                foreach (var (key, value) in _mirror)
                {
                    _pending.TryAdd(key, value);
                }
            }
            using var transaction = _connection.BeginTransaction();
            using var upsert = _connection.CreateCommand();
            upsert.CommandText = "INSERT INTO prefs(key, kind, value) VALUES ($key, $kind, $value) "
                + "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
            var upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
            var upsertKind = upsert.Parameters.Add("$kind", SqliteType.Text);
            var upsertValue = upsert.Parameters.Add("$value", SqliteType.Text);
            using var delete = _connection.CreateCommand();
            delete.CommandText = "DELETE FROM prefs WHERE key = $key";
            var deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
            foreach (var (key, value) in _pending)
            {
                if (value is { } v)
                {
                    upsertKey.Value = key;
                    upsertKind.Value = v.IsText ? "text" : "int";
                    upsertValue.Value = v.IsText ? v.Text : v.Number.ToString(CultureInfo.InvariantCulture);
                    upsert.ExecuteNonQuery();
                }
                else
                {
                    deleteKey.Value = key;
                    delete.ExecuteNonQuery();
                }
            }
            transaction.Commit();
        }
        catch (Exception ex) when (ex is SqliteException or InvalidDataException or InvalidOperationException)
        {
            // Everything stays in memory; the connection is opened afresh for the next try, since some
            // faults (a file that was read-only, a vanished file) stick to an open connection.
            var reason = Describe(ex);
            if (reason != WriteProblem)
            {
                Log.Error($"Save store: {_pending.Count} value(s) could not be written to {FilePath}: {reason}; they stay in memory and are written with the next change.");
            }
            WriteProblem = reason;
            _connection?.Dispose();
            _connection = null;
            return false;
        }
        _pending.Clear();
        if (WriteProblem is not null)
        {
            Log.Info($"Save store: writing to {FilePath} again; every change is saved.");
            WriteProblem = null;
        }
        return true;
    }

    private void Put(string key, StoredValue value)
    {
        _mirror[key] = value;
        _pending[key] = value;
        FlushUnlessBatching();
    }

    private void FlushUnlessBatching()
    {
        if (_batchDepth == 0)
        {
            Flush();
        }
    }

    /// <summary>A short reason for the player and the log.</summary>
    private static string Describe(Exception ex) => ex switch
    {
        SqliteException { SqliteErrorCode: SqliteCodes.Full } => "the disk is full",
        SqliteException { SqliteErrorCode: SqliteCodes.ReadOnly } => "the save file is read-only",
        SqliteException { SqliteErrorCode: SqliteCodes.Permission or SqliteCodes.CannotOpen } => "the save file cannot be opened for writing",
        SqliteException { SqliteErrorCode: SqliteCodes.Busy or SqliteCodes.Locked } => "the save file is in use by another program",
        SqliteException { SqliteErrorCode: SqliteCodes.Corrupt or SqliteCodes.NotADatabase } => "the save file is damaged",
        SqliteException { SqliteErrorCode: SqliteCodes.DiskError } => "a disk error",
        SqliteException sql => $"SQLite error {sql.SqliteErrorCode.ToString(CultureInfo.InvariantCulture)}",
        _ => ex.Message,
    };

    private static string MoveAside(string path, string folder)
    {
        SqliteConnection.ClearAllPools();
        var stamp = TimeProvider.System.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.unreadable-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.unreadable-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        }
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, aside);
            }
            foreach (var suffix in CompanionSuffixes)
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, aside + suffix);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreUnavailableException(folder, $"the damaged save file cannot be moved aside ({ex.Message})");
        }
        return aside;
    }

    private static void InTransaction(SqliteConnection connection, params string[] statements)
    {
        using var transaction = connection.BeginTransaction();
        foreach (var sql in statements)
        {
            Execute(connection, sql);
        }
        transaction.Commit();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    /// <summary>Makes a last attempt to store anything unsaved, then closes the file.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        Flush();
        _disposed = true;
        _connection?.Dispose();
        _connection = null;
    }
}
