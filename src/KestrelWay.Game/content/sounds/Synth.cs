namespace KestrelWay.Game.Content.Sounds;

/// <summary>Small building blocks for the synthesised sounds: buffers, tones, envelopes, filters and levels.</summary>
internal static class Synth
{
    public const int Rate = 44_100;

    private const double Tau = Math.PI * 2.0;

    public static float[] Buffer(double seconds) => new float[Samples(seconds)];

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static double Seconds(int sample) => sample / (double)Rate;

    public static double Sine(double cycles) => Math.Sin(Tau * cycles);

    /// <summary>A soft-edged square made of its first odd harmonics (no aliasing, no harsh buzz).</summary>
    public static double SoftSquare(double cycles)
        => Sine(cycles) + (Sine(3 * cycles) / 3.0) + (Sine(5 * cycles) / 5.0 * 0.6) + (Sine(7 * cycles) / 7.0 * 0.3);

    /// <summary>A band-limited sawtooth of <paramref name="harmonics"/> partials.</summary>
    public static double Saw(double cycles, int harmonics)
    {
        var sum = 0.0;
        for (var k = 1; k <= harmonics; k++)
        {
            sum += Sine(k * cycles) / k;
        }
        return sum * 0.6;
    }

    /// <summary>A triangle made of its first odd harmonics.</summary>
    public static double Triangle(double cycles)
        => (Sine(cycles) - (Sine(3 * cycles) / 9.0) + (Sine(5 * cycles) / 25.0)) * 0.81;

    /// <summary>Rises linearly over <paramref name="attack"/> seconds, then falls away exponentially with time constant <paramref name="decay"/>.</summary>
    public static double AttackDecay(double t, double attack, double decay)
    {
        if (t < 0)
        {
            return 0;
        }
        return t < attack ? t / attack : Math.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack, hold at full, release to 0 at <paramref name="length"/>; 0 outside.</summary>
    public static double Gate(double t, double attack, double release, double length)
    {
        if (t < 0 || t >= length)
        {
            return 0;
        }
        if (t < attack)
        {
            return t / attack;
        }
        var left = length - t;
        return left < release ? left / release : 1.0;
    }

    /// <summary>One-pole low-pass in place.</summary>
    public static void LowPass(float[] samples, double cutoffHz)
    {
        var a = 1.0 - Math.Exp(-Tau * cutoffHz / Rate);
        var y = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] = (float)y;
        }
    }

    /// <summary>One-pole high-pass in place.</summary>
    public static void HighPass(float[] samples, double cutoffHz)
    {
        var a = 1.0 - Math.Exp(-Tau * cutoffHz / Rate);
        var low = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            low += a * (samples[i] - low);
            samples[i] = (float)(samples[i] - low);
        }
    }

    /// <summary>Scales the samples so the loudest one reaches <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }
        if (max > 0f)
        {
            var k = peak / max;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= k;
            }
        }
        return samples;
    }

    /// <summary>Short linear fades at both ends, so a one-shot starts and stops at silence.</summary>
    public static float[] FadeEdges(float[] samples, double inSeconds, double outSeconds)
    {
        var fadeIn = Math.Min(Samples(inSeconds), samples.Length);
        for (var i = 0; i < fadeIn; i++)
        {
            samples[i] *= i / (float)fadeIn;
        }
        var fadeOut = Math.Min(Samples(outSeconds), samples.Length);
        for (var i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= i / (float)fadeOut;
        }
        return samples;
    }

    /// <summary>
    /// Makes a loop seamless: the part after <paramref name="loopSamples"/> is folded back onto the start with a
    /// crossfade, and the result is exactly one loop long.
    /// </summary>
    public static float[] FoldIntoLoop(float[] samples, int loopSamples)
    {
        var loop = new float[loopSamples];
        Array.Copy(samples, loop, Math.Min(loopSamples, samples.Length));
        var tail = samples.Length - loopSamples;
        for (var i = 0; i < tail && i < loopSamples; i++)
        {
            var w = i / (float)tail;
            loop[i] = (loop[i] * w) + (samples[loopSamples + i] * (1f - w));
        }
        return loop;
    }
}
