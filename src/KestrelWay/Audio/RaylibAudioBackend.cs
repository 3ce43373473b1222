/*
 * Maps voice numbers to raylib sounds and music streams. Play builds a voice from a per-clip
 * cache, files it under a new number and starts it; Update feeds the streams and releases voices
 * that have ended, so it has to run every frame. Cached sounds and wave memory are kept until
 * Dispose, because aliases and streams read from them. Number 0 means that nothing was started,
 * and calls with an unknown or finished number do nothing.
 */
using System.Runtime.InteropServices;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Diagnostics;
using Raylib_cs;

namespace KestrelWay.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on the opened sound device. One-shots are aliases of a sound loaded once per clip
/// (so the same clip can sound several times at once, each at its own volume); loops are music streams over
/// an in-memory WAVE file of the clip, which raylib loops without a gap. Use only when the device is ready.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// The terminator is written out because raylib expects a C string and the length of a u8
    /// literal leaves out its own.
    /// </summary>
    private static readonly byte[] WaveExtension = ".wav\0"u8.ToArray();

    /// <summary>
    /// Keyed by reference, so a clip object is loaded once, and two objects with equal content get
    /// an entry each.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, NativeWave> _waves = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Filled and emptied within one Update; a field only to save a new list per frame.
    /// </summary>
    private readonly List<int> _finished = new();
    /// <summary>
    /// Starts at 1 because 0 is Play's answer for no voice.
    /// </summary>
    private int _nextVoice = 1;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip.SampleCount == 0)
        {
            return 0;
        }
        var voice = loop ? StartLoop(clip) : StartOneShot(clip);
        if (voice is null)
        {
            return 0;
        }
        var id = _nextVoice++;
        _voices[id] = voice;
        // Volume and pitch are set before the start, so the first samples are not heard at default
        // values.
        voice.SetVolume(volume);
        voice.SetPitch(pitch);
        voice.Start();
        return id;
    }

    public void Stop(int voice)
    {
        // Removed before it is unloaded, so a second Stop with the same number cannot free the
        // voice twice.
        if (_voices.Remove(voice, out var v))
        {
            v.Unload();
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.SetVolume(volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.SetPitch(pitch);
        }
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && v.IsPlaying;

    public void Update(float realDeltaSeconds)
    {
        foreach (var (id, voice) in _voices)
        {
            voice.Feed();
            if (!voice.IsPlaying)
            {
                // Only noted here, because Stop changes the dictionary being walked.
                _finished.Add(id);
            }
        }
        foreach (var id in _finished)
        {
            Stop(id);
        }
        _finished.Clear();
    }

    public void Dispose()
    {
        // Voices go first: aliases share the samples of the sounds freed next, and streams read
        // the wave memory freed last.
        foreach (var voice in _voices.Values)
        {
            voice.Unload();
        }
        _voices.Clear();
        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }
        _sounds.Clear();
        foreach (var wave in _waves.Values)
        {
            NativeMemory.Free(wave.Data);
        }
        _waves.Clear();
    }

    private Voice? StartOneShot(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            var pcm = WaveFile.ToPcm16(clip);
            fixed (short* data = pcm)
            {
                // The clip is mono, so the array length is also the frame count. The array is
                // pinned only for the load, which makes its own copy of the samples.
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
                sound = Raylib.LoadSoundFromWave(wave);
            }
            if (!Raylib.IsSoundValid(sound))
            {
                // A failed sound is not cached, so the next Play tries to load it again.
                Log.Error($"Sound \"{clip.Name}\" could not be loaded by the sound device.");
                return null;
            }
            _sounds[clip] = sound;
        }
        return new OneShot(Raylib.LoadSoundAlias(sound));
    }

    private Voice? StartLoop(AudioClip clip)
    {
        if (!_waves.TryGetValue(clip, out var wave))
        {
            // The stream reads the file from this memory while it plays, so it lives as long as the backend.
            var bytes = WaveFile.Encode(clip);
            var data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(data, bytes.Length));
            wave = new NativeWave(data, bytes.Length);
            // Cached before the stream is opened, so Dispose frees the memory even if opening
            // fails.
            _waves[clip] = wave;
        }
        Music music;
        fixed (byte* extension = WaveExtension)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)extension, wave.Data, wave.Length);
        }
        if (!Raylib.IsMusicValid(music))
        {
            Log.Error($"Loop \"{clip.Name}\" could not be opened as a stream.");
            return null;
        }
        // Music is a struct, so this must be set before Loop takes its copy.
        music.Looping = true;
        return new Loop(music);
    }

    private readonly struct NativeWave(byte* data, int length)
    {
        public byte* Data { get; } = data;

        public int Length { get; } = length;
    }

    private abstract class Voice
    {
        public abstract bool IsPlaying { get; }

        public abstract void Start();

        public abstract void SetVolume(float volume);

        public abstract void SetPitch(float pitch);

        /// <summary>Streams refill their buffers once per frame.</summary>
        public virtual void Feed()
        {
        }

        /// <summary>
        /// Called once per voice, by Stop or by Dispose, each of which also drops the voice from
        /// the table.
        /// </summary>
        public abstract void Unload();
    }

    private sealed class OneShot(Sound alias) : Voice
    {
        public override bool IsPlaying => Raylib.IsSoundPlaying(alias);

        public override void Start() => Raylib.PlaySound(alias);

        public override void SetVolume(float volume) => Raylib.SetSoundVolume(alias, volume);

        public override void SetPitch(float pitch) => Raylib.SetSoundPitch(alias, pitch);

        public override void Unload()
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
    }

    private sealed class Loop(Music music) : Voice
    {
        /// <summary>
        /// A looping stream does not end by itself, so Update normally leaves it running until
        /// Stop.
        /// </summary>
        public override bool IsPlaying => Raylib.IsMusicStreamPlaying(music);

        public override void Start() => Raylib.PlayMusicStream(music);

        public override void SetVolume(float volume) => Raylib.SetMusicVolume(music, volume);

        public override void SetPitch(float pitch) => Raylib.SetMusicPitch(music, pitch);

        public override void Feed() => Raylib.UpdateMusicStream(music);

        public override void Unload()
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
        }
    }
}
