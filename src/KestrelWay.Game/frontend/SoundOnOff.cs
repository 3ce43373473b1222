namespace KestrelWay.Game.Frontend;

/// <summary>The sound toggle: writes the "Sound" setting and swaps its picture; sounds read the setting as they play.</summary>
public sealed class SoundOnOff : SettingToggle
{
    protected override string SettingKey => "Sound";

    protected override string CheckKey => "OneTimeSoundCheck";

    protected override string FirstTimeLog => "SoundOn";

    protected override void Awake()
    {
        FirstTimeSoundOn();
        CheckSound();
    }

    public void FirstTimeSoundOn() => FirstTimeOn();

    public void CheckSound() => ShowPicture(IsOn);

    /// <summary>The toggle's button.</summary>
    public void SwitchSound()
    {
        Flip();
        CheckSound();
    }
}
