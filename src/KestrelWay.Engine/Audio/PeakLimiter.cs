using System.Numerics;

namespace KestrelWay.Engine.Audio;

/// <summary>
/// A master limiter for interleaved float frames: the mix is first trimmed by <see cref="InputGain"/>, then a
/// peak follower that rises at once and falls over
/// <see cref="ReleaseSeconds"/> sets a gain that keeps every sample at or below <see cref="Ceiling"/>.
/// Sound below the ceiling passes untouched; a pile of sounds above it is turned down as a whole and comes back
/// smoothly, so nothing reaches full scale and nothing is clipped. Not thread-safe: one mixer thread calls it.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>−1.5 dBFS: half a decibel of room below the −1 dBFS the mix must stay under.</summary>
    public const float DefaultCeiling = 0.8414f;

    public const float DefaultReleaseSeconds = 0.25f;

    private readonly float _release;
    private float _envelope;

    public PeakLimiter(int sampleRate, int channels, float ceiling = DefaultCeiling, float releaseSeconds = DefaultReleaseSeconds, float inputGain = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        if (!(ceiling > 0f && ceiling <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(ceiling), ceiling, "The ceiling lies above 0 and at most 1.");
        }
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(releaseSeconds);
        if (!(inputGain > 0f && inputGain <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(inputGain), inputGain, "The trim lies above 0 and at most 1.");
        }
        Channels = channels;
        InputGain = inputGain;
        Ceiling = ceiling;
        ReleaseSeconds = releaseSeconds;
        _release = MathF.Exp(-1f / (releaseSeconds * sampleRate));
        _envelope = ceiling;
    }

    public int Channels { get; }

    /// <summary>What the whole mix is multiplied by before limiting: room for the usual sounds to add up.</summary>
    public float InputGain { get; }

    public float Ceiling { get; }

    public float ReleaseSeconds { get; }

    /// <summary>The gain the last frame got, 1 when nothing was turned down.</summary>
    public float Gain => _envelope > Ceiling ? Ceiling / _envelope : 1f;

    /// <summary>The lowest gain since the last <see cref="ResetLowestGain"/>.</summary>
    public float LowestGain { get; private set; } = 1f;

    public void ResetLowestGain() => LowestGain = 1f;

    /// <summary>Limits whole frames of <paramref name="samples"/> in place (a trailing part frame is limited too).</summary>
    public void Process(Span<float> samples)
    {
        // Nearly every block is quiet with the follower at rest: then only the trim applies, in wide steps. The
        // device's mixer holds its lock while this runs, and every sound call of the frame loop waits for it.
        if (_envelope <= Ceiling && IsQuiet(samples))
        {
            Trim(samples);
            return;
        }
        var lowest = LowestGain;
        for (var start = 0; start < samples.Length; start += Channels)
        {
            var frame = samples.Slice(start, Math.Min(Channels, samples.Length - start));
            var peak = 0f;
            for (var c = 0; c < frame.Length; c++)
            {
                var s = frame[c] * InputGain;
                if (!float.IsFinite(s))
                {
                    // A broken voice must not take the whole mix with it.
                    s = 0f;
                }
                frame[c] = s;
                peak = MathF.Max(peak, MathF.Abs(s));
            }
            // The follower never lies below the frame's peak, so peak × ceiling ÷ follower never passes the ceiling.
            _envelope = peak >= _envelope ? peak : MathF.Max(Ceiling, (_envelope * _release) + (peak * (1f - _release)));
            if (_envelope > Ceiling)
            {
                var gain = Ceiling / _envelope;
                lowest = MathF.Min(lowest, gain);
                for (var c = 0; c < frame.Length; c++)
                {
                    frame[c] *= gain;
                }
            }
        }
        LowestGain = lowest;
    }

    /// <summary>Every sample finite and at most the ceiling once trimmed.</summary>
    private bool IsQuiet(ReadOnlySpan<float> samples)
    {
        var wide = System.Runtime.InteropServices.MemoryMarshal.Cast<float, Vector<float>>(samples);
        var gain = new Vector<float>(InputGain);
        var ceiling = new Vector<float>(Ceiling);
        for (var i = 0; i < wide.Length; i++)
        {
            // A NaN fails the comparison too, so it takes the careful path.
            if (!Vector.LessThanOrEqualAll(Vector.Abs(wide[i]) * gain, ceiling))
            {
                return false;
            }
        }
        for (var i = wide.Length * Vector<float>.Count; i < samples.Length; i++)
        {
            if (!(MathF.Abs(samples[i]) * InputGain <= Ceiling))
            {
                return false;
            }
        }
        return true;
    }

    private void Trim(Span<float> samples)
    {
        if (InputGain == 1f)
        {
            return;
        }
        var wide = System.Runtime.InteropServices.MemoryMarshal.Cast<float, Vector<float>>(samples);
        var gain = new Vector<float>(InputGain);
        for (var i = 0; i < wide.Length; i++)
        {
            wide[i] *= gain;
        }
        for (var i = wide.Length * Vector<float>.Count; i < samples.Length; i++)
        {
            samples[i] *= InputGain;
        }
    }
}
