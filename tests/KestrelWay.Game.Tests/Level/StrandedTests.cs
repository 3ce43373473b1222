/*
 * Puts the train of shipped level 2 where it may no longer reach the platform and checks what the
 * player is shown. The theory places the cart directly on a named piece and lets it stand; the
 * second test gets there with throttle and brake and then presses Restart; the third only measures
 * the page's texts. The two tests that wait for a verdict close the carriage panel first and take
 * their waiting times from StrandedWatch, so a change to its constants moves them along with it.
 */
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes.InGame;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Level;

/// <summary>A train that stands where the platform can no longer be reached is told so, with "Restart" at once.</summary>
public sealed class StrandedTests
{
    private static LevelFixture Level2() => new(level: 2, mode: 1, levels: ShippedLevels.Instance);

    /// <summary>
    /// Does nothing when the scene holds no such panel, so a caller need not know whether one is
    /// there.
    /// </summary>
    private static void CloseThePanel() => SceneObject.FindObjectOfType<KestrelWay.Game.Frontend.AttachCarriage>()?.OnCloseCarraigePanel();

    /// <summary>
    /// Single throws when no piece or more than one bears the name, so a piece renamed or doubled
    /// in the level stops the test here.
    /// </summary>
    private static TrackPiece Piece(string name)
        => SceneObject.FindObjectsOfType<TrackPiece>().Single(p => p.GameObject.Name == name);

    [Theory]
    [InlineData("main siding1", 10f, Stranding.DeadEnd)]
    [InlineData("branch end", 8f, Stranding.PastPlatform)]
    [InlineData("main riverbank", 20f, Stranding.None)]
    [InlineData("main points", 4f, Stranding.None)]
    public void A_train_standing_where_it_cannot_reach_the_platform_is_told_why(string piece, float distance, Stranding expected)
    {
        using var level = Level2();
        CloseThePanel();
        var cart = level.Gm.trainAsQ!.GetComponent<TrackCart>()!;
        cart.PutOn(Piece(piece), distance);
        // Half a second beyond the standing time, so the watch has had time to decide; the None
        // cases need the same wait to show that it stayed silent.
        level.Seconds(StrandedWatch.StandingSeconds + 0.5);
        Assert.Equal(expected, level.Gm.stranded);
        Assert.Equal(expected != Stranding.None, level.Gm.strandedPage!.ActiveSelf);
        if (expected != Stranding.None)
        {
            Assert.Equal(StrandingText.For(expected), level.Label(level.Gm.strandedText));
            Assert.False(level.Gm.hideIngameContentObj[0].ActiveSelf);
            // The clock stops: a stranded player is not also chased by it.
            var clock = level.Label(level.Gm.timerText);
            level.Seconds(3);
            Assert.Equal(clock, level.Label(level.Gm.timerText));
        }
    }

    [Fact]
    public void Braking_short_of_the_buffers_on_the_siding_offers_restart_and_restart_plays_the_level_again()
    {
        using var level = Level2();
        CloseThePanel();
        var cart = level.Gm.trainAsQ!.GetComponent<TrackCart>()!;
        var siding = Piece("main siding1");
        level.Throttle = 8f;
        Assert.True(level.Host.RunUntil(() => cart.Piece == siding, 120));
        // The brake is held until the speed is under the watch's own standing threshold and let go
        // only then; the page must follow within the standing time plus 0.2 s.
        level.Gm.StopButtonEnter();
        Assert.True(level.Host.RunUntil(() => cart.Speed < StrandedWatch.StandingSpeed, 20));
        Assert.True(cart.Enabled);
        level.Gm.StopButtonExit();
        Assert.True(level.Host.RunUntil(() => level.Gm.strandedPage!.ActiveSelf, StrandedWatch.StandingSeconds + 0.2));
        Assert.Equal(Stranding.DeadEnd, level.Gm.stranded);
        Assert.Contains("dead end", level.Label(level.Gm.strandedText), StringComparison.Ordinal);
        Assert.Contains("cannot reverse", level.Label(level.Gm.strandedText), StringComparison.Ordinal);

        var restart = level.Gm.strandedPage!.Transform.Find("Restart")!.GetComponent<Engine.UI.Button>()!;
        Assert.Equal("Restart", restart.Transform.Find("Caption")!.GetComponent<Engine.UI.Label>()!.Text);
        // Keeps the old manager, since the restart is recognised by GameManager.Live being a
        // different object. The asserts after the wait read level.Gm afresh.
        var before = level.Gm;
        restart.OnClick.Invoke();
        Assert.True(level.Host.RunUntil(() => GameManager.Live is { } gm && !ReferenceEquals(gm, before), 8));
        Assert.Equal(Stranding.None, level.Gm.stranded);
        Assert.False(level.Gm.strandedPage!.ActiveSelf);
    }

    [Fact]
    public void The_stranded_texts_fit_their_page()
    {
        using var level = Level2();
        var problems = new[] { Stranding.DeadEnd, Stranding.PastPlatform }
            .Select(s => TextFit.Problem(level.Gm.strandedText!, StrandingText.For(s)))
            .OfType<string>()
            .ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
