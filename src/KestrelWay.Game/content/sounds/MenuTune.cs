using static KestrelWay.Game.Content.Sounds.Synth;

namespace KestrelWay.Game.Content.Sounds;

/// <summary>
/// The menu tune: eight bars at 120 beats a minute in C major (C G Am F | C Em F G) with a lead melody, a
/// walking bass, soft chords and light drums. Notes that ring past the end wrap round to the start, so the
/// 16 s loop has no seam.
/// </summary>
internal static class MenuTune
{
    private const double Beat = 0.5;
    private const int Bars = 8;

    // (start beat, length in beats, MIDI note)
    private static readonly (double Start, double Length, int Note)[] Melody =
    [
        (0, 1, 76), (1, 1, 79), (2, 0.5, 72), (2.5, 0.5, 74), (3, 1, 76),
        (4, 1.5, 74), (5.5, 0.5, 71), (6, 2, 67),
        (8, 1, 72), (9, 1, 76), (10, 1.5, 81), (11.5, 0.5, 79),
        (12, 1, 77), (13, 0.5, 76), (13.5, 0.5, 74), (14, 2, 72),
        (16, 1, 76), (17, 1, 79), (18, 1, 84), (19, 0.5, 83), (19.5, 0.5, 81),
        (20, 1.5, 79), (21.5, 0.5, 76), (22, 2, 71),
        (24, 1, 81), (25, 0.5, 79), (25.5, 0.5, 77), (26, 1, 76), (27, 1, 74),
        (28, 1, 74), (29, 0.5, 76), (29.5, 0.5, 77), (30, 1, 74), (31, 1, 71),
    ];

    // One chord per bar: bass root, then the chord's three notes.
    private static readonly int[][] Chords =
    [
        [36, 60, 64, 67], [43, 59, 62, 67], [45, 60, 64, 69], [41, 60, 65, 69],
        [36, 60, 64, 67], [40, 59, 64, 67], [41, 60, 65, 69], [43, 59, 62, 67],
    ];

    public static float[] Loop()
    {
        var loop = new float[Samples(Bars * 4 * Beat)];
        var hat = new Noise(97);
        foreach (var (start, length, note) in Melody)
        {
            AddNote(loop, start * Beat, length * Beat, Frequency(note), 0.32, Lead);
        }
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar];
            var barStart = bar * 4 * Beat;
            int[] walk = [0, 7, 12, 7];
            for (var q = 0; q < 4; q++)
            {
                AddNote(loop, barStart + (q * Beat), Beat * 0.9, Frequency(chord[0] + walk[q]), 0.45, Bass);
            }
            for (var k = 1; k < 4; k++)
            {
                AddNote(loop, barStart, 4 * Beat, Frequency(chord[k]), 0.07, Pad);
            }
            for (var q = 0; q < 4; q++)
            {
                if (q % 2 == 0)
                {
                    AddDrum(loop, barStart + (q * Beat), Kick, 0.5);
                }
                AddDrum(loop, barStart + (q * Beat) + (Beat / 2), t => hat.Next() * AttackDecay(t, 0.001, 0.015), 0.12);
            }
        }
        return Normalize(loop, 0.6f);
    }

    private static double Frequency(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    private static double Lead(double f, double t, double length)
        => SoftSquare(f * t) * 0.5 * (1 + (0.004 * Math.Sin(2 * Math.PI * 5 * t))) * Gate(t, 0.01, 0.08, length) * (0.75 + (0.25 * Math.Exp(-t / 0.15)));

    private static double Bass(double f, double t, double length)
        => Triangle(f * t) * AttackDecay(t, 0.005, 0.35) * Gate(t, 0.002, 0.03, length);

    private static double Pad(double f, double t, double length)
        => (Sine(f * t) + (0.3 * Sine(2 * f * t))) * Gate(t, 0.4, 0.6, length);

    private static double Kick(double t)
    {
        var phase = (50 * t) + (70 * 0.03 * (1 - Math.Exp(-t / 0.03)));
        return Sine(phase) * AttackDecay(t, 0.002, 0.09);
    }

    /// <summary>Adds one note, wrapping round the end of the loop.</summary>
    private static void AddNote(float[] loop, double start, double length, double frequency, double volume, Func<double, double, double, double> voice)
    {
        var first = Samples(start);
        var count = Samples(length);
        for (var i = 0; i < count; i++)
        {
            var t = Seconds(i);
            loop[(first + i) % loop.Length] += (float)(voice(frequency, t, length) * volume);
        }
    }

    private static void AddDrum(float[] loop, double start, Func<double, double> drum, double volume)
    {
        var first = Samples(start);
        var count = Samples(0.3);
        for (var i = 0; i < count; i++)
        {
            loop[(first + i) % loop.Length] += (float)(drum(Seconds(i)) * volume);
        }
    }
}
