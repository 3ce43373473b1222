using static KestrelWay.Game.Content.Sounds.Synth;

namespace KestrelWay.Game.Content.Sounds;

/// <summary>Short sounds of the interface: the button click, the typing tick, the coin and the greeting.</summary>
internal static class InterfaceSounds
{
    /// <summary>A soft wooden "tock": a falling 1.3 kHz blip with a hint of noise, 60 ms.</summary>
    public static float[] Click()
    {
        var s = Buffer(0.06);
        var noise = new Noise(11);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = Seconds(i);
            phase += (1300 - (500 * t / 0.06)) / Rate;
            var body = Sine(phase) * AttackDecay(t, 0.001, 0.012);
            var tick = noise.Next() * AttackDecay(t, 0.0005, 0.002) * 0.5;
            s[i] = (float)(body + tick);
        }
        HighPass(s, 200);
        return FadeEdges(Normalize(s, 0.7f), 0.0005, 0.01);
    }

    /// <summary>A dry, high typewriter tick: band-limited noise over 25 ms.</summary>
    public static float[] TypeClick()
    {
        var s = Buffer(0.025);
        var noise = new Noise(23);
        for (var i = 0; i < s.Length; i++)
        {
            var t = Seconds(i);
            s[i] = (float)((noise.Next() * AttackDecay(t, 0.0004, 0.004)) + (Sine(t * 3200) * AttackDecay(t, 0.0004, 0.003) * 0.4));
        }
        HighPass(s, 1800);
        LowPass(s, 7000);
        return FadeEdges(Normalize(s, 0.5f), 0.0003, 0.005);
    }

    /// <summary>The classic two-note coin: B5 then a ringing E6, 0.5 s.</summary>
    public static float[] Coin()
    {
        var s = Buffer(0.5);
        for (var i = 0; i < s.Length; i++)
        {
            var t = Seconds(i);
            double v;
            if (t < 0.07)
            {
                v = SoftSquare(987.77 * t) * Gate(t, 0.002, 0.01, 0.07);
            }
            else
            {
                var u = t - 0.07;
                v = SoftSquare(1318.51 * u) * AttackDecay(u, 0.002, 0.13);
            }
            s[i] = (float)v;
        }
        LowPass(s, 6000);
        return FadeEdges(Normalize(s, 0.55f), 0.001, 0.03);
    }

    /// <summary>A friendly rising bell arpeggio, C5 E5 G5 C6, about 1.1 s.</summary>
    public static float[] Greeting()
    {
        double[] notes = [523.25, 659.25, 783.99, 1046.5];
        var s = Buffer(1.1);
        for (var n = 0; n < notes.Length; n++)
        {
            var start = n * 0.12;
            var decay = n == notes.Length - 1 ? 0.35 : 0.2;
            for (var i = Samples(start); i < s.Length; i++)
            {
                var t = Seconds(i) - start;
                var f = notes[n];
                var bell = Sine(f * t) + (0.35 * Sine(2 * f * t) * Math.Exp(-t / 0.08)) + (0.12 * Sine(3.01 * f * t) * Math.Exp(-t / 0.05));
                s[i] += (float)(bell * AttackDecay(t, 0.004, decay) * 0.5);
            }
        }
        return FadeEdges(Normalize(s, 0.6f), 0.001, 0.08);
    }
}
