using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Scenes.UI;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Frontend;

/// <summary>Each balance has one name and one mark on every page: coins "C", dollars "$", gems a gem.</summary>
public sealed class BalanceNamesTests
{
    private static List<Label> Labels() => SceneObject.FindObjectsOfType<Label>(includeInactive: true).ToList();

    private static List<GameObject> Marks(string balance)
        => SceneObject.FindObjectsOfType<Image>(includeInactive: true).Where(i => i.GameObject.Name == balance + "Mark").Select(i => i.GameObject).ToList();

    private static string? SymbolOn(GameObject mark) => mark.GetComponentsInChildren<Label>(includeInactive: true).SingleOrDefault()?.Text;

    /// <summary>Every label that is a lone money sign, by its text.</summary>
    private static List<string> LoneSigns() => Labels().Select(l => l.Text.Trim()).Where(t => t is "C" or "$" or "¢" or "€" or "G" or "D").ToList();

    [Fact]
    public void The_menu_marks_coins_with_the_one_coin_mark_in_the_top_bar_and_on_every_reward_card()
    {
        using var menu = new MenuFixture();
        menu.Settle();
        var marks = Marks(BalanceMark.Coins);
        // The top bar and the day cards of the reward calendar.
        Assert.True(marks.Count >= 1 + Game.Scenes.DailyRewardCalendar.DayCoins.Length - 1, $"{marks.Count} coin marks");
        Assert.All(marks, m => Assert.Equal(BalanceMark.CoinSymbol, SymbolOn(m)));
        Assert.All(LoneSigns(), s => Assert.Equal(BalanceMark.CoinSymbol, s));
        Assert.DoesNotContain(Labels(), l => l.Text.Contains('¢', StringComparison.Ordinal));
    }

    [Fact]
    public void The_driving_screen_and_its_pages_name_dollars_and_gems_and_mark_them_as_everywhere_else()
    {
        using var level = new LevelFixture(level: 2);
        level.Frames(2);
        var labels = Labels();
        Assert.Contains(labels, l => l.GameObject.Name == "DollarsCaption" && l.Text == BalanceMark.Dollars);
        Assert.Contains(labels, l => l.GameObject.Name == "GemsCaption" && l.Text == BalanceMark.Gems);
        // The dollar count's coin, the one ghosts' coins fly to, carries the dollar sign.
        Assert.Contains(labels, l => l.GameObject.Name == "Sign" && l.Text == BalanceMark.DollarSymbol);
        // The gem count and the carriage price.
        Assert.True(Marks(BalanceMark.Gems).Count >= 2, $"{Marks(BalanceMark.Gems).Count} gem marks");
        Assert.Contains(labels, l => l.Text == "Coins earned");
        Assert.All(LoneSigns(), s => Assert.Equal(BalanceMark.DollarSymbol, s));
        Assert.DoesNotContain(labels, l => l.Text.Contains('¢', StringComparison.Ordinal));
    }
}
