namespace KestrelWay.Engine.Input;

/// <summary>The first game controller's state in one frame: whether one is connected, its axes and the buttons held.</summary>
public sealed class GamepadFrame
{
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly float[] _axes = new float[AxisCount];

    public bool Connected { get; set; }

    public HashSet<GamepadButton> ButtonsHeld { get; } = new();

    /// <summary>An axis's value; 0 for an unknown axis. Values are kept finite and within −1 to 1.</summary>
    public float this[GamepadAxis axis]
    {
        get => (int)axis >= 0 && (int)axis < AxisCount ? _axes[(int)axis] : 0f;
        set
        {
            if ((int)axis >= 0 && (int)axis < AxisCount)
            {
                _axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
            }
        }
    }

    public void CopyFrom(GamepadFrame other)
    {
        Connected = other.Connected;
        Array.Copy(other._axes, _axes, AxisCount);
        ButtonsHeld.Clear();
        ButtonsHeld.UnionWith(other.ButtonsHeld);
    }

    public void Clear()
    {
        Connected = false;
        Array.Clear(_axes);
        ButtonsHeld.Clear();
    }
}
