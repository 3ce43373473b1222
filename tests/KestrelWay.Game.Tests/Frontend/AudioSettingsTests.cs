/*
 * Checks that the music and sound settings, kept as "On" or "Off" in the preferences, agree with
 * the toggle pictures and with what is heard. Most tests load the menu through a fixture, some
 * after changing the preferences first, then click and compare the tune's volume or the number of
 * clicks played. The last two tests need no menu: they build a bare toggle and a slider-driven
 * sound on a plain host.
 */
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Frontend;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Frontend;

/// <summary>The music and sound toggles on the settings page, the menu tune, the click sounds and the slider volume.</summary>
public sealed class AudioSettingsTests
{
    /// <summary>
    /// Opens the menu and moves to the settings page, settling after each change so that the page
    /// is ready to click. The caller owns the fixture and must dispose it.
    /// </summary>
    private static MenuFixture OnSettings(bool firstRunValues = true, Action? beforeLoad = null)
    {
        var menu = new MenuFixture(beforeLoad: beforeLoad, firstRunValues: firstRunValues);
        menu.Settle();
        menu.Click("bottomT", "Bar/Settings");
        menu.Settle();
        Assert.Equal(Menu.PageSettings, menu.Page);
        return menu;
    }

    /// <summary>
    /// Looked up afresh at each use, so it belongs to the menu loaded at that moment and needs one
    /// to be live.
    /// </summary>
    private static MusicOnOff Music => MenuFixture.Object("settingsObj", "SettingsPanel/MusicToggle").GetComponent<MusicOnOff>()!;

    private static SoundOnOff Sound => MenuFixture.Object("settingsObj", "SettingsPanel/SoundToggle").GetComponent<SoundOnOff>()!;

    /// <summary>
    /// Both settings must end up "On" whether or not the fixture supplies the first-run values, and
    /// the two check flags must then read 1.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_a_fresh_install_both_toggles_show_on_and_both_settings_read_on(bool firstRunValues)
    {
        using var menu = OnSettings(firstRunValues);
        Assert.Equal("On", PlayerPrefs.GetString("Music"));
        Assert.Equal("On", PlayerPrefs.GetString("Sound"));
        Assert.Equal(1, PlayerPrefs.GetInt("OneTimeMusicCheck"));
        Assert.Equal(1, PlayerPrefs.GetInt("OneTimeSoundCheck"));
        Assert.Same(Music.onTexture, Music.GetComponent<Image>()!.Picture);
        Assert.Same(Sound.onTexture, Sound.GetComponent<Image>()!.Picture);
        Assert.Equal(1f, menu.Menu.musicSource!.Volume);
    }

    [Fact]
    public void The_music_toggle_silences_the_menu_tune_at_once_and_brings_it_back()
    {
        using var menu = OnSettings();
        var tune = menu.Menu.musicSource!;
        Assert.True(tune.IsPlaying);
        menu.Click(Music.GameObject);
        Assert.Equal(0f, tune.Volume);
        Assert.Equal("Off", PlayerPrefs.GetString("Music"));
        Assert.Same(Music.OffTexture, Music.GetComponent<Image>()!.Picture);
        menu.Settle();
        menu.Click(Music.GameObject);
        Assert.Equal(1f, tune.Volume);
        Assert.Equal("On", PlayerPrefs.GetString("Music"));
        Assert.Same(Music.onTexture, Music.GetComponent<Image>()!.Picture);
    }

    [Fact]
    public void Music_off_when_the_menu_starts_keeps_the_tune_silent()
    {
        using var menu = new MenuFixture(beforeLoad: () =>
        {
            PlayerPrefs.SetString("Music", "Off");
            // With the check flag already at 1 the start-up does not write its default, so the
            // "Off" saved above survives the load.
            PlayerPrefs.SetInt("OneTimeMusicCheck", 1);
        });
        Assert.Equal(0f, menu.Menu.musicSource!.Volume);
        Assert.Same(Music.OffTexture, Music.GetComponent<Image>()!.Picture);
    }

    [Fact]
    public void The_sound_toggle_stops_the_menu_clicks()
    {
        using var menu = OnSettings();
        menu.Click(Sound.GameObject);
        Assert.Equal("Off", PlayerPrefs.GetString("Sound"));
        Assert.Same(Sound.OffTexture, Sound.GetComponent<Image>()!.Picture);
        menu.Settle();
        // Counted only after the toggle's own click has settled, so that the comparison covers the
        // Back button alone. The page check shows that the button still worked, just without a
        // sound.
        var clicks = menu.Clicks;
        menu.Click("backBtn", "Back");
        menu.Settle();
        Assert.Equal(Menu.PageMenu, menu.Page);
        Assert.Equal(clicks, menu.Clicks);
    }

    /// <summary>
    /// The two click sounds treat an absent setting differently: the menu button plays unless told
    /// otherwise, while the pop-up stays silent. Reading the setting must not create the key
    /// either, or the second half would test a saved value.
    /// </summary>
    [Fact]
    public void A_missing_sound_key_plays_the_menu_click_but_not_the_pop_up_click()
    {
        using var menu = new MenuFixture(beforeLoad: () =>
        {
            PlayerPrefs.DeleteKey("Sound");
            // Marks the first-run default as already handled, which keeps the deleted key missing
            // when the menu loads.
            PlayerPrefs.SetInt("OneTimeSoundCheck", 1);
        });
        menu.Settle();
        var clicks = menu.Clicks;
        menu.Click("playBtn", "Play");
        Assert.Equal(clicks + 1, menu.Clicks);
        Assert.False(PlayerPrefs.HasKey("Sound"));

        PopUpManager.Live!.SetMessage(TypeOfButton.ok, TypeOfMessage.GetCoins_Succ);
        // Lets the pop-up finish appearing before its button is clicked.
        menu.Seconds(0.6);
        menu.Click(PopUpManager.Live.okBtn!.GameObject);
        menu.Frames(2);
        Assert.Equal(clicks + 1, menu.Clicks);
    }

    [Fact]
    public void A_toggle_without_pictures_shows_its_colour_and_logs_once()
    {
        // Capture starts before the toggle exists, so a message logged while it is created is
        // counted too. Two switches must still leave just one line.
        using var log = Log.Capture();
        using var host = new HeadlessHost();
        var go = new GameObject("Bare toggle");
        go.AddComponent<Image>();
        var toggle = go.AddComponent<SoundOnOff>();
        toggle.SwitchSound();
        toggle.SwitchSound();
        Assert.Null(go.GetComponent<Image>()!.Picture);
        Assert.Single(log.Lines, l => l.Line.Contains("Bare toggle: no", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(10f, 20f, 0.5f)]
    [InlineData(20f, 20f, 1f)]
    [InlineData(0f, 1f, 0f)]
    public void The_slider_sets_the_volume_to_its_value_over_its_maximum(float value, float max, float volume)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Engine sound");
        var source = go.AddComponent<AudioSource>();
        var slider = new GameObject("Throttle").AddComponent<Slider>();
        // The maximum is set before the value so that a value such as 20 is within range when
        // assigned; 10 of 20 then gives a volume of 0.5.
        slider.MaxValue = max;
        var tie = go.AddComponent<SoundBaseOnSlider>();
        tie.speedSlider = slider;
        slider.OnValueChanged.AddListener(_ => tie.ChangeOfVolue());
        host.Step();
        slider.Value = value;
        // Called directly as well as through the listener, so the result does not depend on the
        // slider raising its event, for instance when the value set is the one it already holds.
        tie.ChangeOfVolue();
        Assert.Equal(volume, source.Volume, 0.0001f);
    }
}
