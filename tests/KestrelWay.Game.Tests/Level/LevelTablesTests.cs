/*
 * The fixed numbers and pure calculations behind a level are pinned here: limits and targets by
 * level, the clock's text, the stars for a percentage and the camera views. Most calls are static
 * and need no running level; only the label check creates a host. The rows sit on the edges of
 * each rule, so a shifted bound or a changed rounding makes one fail.
 */
using KestrelWay.Game.Level;

namespace KestrelWay.Game.Tests.Level;

public sealed class LevelTablesTests
{
    /// <summary>
    /// Levels 21 and -1 share the same fallback of 220, 80 and 100. The 500 passed as the current
    /// target appears in no row, so each of these levels replaces it.
    /// </summary>
    [Theory]
    [InlineData(0, 120, 60, 100)]
    [InlineData(1, 180, 60, 100)]
    [InlineData(6, 120, 80, 100)]
    [InlineData(7, 200, 100, 800)]
    [InlineData(10, 200, 120, 800)]
    [InlineData(15, 160, 80, 800)]
    [InlineData(16, 180, 80, 100)]
    [InlineData(20, 180, 80, 100)]
    [InlineData(21, 220, 80, 100)]
    [InlineData(-1, 220, 80, 100)]
    public void Each_level_has_its_time_limit_speed_limit_and_target(int level, int time, int speed, int target)
    {
        Assert.Equal(time, LevelTables.TimeLimit(level));
        Assert.Equal(speed, LevelTables.SpeedLimit(level));
        Assert.Equal(target, LevelTables.XpTarget(level, 500));
    }

    [Theory]
    [InlineData(500)]
    [InlineData(777)]
    public void Level_13_keeps_the_controllers_target_and_its_neighbours_do_not(int current)
    {
        // Level 13 hands back what it was given, 777 for 777, while 12 and 14 ignore the argument.
        Assert.Equal(current, LevelTables.XpTarget(13, current));
        Assert.Equal(350, LevelTables.XpTarget(12, current));
        Assert.Equal(800, LevelTables.XpTarget(14, current));
    }

    /// <summary>
    /// Fractions are cut, not rounded: 59.9 reads 0:59 and 125.5 reads 2:05. Zero and below become
    /// 00:00, with two digits for the minutes, unlike 0:05.
    /// </summary>
    [Theory]
    [InlineData(125.5f, "2:05")]
    [InlineData(59.9f, "0:59")]
    [InlineData(5f, "0:05")]
    [InlineData(220f, "3:40")]
    [InlineData(0f, "00:00")]
    [InlineData(-3f, "00:00")]
    public void The_clock_label_reads_minutes_and_two_digit_seconds(float seconds, string text)
    {
        Assert.Equal(text, LevelClockText.Format(seconds));
        // Shown on a label from kept pieces, it reads the same.
        using var host = new KestrelWay.Engine.Hosting.HeadlessHost();
        var label = new KestrelWay.Engine.Scene.GameObject("Clock").AddComponent<KestrelWay.Engine.UI.Label>();
        LevelClockText.Show(label, seconds);
        Assert.Equal(text, label.Text);
    }

    /// <summary>
    /// The percentage is cut to a whole number first: 750 of 800 is 93.75 and counts as 93. Both
    /// bounds are exclusive, so 60 gives one star and 61 two, 75 gives two and 76 three.
    /// </summary>
    [Theory]
    [InlineData(750, 800, 93, 3)]
    [InlineData(400, 600, 66, 2)]
    [InlineData(100, 350, 28, 1)]
    [InlineData(610, 1000, 61, 2)]
    [InlineData(600, 1000, 60, 1)]
    [InlineData(760, 1000, 76, 3)]
    [InlineData(750, 1000, 75, 2)]
    public void Stars_come_from_the_whole_percentage_of_the_target(int xp, int target, int percentage, int stars)
    {
        Assert.Equal(percentage, CompletionRewards.Percentage(xp, target));
        Assert.Equal(stars, CompletionRewards.Stars(percentage));
    }

    [Fact]
    public void Only_views_1_to_6_exist_and_1_and_6_mirror_each_other()
    {
        Assert.False(CameraViews.TryGet(0, out _, out _));
        Assert.False(CameraViews.TryGet(7, out _, out _));
        Assert.True(CameraViews.TryGet(1, out var p1, out var r1));
        Assert.True(CameraViews.TryGet(6, out var p6, out var r6));
        // Mirroring flips the sign of the position's X and the rotation's Y; the other components
        // must be equal.
        Assert.Equal(p1 with { X = -p1.X }, p6);
        Assert.Equal(r1 with { Y = -r1.Y }, r6);
    }
}
