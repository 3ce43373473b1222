using KestrelWay.Engine.Hosting;

namespace KestrelWay.Game.Ghosts;

/// <summary>
/// The ghosts' random numbers: uniform floats over a closed range, from one generator that every level
/// scene starts afresh with the same seed, so a replayed run places and drives its ghosts the same way.
/// </summary>
public static class GhostDice
{
    public const int DefaultSeed = 11;

    private static readonly RuntimeLocal<Random> Generator = new(() => new Random(DefaultSeed));

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public static void Reset(int seed = DefaultSeed) => Generator.Value = new Random(seed);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/> inclusive (either order).</summary>
    public static float Range(float min, float max)
    {
        if (max < min)
        {
            (min, max) = (max, min);
        }
        // Integer steps over the closed range, so both ends can come up.
        const int Steps = 1 << 24;
        var step = Generator.Value.Next(Steps + 1);
        return min + ((max - min) * step / Steps);
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/> inclusive.</summary>
    public static int RangeInclusive(int min, int max) => max <= min ? min : Generator.Value.Next(min, max + 1);
}
