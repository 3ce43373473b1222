using KestrelWay.Engine.Audio;

namespace KestrelWay.Testing.Support;

/// <summary>
/// Mixes the engine's voices in software the way the sound device does: every voice's clip, resampled by its
/// pitch to 48 kHz, times its volume, added into both channels of a float stereo mix, then the mix goes through
/// a limiter. Keeps the left channel before and after the limiter, frame by frame, for a test to measure.
/// </summary>
internal sealed class MixdownAudioBackend(PeakLimiter limiter) : IAudioBackend
{
    public const int Rate = 48000;

    /// <summary>The device's level for a voice panned to the centre: its pan law, 0.5·p·(3 − p²) at p = 0.5.</summary>
    public const float CentreLevel = 0.6875f;

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private int _next = 1;
    private double _owedFrames;
    private float[] _buffer = new float[2048];

    public PeakLimiter Limiter { get; } = limiter;

    /// <summary>The left channel as mixed, before the limiter.</summary>
    public List<float> Raw { get; } = new();

    /// <summary>The left channel as the device sends it out.</summary>
    public List<float> Output { get; } = new();

    /// <summary>Voices of each clip started, by name.</summary>
    public Dictionary<string, int> Started { get; } = new();

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip.SampleCount == 0)
        {
            return 0;
        }
        Started[clip.Name] = Started.GetValueOrDefault(clip.Name) + 1;
        var id = _next++;
        _voices[id] = new Voice(clip, loop) { Volume = volume, Pitch = pitch };
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Volume = volume;
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Pitch = pitch;
        }
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Update(float realDeltaSeconds)
    {
        _owedFrames += realDeltaSeconds * Rate;
        var frames = (int)_owedFrames;
        _owedFrames -= frames;
        if (_buffer.Length < frames * 2)
        {
            _buffer = new float[frames * 2];
        }
        var mix = _buffer.AsSpan(0, frames * 2);
        mix.Clear();
        foreach (var (id, voice) in _voices)
        {
            if (!voice.AddInto(mix))
            {
                _ended.Add(id);
            }
        }
        foreach (var id in _ended)
        {
            _voices.Remove(id);
        }
        _ended.Clear();
        for (var i = 0; i < frames; i++)
        {
            Raw.Add(mix[i * 2]);
        }
        Limiter.Process(mix);
        for (var i = 0; i < frames; i++)
        {
            Output.Add(mix[i * 2]);
        }
    }

    public void Dispose() => _voices.Clear();

    private sealed class Voice(AudioClip clip, bool loop)
    {
        private readonly float[] _samples = clip.Samples;
        private readonly double _step = (double)clip.SampleRate / Rate;
        private double _position;

        public float Volume { get; set; }

        public float Pitch { get; set; }

        /// <summary>Adds the next frames into the mix; false once a one-shot has run out.</summary>
        public bool AddInto(Span<float> mix)
        {
            var level = Volume * CentreLevel;
            for (var i = 0; i < mix.Length; i += 2)
            {
                if (_position >= _samples.Length - 1)
                {
                    if (!loop)
                    {
                        return false;
                    }
                    _position -= _samples.Length - 1;
                }
                var at = (int)_position;
                var t = (float)(_position - at);
                var s = ((_samples[at] * (1f - t)) + (_samples[at + 1] * t)) * level;
                mix[i] += s;
                mix[i + 1] += s;
                _position += _step * Pitch;
            }
            return true;
        }
    }
}
