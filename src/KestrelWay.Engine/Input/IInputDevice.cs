namespace KestrelWay.Engine.Input;

/// <summary>
/// What a host's keyboard and first game controller report when the frame is read. A host adapts its own
/// library to this, and <see cref="DeviceReader"/> turns it into the engine's input frame.
/// </summary>
public interface IInputDevice
{
    bool IsKeyDown(KeyCode key);

    /// <summary>The key went down since the last read, even if it is already up again (a quick tap).</summary>
    bool WasKeyPressed(KeyCode key);

    bool IsGamepadAvailable { get; }

    /// <summary>Sticks −1 to 1, triggers 0 (released) to 1.</summary>
    float GamepadAxis(GamepadAxis axis);

    bool IsGamepadButtonDown(GamepadButton button);

    /// <summary>The button went down since the last read, even if it is already up again.</summary>
    bool WasGamepadButtonPressed(GamepadButton button);
}
