using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Input;

/// <summary>
/// Turns the frame's raw input into key and touch states. The host (or a test, or a replay) writes
/// <see cref="Next"/> before each frame; at the start of the frame it becomes the current state.
/// </summary>
public sealed class InputSystem : IEngineSystem
{
    private readonly InputFrame _current = new();
    private readonly InputFrame _previous = new();
    private readonly List<Touch> _touches = new(1);

    int IEngineSystem.Order => -1000;

    /// <summary>What the next frame will see; hosts and tests write it.</summary>
    public InputFrame Next { get; } = new();

    /// <summary>Raised at the start of every frame with the state that frame uses (the recorder listens).</summary>
    public event Action<InputFrame>? FrameRead;

    public InputFrame Current => _current;

    /// <summary>
    /// The device that last did something: a key, the pointer or the wheel, or a controller's button or stick
    /// (a controller counts as used when it is connected).
    /// </summary>
    public InputDeviceKind LastDevice { get; private set; }

    /// <summary>The controller button that acts as the back key (Escape); None for none.</summary>
    public GamepadButton BackButton { get; set; } = GamepadButton.East;

    /// <summary>Stick or trigger travel that counts as the controller being used.</summary>
    public const float ActivityThreshold = 0.5f;

    public IReadOnlyList<Touch> Touches => _touches;

    void IEngineSystem.EarlyUpdate()
    {
        _previous.CopyFrom(_current);
        _current.CopyFrom(Next);
        Next.WheelDelta = 0f;
        FrameRead?.Invoke(_current);
        NoteDevice();
        _touches.Clear();
        var wasHeld = _previous.PointerHeld;
        var held = _current.PointerHeld;
        var delta = _current.PointerPosition - _previous.PointerPosition;
        if (held && !wasHeld)
        {
            _touches.Add(new Touch(0, _current.PointerPosition, default, TouchPhase.Began));
        }
        else if (held)
        {
            _touches.Add(new Touch(0, _current.PointerPosition, delta, delta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary));
        }
        else if (wasHeld)
        {
            _touches.Add(new Touch(0, _current.PointerPosition, delta, TouchPhase.Ended));
        }
    }

    private void NoteDevice()
    {
        if (!_current.KeysHeld.IsSubsetOf(_previous.KeysHeld)
            || _current.PointerHeld != _previous.PointerHeld || _current.PointerPosition != _previous.PointerPosition
            || _current.WheelDelta != 0f)
        {
            LastDevice = InputDeviceKind.KeyboardMouse;
            return;
        }
        var pad = _current.Gamepad;
        if (!pad.Connected)
        {
            return;
        }
        if (!_previous.Gamepad.Connected || !pad.ButtonsHeld.IsSubsetOf(_previous.Gamepad.ButtonsHeld))
        {
            LastDevice = InputDeviceKind.Gamepad;
            return;
        }
        foreach (var axis in Axes)
        {
            if (Math.Abs(pad[axis]) >= ActivityThreshold)
            {
                LastDevice = InputDeviceKind.Gamepad;
                return;
            }
        }
    }

    private static readonly GamepadAxis[] Axes = Enum.GetValues<GamepadAxis>();

    /// <summary>The back key or the controller's back button went down this frame.</summary>
    public bool BackPressed => WasPressed(KeyCode.Escape) || (BackButton != GamepadButton.None && WasPressed(BackButton));

    public bool IsHeld(KeyCode key) => _current.KeysHeld.Contains(key);

    /// <summary>
    /// The key went down this frame. A key pressed while Alt is held belongs to a chord of the system's
    /// (Alt+Enter switches full screen), so the key alone does not count; <see cref="WasPressedWithAlt"/> reads the chord.
    /// </summary>
    public bool WasPressed(KeyCode key) => WentDown(key) && (!AltHeld || key is KeyCode.LeftAlt or KeyCode.RightAlt);

    /// <summary>The key went down this frame while either Alt key was held.</summary>
    public bool WasPressedWithAlt(KeyCode key) => WentDown(key) && AltHeld;

    public bool AltHeld => _current.KeysHeld.Contains(KeyCode.LeftAlt) || _current.KeysHeld.Contains(KeyCode.RightAlt);

    private bool WentDown(KeyCode key) => _current.KeysHeld.Contains(key) && !_previous.KeysHeld.Contains(key);

    public bool WasReleased(KeyCode key) => !_current.KeysHeld.Contains(key) && _previous.KeysHeld.Contains(key);

    /// <summary>A controller axis this frame; 0 without a controller.</summary>
    public float GamepadAxis(GamepadAxis axis) => _current.Gamepad.Connected ? _current.Gamepad[axis] : 0f;

    public bool IsHeld(GamepadButton button) => _current.Gamepad.ButtonsHeld.Contains(button);

    public bool WasPressed(GamepadButton button) => _current.Gamepad.ButtonsHeld.Contains(button) && !_previous.Gamepad.ButtonsHeld.Contains(button);

    public bool WasReleased(GamepadButton button) => !_current.Gamepad.ButtonsHeld.Contains(button) && _previous.Gamepad.ButtonsHeld.Contains(button);

    public bool GamepadConnected => _current.Gamepad.Connected;

    public bool PointerMoved => _current.PointerPosition != _previous.PointerPosition;

    public bool PointerPressed => _current.PointerHeld && !_previous.PointerHeld;

    public bool PointerReleased => !_current.PointerHeld && _previous.PointerHeld;

    public static InputSystem Of(EngineRuntime runtime) => runtime.GetSystem<InputSystem>();
}
