using KestrelWay.Engine.Input;

namespace KestrelWay.Engine.UI;

/// <summary>
/// The keys and controller buttons that move the focus: the arrow keys, the D-pad and the left stick for the
/// directions, Enter and the lowest face button to press, the shoulder buttons for the previous and next page.
/// The face and shoulder buttons can be changed.
/// </summary>
public sealed class NavigationBindings
{
    /// <summary>Left stick travel that counts as a push.</summary>
    public const float StickThreshold = 0.5f;

    public GamepadButton Press { get; set; } = GamepadButton.South;

    public GamepadButton PagePrevious { get; set; } = GamepadButton.LeftBumper;

    public GamepadButton PageNext { get; set; } = GamepadButton.RightBumper;

    public KeyCode PressKey { get; set; } = KeyCode.Enter;

    /// <summary>The key of a direction: the arrow keys.</summary>
    public static KeyCode KeyOf(NavigationCommand direction) => direction switch
    {
        NavigationCommand.Up => KeyCode.UpArrow,
        NavigationCommand.Down => KeyCode.DownArrow,
        NavigationCommand.Left => KeyCode.LeftArrow,
        NavigationCommand.Right => KeyCode.RightArrow,
        _ => KeyCode.None,
    };

    /// <summary>The D-pad button of a direction.</summary>
    public static GamepadButton PadOf(NavigationCommand direction) => direction switch
    {
        NavigationCommand.Up => GamepadButton.DpadUp,
        NavigationCommand.Down => GamepadButton.DpadDown,
        NavigationCommand.Left => GamepadButton.DpadLeft,
        NavigationCommand.Right => GamepadButton.DpadRight,
        _ => GamepadButton.None,
    };

    /// <summary>Whether the left stick is pushed in a direction.</summary>
    public static bool StickPushed(InputSystem input, NavigationCommand direction) => direction switch
    {
        NavigationCommand.Up => input.GamepadAxis(GamepadAxis.LeftY) <= -StickThreshold,
        NavigationCommand.Down => input.GamepadAxis(GamepadAxis.LeftY) >= StickThreshold,
        NavigationCommand.Left => input.GamepadAxis(GamepadAxis.LeftX) <= -StickThreshold,
        NavigationCommand.Right => input.GamepadAxis(GamepadAxis.LeftX) >= StickThreshold,
        _ => false,
    };
}
