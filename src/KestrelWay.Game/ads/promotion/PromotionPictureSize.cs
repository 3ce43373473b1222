namespace KestrelWay.Game.Ads.Promotion;

/// <summary>The largest size each promotion picture is drawn at on its pages (canvas units of the 1280×720 layout): pictures are stored no larger.</summary>
public static class PromotionPictureSize
{
    /// <summary>Promoted games' icons: the more-games icons, exit page 2 and the small banner (330×110).</summary>
    public static readonly (int Width, int Height) Icon = (330, 330);

    /// <summary>The featured game's picture on the more-games page.</summary>
    public static readonly (int Width, int Height) Featured = (340, 460);

    /// <summary>The exit game's picture on exit page 1.</summary>
    public static readonly (int Width, int Height) Exit = (262, 168);

    /// <summary>The full-screen big advert, inside its margins.</summary>
    public static readonly (int Width, int Height) BigAd = (1100, 600);
}
