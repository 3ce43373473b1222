namespace KestrelWay.Engine.Audio;

/// <summary>
/// Makes no sound but keeps account of what would sound: a voice plays for its clip's length ÷ pitch of real
/// time (a loop until stopped). Used when no sound device opens, and by tests to hear what the game plays.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<PlayedSound> _history = new(1024);
    private readonly List<int> _finished = new();
    private readonly Stack<Voice> _spare = new();

    /// <summary>Plays kept in <see cref="History"/>; past this the older half is let go, so a long run does not grow without end.</summary>
    public const int HistoryLimit = 4096;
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
            if (voice.Clip?.Name == clipName)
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
        // Voices that finished are used again, so playing allocates nothing once there are enough.
        var v = _spare.Count > 0 ? _spare.Pop() : new Voice();
        v.Clip = clip;
        v.Loop = loop;
        v.RemainingSeconds = loop ? 0f : clip.LengthSeconds / Math.Max(pitch, 0.01f);
        v.Volume = volume;
        _voices[id] = v;
        if (_history.Count >= HistoryLimit)
        {
            _history.RemoveRange(0, HistoryLimit / 2);
        }
        _history.Add(new PlayedSound(id, clip.Name, volume, pitch, loop));
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            _spare.Push(v);
        }
    }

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
            Stop(id);
        }
        _finished.Clear();
    }

    public void Dispose() => _voices.Clear();

    private sealed class Voice
    {
        public AudioClip? Clip { get; set; }

        public bool Loop { get; set; }

        public float RemainingSeconds { get; set; }

        public float Volume { get; set; }
    }
}
