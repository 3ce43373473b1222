using System.Text;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;

namespace KestrelWay.Game.Controls;

/// <summary>
/// The keyboard's stand-ins for the on-screen controls, as one table: action names, their default keys and
/// what they do. The keys in force are the running game's <see cref="KeyBindings"/> (the player may change
/// them); everything that names a key asks here, so a changed key shows everywhere, and while the game
/// controller is the device used last its buttons are named instead.
/// </summary>
public static class DesktopKeys
{
    public const string ThrottleUp = "ThrottleUp";
    public const string ThrottleDown = "ThrottleDown";
    public const string Brake = "Brake";
    public const string Horn = "Horn";
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";
    public const string CameraCycle = "CameraCycle";
    public const string Pause = "Pause";
    public const string Help = "Help";
    public const string Back = "Back";
    public const string Fullscreen = "Fullscreen";

    /// <summary>Not a key of the table: what browses the level strip and the locomotives, for the menus' hints.</summary>
    public const string Browse = "Browse";

    /// <summary>The table, in the order the help and the settings list it.</summary>
    public static IReadOnlyList<KeyRow> Rows { get; } =
    [
        new(ThrottleUp, [KeyCode.W, KeyCode.UpArrow], "throttle up"),
        new(ThrottleDown, [KeyCode.S, KeyCode.DownArrow], "throttle down"),
        new(Brake, [KeyCode.Space], "brake (hold)"),
        new(Horn, [KeyCode.H], "horn (hold)"),
        new(SteerLeft, [KeyCode.A, KeyCode.LeftArrow], "steer left (hold)"),
        new(SteerRight, [KeyCode.D, KeyCode.RightArrow], "steer right (hold)"),
        new(CameraCycle, [KeyCode.C], "next camera view"),
        new(Pause, [KeyCode.Escape, KeyCode.P], "pause"),
        new(Help, [KeyCode.F1], "show or hide these keys"),
        new(Back, [KeyCode.Escape], "back", Remappable: false),
        new(Fullscreen, [KeyCode.F11], "full screen (Alt+Enter too)"),
    ];

    /// <summary>The keys in force in the running game.</summary>
    public static InputMap Map => KeyBindings.Of(EngineRuntime.Current).Map;

    /// <summary>
    /// What works an action now: its keys ("W / Up"), or its controller buttons ("RT / left stick up") while the
    /// controller is the device used last.
    /// </summary>
    public static string Describe(string action)
    {
        if (action == PadBindings.Press)
        {
            return PadBindings.InUse(InputSystem.Of(EngineRuntime.Current)) ? PadBindings.ButtonName(PadBindings.ButtonOf(action)) : InputMap.KeyName(KeyCode.Enter);
        }
        if (action == Browse)
        {
            return PadBindings.InUse(InputSystem.Of(EngineRuntime.Current))
                ? $"D-pad, {PadBindings.ButtonName(PadBindings.ButtonOf(PadBindings.PagePrevious))} / {PadBindings.ButtonName(PadBindings.ButtonOf(PadBindings.PageNext))}"
                : "Left / Right";
        }
        if (PadBindings.InUse(InputSystem.Of(EngineRuntime.Current)) && PadBindings.Describe(action) is { Length: > 0 } pad)
        {
            return pad;
        }
        return Map.Describe(action);
    }

    /// <summary>What an action does, in words for on-screen hints ("W / Up: throttle up"), with what works it now.</summary>
    public static string Hint(string action) => Hint(action, Describe);

    /// <summary>The same with the keys whatever was used last, for the keyboard's own list.</summary>
    public static string KeyHint(string action) => Hint(action, Map.Describe);

    private static string Hint(string action, Func<string, string> describe)
    {
        foreach (var row in Rows)
        {
            if (row.Action == action)
            {
                return $"{describe(action)}: {row.Hint}";
            }
        }
        return string.Empty;
    }

    /// <summary>
    /// Puts the keys in force in place of action names in braces: "hold {SteerLeft}" reads "hold A / Left".
    /// A name that is no action stays as written.
    /// </summary>
    public static string Fill(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.Contains('{', StringComparison.Ordinal))
        {
            return text;
        }
        var result = new StringBuilder(text.Length + 8);
        var i = 0;
        while (i < text.Length)
        {
            var close = text[i] == '{' ? text.IndexOf('}', i + 1) : -1;
            if (close > i && IsAction(text[(i + 1)..close]))
            {
                result.Append(Describe(text[(i + 1)..close]));
                i = close + 1;
            }
            else
            {
                result.Append(text[i]);
                i++;
            }
        }
        return result.ToString();
    }

    /// <summary>The action names in braces in a text, known or not.</summary>
    public static IEnumerable<string> Placeholders(string text)
    {
        var i = text.IndexOf('{', StringComparison.Ordinal);
        while (i >= 0)
        {
            var close = text.IndexOf('}', i + 1);
            if (close < 0)
            {
                yield break;
            }
            yield return text[(i + 1)..close];
            i = text.IndexOf('{', close + 1);
        }
    }

    /// <summary>An action of the table, or the menus' press (Enter, or the controller's press button) or browsing.</summary>
    public static bool IsAction(string name) => name == PadBindings.Press || name == Browse || Rows.Any(r => r.Action == name);
}
