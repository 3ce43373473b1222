/*
 * Builds the settings page on one panel and stores it in Menu's settingsObj. Toggle makes the
 * music and sound switches, whose click handlers Build connects, while SettingsRows and the other
 * control builders fill the given rectangles. The first column mixes flowing and fixed positions;
 * in the third, a UiColumn hands out the rows and the remapping area takes what is left.
 */
using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Content.Pictures;
using KestrelWay.Game.Controls;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes.MenuPages;

/// <summary>
/// The settings page, in three columns: sound (the music and sound toggles, the volumes, the data folder and
/// the version, the classic menu), display, and the keyboard controls read from the key table.
/// </summary>
public static class MenuSettingsPage
{
    /// <summary>Where the key remapping controls go.</summary>
    public const string KeyRemappingName = "KeyRemapping";

    public static void Build(Transform root, Menu menu, PagesController classic)
    {
        var page = MenuMainPage.Page(root, "settingsObj");
        // Starts at zero size, so the page is active but unseen until its x and y scales are
        // raised.
        page.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        var panel = UiBuilder.Panel(page.Transform, "SettingsPanel", UiPlace.Center(0f, 46f, 1200f, 600f)).Transform;
        UiBuilder.Label(panel, "Caption", UiPlace.Row(14f, 56f, 28f, 28f), "Settings", 40f, bold: true);

        var music = Toggle<MusicOnOff>(panel, "Music", 28f, ToggleIcons.MusicOn(), ToggleIcons.MusicOff());
        music.GameObject.GetComponent<Button>()!.OnClick.AddListener(music.SwitchMusic);
        // The music toggle is the group's default button, so it has to exist before this line.
        panel.GameObject.AddComponent<FocusGroup>().DefaultButton = music.GameObject.GetComponent<Button>();
        var sound = Toggle<SoundOnOff>(panel, "Sound", 196f, ToggleIcons.SoundOn(), ToggleIcons.SoundOff());
        sound.GameObject.GetComponent<Button>()!.OnClick.AddListener(sound.SwitchSound);
        var volumesEnd = SettingsRows.Volumes(panel, 28f, 176f, 330f);
        // Volumes returns where its rows end, and the next block starts 6 units lower. The
        // controls at 476 and 532 are fixed, so taller rows here would run into them.
        SettingsRows.About(panel, 28f, volumesEnd + 6f, 330f);
        SignOutControls.Build(panel, UiPlace.TopLeft(28f, 476f, 330f, 48f));
        UiBuilder.Button(panel, "ClassicMenu", UiPlace.TopLeft(28f, 532f, 330f, 44f), "Classic menu", classic.Open, UiPalette.PanelLight, 21f);

        SettingsRows.Display(panel, 392f, 84f, 316f);

        UiBuilder.Label(panel, "KeysCaption", UiPlace.TopLeft(740f, 84f, 200f, 36f), "Keyboard", 26f, bold: true);
        var keys = new UiColumn(740f, 124f, 432f, 2f);
        // One row per action in the key map, each taking 26 units of the column, so more actions
        // leave less height for remapping.
        foreach (var action in DesktopKeys.Map.Actions)
        {
            UiBuilder.Label(panel, "Key " + action, keys.Next(26f), DesktopKeys.KeyHint(action), 18f, color: UiPalette.MutedText);
        }
        var menuKeys = UiBuilder.Label(panel, "MenuKeys", keys.Next(44f), "Menu: arrows move the focus, Enter presses, Esc goes back", 18f, TextAnchor.UpperLeft, UiPalette.MutedText);
        menuKeys.Wrap = true;
        // Fills the column down to 580, 20 units above the panel's lower edge, whatever the number
        // of rows. If the rows end at 400, the area starts at 404 and is 176 high.
        var remapping = UiBuilder.Group(panel, KeyRemappingName, UiPlace.TopLeft(740f, keys.Bottom + 4f, 432f, 580f - keys.Bottom - 4f));
        KeySettingsControls.Build(panel, remapping.Transform);
        PadSettingsControls.Build(panel, UiPlace.TopLeft(392f, 432f, 316f, 48f));
        menu.settingsObj = page;
    }

    /// <summary>
    /// Makes a picture that is also a button, with the setting component on the same object, which
    /// is how Build can fetch the button from the returned toggle. The click is connected by the
    /// caller because each setting has its own switch method.
    /// </summary>
    private static T Toggle<T>(Transform panel, string caption, float left, Texture on, Texture off) where T : SettingToggle, new()
    {
        var image = UiBuilder.Image(panel, caption + "Toggle", UiPlace.TopLeft(left, 84f, 76f, 76f), Color.White);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var toggle = image.GameObject.AddComponent<T>();
        toggle.onTexture = on;
        toggle.OffTexture = off;
        UiBuilder.Label(panel, caption + "Caption", UiPlace.TopLeft(left + 86f, 84f, 90f, 76f), caption, 26f, bold: true);
        return toggle;
    }
}
