using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Storage;

/// <summary>The running runtime's persistent key-value store, for game code.</summary>
public static class PlayerPrefs
{
    private static IKeyValueStore Store => EngineRuntime.Current.Prefs;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Why the latest changes are not on disk; null while everything is saved.</summary>
    public static string? WriteProblem => Store.WriteProblem;

    /// <summary>Stores the writes made by <paramref name="writes"/> together or not at all.</summary>
    public static void Batch(Action writes) => Store.Batch(writes);
}
