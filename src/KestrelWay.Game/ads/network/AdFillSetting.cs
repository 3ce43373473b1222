using KestrelWay.Engine.Hosting;

namespace KestrelWay.Game.Ads.Network;

/// <summary>Reads the advert fill from its command-line or environment text ("ready", "empty", "failing").</summary>
public static class AdFillSetting
{
    public const string Variable = "KESTRELWAY_AD_FILL";

    private static readonly RuntimeLocal<AdFill?> OfRuntime = new();

    /// <summary>The fill a new network of the running runtime starts with: ready unless the runtime was given another.</summary>
    public static AdFill Default
    {
        get => OfRuntime.Value ?? AdFill.Ready;
        set => OfRuntime.Value = value;
    }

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
