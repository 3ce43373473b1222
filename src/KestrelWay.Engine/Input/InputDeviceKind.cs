namespace KestrelWay.Engine.Input;

/// <summary>Which of the player's devices was used last: the keyboard and mouse, or the game controller.</summary>
public enum InputDeviceKind
{
    KeyboardMouse,
    Gamepad,
}
