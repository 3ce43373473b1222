using System.Collections.Immutable;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;

namespace KestrelWay.Game.Ads;

/// <summary>Settings of the service layer: the configuration server's addresses and the advert and game-service identifiers.</summary>
public static class JAds
{
    /// <summary>The configuration server used when no other is given.</summary>
    public const string defaultServer = "http://127.0.0.1:5080";

    public const string configPath = "/mobilegames/datagames/selectgamecontrollerv2.php";
    public const string imagePath = "/mobilegames/datagames/imgads/";

    /// <summary>The environment variable that names another configuration server.</summary>
    public const string serverVariable = "KESTRELWAY_ADS_SERVER";

    private static readonly RuntimeLocal<string?> Server = new();

    /// <summary>
    /// The configuration server (scheme, host and port): the command line's choice, else the environment
    /// variable, else <see cref="defaultServer"/>. Anything that is not an http or https address is refused.
    /// </summary>
    public static string server
    {
        get => Server.Value ??= FromEnvironment();
        set => Server.Value = Normalise(value, "setting") ?? defaultServer;
    }

    public static string xmlUrlAndroid => server + configPath;
    public const string appId = "kestrelwaydrive";
    public static string imagePathUrl => server + imagePath;
    public const string moreGameUrlAndroid = "https://play.google.com/store/apps/developer?id=Kestrel+Way+Studio";
    public const string youTubeSubUrl = "https://video.example.org/@kestrelway?sub_confirmation=1";
    public const string facebookPage = "https://social.example.org/kestrelway";
    public const string vendorAndroidId = "3104817";
    public const string googleAndroidAppId = "ca-app-pub-4820117365590231~6604128839";
    public const string googleAndroidInterestitialId = "ca-app-pub-4820117365590231/2917740126";
    public const string googleAndroidRewardedVideoId = "ca-app-pub-4820117365590231/8305561473";
    public const string googleAndroidBannerId = "ca-app-pub-4820117365590231/5069982214";
    public const string googleLeaderBoardAndroidID = "CgkIkestrelway0EAQ";

    public static readonly ImmutableArray<string> googleAchievementIDs =
    [
        "CgkIkestrelway0EA1",
        "CgkIkestrelway0EA2",
        "CgkIkestrelway0EA3",
        "CgkIkestrelway0EA4",
        "CgkIkestrelway0EA5",
    ];

    // iOS counterparts; the desktop game reads none of them.
    public const string vendorIosId = "3104816";
    public const string googleIosAppId = "ca-app-pub-4820117365590231~1180093377";

    /// <summary>Forgets a server set earlier, so the environment is read again (tests).</summary>
    public static void ResetServer() => Server.Value = null;

    private static string FromEnvironment()
        => Normalise(Environment.GetEnvironmentVariable(serverVariable), serverVariable) ?? defaultServer;

    /// <summary>An http(s) server address without a trailing "/", or null (logged) when the text is not one.</summary>
    public static string? Normalise(string? text, string from)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        if (Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host) && string.IsNullOrEmpty(uri.Query) && string.IsNullOrEmpty(uri.Fragment))
        {
            return uri.GetLeftPart(UriPartial.Path).TrimEnd('/');
        }
        Log.Warning($"Ignoring the configuration server \"{text}\" from {from}: not an http or https address");
        return null;
    }
}
