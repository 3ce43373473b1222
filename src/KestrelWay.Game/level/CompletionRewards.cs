namespace KestrelWay.Game.Level;

/// <summary>Stars and coins for a completed level from the experience won against the level's target.</summary>
public static class CompletionRewards
{
    public const int CoinsPerStar = 100;

    /// <summary>Percentage of the target reached, in whole-number division.</summary>
    public static int Percentage(int currentXp, int targetXpPoint) => targetXpPoint == 0 ? 0 : currentXp * 100 / targetXpPoint;

    public static int Stars(int percentage) => percentage > 75 ? 3 : percentage > 60 ? 2 : 1;
}
