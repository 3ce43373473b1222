using System.Numerics;

namespace KestrelWay.Engine.Input;

/// <summary>
/// The raw input of one frame as a host reads it: the pointer, whether its main button is held, the keys held,
/// the wheel and the first game controller. Recording these frames and feeding them again replays a run exactly.
/// </summary>
public sealed class InputFrame
{
    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    public float WheelDelta { get; set; }

    /// <summary>Keys held during this frame.</summary>
    public HashSet<KeyCode> KeysHeld { get; } = new();

    /// <summary>The first game controller, when one is connected.</summary>
    public GamepadFrame Gamepad { get; } = new();

    public void CopyFrom(InputFrame other)
    {
        PointerPosition = other.PointerPosition;
        PointerHeld = other.PointerHeld;
        WheelDelta = other.WheelDelta;
        KeysHeld.Clear();
        KeysHeld.UnionWith(other.KeysHeld);
        Gamepad.CopyFrom(other.Gamepad);
    }

    public void Clear()
    {
        PointerHeld = false;
        WheelDelta = 0f;
        KeysHeld.Clear();
        Gamepad.Clear();
    }
}
