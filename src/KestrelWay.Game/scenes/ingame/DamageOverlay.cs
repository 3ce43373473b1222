using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>The red glow at the screen's four edges that a ghost's blow lights, over the driving screen and under the pages.</summary>
public static class DamageOverlay
{
    private const float Thickness = 110f;

    /// <summary>Left, right, top, bottom: transparent until a blow.</summary>
    public static Image?[] Build()
    {
        var canvas = UiBuilder.Canvas("DamageFlash", sortOrder: 2).Transform;
        return
        [
            Edge(canvas, "Left", new UiPlace(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(Thickness, 0f)), Fade(horizontal: true, fromStart: true)),
            Edge(canvas, "Right", new UiPlace(new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(Thickness, 0f)), Fade(horizontal: true, fromStart: false)),
            Edge(canvas, "Top", UiPlace.Row(0f, Thickness), Fade(horizontal: false, fromStart: true)),
            Edge(canvas, "Bottom", new UiPlace(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, Thickness)), Fade(horizontal: false, fromStart: false)),
        ];
    }

    private static Image Edge(Transform canvas, string name, UiPlace place, Texture fade)
    {
        var image = UiBuilder.Image(canvas, name, place, DamageFeedback.FlashRed with { A = 0f }, fade);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>White fading to clear away from the screen's edge, tinted by the image's colour.</summary>
    private static Texture Fade(bool horizontal, bool fromStart)
    {
        const int length = 32;
        var (w, h) = horizontal ? (length, 1) : (1, length);
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < length; i++)
        {
            var fromEdge = fromStart ? i : length - 1 - i;
            var alpha = 1f - (fromEdge / (float)(length - 1));
            var p = i * 4;
            rgba[p] = rgba[p + 1] = rgba[p + 2] = 255;
            rgba[p + 3] = (byte)(255f * alpha * alpha);
        }
        return Texture.FromPixels($"Edge fade {(horizontal ? "h" : "v")}{(fromStart ? 0 : 1)}", w, h, rgba);
    }
}
