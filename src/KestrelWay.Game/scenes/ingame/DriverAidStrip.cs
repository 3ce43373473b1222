using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>The driver's aid strip under the clock: a dark band with one line of distances.</summary>
public sealed class DriverAidStrip
{
    /// <summary>Shown and hidden with the other driving controls.</summary>
    public required GameObject Group { get; init; }

    /// <summary>Shown while there is something ahead to tell.</summary>
    public required GameObject Strip { get; init; }

    public required Label Text { get; init; }

    public static DriverAidStrip Build(Transform canvas)
    {
        var group = UiBuilder.Group(canvas, "DriverAid", UiPlace.Top(0f, 72f, 560f, 32f));
        var strip = UiBuilder.Panel(group.Transform, "Strip", UiPlace.Fill(), new Color(0.05f, 0.08f, 0.15f, 0.78f), 12f);
        strip.RaycastTarget = false;
        var text = UiBuilder.Label(strip.Transform, "Text", UiPlace.Fill(12f, 0f, 12f, 0f), string.Empty, 18f, TextAnchor.MiddleCenter, new Color(0.85f, 0.92f, 1f));
        strip.GameObject.SetActive(false);
        return new DriverAidStrip { Group = group.GameObject, Strip = strip.GameObject, Text = text };
    }
}
