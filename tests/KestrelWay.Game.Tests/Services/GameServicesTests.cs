/*
 * Drives sign-in, scores and achievements through the facade of a ServicesFixture, then reads the
 * results back from the local platform, its screens and the saved leaderboard and achievements.
 * The platform is reached through the static JGameServices.Live, so a fixture has to exist before
 * Platform() is called. Sign-in runs in timed steps: a request, a delay of about a second, the
 * prompt, the player's answer and a further wait before the player counts as connected. Tests that
 * need a signed-in player go through the SignIn helper, which walks those steps and checks the
 * outcome.
 */
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Ads;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes;
using KestrelWay.Game.Services;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Services;

/// <summary>Sign-in, leaderboard and achievements on the desktop games platform.</summary>
public sealed class GameServicesTests
{
    [Fact]
    public void The_first_sign_in_of_a_run_asks_the_player_only_after_a_second_and_a_call_before_then_asks_at_once()
    {
        using var f = new ServicesFixture();
        var games = JGameServices.Live!;
        var platform = Platform();
        // The services count as initialized as soon as this returns, although the prompt is still
        // waiting for its delay.
        games.SignIn();
        Assert.True(games.isInitialize);
        Assert.False(platform.IsPromptOpen);
        f.Seconds(0.5);
        Assert.False(platform.IsPromptOpen);
        // Only half a second has passed, so the delayed prompt is not yet due and an open prompt
        // here must come from this second call.
        games.SignIn();
        Assert.True(platform.IsPromptOpen);
        Assert.True(platform.Screens.IsSignInShown);
    }

    [Fact]
    public void A_delayed_first_sign_in_opens_the_prompt_and_signing_in_answers_after_a_moment()
    {
        using var f = new ServicesFixture();
        f.Facade.SignInGoogle();
        // Just past the one-second delay, with 0.05 to spare for frame steps.
        f.Seconds(1.05);
        var platform = Platform();
        Assert.True(platform.IsPromptOpen);
        platform.Accept();
        // Accepting does not connect on the spot: the answer arrives after AnswerSeconds, so the
        // facade must still say no here and yes after the wait below.
        Assert.False(f.Facade.IsConnectedWithGoogle());
        f.Seconds(LocalGamesPlatform.AnswerSeconds + 0.05);
        Assert.True(f.Facade.IsConnectedWithGoogle());
        Assert.False(platform.Screens.IsSignInShown);
        Assert.Equal(LocalGamesPlatform.LocalPlayerName(), platform.PlayerName);
    }

    [Fact]
    public void A_cancelled_sign_in_still_ends_through_the_facade_and_leaves_the_player_signed_out()
    {
        using var f = new ServicesFixture();
        f.LoadScene(SignInPageScene.Name);
        f.Facade.SignInGoogle();
        f.Seconds(1.05);
        Platform().Cancel();
        // Two frames let the cancelled answer travel back to the sign-in page, which goes on to
        // the menu even though nobody is signed in.
        f.Frames(2);
        Assert.False(f.Facade.IsConnectedWithGoogle());
        Assert.Equal("Menu", f.Scene);
    }

