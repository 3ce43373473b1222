using System.Globalization;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Frontend;

/// <summary>
/// A volume slider of the settings page: its value (0–100 %) is heard at once while it moves and saved
/// when the pointer lets go (or at once for a change made otherwise), so a drag writes the store once.
/// </summary>
public sealed class VolumeSlider : Behaviour
{
    /// <summary>The channel it sets, or null for the master volume.</summary>
    public AudioChannel? channel;

    public Slider? slider;

    /// <summary>Shows "80 %".</summary>
    public Label? valueText;

    private int _saved;

    protected override void Start()
    {
        if (!Exists(slider))
        {
            return;
        }
        _saved = PlayerSettings.Volume(channel);
        slider.SetValueWithoutNotify(_saved);
        Show(_saved);
        slider.OnValueChanged.AddListener(Changed);
    }

    protected override void Update()
    {
        if (Exists(slider) && !Input.PointerHeld && Percent(slider.Value) != _saved)
        {
            _saved = Percent(slider.Value);
            PlayerSettings.SetVolume(channel, _saved);
        }
    }

    private void Changed(float value)
    {
        var percent = Percent(value);
        PlayerSettings.ApplyVolume(channel, percent);
        Show(percent);
    }

    private void Show(int percent)
    {
        if (Exists(valueText))
        {
            valueText.Text = percent.ToString(CultureInfo.InvariantCulture) + " %";
        }
    }

    private static int Percent(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 100f));
}
