using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Frontend;

/// <summary>Ties the volume of the audio source on its own object to a slider: value ÷ maximum.</summary>
public sealed class SoundBaseOnSlider : Behaviour
{
    public Slider? speedSlider;

    private AudioSource? _theAudio;

    protected override void Start() => _theAudio = GetComponent<AudioSource>();

    /// <summary>Bound to the slider's value changes.</summary>
    public void ChangeOfVolue()
    {
        _theAudio ??= GetComponent<AudioSource>();
        if (Exists(_theAudio) && Exists(speedSlider) && speedSlider.MaxValue != 0f)
        {
            _theAudio.Volume = speedSlider.Value / speedSlider.MaxValue;
        }
    }
}
