/*
 * Builds the driver's record page and the button on the title page that opens it. Both are driven
 * by a DriversRecordView on an object of its own, which receives the page and one empty value
 * label per row of DriversRecordText. Captions are written once here, while the values are left
 * for the view to fill.
 */
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Logbook;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes.MenuPages;

/// <summary>The driver's record: a button under the main page's title and the page it opens over the menu.</summary>
public static class MenuRecordPage
{
    private const float RowHeight = 44f;

    public static DriversRecordView Build(Transform popUps, GameObject titlePage)
    {
        ArgumentNullException.ThrowIfNull(popUps);
        ArgumentNullException.ThrowIfNull(titlePage);
        // The view lives outside the page, so it stays active and can answer the button while the
        // page is switched off.
        var view = new GameObject("DriversRecord").AddComponent<DriversRecordView>();
        UiBuilder.Button(titlePage.Transform, "DriversRecord", UiPlace.Center(0f, -124f, 280f, 48f), DriversRecordText.Title, view.Open, UiPalette.PanelLight, 20f);

        var page = UiBuilder.Group(popUps, "DriversRecordPage", UiPlace.Fill()).GameObject;
        UiBuilder.Image(page.Transform, "Fade", UiPlace.Fill(), new Color(0f, 0f, 0f, 0.55f));
        var rows = DriversRecordText.Rows();
        // The panel grows with the rows. Six rows give 180 + 6 * 44 = 444: they run from 84 to
        // 348, and Close spans 372 to 428.
        var height = 180f + (rows.Count * RowHeight);
        var panel = UiBuilder.Panel(page.Transform, "Panel", UiPlace.Center(0f, 0f, 860f, height), new Color(0.07f, 0.1f, 0.18f, 0.97f), 22f).Transform;
        UiBuilder.Label(panel, "Title", UiPlace.Row(16f, 56f), DriversRecordText.Title, 38f, TextAnchor.MiddleCenter, bold: true);
        for (var i = 0; i < rows.Count; i++)
        {
            var y = 84f + (i * RowHeight);
            UiBuilder.Label(panel, rows[i].Caption, UiPlace.TopLeft(32f, y, 260f, RowHeight), rows[i].Caption, 21f, TextAnchor.MiddleLeft, UiPalette.MutedText);
            // Values are added in the order of the rows, so entry i belongs to row i; the view
            // must read them in that same order.
            view.values.Add(UiBuilder.Label(panel, rows[i].Caption + " value", UiPlace.TopLeft(300f, y, 530f, RowHeight), string.Empty, 22f, TextAnchor.MiddleLeft, UiPalette.Text, bold: true));
        }
        UiBuilder.Button(panel, "Close", UiPlace.Center(0f, (height / 2f) - 44f, 200f, 56f), "Close", view.Close, UiPalette.PanelLight);
        page.SetActive(false);
        view.page = page;
        return view;
    }
}
