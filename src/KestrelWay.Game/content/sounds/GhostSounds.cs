using static KestrelWay.Game.Content.Sounds.Synth;

namespace KestrelWay.Game.Content.Sounds;

/// <summary>The ghosts' sounds: their death and their blow on the train.</summary>
internal static class GhostSounds
{
    /// <summary>A ghost strikes the train: a dull thump under a short metal ring, 0.4 s.</summary>
    public static float[] GhostHit()
    {
        var s = Buffer(0.4);
        var noise = new Noise(113);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Seconds(i);
            phase += (90 * Math.Pow(0.5, t / 0.12)) / Rate;
            var thump = Sine(phase) * AttackDecay(t, 0.004, 0.09);
            var ring = ((0.5 * Sine(523 * t)) + (0.3 * Sine(1187 * t))) * AttackDecay(t, 0.002, 0.14);
            s[i] = (float)((thump * 0.9) + (ring * 0.35) + (noise.Next() * AttackDecay(t, 0.001, 0.03) * 0.4));
        }
        return FadeEdges(Normalize(s, 0.7f), 0.001, 0.04);
    }

    /// <summary>The ghost's death: a wavering wail that sinks away with a breath of air, 1 s.</summary>
    public static float[] GhostDeath()
    {
        var s = Buffer(1.0);
        var noise = new Noise(71);
        var breath = new float[s.Length];
        for (var i = 0; i < breath.Length; i++)
        {
            breath[i] = noise.Next() * (float)AttackDecay(Seconds(i), 0.01, 0.12);
        }
        HighPass(breath, 1500);
        LowPass(breath, 5000);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Seconds(i);
            var glide = 620 * Math.Pow(140.0 / 620.0, t / 0.9);
            phase += glide * (1 + (0.03 * Math.Sin(2 * Math.PI * 6 * t))) / Rate;
            var wail = Sine(phase) + (0.35 * Sine(1.5 * phase)) + (0.15 * Sine(2 * phase));
            s[i] = (float)((wail * Gate(t, 0.03, 0.5, 1.0) * 0.6) + (breath[i] * 0.8));
        }
        return FadeEdges(Normalize(s, 0.6f), 0.002, 0.05);
    }
}
