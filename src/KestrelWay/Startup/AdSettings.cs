using KestrelWay.Engine.Diagnostics;
using KestrelWay.Game.Ads;
using KestrelWay.Game.Ads.Network;

namespace KestrelWay.Desktop.Startup;

/// <summary>The advert settings of this run: the command line wins over the environment.</summary>
internal static class AdSettings
{
    /// <summary>Sets the configuration server of the current runtime and logs both settings.</summary>
    public static void Apply(string? server)
    {
        JAds.ResetServer();
        if (server is not null)
        {
            JAds.server = server;
        }
        Log.Info($"Advert configuration server {JAds.server}");
    }

    /// <summary>The advert network's fill: the command line's, else the environment's, else none (the game's default).</summary>
    public static AdFill? Fill(AdFill? fromCommandLine)
    {
        if (fromCommandLine is { } chosen)
        {
            Log.Info($"Desktop advert fill {chosen}");
            return chosen;
        }
        if (Environment.GetEnvironmentVariable(AdFillSetting.Variable) is { Length: > 0 } text)
        {
            if (AdFillSetting.TryParse(text, out var fromEnvironment))
            {
                Log.Info($"Desktop advert fill {fromEnvironment}");
                return fromEnvironment;
            }
            Log.Warning($"Ignoring {AdFillSetting.Variable}=\"{text}\": use ready, empty or failing");
        }
        Log.Info($"Desktop advert fill {AdFillSetting.Default}");
        return null;
    }
}
