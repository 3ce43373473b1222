/*
 * Checks a limiter that turns interleaved audio down in place so that peaks stay within a ceiling.
 * The signal tests run a buffer through Process and check the samples it leaves behind, often
 * along with Gain, LowestGain and Ceiling. The limiter carries its gain from one Process call to
 * the next, so the order of blocks matters.
 */
using KestrelWay.Engine.Audio;

namespace KestrelWay.Engine.Tests.Audio;

public sealed class PeakLimiterTests
{
    private const int Rate = 48000;

    /// <summary>Interleaved stereo: the same sine on both channels.</summary>
    private static float[] Sine(float amplitude, double seconds, double hz = 220)
    {
        var frames = (int)(seconds * Rate);
        var s = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            s[2 * i] = s[(2 * i) + 1] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / Rate));
        }
        return s;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.84f)]
    public void Sound_below_the_ceiling_passes_untouched(float amplitude)
    {
        var limiter = new PeakLimiter(Rate, 2);
        var input = Sine(amplitude, 0.5);
        // Process overwrites its buffer, so the input is kept apart in a copy; the match is exact,
        // which rules out even a tiny gain change.
        var output = (float[])input.Clone();
        limiter.Process(output);
        Assert.Equal(input, output);
        Assert.Equal(1f, limiter.LowestGain);
    }

    [Theory]
    [InlineData(1.0f, 1f)]
    [InlineData(3.0f, 1f)]
    [InlineData(12.0f, 1f)]
    [InlineData(3.0f, 0.7f)]
    public void A_pile_above_the_ceiling_never_passes_it_in_any_block_size(float amplitude, float trim)
    {
        var limiter = new PeakLimiter(Rate, 2, inputGain: trim);
        var s = Sine(amplitude, 1.0);
        // The device hands the mix over in blocks of any size, odd ones included.
        for (var at = 0; at < s.Length;)
        {
            // The count is a multiple of two, so no stereo frame is split: the first blocks are
            // 74, 222 and 666 samples.
            var n = Math.Min(s.Length - at, 2 * (37 + (at % 500)));
            limiter.Process(s.AsSpan(at, n));
            at += n;
        }
        Assert.True(s.Max(Math.Abs) <= limiter.Ceiling + 1e-6f, $"peak {s.Max(Math.Abs)}");
        // Turned down as a whole, not clipped: the loudest samples are still near the ceiling.
        Assert.True(s.Max(Math.Abs) > limiter.Ceiling * 0.95f);
        // The trim counts before the gain: 3.0 x 0.7 = 2.1, so the lowest gain must lie within 1%
        // of ceiling / 2.1.
        Assert.InRange(limiter.LowestGain, limiter.Ceiling / (amplitude * trim) * 0.99f, limiter.Ceiling / (amplitude * trim) * 1.01f);
    }

    [Fact]
    public void After_a_burst_the_quiet_sound_comes_back_to_full_level()
    {
        var limiter = new PeakLimiter(Rate, 2, releaseSeconds: 0.1f);
        limiter.Process(Sine(4f, 0.2));
        Assert.True(limiter.Gain < 0.25f);
        var quiet = Sine(0.3f, 1.0);
        limiter.Process(quiet);
        // One second is ten release times, and by then the gain must land on exactly 1 rather than
        // creep towards it.
        Assert.Equal(1f, limiter.Gain);
        var tail = quiet.AsSpan(quiet.Length - (Rate / 10 * 2)).ToArray();
        Assert.InRange(tail.Max(Math.Abs), 0.299f, 0.3f);
    }

    [Fact]
    public void A_broken_sample_is_silenced_instead_of_spoiling_the_mix()
    {
        var limiter = new PeakLimiter(Rate, 2);
        // Samples come in pairs, one per channel. Just the broken one becomes 0; its partner and
        // the later frames keep their values.
        float[] s = [float.NaN, 0.2f, float.PositiveInfinity, -0.3f, 0.1f, 0.1f];
        limiter.Process(s);
        Assert.Equal([0f, 0.2f, 0f, -0.3f, 0.1f, 0.1f], s);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1.2f, 1f)]
    [InlineData(0.8f, 0f)]
    [InlineData(0.8f, 1.5f)]
    public void Ceilings_and_trims_outside_zero_to_one_are_refused(float ceiling, float trim)
        => Assert.Throws<ArgumentOutOfRangeException>(() => new PeakLimiter(Rate, 2, ceiling, inputGain: trim));
}
