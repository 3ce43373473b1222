using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Content.Pictures;
using KestrelWay.Game.Controls;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes.MenuPages;

/// <summary>The settings page: the music and sound toggles and the keyboard controls, read from the key table.</summary>
public static class MenuSettingsPage
{
    /// <summary>Where the key remapping controls go.</summary>
    public const string KeyRemappingName = "KeyRemapping";

    public static void Build(Transform root, Menu menu, PagesController classic)
    {
        var page = MenuMainPage.Page(root, "settingsObj");
        page.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        var panel = UiBuilder.Panel(page.Transform, "SettingsPanel", UiPlace.Center(0f, 30f, 900f, 540f)).Transform;
        UiBuilder.Label(panel, "Caption", UiPlace.Row(14f, 56f, 28f, 28f), "Settings", 40f, bold: true);

        var music = Toggle<MusicOnOff>(panel, "Music", 90f, ToggleIcons.MusicOn(), ToggleIcons.MusicOff());
        music.GameObject.GetComponent<Button>()!.OnClick.AddListener(music.SwitchMusic);
        panel.GameObject.AddComponent<FocusGroup>().DefaultButton = music.GameObject.GetComponent<Button>();
        var sound = Toggle<SoundOnOff>(panel, "Sound", 196f, ToggleIcons.SoundOn(), ToggleIcons.SoundOff());
        sound.GameObject.GetComponent<Button>()!.OnClick.AddListener(sound.SwitchSound);
        UiBuilder.Button(panel, "ClassicMenu", UiPlace.TopLeft(28f, 456f, 280f, 56f), "Classic menu", classic.Open, UiPalette.PanelLight, 22f);
        SignOutControls.Build(panel, UiPlace.TopLeft(28f, 390f, 320f, 48f));

        UiBuilder.Label(panel, "KeysCaption", UiPlace.TopLeft(360f, 84f, 500f, 36f), "Keyboard", 26f, bold: true);
        var keys = new UiColumn(360f, 124f, 510f, 2f);
        foreach (var action in DesktopKeys.Map.Actions)
        {
            UiBuilder.Label(panel, "Key " + action, keys.Next(26f), DesktopKeys.KeyHint(action), 19f, color: UiPalette.MutedText);
        }
        UiBuilder.Label(panel, "MenuKeys", keys.Next(26f), "Menu: arrows move the focus, Enter presses, Esc goes back", 19f, color: UiPalette.MutedText);
        var remapping = UiBuilder.Group(panel, KeyRemappingName, UiPlace.TopLeft(360f, keys.Bottom + 8f, 510f, 520f - keys.Bottom - 8f));
        KeySettingsControls.Build(panel, remapping.Transform);
        PadSettingsControls.Build(panel, UiPlace.TopLeft(28f, 316f, 280f, 56f));
        menu.settingsObj = page;
    }

    private static T Toggle<T>(Transform panel, string caption, float top, Texture on, Texture off) where T : SettingToggle, new()
    {
        var image = UiBuilder.Image(panel, caption + "Toggle", UiPlace.TopLeft(28f, top, 96f, 96f), Color.White);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var toggle = image.GameObject.AddComponent<T>();
        toggle.onTexture = on;
        toggle.OffTexture = off;
        UiBuilder.Label(panel, caption + "Caption", UiPlace.TopLeft(140f, top, 200f, 96f), caption, 30f, bold: true);
        return toggle;
    }
}
