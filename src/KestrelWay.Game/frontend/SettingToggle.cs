using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Frontend;

/// <summary>
/// What the music and sound toggles share: a saved "On"/"Off" setting, initialised once, and the on or off
/// picture on the toggle's own image.
/// </summary>
public abstract class SettingToggle : Behaviour
{
    public const string On = "On";
    public const string Off = "Off";

    public Texture? onTexture;
    public Texture? OffTexture;

    private bool _missingLogged;

    protected abstract string SettingKey { get; }

    protected abstract string CheckKey { get; }

    protected abstract string FirstTimeLog { get; }

    /// <summary>The setting reads "On".</summary>
    public bool IsOn => PlayerPrefs.GetString(SettingKey) == On;

    protected void FirstTimeOn()
    {
        if (PlayerPrefs.GetInt(CheckKey) == 0)
        {
            Log.Info(FirstTimeLog);
            PlayerPrefs.SetString(SettingKey, On);
            PlayerPrefs.SetInt(CheckKey, 1);
        }
    }

    protected void ShowPicture(bool on)
    {
        var image = GetComponent<Image>();
        if (!Exists(image))
        {
            return;
        }
        var picture = on ? onTexture : OffTexture;
        if (picture is null && !_missingLogged)
        {
            _missingLogged = true;
            Log.Warning($"{GameObject.Name}: no {(on ? "on" : "off")} picture; the toggle shows its colour only.");
        }
        image.Picture = picture;
    }

    /// <summary>Flips the setting, shows its picture and logs the new value.</summary>
    protected void Flip()
    {
        if (!IsOn)
        {
            ShowPicture(true);
            Log.Info(On);
            PlayerPrefs.SetString(SettingKey, On);
        }
        else
        {
            ShowPicture(false);
            PlayerPrefs.SetString(SettingKey, Off);
            Log.Info(Off);
        }
    }
}
