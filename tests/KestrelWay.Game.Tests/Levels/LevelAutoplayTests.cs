/*
 * Drives levels 1 to 21 with the Autopilot component and requires that the level is completed with
 * at least a fifth of its time left. The run stops at the first sign of an end, or five seconds
 * after the time limit, and a summary of the state is taken before the result is judged.
 */
using System.Globalization;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Level;
using KestrelWay.Game.Tests.Support;
using KestrelWay.Game.Track;

namespace KestrelWay.Game.Tests.Levels;

/// <summary>The autopilot drives every authored level from its file to the destination, with time to spare.</summary>
public sealed class LevelAutoplayTests
{
    public static TheoryData<int> PlayedLevels() => [.. Enumerable.Range(1, 21)];

    [Theory]
    [MemberData(nameof(PlayedLevels))]
    public void The_autopilot_completes_the_level_with_a_fifth_of_its_time_to_spare(int levelNo)
    {
        using var level = new LevelFixture(level: levelNo, train: 2, topSpeed: 120, levels: ShippedLevels.Instance);
        Assert.Equal(LevelLibrary.FileName(levelNo), LevelInfo.Current?.fileName);
        new GameObject("Autopilot").AddComponent<Autopilot>();
        var limit = LevelTables.TimeLimit(levelNo);
        var gm = level.Gm;
        var ended = level.Host.RunUntil(() => gm.levelCompletePage!.ActiveSelf || gm.levelFailedPage!.ActiveSelf || gm.isPageThere, limit + 5);
        var cart = gm.trainAsQ!.GetComponent<TrackCart>()!;
        // Built before the further wait below, so a failure describes the moment at which the
        // first run stopped.
        var where = string.Create(CultureInfo.InvariantCulture,
            $"level {levelNo}: ended {ended}, complete {gm.levelCompletePage!.ActiveSelf}, failed {gm.levelFailedPage!.ActiveSelf}, {gm.currentTime:0.0} s left, on {cart.Piece?.GameObject.Name} at {cart.Distance:0.0}, speed {cart.Speed:0.0}, cart enabled {cart.Enabled}");
        // The first wait can end on isPageThere alone, so the completion page gets up to two more
        // seconds to show.
        Assert.True(level.Host.RunUntil(() => gm.levelCompletePage.ActiveSelf, 2), where);
        // With a limit of 180 s, at least 36 s must be left.
        Assert.True(gm.currentTime >= 0.2f * limit, where);
        Assert.True(gm.trainsObj[2]!.GetComponent<TurnerHandler>()!.isStayMOre, where);
    }
}
