using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Controls;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes.MenuPages;

/// <summary>
/// The settings page's controller buttons: a button opens a sheet over the page that lists what each button
/// does while driving and in the menus; choosing a row waits for the new button, "Reset buttons" puts them all
/// back and "Close" (or the back key) shuts the sheet.
/// </summary>
public static class PadSettingsControls
{
    public const string OpenName = "ControllerButtons";
    public const string SheetName = "ControllerSheet";

    /// <summary>Adds the opening button at <paramref name="place"/> and the sheet over the whole <paramref name="panel"/>.</summary>
    public static PadRemapper Build(Transform panel, UiPlace place)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var open = UiBuilder.Button(panel, OpenName, place, "Controller buttons", color: UiPalette.PanelLight, captionSize: 22f);

        // Opaque, so the page's own rows do not show through.
        var sheet = UiBuilder.Panel(panel, SheetName, UiPlace.Fill(), UiPalette.Panel with { A = 1f }).Transform;
        UiBuilder.Label(sheet, "Caption", UiPlace.Row(14f, 56f, 28f, 28f), "Controller buttons", 40f, bold: true);
        var remapper = sheet.GameObject.AddComponent<PadRemapper>();
        remapper.status = UiBuilder.Label(sheet, "Status", UiPlace.TopRight(28f, 26f, 420f, 32f), "Choose a row, then press the new button", 17f, TextAnchor.MiddleRight, UiPalette.MutedText);
        var first = Column(sheet, remapper, "While driving", 28f, inMenus: false);
        sheet.GameObject.AddComponent<FocusGroup>().DefaultButton = first;
        Column(sheet, remapper, "In the menus", 464f, inMenus: true);
        UiBuilder.Label(sheet, "Fixed", UiPlace.TopLeft(28f, 390f, 844f, 56f),
            "Fixed: RT / left stick throttle, LT brakes, left stick / D-pad steer and move the focus.", 18f, color: UiPalette.MutedText).Wrap = true;
        UiBuilder.Button(sheet, "ResetButtons", UiPlace.TopLeft(28f, 462f, 220f, 52f), "Reset buttons", remapper.ResetAll, UiPalette.PanelLight, 20f);
        UiBuilder.Button(sheet, "Close", UiPlace.TopRight(28f, 462f, 180f, 52f), "Close", remapper.Close, UiPalette.Accent, 22f);
        sheet.GameObject.SetActive(false);
        open.OnClick.AddListener(() => sheet.GameObject.SetActive(true));
        return remapper;
    }

    /// <summary>A column of rows; returns the first row's button.</summary>
    private static Button? Column(Transform sheet, PadRemapper remapper, string caption, float left, bool inMenus)
    {
        Button? first = null;
        UiBuilder.Label(sheet, caption, UiPlace.TopLeft(left, 84f, 408f, 36f), caption, 24f, bold: true);
        var rows = new UiColumn(left, 124f, 408f, 6f);
        foreach (var row in PadBindings.Rows.Where(r => r.InMenus == inMenus))
        {
            var hit = UiBuilder.Image(sheet, "Pad " + row.Action, rows.Next(44f), UiPalette.PanelLight);
            hit.CornerRadius = 10f;
            var label = UiBuilder.Label(hit.Transform, "Text", UiPlace.Fill(12f, 0f, 12f, 0f), PadRemapper.RowText(row), 19f);
            remapper.rows[row.Action] = label;
            var button = hit.GameObject.AddComponent<Button>();
            button.TargetGraphic = hit;
            var action = row.Action;
            button.OnClick.AddListener(() => remapper.Listen(action));
            first ??= button;
        }
        return first;
    }
}
