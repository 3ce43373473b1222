namespace KestrelWay.Engine.Audio;

/// <summary>
/// Makes no sound but keeps account of what would sound: a voice plays for its clip's length ÷ pitch of real
/// time (a loop until stopped). Used when no sound device opens, and by tests to hear what the game plays.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<PlayedSound> _history = new();
    private readonly List<int> _finished = new();
    private int _nextVoice = 1;

    /// <summary>Every sound started, in order.</summary>
    public IReadOnlyList<PlayedSound> History => _history;

    public int PlayingCount => _voices.Count;

    /// <summary>How many voices of the named clip are sounding now.</summary>
    public int CountPlaying(string clipName)
    {
        var n = 0;
        foreach (var voice in _voices.Values)
        {
            if (voice.Clip.Name == clipName)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>The current volume of a sounding voice; null when it is not sounding.</summary>
    public float? VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : null;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = _nextVoice++;
        // A loop sounds until stopped: its length is not needed, so a generated clip is not made for it.
        _voices[id] = new Voice(clip, loop ? 0f : clip.LengthSeconds / Math.Max(pitch, 0.01f), loop) { Volume = volume };
        _history.Add(new PlayedSound(id, clip.Name, volume, pitch, loop));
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
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Update(float realDeltaSeconds)
    {
        foreach (var (id, voice) in _voices)
        {
            voice.RemainingSeconds -= realDeltaSeconds;
            if (!voice.Loop && voice.RemainingSeconds <= 1e-6f)
            {
                _finished.Add(id);
            }
        }
        foreach (var id in _finished)
        {
            _voices.Remove(id);
        }
        _finished.Clear();
    }

    public void Dispose() => _voices.Clear();

    private sealed class Voice(AudioClip clip, float seconds, bool loop)
    {
        public AudioClip Clip { get; } = clip;

        public bool Loop { get; } = loop;

        public float RemainingSeconds { get; set; } = seconds;

        public float Volume { get; set; }
    }
}
