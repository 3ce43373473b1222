using static KestrelWay.Game.Content.Sounds.Synth;

namespace KestrelWay.Game.Content.Sounds;

/// <summary>Sounds of the train: the engine loop, the horn loop, the brake squeal and the crash.</summary>
internal static class TrainSounds
{
    /// <summary>
    /// A diesel rumble that loops without a seam: every tone has a whole number of cycles in the 2 s loop and the
    /// noise is folded back onto the start.
    /// </summary>
    public static float[] EngineLoop()
    {
        const double loop = 2.0;
        var loopSamples = Samples(loop);
        var s = Buffer(loop + 0.25);
        var noise = new Noise(5);
        var grit = new float[s.Length];
        for (var i = 0; i < grit.Length; i++)
        {
            grit[i] = noise.Next();
        }
        LowPass(grit, 400);
        for (var i = 0; i < s.Length; i++)
        {
            var t = Seconds(i);
            // Eight chugs per loop: 4 per second.
            var chug = 0.65 + (0.35 * Math.Pow(0.5 + (0.5 * Sine(4 * t)), 3));
            var tone = (0.8 * Sine(44 * t)) + (0.5 * Sine(88 * t)) + (0.3 * Saw(132 * t, 6)) + (0.15 * Sine(176 * t));
            s[i] = (float)((tone * chug) + (grit[i] * 2.5 * chug));
        }
        LowPass(s, 1200);
        return Normalize(FoldIntoLoop(s, loopSamples), 0.4f);
    }

    /// <summary>A two-tone air horn chord with a slow vibrato; a 1 s loop (the game fades it in and out).</summary>
    public static float[] Horn()
    {
        var s = Buffer(1.0);
        int[] chord = [277, 349, 415];
        for (var i = 0; i < s.Length; i++)
        {
            var t = Seconds(i);
            var v = 0.0;
            foreach (var f in chord)
            {
                // Whole-number vibrato and tone frequencies keep the loop seamless.
                v += Saw((f * t) + (0.4 * Sine(5 * t) / (2 * Math.PI)), 10);
            }
            s[i] = (float)v;
        }
        // Run the filter over two rounds so its start-up does not leave a step at the loop point.
        var twice = new float[s.Length * 2];
        Array.Copy(s, twice, s.Length);
        Array.Copy(s, 0, twice, s.Length, s.Length);
        LowPass(twice, 1800);
        Array.Copy(twice, s.Length, s, 0, s.Length);
        return Normalize(s, 0.75f);
    }

    /// <summary>Steel on steel: a wavering high squeal over a hiss, 1.6 s, easing in and dying away.</summary>
    public static float[] Brake()
    {
        var s = Buffer(1.6);
        var noise = new Noise(31);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Seconds(i);
            phase += (2650 + (60 * Math.Sin(2 * Math.PI * 7 * t))) / Rate;
            var envelope = Gate(t, 0.12, 0.6, 1.6);
            var squeal = (Sine(phase) + (0.3 * Sine(2 * phase))) * 0.5;
            s[i] = (float)(((squeal * 0.6) + (noise.Next() * 0.35)) * envelope);
        }
        HighPass(s, 900);
        return FadeEdges(Normalize(s, 0.55f), 0.005, 0.05);
    }

    /// <summary>A crash: a deep thump, a burst of rubble noise and clanging metal, 1.8 s.</summary>
    public static float[] Crash()
    {
        var s = Buffer(1.8);
        var noise = new Noise(47);
        var rubble = new float[s.Length];
        for (var i = 0; i < rubble.Length; i++)
        {
            rubble[i] = noise.Next() * (float)AttackDecay(Seconds(i), 0.004, 0.35);
        }
        LowPass(rubble, 2500);
        double[] clang = [211, 347, 523, 689, 1031];
        var thumpPhase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Seconds(i);
            thumpPhase += (45 + (70 * Math.Exp(-t / 0.08))) / Rate;
            var thump = Sine(thumpPhase) * AttackDecay(t, 0.002, 0.25);
            var metal = 0.0;
            for (var k = 0; k < clang.Length; k++)
            {
                metal += Sine(clang[k] * t) * AttackDecay(t, 0.001, 0.5 / (k + 1)) / (k + 1);
            }
            s[i] = (float)((thump * 1.2) + (rubble[i] * 1.4) + (metal * 0.5));
        }
        return FadeEdges(Normalize(s, 0.9f), 0.0005, 0.2);
    }
}
