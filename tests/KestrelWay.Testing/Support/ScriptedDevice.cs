using KestrelWay.Engine.Input;

namespace KestrelWay.Testing.Support;

/// <summary>A keyboard and controller whose state a test sets between frames, read the way the desktop reads its devices.</summary>
internal sealed class ScriptedDevice : IInputDevice
{
    public HashSet<KeyCode> Down { get; } = new();

    /// <summary>Keys that went down since the last read (a tap that is already over stays only here).</summary>
    public HashSet<KeyCode> Pressed { get; } = new();

    public bool Pad { get; set; }

    public Dictionary<GamepadAxis, float> Axes { get; } = new();

    public HashSet<GamepadButton> Buttons { get; } = new();

    public HashSet<GamepadButton> ButtonsPressed { get; } = new();

    public bool IsKeyDown(KeyCode key) => Down.Contains(key);

    public bool WasKeyPressed(KeyCode key) => Pressed.Contains(key);

    public bool IsGamepadAvailable => Pad;

    public float GamepadAxis(GamepadAxis axis) => Axes.GetValueOrDefault(axis);

    public bool IsGamepadButtonDown(GamepadButton button) => Buttons.Contains(button);

    public bool WasGamepadButtonPressed(GamepadButton button) => ButtonsPressed.Contains(button);

    /// <summary>Reads the device into the next frame, as the desktop loop does, and forgets the taps.</summary>
    public void ReadInto(InputFrame next)
    {
        DeviceReader.Read(this, next);
        Pressed.Clear();
        ButtonsPressed.Clear();
    }
}
