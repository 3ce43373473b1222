/*
 * Checks the progress text, bar and badge of rows on the achievements screen after levels are
 * opened through GameData and an achievement is unlocked. The test changes state first, then calls
 * Show to open the screen through the facade and collect its rows, and picks single rows by name
 * with Row.
 */
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Ads;
using KestrelWay.Game.Services;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Services;

/// <summary>The achievements screen shows a badge per achievement, earned or locked, with how far the player has come.</summary>
public sealed class AchievementsScreenTests
{
    private static List<AchievementRow> Show(ServicesFixture f)
    {
        f.Facade.ShowAchivements();
        var screens = ((LocalGamesPlatform)JGameServices.Live!.platform!).Screens;
        Assert.True(screens.achievementsPanel!.ActiveSelf);
        return screens.achievementRows;
    }

    /// <summary>
    /// Single throws when no row or more than one carries the name, so a duplicated row fails the
    /// test too.
    /// </summary>
    private static AchievementRow Row(List<AchievementRow> rows, string name) => rows.Single(r => r.Name.Text == name);

    [Fact]
    public void Level_achievements_count_the_levels_completed_in_a_row_and_never_show_full_until_earned()
    {
        using var f = new ServicesFixture();
        // Opening level n counts n - 1 as completed, so 2, 3 and 4 give three in a row; level 7
        // lies past the gap and adds nothing.
        foreach (var level in new[] { 2, 3, 4, 7 })
        {
            GameData.UnLockLevel(level);
        }
        var rows = Show(f);
        Assert.Equal("3 / 5 levels", Row(rows, "Regular Driver").Progress.Text);
        Assert.Equal(0.6f, Row(rows, "Regular Driver").Bar.FillAmount, 3);
        Assert.Equal("3 / 10 levels", Row(rows, "Long Haul").Progress.Text);
        // Three completed levels would fill a target of one, but an unearned row stops one short
        // of its target, here at 0.
        Assert.Equal("0 / 1 level", Row(rows, "First Run").Progress.Text);

        // Every level opened with gems: still one short of an achievement not earned.
        for (var level = 2; level <= 21; level++)
        {
            GameData.UnLockLevel(level);
        }
        LocalAchievements.Unlock(JAds.googleAchievementIDs[1]);
        rows = Show(f);
        Assert.Equal("4 / 5 levels", Row(rows, "Regular Driver").Progress.Text);
        Assert.False(Row(rows, "Regular Driver").Earned);
        var firstRun = Row(rows, "First Run");
        Assert.Equal(("1 / 1 level", 1f, true), (firstRun.Progress.Text, firstRun.Bar.FillAmount, firstRun.Earned));
        Assert.NotSame(firstRun.Badge.Picture, Row(rows, "Regular Driver").Badge.Picture);
    }
}
