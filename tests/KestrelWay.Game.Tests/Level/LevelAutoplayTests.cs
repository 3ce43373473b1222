using System.Globalization;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Level;
using KestrelWay.Game.Tests.Support;
using KestrelWay.Game.Track;

namespace KestrelWay.Game.Tests.Level;

/// <summary>
/// The autopilot drives every authored level from its file to the destination, with time to spare. The
/// levels are dealt over several lanes (each a class, so each its own collection), which run side by side.
/// </summary>
public static class LevelAutoplayTests
{
    private const int Lanes = 7;

    /// <summary>Levels 1 to the highest dealt round-robin, so short and long levels mix in every lane.</summary>
    public static TheoryData<int> LevelsOfLane(int lane)
        => [.. Enumerable.Range(1, LevelTables.HighestLevel).Where(n => (n - 1) % Lanes == lane)];

    private static void CompletesWithAFifthOfItsTimeToSpare(int levelNo)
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

    [RunsLong]
    public sealed class Lane1
    {
        [Theory]
        [MemberData(nameof(LevelsOfLane), 0, MemberType = typeof(LevelAutoplayTests))]
        public void The_autopilot_completes_the_level_with_a_fifth_of_its_time_to_spare(int levelNo) => CompletesWithAFifthOfItsTimeToSpare(levelNo);
    }

    [RunsLong]
    public sealed class Lane2
    {
        [Theory]
        [MemberData(nameof(LevelsOfLane), 1, MemberType = typeof(LevelAutoplayTests))]
        public void The_autopilot_completes_the_level_with_a_fifth_of_its_time_to_spare(int levelNo) => CompletesWithAFifthOfItsTimeToSpare(levelNo);
    }

    [RunsLong]
    public sealed class Lane3
    {
        [Theory]
        [MemberData(nameof(LevelsOfLane), 2, MemberType = typeof(LevelAutoplayTests))]
        public void The_autopilot_completes_the_level_with_a_fifth_of_its_time_to_spare(int levelNo) => CompletesWithAFifthOfItsTimeToSpare(levelNo);
    }

    [RunsLong]
    public sealed class Lane4
    {
        [Theory]
        [MemberData(nameof(LevelsOfLane), 3, MemberType = typeof(LevelAutoplayTests))]
        public void The_autopilot_completes_the_level_with_a_fifth_of_its_time_to_spare(int levelNo) => CompletesWithAFifthOfItsTimeToSpare(levelNo);
    }

    [RunsLong]
    public sealed class Lane5
    {
        [Theory]
        [MemberData(nameof(LevelsOfLane), 4, MemberType = typeof(LevelAutoplayTests))]
        public void The_autopilot_completes_the_level_with_a_fifth_of_its_time_to_spare(int levelNo) => CompletesWithAFifthOfItsTimeToSpare(levelNo);
    }

    [RunsLong]
    public sealed class Lane6
    {
        [Theory]
        [MemberData(nameof(LevelsOfLane), 5, MemberType = typeof(LevelAutoplayTests))]
        public void The_autopilot_completes_the_level_with_a_fifth_of_its_time_to_spare(int levelNo) => CompletesWithAFifthOfItsTimeToSpare(levelNo);
    }

    [RunsLong]
    public sealed class Lane7
    {
        [Theory]
        [MemberData(nameof(LevelsOfLane), 6, MemberType = typeof(LevelAutoplayTests))]
        public void The_autopilot_completes_the_level_with_a_fifth_of_its_time_to_spare(int levelNo) => CompletesWithAFifthOfItsTimeToSpare(levelNo);
    }
}
