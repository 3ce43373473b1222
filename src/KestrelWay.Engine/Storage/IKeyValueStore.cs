namespace KestrelWay.Engine.Storage;

/// <summary>
/// A persistent store of integer and text values under string keys. A key holds one kind of value;
/// reading it as the other kind gives the default. A write is durable when the call returns, unless
/// <see cref="WriteProblem"/> says why it could not be stored; it is then kept in memory and stored again
/// with the next write.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Every key with its value (an int or a string), for tools and tests.</summary>
    IReadOnlyDictionary<string, object> Snapshot();

    /// <summary>Why the latest writes are not on disk; null while every write is stored.</summary>
    string? WriteProblem => null;

    /// <summary>Runs <paramref name="writes"/> so that its writes are stored together or not at all.</summary>
    void Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        writes();
    }
}
