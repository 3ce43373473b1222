namespace KestrelWay.Game.Ads.Network;

/// <summary>Reads the advert fill from its command-line or environment text ("ready", "empty", "failing").</summary>
public static class AdFillSetting
{
    public const string Variable = "KESTRELWAY_AD_FILL";

    /// <summary>The fill the network starts with in this process.</summary>
    public static AdFill Default { get; set; } = AdFill.Ready;

    public static bool TryParse(string? text, out AdFill fill)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "ready":
                fill = AdFill.Ready;
                return true;
            case "empty" or "none":
                fill = AdFill.Empty;
                return true;
            case "failing" or "fail":
                fill = AdFill.Failing;
                return true;
            default:
                fill = AdFill.Ready;
                return false;
        }
    }
}
