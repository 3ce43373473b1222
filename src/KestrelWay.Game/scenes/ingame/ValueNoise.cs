/*
 * Turns a seed and a point on the plane into repeatable noise, keeping no state but the scrambled
 * seed. Hills adds three layers, each finer and weaker than the last; every layer hashes the four
 * lattice corners around the point and blends them, so neighbouring cells share corner values and
 * meet without a seam.
 */
namespace KestrelWay.Game.Scenes.InGame;

/// <summary>Smooth seeded noise over the plane, from 0 to 1, for rolling hills.</summary>
internal readonly struct ValueNoise
{
    private readonly uint _seed;

    public ValueNoise(int seed) => _seed = (uint)seed * 747796405u + 2891336453u;

    /// <summary>Three octaves of noise with features about <paramref name="scale"/> units wide.</summary>
    public float Hills(float x, float z, float scale)
    {
        var sum = 0f;
        var weight = 0f;
        var amplitude = 1f;
        var frequency = 1f / scale;
        for (var octave = 0; octave < 3; octave++)
        {
            sum += amplitude * Smooth(x * frequency, z * frequency, (uint)octave);
            weight += amplitude;
            amplitude *= 0.45f;
            frequency *= 2.1f;
        }
        // The weights 1, 0.45 and 0.2025 add up to 1.6525, and dividing by that sum brings the
        // result back to 0 to 1.
        return sum / weight;
    }

    private float Smooth(float x, float z, uint octave)
    {
        // Floor rounds down below zero too, where a plain cast would not: -0.3 gives cell -1 and
        // fraction 0.7.
        var x0 = (int)MathF.Floor(x);
        var z0 = (int)MathF.Floor(z);
        var fx = Fade(x - x0);
        var fz = Fade(z - z0);
        var a = Lattice(x0, z0, octave);
        var b = Lattice(x0 + 1, z0, octave);
        var c = Lattice(x0, z0 + 1, octave);
        var d = Lattice(x0 + 1, z0 + 1, octave);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fz);
    }

    private float Lattice(int x, int z, uint octave)
    {
        var h = _seed ^ (octave * 0x9E3779B9u);
        h ^= (uint)x * 0x85EBCA6Bu;
        h = (h << 13) | (h >> 19);
        h ^= (uint)z * 0xC2B2AE35u;
        h *= 0x27D4EB2Fu;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private static float Fade(float t) => t * t * (3f - (2f * t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
