using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Audio;

/// <summary>
/// The runtime's audio: the back-end, the listener volume, the named sound resources and every sounding voice.
/// At the start of each frame the back-end advances by the real frame time and finished voices are dropped;
/// at the end of the frame each voice gets its source's volume × the listener volume × the player's master
/// volume × the volume of the source's channel (music or effects), and its pitch.
/// </summary>
public sealed class AudioSystem : IEngineSystem, IDisposable
{
    private readonly List<Voice> _voices = new();
    private readonly Dictionary<string, SoundResource> _resources = new(StringComparer.Ordinal);
    private readonly EngineRuntime _runtime = EngineRuntime.Current;
    private IAudioBackend _backend = new SilentAudioBackend();
    private float _listenerVolume = 1f;
    private float _masterVolume = 1f;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    /// <summary>Where the sound goes; replacing it drops the voices of the old one (set it before a scene loads).</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend))
            {
                return;
            }
            // Voice numbers belong to the back-end that issued them, so they are stopped there
            // before it is disposed and replaced.
            StopAllVoices();
            _backend.Dispose();
            _backend = value;
        }
    }

    /// <summary>The volume every sound is multiplied by, from 0 to 1.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = Clamp01(value);
    }

    /// <summary>The player's volume for every sound, from 0 to 1; apart from the listener volume, which the game sets.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Clamp01(value);
    }

    /// <summary>The player's volume for one channel, from 0 to 1.</summary>
    public float ChannelVolume(AudioChannel channel) => channel == AudioChannel.Music ? _musicVolume : _effectsVolume;

    public void SetChannelVolume(AudioChannel channel, float volume)
    {
        if (channel == AudioChannel.Music)
        {
            _musicVolume = Clamp01(volume);
        }
        else
        {
            _effectsVolume = Clamp01(volume);
        }
    }

    public int VoiceCount => _voices.Count;

    private float Gain(AudioSource source) => _listenerVolume * _masterVolume * ChannelVolume(source.Channel);

    int IEngineSystem.Order => 900;

    public void RegisterSound(string name, AudioClip clip, float volume = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        _resources[name] = new SoundResource(name, clip, Clamp01(volume));
    }

    public bool TryGetSound(string name, out SoundResource resource)
    {
        if (_resources.TryGetValue(name, out var found))
        {
            resource = found;
            return true;
        }
        // The out value is null here despite its type, so callers must check the result first.
        resource = null!;
        return false;
    }

    public IEnumerable<string> SoundNames => _resources.Keys;

    /// <summary>
    /// NaN is tested first because Math.Clamp would pass it through, and a NaN volume never equals
    /// the applied one, so LateUpdate would send it every frame.
    /// </summary>
    internal static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    internal void Play(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        if (!oneShot)
        {
            StopVoices(source, mainOnly: true);
        }
        var volume = source.Volume * volumeScale * Gain(source);
        int id;
        try
        {
            id = _backend.Play(clip, volume, source.Pitch, !oneShot && source.Loop);
        }
#pragma warning disable CA1031 // a sound that cannot play is logged; the game goes on silent
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Log.Error($"{source.GameObject.Name}: sound \"{clip.Name}\" could not play: {ex.Message}");
            return;
        }
        if (id > 0)
        {
            _voices.Add(new Voice(id, source, volumeScale, oneShot) { AppliedVolume = volume, AppliedPitch = source.Pitch });
        }
    }

    internal void StopVoices(AudioSource source, bool mainOnly)
    {
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (ReferenceEquals(v.Source, source) && (!mainOnly || !v.OneShot))
            {
                _backend.Stop(v.Id);
                _voices.RemoveAt(i);
            }
        }
    }

    internal bool IsPlaying(AudioSource source)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            // The back-end is asked as well, because a voice that has ended stays listed until the
            // next EarlyUpdate.
            if (ReferenceEquals(v.Source, source) && _backend.IsPlaying(v.Id))
            {
                return true;
            }
        }
        return false;
    }

    void IEngineSystem.EarlyUpdate()
    {
        // Advancing first lets voices that end in this step be dropped by the loop below.
        _backend.Update(_runtime.Clock.UnscaledDeltaSeconds);
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (!_backend.IsPlaying(_voices[i].Id))
            {
                _voices.RemoveAt(i);
            }
        }
    }

    void IEngineSystem.LateUpdate()
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            var volume = v.Source.Volume * v.VolumeScale * Gain(v.Source);
            var changed = false;
            if (volume != v.AppliedVolume)
            {
                v.AppliedVolume = volume;
                _backend.SetVolume(v.Id, volume);
                changed = true;
            }
            var pitch = v.Source.Pitch;
            if (pitch != v.AppliedPitch)
            {
                v.AppliedPitch = pitch;
                _backend.SetPitch(v.Id, pitch);
                changed = true;
            }
            if (changed)
            {
                _voices[i] = v;
            }
        }
    }

    public void Dispose()
    {
        StopAllVoices();
        _backend.Dispose();
    }

    private void StopAllVoices()
    {
        foreach (var v in _voices)
        {
            _backend.Stop(v.Id);
        }
        _voices.Clear();
    }

    // A value, so a sound played allocates nothing once the list has room.
    private struct Voice(int id, AudioSource source, float volumeScale, bool oneShot)
    {
        public readonly int Id { get; } = id;

        public readonly AudioSource Source { get; } = source;

        public readonly float VolumeScale { get; } = volumeScale;

        public readonly bool OneShot { get; } = oneShot;

        public float AppliedVolume { get; set; }

        public float AppliedPitch { get; set; }
    }
}
