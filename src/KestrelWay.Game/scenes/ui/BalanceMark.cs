using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Scenes.UI;

/// <summary>
/// The three balances as every page names and marks them: coins ("C" on a gold coin), dollars ("$" on the
/// ghosts' gold coin, which flies to the driving screen's dollar count) and gems (a blue gem). Pages take
/// names and marks from here, so a balance looks the same wherever it shows.
/// </summary>
public static class BalanceMark
{
    public const string Coins = "Coins";
    public const string Dollars = "Dollars";
    public const string Gems = "Gems";

    public const string CoinSymbol = "C";
    public const string DollarSymbol = "$";

    public static readonly Color CoinGold = Color.FromBytes(255, 196, 48);
    public static readonly Color GemBlue = new(0.55f, 0.8f, 1f);

    /// <summary>The symbol of a balance's mark; a gem is a picture and has none.</summary>
    public static string Symbol(string balance) => balance switch
    {
        Coins => CoinSymbol,
        Dollars => DollarSymbol,
        _ => string.Empty,
    };

    /// <summary>The mark of coins or gems, named "<paramref name="balance"/>Mark", filling <paramref name="place"/> (the dollars' coin is the ghosts' own).</summary>
    public static Image Build(Transform parent, UiPlace place, string balance)
    {
        if (balance is not (Coins or Gems))
        {
            throw new ArgumentOutOfRangeException(nameof(balance), balance, "Only coins and gems have a mark of their own.");
        }
        var size = Math.Min(place.SizeDelta.X, place.SizeDelta.Y);
        if (balance == Gems)
        {
            var holder = UiBuilder.Image(parent, balance + "Mark", place, Color.Clear);
            holder.RaycastTarget = false;
            var gem = UiBuilder.Image(holder.Transform, "Gem", UiPlace.Center(0f, 0f, size * 0.66f, size * 0.66f), GemBlue);
            gem.Transform.LocalRotation = Rotations.FromEulerDegrees(0f, 0f, 45f);
            gem.CornerRadius = size * 0.08f;
            gem.RaycastTarget = false;
            return holder;
        }
        var coin = UiBuilder.Image(parent, balance + "Mark", place, CoinGold);
        coin.CornerRadius = size / 2f;
        coin.RaycastTarget = false;
        UiBuilder.Label(coin.Transform, "Symbol", UiPlace.Fill(), Symbol(balance), size * 0.6f, TextAnchor.MiddleCenter, Color.FromBytes(60, 40, 8), bold: true);
        return coin;
    }
}
