namespace KestrelWay.Engine.Input;

/// <summary>
/// Reads a device's keys and controller into an input frame. A key or button that went down and up again
/// between two reads counts as held for that one frame, so a tap shorter than a frame still reaches the game
/// as a press followed by a release.
/// </summary>
public static class DeviceReader
{
    private static readonly KeyCode[] AllKeys = [.. Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None)];
    private static readonly GamepadButton[] AllButtons = [.. Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.None)];
    private static readonly GamepadAxis[] AllAxes = Enum.GetValues<GamepadAxis>();

    public static void Read(IInputDevice device, InputFrame into)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(into);
        into.KeysHeld.Clear();
        foreach (var key in AllKeys)
        {
            if (device.IsKeyDown(key) || device.WasKeyPressed(key))
            {
                into.KeysHeld.Add(key);
            }
        }
        var pad = into.Gamepad;
        pad.Clear();
        if (!device.IsGamepadAvailable)
        {
            return;
        }
        pad.Connected = true;
        foreach (var axis in AllAxes)
        {
            pad[axis] = device.GamepadAxis(axis);
        }
        foreach (var button in AllButtons)
        {
            if (device.IsGamepadButtonDown(button) || device.WasGamepadButtonPressed(button))
            {
                pad.ButtonsHeld.Add(button);
            }
        }
    }
}
