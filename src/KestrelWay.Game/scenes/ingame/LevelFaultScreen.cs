/*
 * Builds the page shown in place of a level that failed to load: a backdrop, a panel with title
 * and text, and a button back to the menu. Build finishes by passing the level number and fault to
 * the page component.
 */
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>The page of a level that cannot be played: what is wrong with its file, and the way back.</summary>
public static class LevelFaultScreen
{
    public static LevelFaultPage Build(int level, string fault)
    {
        var canvas = UiBuilder.Canvas("LevelFault", sortOrder: 5);
        var c = canvas.Transform;
        UiBuilder.Image(c, "Back", UiPlace.Fill(), new Color(0.06f, 0.09f, 0.16f));
        var panel = UiBuilder.Panel(c, "Panel", UiPlace.Center(0f, 0f, 860f, 360f)).Transform;
        UiBuilder.Label(panel, "Title", UiPlace.Row(22f, 56f, 30f, 30f), "This level cannot be played", 36f, TextAnchor.MiddleCenter, UiPalette.Accent, bold: true);
        var text = UiBuilder.Label(panel, "Text", UiPlace.Row(92f, 150f, 40f, 40f), string.Empty, 22f, TextAnchor.MiddleCenter);
        text.Wrap = true;
        // Added before the button, which binds its OnBack, and given its label before Show is
        // called.
        var page = canvas.GameObject.AddComponent<LevelFaultPage>();
        page.text = text;
        UiBuilder.Button(panel, "BackToMenu", UiPlace.Center(0f, 120f, 320f, 64f), "Back to the menu", page.OnBack, UiPalette.Button, 24f);
        page.Show(level, fault);
        return page;
    }
}
