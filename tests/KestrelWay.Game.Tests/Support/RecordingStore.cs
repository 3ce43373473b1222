/*
 * Wraps a MemoryKeyValueStore and passes each call through to it, while the two setters first
 * append their key to a list that a test can read back.
 */
using KestrelWay.Engine.Storage;

namespace KestrelWay.Game.Tests.Support;

/// <summary>An in-memory store that also remembers the order of writes.</summary>
internal sealed class RecordingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore _inner = new();

    /// <summary>
    /// Holds keys only, one entry per set call, so a key set twice appears twice; a deletion leaves
    /// no entry.
    /// </summary>
    public List<string> Writes { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Writes.Add(key);
        _inner.SetInt(key, value);
    }

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        Writes.Add(key);
        _inner.SetString(key, value);
    }

    public bool HasKey(string key) => _inner.HasKey(key);

    public void DeleteKey(string key) => _inner.DeleteKey(key);

    public IReadOnlyDictionary<string, object> Snapshot() => _inner.Snapshot();
}
