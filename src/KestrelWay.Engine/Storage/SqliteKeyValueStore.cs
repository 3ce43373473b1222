using System.Globalization;
using KestrelWay.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace KestrelWay.Engine.Storage;

/// <summary>
/// The durable store: one SQLite file in write-ahead-log mode with full synchronisation, so every write is
/// committed to disk when the call returns. All rows are mirrored in memory, so reads never touch the disk.
/// A file that cannot be opened or read, or carries an unknown schema, is renamed aside and a fresh store
/// is started: the game always starts.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const int SchemaVersion = 1;

    private readonly Dictionary<string, StoredValue> _mirror = new(StringComparer.Ordinal);
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private bool _writeFailureLogged;

    private SqliteKeyValueStore(string path, SqliteConnection connection)
    {
        FilePath = path;
        _connection = connection;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs(key, kind, value) VALUES ($key, $kind, $value) "
            + "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$kind", SqliteType.Text);
        _upsert.Parameters.Add("$value", SqliteType.Text);
        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _delete.Parameters.Add("$key", SqliteType.Text);
        LoadMirror();
    }

    public string FilePath { get; }

    /// <summary>Where an unreadable file was moved on opening; null when the file opened cleanly.</summary>
    public string? RecoveredFrom { get; private set; }

    /// <summary>Opens (or creates) the store at <paramref name="path"/>, moving an unreadable file aside.</summary>
    public static SqliteKeyValueStore Open(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
        try
        {
            return new SqliteKeyValueStore(path, Connect(path));
        }
        catch (Exception ex) when (ex is SqliteException or InvalidDataException or IOException)
        {
            var aside = MoveAside(path);
            Log.Error($"Save store {path} could not be read ({ex.Message}); moved aside to {aside}, starting a fresh store.");
            var store = new SqliteKeyValueStore(path, Connect(path)) { RecoveredFrom = aside };
            return store;
        }
    }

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
        if (version == 0 && tables == 0)
        {
            Execute(connection, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL CHECK (kind IN ('int', 'text')), value TEXT NOT NULL)");
            Execute(connection, $"PRAGMA user_version = {SchemaVersion}");
            return;
        }
        if (version != SchemaVersion)
        {
            throw new InvalidDataException($"unknown schema version {version}");
        }
        var columns = new List<string>();
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                columns.Add(reader.GetString(0));
            }
        }
        if (!columns.SequenceEqual(["key", "kind", "value"]))
        {
            throw new InvalidDataException("unknown schema: table prefs is missing or has other columns");
        }
    }

    private void LoadMirror()
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetString(1);
            var raw = reader.GetString(2);
            if (kind == "int" && int.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            {
                _mirror[key] = StoredValue.Of(number);
            }
            else if (kind == "text")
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
        _mirror[key] = StoredValue.Of(value);
        Write(key, "int", value.ToString(CultureInfo.InvariantCulture));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _mirror[key] = StoredValue.Of(value);
        Write(key, "text", value);
    }

    public bool HasKey(string key) => _mirror.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (!_mirror.Remove(key))
        {
            return;
        }
        try
        {
            _delete.Parameters["$key"].Value = key;
            _delete.ExecuteNonQuery();
        }
        catch (SqliteException ex)
        {
            Log.Error($"Save store: could not delete key \"{key}\": {ex.Message}");
        }
    }

    public IReadOnlyDictionary<string, object> Snapshot() => _mirror.ToDictionary(kv => kv.Key, kv => kv.Value.Boxed, StringComparer.Ordinal);

    private void Write(string key, string kind, string value)
    {
        try
        {
            _upsert.Parameters["$key"].Value = key;
            _upsert.Parameters["$kind"].Value = kind;
            _upsert.Parameters["$value"].Value = value;
            _upsert.ExecuteNonQuery();
            _writeFailureLogged = false;
        }
        catch (SqliteException ex)
        {
            // The value stays in memory for this run; the failure is logged once per streak.
            if (!_writeFailureLogged)
            {
                Log.Error($"Save store: could not write key \"{key}\" to {FilePath}: {ex.Message}");
                _writeFailureLogged = true;
            }
        }
    }

    private static string MoveAside(string path)
    {
        SqliteConnection.ClearAllPools();
        var stamp = TimeProvider.System.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.unreadable-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.unreadable-{stamp}-{n}";
        }
        if (File.Exists(path))
        {
            File.Move(path, aside);
        }
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }
        return aside;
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

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _connection.Dispose();
    }
}
