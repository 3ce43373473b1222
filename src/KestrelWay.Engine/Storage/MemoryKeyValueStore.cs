/*
 * Holds int and text values in one ordinal dictionary for the life of the object, so a write
 * replaces whatever the key held, even a value of the other kind.
 */
namespace KestrelWay.Engine.Storage;

/// <summary>A store that lives in memory only: tests and throw-away runs.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    /// <summary>
    /// Text is not parsed: after SetString("a", "5"), GetInt("a", 7) gives 7, although HasKey("a")
    /// is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
        => _values.TryGetValue(key, out var v) && !v.IsText ? (int)v.Number : defaultValue;

    public void SetInt(string key, int value) => _values[key] = StoredValue.Of(value);

    public string GetString(string key, string defaultValue = "")
        => _values.TryGetValue(key, out var v) && v.IsText ? v.Text ?? defaultValue : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = StoredValue.Of(value);
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public IReadOnlyDictionary<string, object> Snapshot() => _values.ToDictionary(kv => kv.Key, kv => kv.Value.Boxed, StringComparer.Ordinal);
}
