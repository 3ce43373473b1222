/*
 * Pauses a level and restarts it from the pause page, then reads from the captured log which
 * advert places were asked. The IsStarted preference, written before the load, decides between
 * newcomer and returning player.
 */
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Storage;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Level;

/// <summary>A newcomer's first level asks for no full-window advert; once a level is finished, the places ask again.</summary>
public sealed class LevelAdvertHoldTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pausing_and_leaving_ask_their_advert_places_only_after_a_finished_level(bool finishedALevel)
    {
        using var log = Log.Capture();
        using var level = new LevelFixture(beforeLoad: () => PlayerPrefs.SetInt("IsStarted", finishedALevel ? 1 : 0));
        level.Frames(5);
        level.Gm.OnPauseBtn();
        level.Frames(3);
        level.Gm.OnRetryPause();
        level.Seconds(1.5);
        // Cuts off the 16 characters of "Advert asked at ", which leaves the place's name, such as
        // "paused".
        var asked = log.Lines.Where(l => l.Line.StartsWith("Advert asked at ", StringComparison.Ordinal)).Select(l => l.Line[16..]).ToList();
        Assert.Equal(finishedALevel ? ["paused", "loading"] : [], asked);
    }
}
