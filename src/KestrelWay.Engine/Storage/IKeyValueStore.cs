namespace KestrelWay.Engine.Storage;

/// <summary>
/// A persistent store of integer and text values under string keys. A key holds one kind of value;
/// reading it as the other kind gives the default. A write is durable when the call returns.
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
}
