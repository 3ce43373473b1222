namespace KestrelWay.Game.Frontend;

/// <summary>The music toggle: writes the "Music" setting, swaps its picture and applies it to the menu music at once.</summary>
public sealed class MusicOnOff : SettingToggle
{
    protected override string SettingKey => "Music";

    protected override string CheckKey => "OneTimeMusicCheck";

    protected override string FirstTimeLog => "MusicOn";

    protected override void Awake()
    {
        FirstTimeMusicOn();
        CheckMusic();
    }

    public void FirstTimeMusicOn() => FirstTimeOn();

    public void CheckMusic()
    {
        ShowPicture(IsOn);
        Menu.Live?.CheckBgMusic();
    }

    /// <summary>The toggle's button.</summary>
    public void SwitchMusic()
    {
        Flip();
        CheckMusic();
    }
}
