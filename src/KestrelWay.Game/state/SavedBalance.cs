using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Storage;

namespace KestrelWay.Game.State;

/// <summary>
/// Reads a saved balance. A balance saved as text (a hand-edited or foreign save file) reads as 0 like a missing
/// one, but says so in the log once per key and run, so the player's lost coins are explained.
/// </summary>
internal static class SavedBalance
{
    private const string NotText = "\u0000";

    private static readonly RuntimeLocal<HashSet<string>> Reported = new(() => new HashSet<string>(StringComparer.Ordinal));

    public static int Read(string key)
    {
        var value = PlayerPrefs.GetInt(key);
        if (value == 0 && PlayerPrefs.HasKey(key) && PlayerPrefs.GetString(key, NotText) != NotText
            && Reported.Value.Add(key))
        {
            Log.Warning($"The saved balance \"{key}\" is stored as text, not as a whole number; it reads as 0");
        }
        return value;
    }
}
