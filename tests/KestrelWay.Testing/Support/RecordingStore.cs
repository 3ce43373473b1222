/*
 * Passes reads and writes to an in-memory store, while Note logs the key of each SetInt and
 * SetString and checks the depth kept by Batch to count writes made outside one.
 */
using KestrelWay.Engine.Storage;

namespace KestrelWay.Testing.Support;

/// <summary>An in-memory store that also remembers the order of writes.</summary>
internal sealed class RecordingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore _inner = new();

    private int _batchDepth;

    public List<string> Writes { get; } = new();

    /// <summary>Writes made outside any batch.</summary>
    public int UnbatchedWrites { get; private set; }

    /// <summary>Batches started at the outermost level.</summary>
    public int Batches { get; private set; }

    /// <summary>
    /// Runs the action at once; a batch nested in another raises the depth but not the count. The
    /// finally restores the depth when the action throws, so later writes are still classed
    /// correctly.
    /// </summary>
    public void Batch(Action writes)
    {
        Batches += _batchDepth == 0 ? 1 : 0;
        _batchDepth++;
        try
        {
            writes();
        }
        finally
        {
            _batchDepth--;
        }
    }

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Note(key);
        _inner.SetInt(key, value);
    }

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        Note(key);
        _inner.SetString(key, value);
    }

    public bool HasKey(string key) => _inner.HasKey(key);

    /// <summary>
    /// Deletions bypass Note, so they appear in neither Writes nor UnbatchedWrites.
    /// </summary>
    public void DeleteKey(string key) => _inner.DeleteKey(key);

    public IReadOnlyDictionary<string, object> Snapshot() => _inner.Snapshot();

    private void Note(string key)
    {
        Writes.Add(key);
        UnbatchedWrites += _batchDepth == 0 ? 1 : 0;
    }
}
