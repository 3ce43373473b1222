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

    public const string xmlUrlAndroid = defaultServer + configPath;
    public const string appId = "kestrelwaydrive";
    public const string imagePathUrl = defaultServer + imagePath;
    public const string moreGameUrlAndroid = "https://play.google.com/store/apps/developer?id=Kestrel+Way+Studio";
    public const string youTubeSubUrl = "https://www.youtube.com/channel/UCkestrelwaystudio01a?sub=1";
    public const string facebookPage = "https://www.facebook.com/kestrelwaystudio";
    public const string vendorAndroidId = "3104817";
    public const string googleAndroidAppId = "ca-app-pub-3940256099942544~3347511713";
    public const string googleAndroidInterestitialId = "ca-app-pub-3940256099942544/1033173712";
    public const string googleAndroidRewardedVideoId = "ca-app-pub-3940256099942544/5224354917";
    public const string googleAndroidBannerId = "ca-app-pub-3940256099942544/6300978111";
    public const string googleLeaderBoardAndroidID = "CgkIkestrelway0EAIQ";

    public static readonly string[] googleAchievementIDs =
    [
        "CgkIkestrelway0EAIQ1",
        "CgkIkestrelway0EAIQ2",
        "CgkIkestrelway0EAIQ3",
        "CgkIkestrelway0EAIQ4",
        "CgkIkestrelway0EAIQ5",
    ];

    // iOS counterparts; the desktop game reads none of them.
    public const string xmlUrlIos = xmlUrlAndroid;
    public const string vendorIosId = "3104816";
    public const string googleIosAppId = "ca-app-pub-3940256099942544~1458002511";
}
