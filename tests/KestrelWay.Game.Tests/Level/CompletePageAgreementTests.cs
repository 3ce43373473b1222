/*
 * Sets the experience earned from tasks, completes the level, and compares the labels of the
 * heads-up display with those of the complete page. Finishing adds 100, so 350 from tasks must
 * total 450.
 */
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Level;

/// <summary>The heads-up counters and the complete page tell the same story once the level is done.</summary>
public sealed class CompletePageAgreementTests
{
    [Theory]
    [InlineData(0, "0 from tasks + 100 for finishing", ": 100")]
    [InlineData(350, "350 from tasks + 100 for finishing", ": 450")]
    public void The_page_splits_the_experience_the_hud_counted_and_the_stop_counts_as_made(int taskXp, string split, string total)
    {
        using var level = new LevelFixture(level: 3);
        Assert.Equal("0/1", level.Label(level.Gm.stopsText));
        level.Gm.currentXp = taskXp;
        level.Gm.UpdateXpPoint();
        var hudXp = level.Label(level.Gm.xpText);
        level.Gm.OnLevelCompleteCheck();
        level.Frames(1);
        Assert.Equal(split, level.Label(level.Gm.xpSplit_Com));
        // The page was just matched to this split, so the counter's earlier reading must agree
        // with the page too.
        Assert.StartsWith(hudXp + " from tasks", split, StringComparison.Ordinal);
        Assert.Equal(total, level.Label(level.Gm.currentXpPoint_Com));
        Assert.Equal("1/1", level.Label(level.Gm.stopsText));
    }
}
