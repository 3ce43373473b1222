using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Storage;

namespace KestrelWay.Game.Controls;

/// <summary>
/// The running game's keys: the table's defaults with the player's changes laid over them. A change is saved
/// at once under "Keys." + action as key names ("W,UpArrow"), so it holds after a restart; a saved text that
/// names no valid key is logged and the default kept.
/// </summary>
public sealed class KeyBindings : IEngineSystem
{
    public const string SavedPrefix = "Keys.";

    public KeyBindings()
    {
        foreach (var row in DesktopKeys.Rows)
        {
            Map.Set(row.Action, [.. row.Defaults]);
            var saved = PlayerPrefs.GetString(SavedPrefix + row.Action);
            if (saved.Length == 0)
            {
                continue;
            }
            if (TryParse(saved, out var keys))
            {
                Map.Set(row.Action, keys);
            }
            else
            {
                Log.Warning($"Saved keys \"{saved}\" for {row.Action} are not key names; using {Map.Describe(row.Action)}.");
            }
        }
    }

    public InputMap Map { get; } = new();

    public static KeyBindings Of(EngineRuntime runtime) => runtime.GetSystem<KeyBindings>();

    /// <summary>Gives <paramref name="action"/> these keys and saves them.</summary>
    public void Rebind(string action, params KeyCode[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (!DesktopKeys.Rows.Any(r => r.Action == action) || keys.Length == 0 || keys.Contains(KeyCode.None))
        {
            throw new ArgumentException($"{action} cannot be bound to {string.Join(",", keys)}.", nameof(action));
        }
        Map.Set(action, keys);
        PlayerPrefs.SetString(SavedPrefix + action, string.Join(",", keys.Distinct()));
    }

    /// <summary>Back to the table's keys for every action, saved.</summary>
    public void ResetAll()
    {
        foreach (var row in DesktopKeys.Rows)
        {
            Map.Set(row.Action, [.. row.Defaults]);
            PlayerPrefs.DeleteKey(SavedPrefix + row.Action);
        }
    }

    internal static bool TryParse(string text, out KeyCode[] keys)
    {
        var list = new List<KeyCode>();
        foreach (var name in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (name.Length == 0 || !char.IsLetter(name[0]) || !Enum.TryParse<KeyCode>(name, ignoreCase: false, out var key)
                || !Enum.IsDefined(key) || key == KeyCode.None)
            {
                keys = [];
                return false;
            }
            list.Add(key);
        }
        keys = [.. list];
        return keys.Length > 0;
    }
}
