namespace KestrelWay.Game.Services;

/// <summary>Addresses and identifiers the services use until the service settings provide them.</summary>
internal static class ServiceAddresses
{
    public static string FacebookPage => "https://social.example.org/kestrelway";

    public static string YouTubeSubUrl => "https://video.example.org/kestrelway?sub_confirmation=1";

    public static string LeaderboardId => "kestrelway_experience";

    public static IReadOnlyList<string> AchievementIds { get; } =
        ["first_run", "ghost_buster", "on_time", "long_haul", "station_master"];
}
