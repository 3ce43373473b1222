/*
 * Completes a level through the game manager and checks what arrives at the local leaderboard and
 * achievements, both as saved data and as text on the screens. Whether anything is recorded
 * depends on the account key: one test writes it before the level loads, the other leaves it out.
 * A shared store then carries the result into a second fixture to show that the achievement is
 * kept.
 */
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Ads;
using KestrelWay.Game.Services;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Services;

/// <summary>A completed level's experience and achievement reach the local games platform and its screens.</summary>
public sealed class LevelScoreTests
{
    [Fact]
    public void A_completed_levels_experience_is_listed_on_the_leaderboard_screen_and_its_achievement_survives_a_restart()
    {
        var store = new MemoryKeyValueStore();
        // The account name is saved before the level loads, so the player is already signed in as
        // Tester and no prompt has to be answered.
        using (var level = new LevelFixture(level: 1, store: store, beforeLoad: () => PlayerPrefs.SetString(LocalGamesPlatform.AccountKey, "Tester")))
        {
            level.Gm.currentXp = 650;
            level.Gm.OnLevelCompleteCheck();
            level.Seconds(0.5);
            // The leaderboard receives the saved total, not the 650 of this level, so the total is
            // read after completion and compared with the entry.
            var total = GameData.GetTotalXp();
            Assert.True(total > 0);
            var entry = Assert.Single(LocalLeaderboard.Entries());
            Assert.Equal(total, entry.Score);
            Assert.Equal("Tester", entry.Player);

            JAllCalls.Live!.ShowLeaderboard();
            var screens = ((LocalGamesPlatform)JGameServices.Live!.platform!).Screens;
            Assert.True(screens.leaderboardPanel!.ActiveSelf);
            // Formatted with the invariant culture so the grouping matches the screen on a machine
            // of any language: 1200 gives "1,200 XP".
            Assert.Contains(total.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " XP", screens.leaderboardText!.Text);
            Assert.Contains("Tester", screens.leaderboardText.Text);
        }

        // The level-1 achievement, reported by index 1, is still unlocked at the next start.
        using var again = new ServicesFixture(store: store);
        Assert.True(LocalAchievements.IsUnlocked(JAds.googleAchievementIDs[1]));
        again.Facade.ShowAchivements();
        var rows = ((LocalGamesPlatform)JGameServices.Live!.platform!).Screens.achievementRows;
        Assert.True(rows[0].Earned);
        // Row 0 shows index 1, which needs a single level; the row after it belongs to another
        // achievement and must stay locked.
        Assert.Equal("1 / 1 level", rows[0].Progress.Text);
        Assert.False(rows[1].Earned);
    }

    [Fact]
    public void A_level_completed_while_signed_out_leaves_the_leaderboard_empty()
    {
        using var level = new LevelFixture(level: 2);
        // No account was saved and no sign-in made, so completing the level records neither a
        // score nor an achievement.
        level.Gm.OnLevelCompleteCheck();
        level.Seconds(0.5);
        Assert.Empty(LocalLeaderboard.Entries());
        Assert.DoesNotContain(JAds.googleAchievementIDs, LocalAchievements.IsUnlocked);
    }
}
