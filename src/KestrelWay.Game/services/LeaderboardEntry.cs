namespace KestrelWay.Game.Services;

/// <summary>One submitted score on the local leaderboard.</summary>
public sealed record LeaderboardEntry(long Score, DateTime Date, string Player);
