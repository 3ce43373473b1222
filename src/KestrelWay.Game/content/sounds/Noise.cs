namespace KestrelWay.Game.Content.Sounds;

/// <summary>White noise from a fixed seed (xorshift), so every run makes the same sounds.</summary>
internal struct Noise(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next value, evenly spread over −1 to 1.</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x / (float)uint.MaxValue * 2f) - 1f;
    }
}
