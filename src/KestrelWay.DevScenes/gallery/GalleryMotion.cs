using System.Globalization;
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.DevScenes.Gallery;

/// <summary>The gallery's motion and sound bindings: the sliding page, the blinking icon and the sound buttons.</summary>
public sealed class GalleryMotion : Behaviour
{
    public Animator? pageAnimator;
    public Animator? blinkAnimator;
    public AudioSource? engineSource;
    public AudioSource? musicSource;
    public Label? statusLabel;
    public Label? engineCaption;
    public Label? musicCaption;
    public Label? volumeLabel;

    /// <summary>Bound to "Page in / out": flips the page animator's bool "In".</summary>
    public void OnTogglePage()
    {
        if (!Exists(pageAnimator))
        {
            return;
        }
        var show = !pageAnimator.GetBool("In");
        pageAnimator.SetBool("In", show);
        Say(show ? "Page: In = true" : "Page: In = false");
    }

    /// <summary>Bound to "Blink": fires the icon animator's trigger "Blink" with the coin sound.</summary>
    public void OnBlink()
    {
        if (Exists(blinkAnimator))
        {
            blinkAnimator.SetTrigger("Blink");
        }
        Play("Coin");
    }

    /// <summary>Plays a named sound resource once, as a self-playing sound object.</summary>
    public void Play(string soundName)
    {
        Say(SoundObject.Create(soundName) is null ? $"No sound \"{soundName}\"" : $"Playing {soundName}");
    }

    public void OnToggleEngine() => Toggle(engineSource, engineCaption, "Engine");

    public void OnToggleMusic() => Toggle(musicSource, musicCaption, "Music");

    /// <summary>Bound to the volume slider (0–100): the listener volume for every sound.</summary>
    public void OnVolumeChanged(float percent)
    {
        AudioListener.Volume = percent / 100f;
        if (Exists(volumeLabel))
        {
            volumeLabel.Text = string.Create(CultureInfo.InvariantCulture, $"Volume {AudioListener.Volume * 100f:0} %");
        }
    }

    private void Toggle(AudioSource? source, Label? caption, string name)
    {
        if (!Exists(source))
        {
            return;
        }
        if (source.IsPlaying)
        {
            source.Stop();
        }
        else
        {
            source.Play();
        }
        var on = source.IsPlaying;
        if (Exists(caption))
        {
            caption.Text = on ? $"{name}: on" : $"{name}: off";
        }
        Say(on ? $"{name} loop playing" : $"{name} loop stopped");
    }

    private void Say(string text)
    {
        if (Exists(statusLabel))
        {
            statusLabel.Text = text;
        }
    }
}
