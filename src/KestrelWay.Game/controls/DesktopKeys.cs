using KestrelWay.Engine.Input;

namespace KestrelWay.Game.Controls;

/// <summary>
/// The keyboard's stand-ins for the on-screen controls, as one table: action names and the keys that serve
/// them. Features that add keys extend the table here.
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
    public const string Back = "Back";
    public const string Fullscreen = "Fullscreen";

    private static readonly (string Action, KeyCode[] Keys, string Hint)[] Table =
    [
        (ThrottleUp, [KeyCode.W, KeyCode.UpArrow], "throttle up"),
        (ThrottleDown, [KeyCode.S, KeyCode.DownArrow], "throttle down"),
        (Brake, [KeyCode.Space], "brake (hold)"),
        (Horn, [KeyCode.H], "horn (hold)"),
        (SteerLeft, [KeyCode.A, KeyCode.LeftArrow], "steer left (hold)"),
        (SteerRight, [KeyCode.D, KeyCode.RightArrow], "steer right (hold)"),
        (CameraCycle, [KeyCode.C], "next camera view"),
        (Pause, [KeyCode.Escape, KeyCode.P], "pause"),
        (Back, [KeyCode.Escape], "back"),
        (Fullscreen, [KeyCode.F11], "full screen"),
    ];

    /// <summary>The bindings of the table.</summary>
    public static InputMap Map { get; } = Build();

    /// <summary>What an action does, in words for on-screen key hints ("W / Up: throttle up").</summary>
    public static string Hint(string action)
    {
        foreach (var row in Table)
        {
            if (row.Action == action)
            {
                return $"{Map.Describe(action)}: {row.Hint}";
            }
        }
        return string.Empty;
    }

    private static InputMap Build()
    {
        var map = new InputMap();
        foreach (var (action, keys, _) in Table)
        {
            map.Bind(action, keys);
        }
        return map;
    }
}
