/*
 * Lets the autopilot drive whole levels, on the shipped level set or the fixture's default, until
 * the complete or the failed page shows, and then checks the result and the money earned.
 */
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Ghosts;
using KestrelWay.Game.Level;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;
using Xunit.Abstractions;

namespace KestrelWay.Game.Tests.Ghosts;

/// <summary>Whole autoplayed ghost levels on the manual clock.</summary>
[RunsLong]
public sealed class GhostLevelRunTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(2, 0, false)]
    [InlineData(3, 1, false)]
    [InlineData(1, 0, false)]
    [InlineData(2, 0, true)]
    [InlineData(2, 1, true)]
    [InlineData(7, 1, true)]
    public void An_autoplayed_ghost_level_earns_dollars_keeps_its_health_and_completes(int levelNo, int mode, bool shipped)
    {
        using var level = new LevelFixture(level: levelNo, mode: mode, levels: shipped ? Game.Content.Levels.ShippedLevels.Instance : null);
        new GameObject("Autopilot").AddComponent<Autopilot>();
        // Waiting for either page ends a lost run at once instead of using up the 200 s; the
        // checks below tell the two apart.
        var done = level.Host.RunUntil(() => level.Gm.levelCompletePage!.ActiveSelf || level.Gm.levelFailedPage!.ActiveSelf, 200);
        var spawner = CreateZombieAround.Live!;
        // Written before the checks, so a failing run still reports its figures.
        output.WriteLine($"done {done} complete {level.Gm.levelCompletePage!.ActiveSelf} health {level.Gm.currentHealth} dollars {level.Gm.dollarTaken} ghosts {spawner.Ghosts.Count} time {level.Gm.currentTime}");
        Assert.True(level.Gm.levelCompletePage!.ActiveSelf);
        Assert.True(level.Gm.dollarTaken > 0);
        // Holds only because the saved total starts at 0 for each run.
        Assert.Equal(level.Gm.dollarTaken, GameData.GetTotalDollar());
        Assert.True(level.Gm.currentHealth > 0f);
    }
}
