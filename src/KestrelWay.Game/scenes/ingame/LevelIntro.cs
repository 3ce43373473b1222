/*
 * Builds a hidden, centred banner on its own canvas and hands its panel to a LevelIntroBanner
 * component on the caller's object. That component sits outside the panel, so it is not switched
 * off along with it.
 */
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>The level's opening banner, "Level 6 · Red Canyon", below the clock and the message line.</summary>
public static class LevelIntro
{
    public static LevelIntroBanner Build(GameObject holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var canvas = UiBuilder.Canvas("LevelIntro", sortOrder: 2).Transform;
        var banner = UiBuilder.Panel(canvas, "LevelIntroBanner", UiPlace.Center(0f, -160f, 640f, 60f), new Color(0.05f, 0.08f, 0.15f, 0.88f), 18f);
        // Neither the panel nor its text takes pointer hits, so a shown banner leaves the controls
        // beneath it usable.
        banner.RaycastTarget = false;
        var text = UiBuilder.Label(banner.Transform, "Title", UiPlace.Fill(16f, 0f, 16f, 0f), string.Empty, 30f, TextAnchor.MiddleCenter, UiPalette.Accent, bold: true);
        text.RaycastTarget = false;
        text.GameObject.AddComponent<LevelTitleLabel>().label = text;
        banner.GameObject.SetActive(false);
        var intro = holder.AddComponent<LevelIntroBanner>();
        intro.banner = banner.GameObject;
        return intro;
    }
}
