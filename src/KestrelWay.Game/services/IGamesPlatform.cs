namespace KestrelWay.Game.Services;

/// <summary>What the game-services wrapper needs of a games platform: sign-in, a leaderboard and achievements.</summary>
public interface IGamesPlatform
{
    bool IsAuthenticated { get; }

    void Initialize();

    /// <summary>Asks the player to sign in; <paramref name="done"/> gets the outcome (on the main thread).</summary>
    void Authenticate(Action<bool> done);

    void SignOut();

    void ReportScore(long score, string leaderboardId);

    void ReportProgress(string achievementId, double percent);

    void ShowLeaderboardUI();

    void ShowAchievementsUI();
}
