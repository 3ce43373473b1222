using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Controls;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes.MenuPages;

/// <summary>
/// The settings page's own controls: each key row can be chosen to change its key, a button puts every key
/// back, and a button shows or hides the driver's aid strip in the levels.
/// </summary>
public static class KeySettingsControls
{
    public const string AidOn = "Driver's aid: on";
    public const string AidOff = "Driver's aid: off";

    /// <summary>Adds the controls to the settings <paramref name="panel"/>, whose key rows are labels named "Key " + action.</summary>
    public static KeyRemapper Build(Transform panel, Transform group)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(group);
        var remapper = group.GameObject.AddComponent<KeyRemapper>();
        foreach (var row in DesktopKeys.Rows.Where(r => r.Remappable))
        {
            if (panel.Find("Key " + row.Action)?.GetComponent<Label>() is not { } label)
            {
                continue;
            }
            remapper.rows[row.Action] = label;
            var hit = UiBuilder.Image(label.Transform, "Change", UiPlace.Fill(), Color.Clear);
            var button = hit.GameObject.AddComponent<Button>();
            button.TargetGraphic = hit;
            var action = row.Action;
            button.OnClick.AddListener(() => remapper.Listen(action));
        }
        remapper.status = UiBuilder.Label(panel, "KeysStatus", UiPlace.TopRight(28f, 86f, 300f, 32f), "Click a key to change it", 17f, TextAnchor.MiddleRight, UiPalette.MutedText);
        UiBuilder.Button(group, "ResetKeys", UiPlace.TopLeft(0f, 4f, 170f, 40f), "Reset keys", remapper.ResetAll, UiPalette.PanelLight, 19f);
        var aid = UiBuilder.Button(group, "DriverAid", UiPlace.TopLeft(184f, 4f, 230f, 40f), AidCaption(), color: UiPalette.PanelLight, captionSize: 19f);
        var caption = aid.Transform.Find("Caption")?.GetComponent<Label>();
        aid.OnClick.AddListener(() =>
        {
            PlayerPrefs.SetString(DriverAid.SettingKey, DriverAid.TurnedOn ? "Off" : "On");
            if (caption is not null)
            {
                caption.Text = AidCaption();
            }
        });
        return remapper;
    }

    private static string AidCaption() => DriverAid.TurnedOn ? AidOn : AidOff;
}
