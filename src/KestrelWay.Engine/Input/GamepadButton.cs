namespace KestrelWay.Engine.Input;

/// <summary>The buttons of a game controller, named by where they sit (South is the lowest face button).</summary>
public enum GamepadButton
{
    None = 0,
    South,
    East,
    West,
    North,
    LeftBumper,
    RightBumper,
    Select,
    Start,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
