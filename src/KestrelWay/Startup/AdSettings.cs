/*
 * Settles the advert server and fill before adverts use them, then logs the values in force. A
 * fill from the command line means the environment variable is not even read.
 */
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Game.Ads;
using KestrelWay.Game.Ads.Network;

namespace KestrelWay.Desktop.Startup;

/// <summary>The advert settings of this run: the command line wins over the environment.</summary>
internal static class AdSettings
{
    public static void Apply(string? server, AdFill? fill)
    {
        // Must come before the assignment below, which a later reset could undo.
        JAds.ResetServer();
        if (server is not null)
        {
            JAds.server = server;
        }
        if (fill is { } chosen)
        {
            AdFillSetting.ProcessDefault = chosen;
        }
        else if (Environment.GetEnvironmentVariable(AdFillSetting.Variable) is { Length: > 0 } text)
        {
            // A bad value only warns and leaves ProcessDefault as it was.
            if (AdFillSetting.TryParse(text, out var fromEnvironment))
            {
                AdFillSetting.ProcessDefault = fromEnvironment;
            }
            else
            {
                Log.Warning($"Ignoring {AdFillSetting.Variable}=\"{text}\": use ready, empty or failing");
            }
        }
        Log.Info($"Advert configuration server {JAds.server}; desktop advert fill {AdFillSetting.Default}");
    }
}
