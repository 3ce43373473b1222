/*
 * Works the settings page by click, drag and key in a menu from MenuFixture, and reads
 * PlayerSettings alone on a headless host. OnSettings() brings the menu to the page and returns it
 * for the caller to dispose. A change is then looked for where it should arrive: in the saved
 * preferences, in the text of its row, and in the running AudioSystem or Screen. Rows are found by
 * their path under settingsObj, so renaming an object on the page breaks these tests.
 */
using System.Numerics;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes.MenuPages;
using KestrelWay.Game.Services;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Frontend;

/// <summary>The settings page's volumes, display rows, data folder and version: saved, read back and in force at once.</summary>
public sealed class DesktopSettingsTests
{
    /// <summary>
    /// The beforeLoad action is where a test saves values the menu should find when it starts. The
    /// page is checked here so that a failed click on the bottom bar shows up as that, not as a
    /// missing row later.
    /// </summary>
    private static MenuFixture OnSettings(Action? beforeLoad = null)
    {
        var menu = new MenuFixture(beforeLoad: beforeLoad);
        menu.Settle();
        menu.Click("bottomT", "Bar/Settings");
        menu.Settle();
        Assert.Equal(Menu.PageSettings, menu.Page);
        return menu;
    }

    private static string Caption(string row) => MenuFixture.Object("settingsObj", $"SettingsPanel/{row}/Caption").GetComponent<Label>()!.Text;

    /// <summary>
    /// Looked up at each use, because every menu or host brings its own runtime and a kept
    /// reference would point at an old mixer.
    /// </summary>
    private static AudioSystem Mix => EngineRuntime.Current.GetSystem<AudioSystem>();

    [Fact]
    public void A_fresh_store_reads_the_defaults_and_values_the_page_never_offers_read_as_them_too()
    {
        // PlayerPrefs needs a running host; the empty memory store makes this a first start.
        using var host = new HeadlessHost(new MemoryKeyValueStore());
        // Null asks for the master volume, a channel for its own; both are percentages.
        Assert.Equal(100, PlayerSettings.Volume(null));
        Assert.Equal(100, PlayerSettings.Volume(AudioChannel.Music));
        Assert.Equal(60, PlayerSettings.FrameCap);
        Assert.True(PlayerSettings.VSync);
        // Null stands for automatic multisampling, which is not the same as 0, meaning off.
        Assert.Null(PlayerSettings.Multisampling);

        // Volumes are brought into 0 to 100: 250 becomes 100 and -4 becomes 0, while a saved 0 is
        // kept as a real choice. A frame cap or multisampling value that is not offered, such as
        // 75 or "8x", gives way to the default.
        PlayerPrefs.SetInt(PlayerSettings.MasterVolumeKey, 250);
        PlayerPrefs.SetInt(PlayerSettings.MusicVolumeKey, -4);
        PlayerPrefs.SetInt(PlayerSettings.EffectsVolumeKey, 0);
        PlayerPrefs.SetInt(PlayerSettings.FrameCapKey, 75);
        PlayerPrefs.SetString(PlayerSettings.MultisamplingKey, "8x");
        Assert.Equal(100, PlayerSettings.Volume(null));
        Assert.Equal(0, PlayerSettings.Volume(AudioChannel.Music));
        Assert.Equal(0, PlayerSettings.Volume(AudioChannel.Effects));
        Assert.Equal(60, PlayerSettings.FrameCap);
        Assert.Null(PlayerSettings.Multisampling);

        // Zero is a valid cap, uncapped, and must come back as 0 and not as the default of 60.
        PlayerSettings.FrameCap = 0;
        PlayerSettings.Multisampling = 0;
        PlayerSettings.VSync = false;
        Assert.Equal(0, PlayerSettings.FrameCap);
        // The Saved readers take the preferences as an argument and must agree with what the
        // properties have just written.
        Assert.Equal(0, PlayerSettings.SavedMultisampling(host.Runtime.Prefs));
        Assert.False(PlayerSettings.SavedVSync(host.Runtime.Prefs));
    }

