/*
 * Checks that additions and subtractions on balances stop at the limits of int, first in the
 * Saturating helpers and then in a running level. The level tests set balances close to the
 * maximum, trigger a completion or a pickup, and read both the saved totals and the game manager's
 * own counters. Wrapping round would turn the largest balance into a negative one.
 */
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.State;

/// <summary>Balances and counters stop at the integer limits instead of wrapping round.</summary>
public sealed class SaturationTests
{
    /// <summary>
    /// The amount is a long, so the sum can lie far outside int before it is cut. With 300 added, a
    /// start of MaxValue - 300 lands exactly on the limit and MaxValue - 100 would pass it by 200.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 300L, int.MaxValue)]
    [InlineData(int.MaxValue - 100, 300L, int.MaxValue)]
    [InlineData(int.MaxValue - 300, 300L, int.MaxValue)]
    [InlineData(5, 300L, 305)]
    [InlineData(int.MinValue, -1L, int.MinValue)]
    [InlineData(-5, long.MaxValue, int.MaxValue)]
    [InlineData(100, -40L, 60)]
    public void Add_stops_at_the_limits(int value, long by, int expected)
        => Assert.Equal(expected, Saturating.Add(value, by));

    /// <summary>
    /// Taking away int.MinValue raises the value, and its positive counterpart does not fit in an
    /// int, so negating it as an int would go wrong.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, 1L, int.MinValue)]
    [InlineData(10, 3L, 7)]
    [InlineData(int.MaxValue, int.MinValue, int.MaxValue)]
    public void Subtract_stops_at_the_limits(int value, long by, int expected)
        => Assert.Equal(expected, Saturating.Subtract(value, by));

    [Fact]
    public void A_completed_level_with_the_largest_balances_keeps_them_at_the_largest()
    {
        using var level = new LevelFixture(level: 4);
        GameData.SetCoins(int.MaxValue);
        GameData.SetTotalXp(int.MaxValue - 10);
        GameData.SetGems(int.MaxValue - 1);
        level.Gm.currentXp = int.MaxValue - 50;
        level.Gm.OnLevelCompleteCheck();
        level.Frames(1);
        Assert.Equal(int.MaxValue, GameData.GetCoins());
        Assert.Equal(int.MaxValue, GameData.GetTotalXp());
        Assert.Equal(int.MaxValue, GameData.GetTotalGems());
        Assert.Equal(int.MaxValue, level.Gm.currentXp);
        // The level still moves from 4 to 5: full balances do not hold up progress.
        Assert.Equal(5, GameData.Level());
    }

    [Fact]
    public void Picked_up_money_on_the_largest_balance_stays_at_the_largest()
    {
        using var level = new LevelFixture();
        GameData.SetDollar(int.MaxValue - 1);
        level.Gm.DollarTaken(5);
        // The saved balance is full after the first pickup, but the level's own count stands at 5,
        // so this call takes that second counter to its limit.
        level.Gm.DollarTaken(int.MaxValue);
        Assert.Equal(int.MaxValue, GameData.GetTotalDollar());
        Assert.Equal(int.MaxValue, level.Gm.dollarTaken);
    }
}
