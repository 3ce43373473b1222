namespace KestrelWay.Engine.Input;

/// <summary>The analogue inputs of a game controller. Sticks read −1 to 1 (y up is −1); triggers read 0 (released) to 1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