    [Fact]
    public void Scores_reach_the_leaderboard_only_while_signed_in_and_are_listed_best_first_with_their_dates()
    {
        using var f = new ServicesFixture();
        // A score sent while signed out is dropped, not queued: 900 is also missing from the list
        // after sign-in.
        f.Facade.SubmitScore(900);
        Assert.Empty(LocalLeaderboard.Entries());
        SignIn(f);
        f.Facade.SubmitScore(300);
        // The day between the first two scores tells the entries apart by date. The 1200 is saved
        // a day later yet sorts first, and of the two equal 300s the one dated at the start comes
        // before the newer one.
        f.Clock.Advance(TimeSpan.FromDays(1));
        f.Facade.SubmitScore(1200);
        f.Facade.SubmitScore(300);
        var entries = LocalLeaderboard.Entries();
        Assert.Equal([1200L, 300L, 300L], entries.Select(e => e.Score));
        Assert.Equal(ServicesFixture.Start.DateTime, entries[1].Date);
        Assert.Equal(ServicesFixture.Start.DateTime.AddDays(1), entries[0].Date);
        f.Facade.ShowLeaderboard();
        var screens = Platform().Screens;
        Assert.True(screens.leaderboardPanel!.ActiveSelf);
        // Rank and score are padded to line up in columns, and thousands are grouped with a comma.
        Assert.StartsWith(" 1.     1,200 XP", screens.leaderboardText!.Text);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void Only_achievement_indices_0_to_4_unlock_and_only_while_signed_in(int index, bool unlocks)
    {
        using var f = new ServicesFixture();
        // Clamping keeps this signed-out call on a valid index (-1 becomes 0, 5 becomes 4), so an
        // empty result is due to the missing sign-in and not to the range.
        f.Facade.UnlockAchivments(Math.Clamp(index, 0, 4));
        Assert.DoesNotContain(JAds.googleAchievementIDs, LocalAchievements.IsUnlocked);
        SignIn(f);
        f.Facade.UnlockAchivments(index);
        var unlocked = JAds.googleAchievementIDs.Where(LocalAchievements.IsUnlocked).ToList();
        // The array is indexed only in the branch for rows that unlock, so -1 and 5 are never used
        // as subscripts here.
        Assert.Equal(unlocks ? [JAds.googleAchievementIDs[index]] : [], unlocked);
    }

    [Fact]
    public void An_unlocked_achievement_shows_as_unlocked_after_a_restart()
    {
        // Both fixtures share this store, which stands for the saved data that outlives a run. The
        // first fixture is disposed before the second starts.
        var store = new MemoryKeyValueStore();
        using (var f = new ServicesFixture(store: store))
        {
            SignIn(f);
            f.Facade.UnlockAchivments(2);
        }
        using var again = new ServicesFixture(store: store);
        again.Facade.ShowAchivements();
        var rows = Platform().Screens.achievementRows;
        // The four a completed level can earn; index 2 is the second of them.
        Assert.Equal(4, rows.Count(r => r.Root.ActiveSelf));
        // Row positions and achievement indices differ: position 1 shows index 2.
        Assert.Equal(2, rows[1].Index);
        Assert.True(rows[1].Earned);
        Assert.All(rows.Where((_, i) => i != 1), r => Assert.False(r.Earned));
        // Earned and locked badges are different pictures.
        Assert.NotSame(rows[0].Badge.Picture, rows[1].Badge.Picture);
        Assert.All(rows.Where((_, i) => i != 1), r => Assert.Same(rows[0].Badge.Picture, r.Badge.Picture));
    }

    [Fact]
    public void The_achievements_page_lists_only_what_a_completed_level_can_earn()
    {
        using var f = new ServicesFixture();
        SignIn(f);
        // Unlocks just the indices the table names. A page row outside the table would stay
        // unearned and fail the last assertion.
        foreach (var (_, index) in AchievementLevels.Table)
        {
            f.Facade.UnlockAchivments(index);
        }
        f.Facade.ShowAchivements();
        var rows = Platform().Screens.achievementRows.Where(r => r.Root.ActiveSelf).ToList();
        Assert.DoesNotContain(rows, r => r.Name.Text == "Welcome Aboard");
        // Every row listed was earned by the levels that report one.
        Assert.NotEmpty(rows);
        // Assert.All passes on an empty list, so it proves something only together with the
        // NotEmpty check before it.
        Assert.All(rows, r => Assert.True(r.Earned));
    }

    [Fact]
    public void A_leaderboard_value_that_cannot_be_read_counts_as_empty()
    {
        using var f = new ServicesFixture();
        PlayerPrefs.SetString(LocalLeaderboard.Key, "{not json");
        Assert.Empty(LocalLeaderboard.Entries());
        // The unreadable value must not block saving either: the next score starts a new list with
        // itself as the one entry.
        SignIn(f);
        f.Facade.SubmitScore(10);
        Assert.Single(LocalLeaderboard.Entries());
    }

    /// <summary>
    /// Takes a fixture from its first sign-in request to a connected player. The waits matter:
    /// Accept needs the prompt, which opens after about a second, and the answer needs
    /// AnswerSeconds. Checking the connection here makes a failed sign-in show up at this point and
    /// not as a puzzling failure in the calling test.
    /// </summary>
    internal static void SignIn(ServicesFixture f)
    {
        f.Facade.SignInGoogle();
        f.Seconds(1.05);
        Platform().Accept();
        f.Seconds(LocalGamesPlatform.AnswerSeconds + 0.05);
        Assert.True(f.Facade.IsConnectedWithGoogle());
    }

    /// <summary>
    /// Looked up afresh on each call, so after a restart it gives the platform of the fixture that
    /// is live now. It throws when no services are live or another kind of platform is in use.
    /// </summary>
    private static LocalGamesPlatform Platform() => (LocalGamesPlatform)JGameServices.Live!.platform!;
}
