using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Audio;

/// <summary>
/// Plays a clip on its object: volume from 0 to 1 (values outside are clamped), pitch, loop, and one-shots on
/// top. A source stops when its object is deactivated or destroyed; with <see cref="PlayOnAwake"/> it starts
/// whenever it becomes active.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = AudioSystem.Clamp01(value);
    }

    /// <summary>Playback rate: 1 as recorded, 2 an octave up. Kept between 0.05 and 4.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f;
    }

    public bool Loop { get; set; }

    /// <summary>The mix volume this source follows (effects unless set).</summary>
    public AudioChannel Channel { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>The clip or a one-shot of this source is sounding.</summary>
    public bool IsPlaying => !IsDestroyed && Audio.IsPlaying(this);

    private static AudioSystem Audio => EngineRuntime.Current.GetSystem<AudioSystem>();

    /// <summary>Plays the clip from its start (again, if it was playing).</summary>
    public void Play()
    {
        if (Clip is null || !CanPlay())
        {
            return;
        }
        Audio.Play(this, Clip, 1f, oneShot: false);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (EngineRuntime.HasCurrent)
        {
            Audio.StopVoices(this, mainOnly: false);
        }
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at the source's volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay())
        {
            return;
        }
        Audio.Play(this, clip, AudioSystem.Clamp01(volumeScale), oneShot: true);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private bool CanPlay()
    {
        if (IsDestroyed || !GameObject.ActiveInHierarchy || !Enabled)
        {
            Log.Warning($"{GameObject?.Name}: an inactive or destroyed audio source cannot play.");
            return false;
        }
        return true;
    }
}
