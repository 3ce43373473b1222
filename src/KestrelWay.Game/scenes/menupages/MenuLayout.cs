using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Scenes.MenuPages;

/// <summary>The menu's width in canvas units for the window it opens in, so pages laid out for 16:9 also fit squarer windows.</summary>
public static class MenuLayout
{
    /// <summary>The width the pages are laid out for.</summary>
    public const float DesignWidth = 1280f;

    /// <summary>The canvas width of <paramref name="root"/>'s canvas in the current window (the design width when unknown).</summary>
    public static float CanvasWidth(Transform root)
    {
        var canvas = root.GetComponentInParent<Canvas>();
        if (canvas is null || Screen.Width <= 0 || Screen.Height <= 0)
        {
            return DesignWidth;
        }
        var scale = canvas.ScaleFor(Screen.Width, Screen.Height);
        return scale > 0f ? Screen.Width / scale : DesignWidth;
    }

    /// <summary>Below 1 when the window is narrower than the design width.</summary>
    public static float Narrowing(Transform root) => Math.Min(1f, CanvasWidth(root) / DesignWidth);
}
