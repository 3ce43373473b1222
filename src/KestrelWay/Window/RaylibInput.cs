/*
 * Feeds the engine's input from Raylib, which holds the state of the window's devices. Read fills
 * the pointer and wheel fields itself, then passes this object to DeviceReader, which can query
 * keys and the controller through the IInputDevice members. Those members translate engine codes
 * to Raylib's through two static tables, and a code missing from its table reads as not down and
 * not pressed. Read must empty Raylib's key queue before that hand-over, because WasKeyPressed
 * also consults the set gathered from it.
 */
using KestrelWay.Engine.Input;
using Raylib_cs;
using PadAxis = KestrelWay.Engine.Input.GamepadAxis;
using PadButton = KestrelWay.Engine.Input.GamepadButton;

namespace KestrelWay.Desktop.Window;

/// <summary>Reads the window's keyboard, mouse and first game controller into the engine's next input frame.</summary>
internal sealed class RaylibInput : IInputDevice
{
    private const int Pad = 0;

    private static readonly Dictionary<KeyCode, KeyboardKey> Keys = BuildKeyTable();

    private static readonly Dictionary<PadButton, Raylib_cs.GamepadButton> Buttons = new()
    {
        [PadButton.South] = Raylib_cs.GamepadButton.RightFaceDown,
        [PadButton.East] = Raylib_cs.GamepadButton.RightFaceRight,
        [PadButton.West] = Raylib_cs.GamepadButton.RightFaceLeft,
        [PadButton.North] = Raylib_cs.GamepadButton.RightFaceUp,
        [PadButton.LeftBumper] = Raylib_cs.GamepadButton.LeftTrigger1,
        [PadButton.RightBumper] = Raylib_cs.GamepadButton.RightTrigger1,
        [PadButton.Select] = Raylib_cs.GamepadButton.MiddleLeft,
        [PadButton.Start] = Raylib_cs.GamepadButton.MiddleRight,
        [PadButton.DpadUp] = Raylib_cs.GamepadButton.LeftFaceUp,
        [PadButton.DpadDown] = Raylib_cs.GamepadButton.LeftFaceDown,
        [PadButton.DpadLeft] = Raylib_cs.GamepadButton.LeftFaceLeft,
        [PadButton.DpadRight] = Raylib_cs.GamepadButton.LeftFaceRight,
    };

    // Keys that went down since the last read. Raylib's own pressed test misses a key that went down and up
    // again between two polls; its queue of pressed keys keeps it.
    private readonly HashSet<KeyboardKey> _pressedSinceRead = [];

    /// <summary>
    /// Raylib's key queue is shared by the whole program and reading empties it, so a second reader
    /// would miss the presses this one took.
    /// </summary>
    public static RaylibInput Instance { get; } = new();

    public void Read(InputFrame into)
    {
        // Without this, a key from an earlier read would count as newly pressed on every later
        // one.
        _pressedSinceRead.Clear();
        // Each call takes one key off the queue and gives 0 once it is empty, which ends the loop.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            _pressedSinceRead.Add((KeyboardKey)key);
        }
        into.PointerPosition = Raylib.GetMousePosition();
        // A press and release within one frame still counts as held for this frame, so quick taps reach the game.
        into.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left);
        // Added, not assigned like the pointer fields: reads of 1 and then 2 into a frame not
        // reset between them leave 3.
        into.WheelDelta += Raylib.GetMouseWheelMove();
        DeviceReader.Read(this, into);
    }

    public bool IsKeyDown(KeyCode key) => Keys.TryGetValue(key, out var k) && Raylib.IsKeyDown(k);

    public bool WasKeyPressed(KeyCode key)
        => Keys.TryGetValue(key, out var k) && (Raylib.IsKeyPressed(k) || _pressedSinceRead.Contains(k));

    public bool IsGamepadAvailable => Raylib.IsGamepadAvailable(Pad);

    /// <summary>
    /// Sticks pass through unchanged, while triggers are rescaled to 0..1: −1 gives 0, 0 gives 0.5
    /// and 1 gives 1. An axis not named in the switch is read as the right trigger.
    /// </summary>
    public float GamepadAxis(PadAxis axis)
    {
        var value = Raylib.GetGamepadAxisMovement(Pad, axis switch
        {
            PadAxis.LeftX => Raylib_cs.GamepadAxis.LeftX,
            PadAxis.LeftY => Raylib_cs.GamepadAxis.LeftY,
            PadAxis.RightX => Raylib_cs.GamepadAxis.RightX,
            PadAxis.RightY => Raylib_cs.GamepadAxis.RightY,
            PadAxis.LeftTrigger => Raylib_cs.GamepadAxis.LeftTrigger,
            _ => Raylib_cs.GamepadAxis.RightTrigger,
        });
        // Raylib's triggers read −1 released to 1 pulled.
        return axis is PadAxis.LeftTrigger or PadAxis.RightTrigger ? (value + 1f) / 2f : value;
    }

    public bool IsGamepadButtonDown(PadButton button) => Buttons.TryGetValue(button, out var b) && Raylib.IsGamepadButtonDown(Pad, b);

    /// <summary>
    /// Rests on Raylib's own pressed test alone; the queue that backs up WasKeyPressed holds only
    /// keyboard keys.
    /// </summary>
    public bool WasGamepadButtonPressed(PadButton button) => Buttons.TryGetValue(button, out var b) && Raylib.IsGamepadButtonPressed(Pad, b);

    /// <summary>
    /// The loops map by offset, so letters, digits and function keys must be consecutive and in the
    /// same order in both enums: KeyCode.C is A + 2 and becomes KeyboardKey.A + 2, also C.
    /// </summary>
    private static Dictionary<KeyCode, KeyboardKey> BuildKeyTable()
    {
        var table = new Dictionary<KeyCode, KeyboardKey>();
        for (var k = KeyCode.A; k <= KeyCode.Z; k++)
        {
            table[k] = KeyboardKey.A + (k - KeyCode.A);
        }
        for (var k = KeyCode.Alpha0; k <= KeyCode.Alpha9; k++)
        {
            table[k] = KeyboardKey.Zero + (k - KeyCode.Alpha0);
        }
        for (var k = KeyCode.F1; k <= KeyCode.F12; k++)
        {
            table[k] = KeyboardKey.F1 + (k - KeyCode.F1);
        }
        // The remaining keys share no common run to offset from, so each is paired by hand; a
        // newly supported key needs its own line here.
        table[KeyCode.Space] = KeyboardKey.Space;
        table[KeyCode.Enter] = KeyboardKey.Enter;
        table[KeyCode.Escape] = KeyboardKey.Escape;
        table[KeyCode.Backspace] = KeyboardKey.Backspace;
        table[KeyCode.Tab] = KeyboardKey.Tab;
        table[KeyCode.LeftShift] = KeyboardKey.LeftShift;
        table[KeyCode.RightShift] = KeyboardKey.RightShift;
        table[KeyCode.LeftControl] = KeyboardKey.LeftControl;
        table[KeyCode.RightControl] = KeyboardKey.RightControl;
        table[KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        table[KeyCode.RightAlt] = KeyboardKey.RightAlt;
        table[KeyCode.UpArrow] = KeyboardKey.Up;
        table[KeyCode.DownArrow] = KeyboardKey.Down;
        table[KeyCode.LeftArrow] = KeyboardKey.Left;
        table[KeyCode.RightArrow] = KeyboardKey.Right;
        return table;
    }
}
