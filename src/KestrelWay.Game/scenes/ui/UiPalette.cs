using KestrelWay.Engine.Rendering;

namespace KestrelWay.Game.Scenes.UI;

/// <summary>The interface's colours: dark panels that read over any scenery, light text, one warm accent.</summary>
public static class UiPalette
{
    public static Color Panel => Color.FromBytes(14, 20, 34, 214);

    public static Color PanelLight => Color.FromBytes(34, 46, 70, 230);

    public static Color Text => Color.FromBytes(244, 247, 252);

    public static Color MutedText => Color.FromBytes(176, 190, 212);

    public static Color Accent => Color.FromBytes(255, 176, 59);

    public static Color Button => Color.FromBytes(46, 118, 236);

    public static Color Track => Color.FromBytes(8, 12, 22, 230);

    public static Color Handle => Color.FromBytes(250, 250, 255);
}