    [Fact]
    public void Saved_volumes_are_in_force_from_the_start_and_the_music_switch_still_silences_the_tune()
    {
        using var menu = OnSettings(() =>
        {
            PlayerPrefs.SetInt(PlayerSettings.MusicVolumeKey, 30);
            PlayerPrefs.SetInt(PlayerSettings.EffectsVolumeKey, 0);
            // Passes the saved volumes to the mixer before the menu loads, so the tune starts at
            // 30 % and not at full volume.
            PlayerSettings.ApplySaved();
        });
        var tune = menu.Menu.musicSource!;
        Assert.Equal(AudioChannel.Music, tune.Channel);
        menu.Frames(1);
        // The tune is the sound that loops; the last such entry is the one playing now.
        var playing = menu.Sound.History.Last(p => p.Loop);
        Assert.Equal(0.3f, menu.Sound.VolumeOf(playing.Voice)!.Value, 4);
        Assert.Equal("30 %", MenuFixture.Object("settingsObj", "SettingsPanel/Music volume value").GetComponent<Label>()!.Text);
        // Effects at 0: the settings click plays at no volume.
        Assert.Equal(0f, menu.Sound.History.Last(p => p.ClipName == "Click").Volume);

        // The switch and the slider are separate: the saved 30 stays, yet the voice must fall to
        // 0.
        menu.Click("settingsObj", "SettingsPanel/MusicToggle");
        menu.Frames(1);
        Assert.Equal(0f, menu.Sound.VolumeOf(playing.Voice)!.Value);
    }

    [Fact]
    public void A_volume_slider_is_heard_while_it_is_dragged_and_saved_once_the_pointer_lets_go()
    {
        using var menu = OnSettings();
        var slider = MenuFixture.Object("settingsObj", "SettingsPanel/Master volume slider").GetComponent<RectTransform>()!;
        // Turns a fraction of the slider's width into a screen point at half its height, so the
        // drag does not depend on the layout's pixels.
        Vector2 At(float fraction) => UiSpace.LocalToScreen(slider, slider.Rect.PointAt(new Vector2(fraction, 0.5f)));

        menu.PointerAt(At(0.9f), held: true);
        menu.PointerAt(At(0.5f), held: true);
        menu.PointerAt(At(0.25f), held: true);
        // Only a rough comparison; the exact value is checked against the saved number after the
        // release.
        Assert.Equal(0.25f, Mix.MasterVolume, 1);
        // While the pointer is held the key must not exist at all: a drag is heard but not written
        // at each step.
        Assert.False(PlayerPrefs.HasKey(PlayerSettings.MasterVolumeKey));

        // The pointer is let go where it was, so it is the release that saves and not a further
        // move.
        menu.PointerAt(At(0.25f), held: false);
        menu.Frames(1);
        var saved = PlayerPrefs.GetInt(PlayerSettings.MasterVolumeKey);
        Assert.InRange(saved, 20, 30);
        // The mixer must match the whole percentage that was saved, otherwise the volume would
        // differ slightly after the next start.
        Assert.Equal(saved / 100f, Mix.MasterVolume, 3);
        Assert.Equal($"{saved} %", MenuFixture.Object("settingsObj", "SettingsPanel/Master volume value").GetComponent<Label>()!.Text);
        // Moving the master slider leaves the channels at their own volume.
        Assert.Equal(1f, Mix.ChannelVolume(AudioChannel.Music));
    }

    [Fact]
    public void The_arrows_reach_each_volume_slider_and_move_it_heard_and_saved()
    {
        using var menu = OnSettings();
        // A key held for one frame and let go for the next, so that each one is a press of its own.
        void Tap(KeyCode key)
        {
            menu.Key(key);
            menu.Frames(1);
        }
        // The first press puts the focus on the music switch, the row above the sliders.
        Tap(KeyCode.DownArrow);
        Assert.Same(MenuFixture.Object("settingsObj", "SettingsPanel/MusicToggle").GetComponent<Button>(), menu.Focused);
        var sliders = new[] { "Master volume", "Music volume", "Effects volume" }
            .Select(name => MenuFixture.Object("settingsObj", $"SettingsPanel/{name} slider").GetComponent<Slider>()).ToList();
        var reached = new List<Selectable>();
        for (var i = 0; i < 3; i++)
        {
            Tap(KeyCode.DownArrow);
            reached.Add(menu.Focused!);
        }
        // Order counts: master, music, effects, one press apart.
        Assert.Equal(sliders, reached);

        // On the effects slider: Left twice lowers it by two twentieths, heard at once and kept.
        Tap(KeyCode.LeftArrow);
        Tap(KeyCode.LeftArrow);
        Assert.Same(sliders[2], menu.Focused);
        // Each press takes off 5 %, so two lead from 100 to 90.
        Assert.Equal(0.9f, Mix.ChannelVolume(AudioChannel.Effects), 3);
        Assert.Equal(90, PlayerPrefs.GetInt(PlayerSettings.EffectsVolumeKey));
        Assert.Equal("90 %", MenuFixture.Object("settingsObj", "SettingsPanel/Effects volume value").GetComponent<Label>()!.Text);
        // Left moves the slider and must not also turn to a neighbouring page.
        Assert.Equal(Menu.PageSettings, menu.Page);
    }

