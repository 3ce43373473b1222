using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Scenes.MenuPages;

/// <summary>The menu's buttons light up under the pointer (a plain darker hover barely shows on the dark panels) and darken when pressed.</summary>
public static class MenuButtonLook
{
    public static readonly Color Hover = new(1.3f, 1.3f, 1.3f);

    public static void Apply(params Transform[] roots)
    {
        foreach (var root in roots)
        {
            foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
            {
                button.HighlightedTint = Hover;
            }
        }
    }
}
