namespace KestrelWay.Engine.Audio;

/// <summary>
/// Where sound is made. The engine plays clips as voices (a source's clip, its one-shots) and tells the back-end
/// each voice's volume (source volume × listener volume) and pitch. The desktop program plugs in a real device;
/// tests and silent runs use <see cref="SilentAudioBackend"/>.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts a voice; returns its number (above 0), or 0 when nothing could play.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>The voice is still sounding (a loop sounds until stopped).</summary>
    bool IsPlaying(int voice);

    /// <summary>Once at the start of every frame, with the real seconds the last frame took.</summary>
    void Update(float realDeltaSeconds);
}