    [Fact]
    public void The_display_rows_step_through_their_choices_and_save_each_at_once()
    {
        using var menu = OnSettings();
        Assert.Equal("Frame cap: 60 fps", Caption("FrameCap"));
        var caps = new List<(int, string)>();
        // Four clicks make a full round from 60 through 120, uncapped and 30 back to 60, so the
        // wrap at the end is covered as well.
        for (var i = 0; i < 4; i++)
        {
            menu.Click("settingsObj", "SettingsPanel/FrameCap");
            menu.Settle();
            caps.Add((menu.Store.GetInt(PlayerSettings.FrameCapKey), Caption("FrameCap")));
        }
        Assert.Equal([(120, "Frame cap: 120 fps"), (0, "Frame cap: uncapped"), (30, "Frame cap: 30 fps"), (60, "Frame cap: 60 fps")], caps);

        menu.Click("settingsObj", "SettingsPanel/VSync");
        menu.Settle();
        Assert.Equal(("Off", "Vertical sync: off"), (menu.Store.GetString(PlayerSettings.VSyncKey), Caption("VSync")));

        var samples = new List<string>();
        // Three clicks go once round the choices, starting from automatic, which is stored as
        // "Auto".
        for (var i = 0; i < 3; i++)
        {
            menu.Click("settingsObj", "SettingsPanel/Multisampling");
            menu.Settle();
            samples.Add(menu.Store.GetString(PlayerSettings.MultisamplingKey) + " / " + Caption("Multisampling"));
        }
        Assert.Equal(["4x / Multisampling: 4×", "Off / Multisampling: off", "Auto / Multisampling: automatic"], samples);

        menu.Click("settingsObj", "SettingsPanel/FullScreen");
        menu.Frames(1);
        Assert.True(Screen.FullScreen);
        Assert.Equal("Full screen: on", Caption("FullScreen"));
        // F11 switches it elsewhere; the row follows.
        Screen.FullScreen = false;
        // One frame is enough, because the row takes its text from the screen's state and not from
        // its own last click.
        menu.Frames(1);
        Assert.Equal("Full screen: off", Caption("FullScreen"));
    }

    /// <summary>
    /// Refuses every address, like a system that has nothing to open a folder with.
    /// </summary>
    private sealed class NoFileBrowser : IAddressOpener
    {
        public bool Open(string address) => false;
    }

    [Fact]
    public void Open_data_folder_shows_the_folder_or_answers_with_the_toast_when_it_cannot_and_the_version_is_shown()
    {
        // A real folder is needed, since the page behaves differently once it is gone from the
        // disk.
        var folder = Directory.CreateTempSubdirectory("kw-settings-").FullName;
        try
        {
            using var menu = OnSettings(() =>
            {
                EngineRuntime.Current.App.DataFolder = folder;
                EngineRuntime.Current.App.VersionText = "1.2.3 (abcdef1234)";
            });
            Assert.Equal("Version 1.2.3 (abcdef1234)", MenuFixture.Object("settingsObj", "SettingsPanel/Version").GetComponent<Label>()!.Text);
            // Kept in a variable because the runtime's opener is replaced below, and its list must
            // still be checked after that.
            var opener = (RecordingAddressOpener)menu.Host.Runtime.App.AddressOpener;
            menu.Click("settingsObj", "SettingsPanel/OpenDataFolder");
            Assert.Equal([folder], opener.OpenedFolders);
            Assert.DoesNotContain(JNotification.PageNotOpenedToast, JNotification.Live!.toasts!.Recent);

            // A folder that is gone, and a system without a file browser.
            menu.Settle();
            Directory.Delete(folder);
            menu.Click("settingsObj", "SettingsPanel/OpenDataFolder");
            menu.Settle();
            menu.Host.Runtime.App.AddressOpener = new NoFileBrowser();
            // The folder is put back so that the second failure can come only from the opener.
            Directory.CreateDirectory(folder);
            menu.Click("settingsObj", "SettingsPanel/OpenDataFolder");
            // Still one entry: the missing folder was never passed to the opener.
            Assert.Equal([folder], opener.OpenedFolders);
            Assert.Equal(2, JNotification.Live!.toasts!.Recent.Count(t => t == JNotification.PageNotOpenedToast));
        }
        finally
        {
            // The test removes and recreates the folder on its way, so after an early failure it
            // may or may not be there.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
