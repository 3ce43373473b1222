using System.Text;

namespace KestrelWay.Engine.Input;

/// <summary>
/// Named actions bound to keys ("throttle up" → W, Up). An action is held while any of its keys is held and
/// pressed on the frame the first of them goes down. Binding an action again adds keys to it, so a table can
/// be extended.
/// </summary>
public sealed class InputMap
{
    private readonly Dictionary<string, KeyCode[]> _bindings = new(StringComparer.Ordinal);
    private readonly List<string> _actions = new();

    public IReadOnlyList<string> Actions => _actions;

    public InputMap Bind(string action, params KeyCode[] keys)
    {
        ArgumentException.ThrowIfNullOrEmpty(action);
        ArgumentNullException.ThrowIfNull(keys);
        if (_bindings.TryGetValue(action, out var existing))
        {
            _bindings[action] = [.. existing, .. keys.Where(k => !existing.Contains(k))];
        }
        else
        {
            _bindings[action] = [.. keys.Distinct()];
            _actions.Add(action);
        }
        return this;
    }

    /// <summary>Replaces the keys of an action (adding the action when it is new).</summary>
    public InputMap Set(string action, params KeyCode[] keys)
    {
        ArgumentException.ThrowIfNullOrEmpty(action);
        ArgumentNullException.ThrowIfNull(keys);
        if (!_bindings.ContainsKey(action))
        {
            _actions.Add(action);
        }
        _bindings[action] = [.. keys.Where(k => k != KeyCode.None).Distinct()];
        return this;
    }

    /// <summary>The keys of an action; empty for an unknown one.</summary>
    public IReadOnlyList<KeyCode> KeysOf(string action) => _bindings.TryGetValue(action, out var keys) ? keys : [];

    /// <summary>The actions a key serves (Escape may both pause and go back).</summary>
    public IEnumerable<string> ActionsOf(KeyCode key) => _actions.Where(a => _bindings[a].Contains(key));

    public bool IsHeld(string action) => IsHeld(Of(), action);

    public bool WasPressed(string action) => WasPressed(Of(), action);

    public bool WasReleased(string action) => WasReleased(Of(), action);

    public bool IsHeld(InputSystem input, string action)
    {
        foreach (var key in Keys(action))
        {
            if (input.IsHeld(key))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>One of the keys went down this frame while none of the others was already held.</summary>
    public bool WasPressed(InputSystem input, string action)
    {
        var pressed = false;
        foreach (var key in Keys(action))
        {
            if (input.WasPressed(key))
            {
                pressed = true;
            }
            else if (input.IsHeld(key))
            {
                return false;
            }
        }
        return pressed;
    }

    /// <summary>The last held key of the action was let go this frame.</summary>
    public bool WasReleased(InputSystem input, string action)
    {
        var released = false;
        foreach (var key in Keys(action))
        {
            if (input.IsHeld(key))
            {
                return false;
            }
            released |= input.WasReleased(key);
        }
        return released;
    }

    /// <summary>The keys for on-screen hints: "W / Up".</summary>
    public string Describe(string action)
    {
        var text = new StringBuilder();
        foreach (var key in Keys(action))
        {
            if (text.Length > 0)
            {
                text.Append(" / ");
            }
            text.Append(KeyName(key));
        }
        return text.ToString();
    }

    public static string KeyName(KeyCode key) => key switch
    {
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.Escape => "Esc",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        _ => key.ToString(),
    };

    private KeyCode[] Keys(string action) => _bindings.TryGetValue(action, out var keys) ? keys : [];

    private static InputSystem Of() => Hosting.EngineRuntime.Current.GetSystem<InputSystem>();
}
