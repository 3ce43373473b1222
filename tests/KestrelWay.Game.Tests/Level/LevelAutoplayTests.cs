using System.Globalization;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Level;
using KestrelWay.Testing.Support;
using KestrelWay.Game.Track;

namespace KestrelWay.Game.Tests.Level;

/// <summary>
/// The autopilot drives every authored level from its file to the destination, with time to spare. The
/// levels are dealt round-robin over the groups below, so short and long levels mix in every group; each
/// group is a test class and so a test collection of its own, and xunit runs collections side by side.
/// </summary>
/// <typeparam name="TGroup">The group: the levels whose number, less one, leaves its index over the group count.</typeparam>
public abstract class LevelAutoplayTests<TGroup>
    where TGroup : ILevelGroup
{
    public const int Groups = 7;

    public static TheoryData<int> Levels
        => [.. Enumerable.Range(1, LevelTables.HighestLevel).Where(n => (n - 1) % Groups == TGroup.Index)];

    [RunsLong]
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_completes_the_level_with_a_fifth_of_its_time_to_spare(int levelNo)
    {
        using var level = new LevelFixture(level: levelNo, train: 2, topSpeed: 120, levels: ShippedLevels.Instance);
        Assert.Equal(LevelLibrary.FileName(levelNo), LevelInfo.Current?.fileName);
        new GameObject("Autopilot").AddComponent<Autopilot>();
        var limit = LevelTables.TimeLimit(levelNo);
        var gm = level.Gm;
        var ended = level.Host.RunUntil(() => gm.levelCompletePage!.ActiveSelf || gm.levelFailedPage!.ActiveSelf || gm.isPageThere, limit + 5);
        var cart = gm.trainAsQ!.GetComponent<TrackCart>()!;
        var where = string.Create(CultureInfo.InvariantCulture,
            $"level {levelNo}: ended {ended}, complete {gm.levelCompletePage!.ActiveSelf}, failed {gm.levelFailedPage!.ActiveSelf}, {gm.currentTime:0.0} s left, on {cart.Piece?.GameObject.Name} at {cart.Distance:0.0}, speed {cart.Speed:0.0}, cart enabled {cart.Enabled}");
        Assert.True(level.Host.RunUntil(() => gm.levelCompletePage.ActiveSelf, 2), where);
        Assert.True(gm.currentTime >= 0.2f * limit, where);
        Assert.True(gm.trainsObj[2]!.GetComponent<TurnerHandler>()!.isStayMOre, where);
    }
}
