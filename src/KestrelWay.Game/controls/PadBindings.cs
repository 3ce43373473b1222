using KestrelWay.Engine.Input;

namespace KestrelWay.Game.Controls;

/// <summary>
/// The game controller's stand-ins for the driving controls: the right trigger or the left stick pushed up
/// opens the throttle, the left stick pulled down closes it, the left trigger or B brakes, A sounds the horn,
/// the left stick or the D-pad steers, Y changes the view, Start pauses and Back shows the help.
/// </summary>
public static class PadBindings
{
    /// <summary>Stick travel that counts as pushed (steering, throttle) and trigger travel that counts as pulled (brake).</summary>
    public const float DeadZone = 0.5f;

    public const GamepadButton Horn = GamepadButton.South;
    public const GamepadButton BrakeButton = GamepadButton.East;
    public const GamepadButton Camera = GamepadButton.North;
    public const GamepadButton Pause = GamepadButton.Start;
    public const GamepadButton Help = GamepadButton.Select;

    /// <summary>The controller's layout in words, for the help panel.</summary>
    public static IReadOnlyList<string> Lines { get; } =
    [
        "RT / left stick up: throttle up    left stick down: throttle down",
        "LT or B: brake (hold)    A: horn (hold)    left stick / D-pad: steer",
        "Y: next camera view    Start: pause    Back: help",
    ];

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
}
