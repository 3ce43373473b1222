/*
 * Ends a running level in each of three ways, then lets more time pass than its clock had left and
 * checks that neither the clock, its label nor the save offer reacts.
 */
using KestrelWay.Game.Level;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Level;

/// <summary>Once its end page is up a level's clock stands still, so its time-out check no longer runs.</summary>
public sealed class LevelOverTests
{
    public static TheoryData<string, Action<GameManager>> Endings => new()
    {
        { "completed", gm => gm.OnLevelCompleteCheck() },
        { "crashed", gm => gm.LevelFailedByCrash() },
        { "drained by ghosts", gm => { for (var i = 0; i < 10; i++) gm.ReduceHealth(); } },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_clock_stops_when_the_level_is_over(string ending, Action<GameManager> end)
    {
        using var level = new LevelFixture();
        var gm = level.Gm;
        gm.levelTime = 10f;
        gm.StartTimer();
        level.Seconds(1);
        end(gm);
        // Lets endings that open their page after a delay finish before the clock is read.
        level.Seconds(3);
        Assert.True(gm.IsLevelOver, ending);
        var left = gm.currentTime;
        var shown = level.Label(gm.timerText);
        // Twelve seconds exceed the whole 10-second clock, so one still running would reach zero
        // and open the offer.
        level.Seconds(12);
        Assert.Equal(left, gm.currentTime);
        Assert.Equal(shown, level.Label(gm.timerText));
        Assert.False(gm.saveObj!.ActiveSelf, ending);
    }
}
