using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;

namespace KestrelWay.Game.Controls;

/// <summary>
/// The game controller's stand-ins for the driving controls and the menus: the right trigger or the left stick
/// pushed up opens the throttle, the left stick pulled down closes it, the left trigger or B brakes, A sounds
/// the horn, the left stick or the D-pad steers, Y changes the view, Start pauses and Back shows the help. In
/// the menus the D-pad or left stick moves the focus, A presses, B goes back and the shoulder buttons page.
/// The face, shoulder and middle buttons can be changed (<see cref="PadButtonBindings"/>); the sticks, triggers
/// and D-pad cannot.
/// </summary>
public static class PadBindings
{
    /// <summary>Stick travel that counts as pushed (steering, throttle) and trigger travel that counts as pulled (brake).</summary>
    public const float DeadZone = 0.5f;

    public const string Press = "Press";
    public const string PagePrevious = "PagePrevious";
    public const string PageNext = "PageNext";

    /// <summary>The table, in the order the settings list it.</summary>
    public static IReadOnlyList<PadRow> Rows { get; } =
    [
        new(DesktopKeys.Horn, GamepadButton.South, "horn (hold)", InMenus: false),
        new(DesktopKeys.Brake, GamepadButton.East, "brake (hold)", InMenus: false),
        new(DesktopKeys.CameraCycle, GamepadButton.North, "next camera view", InMenus: false),
        new(DesktopKeys.Pause, GamepadButton.Start, "pause", InMenus: false),
        new(DesktopKeys.Help, GamepadButton.Select, "help", InMenus: false),
        new(Press, GamepadButton.South, "press (menus)", InMenus: true),
        new(DesktopKeys.Back, GamepadButton.East, "back (menus, pause)", InMenus: true),
        new(PagePrevious, GamepadButton.LeftBumper, "previous page / locomotive", InMenus: true),
        new(PageNext, GamepadButton.RightBumper, "next page / locomotive", InMenus: true),
    ];

    public static GamepadButton Horn => ButtonOf(DesktopKeys.Horn);

    public static GamepadButton BrakeButton => ButtonOf(DesktopKeys.Brake);

    public static GamepadButton Camera => ButtonOf(DesktopKeys.CameraCycle);

    public static GamepadButton Pause => ButtonOf(DesktopKeys.Pause);

    public static GamepadButton Help => ButtonOf(DesktopKeys.Help);

    /// <summary>The controller's layout in words, for the help panel, with the buttons in force.</summary>
    public static IReadOnlyList<string> Lines =>
    [
        "RT / left stick up: throttle up    left stick down: throttle down",
        $"LT or {ButtonName(BrakeButton)}: brake (hold)    {ButtonName(Horn)}: horn (hold)    left stick / D-pad: steer",
        $"{ButtonName(Camera)}: next camera view    {ButtonName(Pause)}: pause    {ButtonName(Help)}: help",
    ];

    /// <summary>The button an action has in the running game.</summary>
    public static GamepadButton ButtonOf(string action) => PadButtonBindings.Of(EngineRuntime.Current).ButtonOf(action);

    /// <summary>A button's name as printed on the usual controller.</summary>
    public static string ButtonName(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.Select => "Back",
        GamepadButton.Start => "Start",
        GamepadButton.DpadUp => "D-pad up",
        GamepadButton.DpadDown => "D-pad down",
        GamepadButton.DpadLeft => "D-pad left",
        GamepadButton.DpadRight => "D-pad right",
        _ => "?",
    };

    /// <summary>
    /// What the controller does for a key action, for hints: "A", "RT / left stick up"; empty for an action the
    /// controller has no stand-in for (full screen).
    /// </summary>
    public static string Describe(string action) => action switch
    {
        DesktopKeys.ThrottleUp => "RT / left stick up",
        DesktopKeys.ThrottleDown => "left stick down",
        DesktopKeys.Brake => "LT / " + ButtonName(BrakeButton),
        DesktopKeys.SteerLeft => "left stick / D-pad left",
        DesktopKeys.SteerRight => "left stick / D-pad right",
        _ => Rows.Any(r => r.Action == action) ? ButtonName(ButtonOf(action)) : string.Empty,
    };

    /// <summary>Throttle demand from −1 (close) to 1 (open), from the right trigger and the left stick's height.</summary>
    public static float Throttle(InputSystem input)
    {
        var trigger = input.GamepadAxis(GamepadAxis.RightTrigger);
        var stick = -input.GamepadAxis(GamepadAxis.LeftY);
        var demand = Math.Abs(stick) >= DeadZone ? stick : 0f;
        return Math.Clamp(demand + (trigger >= 0.1f ? trigger : 0f), -1f, 1f);
    }

    public static bool BrakeHeld(InputSystem input)
        => input.GamepadAxis(GamepadAxis.LeftTrigger) >= DeadZone || input.IsHeld(BrakeButton);

    /// <summary>−1 steering left, 1 right, 0 neither.</summary>
    public static int Steer(InputSystem input)
    {
        var x = input.GamepadAxis(GamepadAxis.LeftX);
        var left = x <= -DeadZone || input.IsHeld(GamepadButton.DpadLeft);
        var right = x >= DeadZone || input.IsHeld(GamepadButton.DpadRight);
        return left == right ? 0 : right ? 1 : -1;
    }

    /// <summary>The controller is connected and was used after the keyboard and mouse: hints name its buttons.</summary>
    public static bool InUse(InputSystem input) => input.GamepadConnected && input.LastDevice == InputDeviceKind.Gamepad;
}
