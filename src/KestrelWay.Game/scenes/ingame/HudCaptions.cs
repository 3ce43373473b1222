using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>What each heads-up counter counts, in its caption.</summary>
public static class HudCaptions
{
    /// <summary>The dollar balance, which the ghosts' coins add to (the complete page pays coins, a balance of its own).</summary>
    public const string Dollars = BalanceMark.Dollars;

    public const string Gems = BalanceMark.Gems;

    /// <summary>Experience from this run's tasks so far; finishing the level adds its own bonus on the complete page.</summary>
    public const string Xp = "Task XP";

    public const string Stops = "Platform stops";
}
