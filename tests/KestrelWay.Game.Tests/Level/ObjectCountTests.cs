using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Ghosts;
using KestrelWay.Testing.Support;
using Xunit.Abstractions;

namespace KestrelWay.Game.Tests.Level;

/// <summary>
/// A level kept running for twenty minutes (its clock and engine given what they need) while the ghosts
/// that are out are tapped every ten seconds. Each case is a class of its own, so the two run side by side.
/// </summary>
public static class ObjectCountTests
{
    [RunsLong]
    public sealed class WithGhosts(ITestOutputHelper output)
    {
        [Theory]
        [InlineData(21, 0)]
        public void The_object_count_of_a_long_running_level_stays_bounded(int levelNo, int mode) => StaysBounded(levelNo, mode, output);
    }

    [RunsLong]
    public sealed class PlainDriving(ITestOutputHelper output)
    {
        [Theory]
        [InlineData(7, 1)]
        public void The_object_count_of_a_long_running_level_stays_bounded(int levelNo, int mode) => StaysBounded(levelNo, mode, output);
    }

    private static void StaysBounded(int levelNo, int mode, ITestOutputHelper output)
    {
        using var level = new LevelFixture(level: levelNo, train: 2, topSpeed: 120, mode: mode, levels: ShippedLevels.Instance);
        level.Host.FrameSeconds = 0.05f;
        var gm = level.Gm;
        gm.levelTime = 30 * 60f;
        // An engine that the ghosts cannot drain in twenty minutes.
        gm.currentHealth = 1e6f;
        // From level 2 on the level starts when the carriage panel is closed.
        SceneObject.FindObjectOfType<AttachCarriage>()?.OnCloseCarraigePanel();
        var counts = new List<int>();
        var copies = 0;
        for (var tenSeconds = 0; tenSeconds < 20 * 6; tenSeconds++)
        {
            level.Seconds(10);
            // Every ten seconds the player taps every ghost that is out: coins fly, marks and effects appear.
            {
                foreach (var ghost in CreateZombieAround.Live!.Ghosts)
                {
                    if (ghost.GameObject.ActiveInHierarchy && ghost.IsOut)
                    {
                        ghost.OnTap();
                    }
                }
            }
            counts.Add(level.Host.Runtime.Objects.ObjectCount);
            copies = Math.Max(copies, CreateZombieAround.Live!.Ghosts.Count);
        }
        output.WriteLine(string.Join(" ", counts));
        Assert.False(gm.IsLevelOver);
        Assert.True(copies <= CreateZombieAround.MaxGhostCopies);
        // Once the ghost copies are all made (two seconds each), the count only moves with passing effects.
        var settled = counts.Skip(3 * 6).Take(6 * 2).Max();
        var late = counts.Skip(10 * 6).ToList();
        Assert.All(late, c => Assert.InRange(c, 0, settled + 100));
        Assert.True(late.Max() - late.Min() <= 200, string.Join(" ", late));
    }
}
