namespace KestrelWay.Game.State;

/// <summary>Arithmetic for balances and counters: a sum past the integer limits stops at the limit instead of wrapping.</summary>
public static class Saturating
{
    public static int Add(int value, long by) => (int)Math.Clamp(value + by, int.MinValue, int.MaxValue);

    public static int Subtract(int value, long by) => Add(value, -by);

    public static int Multiply(int value, int by) => (int)Math.Clamp((long)value * by, int.MinValue, int.MaxValue);
}
