/*
 * Checks that the message line waits for the carriage panel: one test with a message from a zone
 * of the shipped level 2, one with a timed horn task sent through ShowMessage. Both open the level
 * with mode 1, let time pass with the panel up, find the line empty, close the panel and then
 * measure time from that moment.
 */
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Level;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Level;

/// <summary>A message that comes while the carriage panel covers the driving screen shows once the panel closes.</summary>
public sealed class HeldMessageTests
{
    private const string Opening = "Follow the river down to Willow Ford.";

    [Fact]
    public void The_opening_message_of_level_2_waits_for_the_panel_and_then_shows_for_5_s()
    {
        using var level = new LevelFixture(level: 2, mode: 1, levels: ShippedLevels.Instance, testLine: false);
        level.Frames(2);
        var panel = Panel();
        // The train rolls through the opening message's zone while the panel is still up.
        level.Throttle = 3f;
        level.Seconds(4);
        level.Throttle = 0f;
        level.Seconds(1);
        // The level clock is still held here, so the empty message line below is read with the
        // panel in force.
        Assert.True(level.Gm.ClockHeld);
        Assert.Equal(string.Empty, level.Label(level.Gm.messageTxt));

        panel.OnCloseCarraigePanel();
        level.Frames(2);
        Assert.Equal(Opening, level.Label(level.Gm.messageTxt));
        // Reading the line after 4.5 s and again 1 s later brackets the 5 s: still shown before,
        // gone after.
        level.Seconds(4.5);
        Assert.Equal(Opening, level.Label(level.Gm.messageTxt));
        level.Seconds(1);
        Assert.Equal(string.Empty, level.Label(level.Gm.messageTxt));
    }

    [Fact]
    public void A_task_armed_behind_the_panel_starts_its_time_when_the_panel_closes()
    {
        using var level = new LevelFixture(level: 3, mode: 1);
        level.Frames(2);
        var panel = Panel();
        level.Gm.ShowMessage("Sound the horn", "Horn", 0);
        // Six seconds is longer than the 5 s the horn task allows, so a task timed from
        // ShowMessage would already be lost here.
        level.Seconds(6);
        Assert.Equal(string.Empty, level.Label(level.Gm.messageTxt));
        Assert.Equal(string.Empty, level.Gm.typeOfMessage);

        panel.OnCloseCarraigePanel();
        level.Frames(2);
        Assert.Equal("Sound the horn", level.Label(level.Gm.messageTxt));
        Assert.Equal("Horn", level.Gm.typeOfMessage);
        // Just over 5 s after the panel closed the task is lost, which shows that its time began
        // at the closing.
        level.Seconds(5.1);
        Assert.Equal(GameManager.LoseHornText, level.Label(level.Gm.messageTxt));
    }

    /// <summary>
    /// Throws with a clear reason when no panel is open, so that a failed setup is not taken for a
    /// message fault.
    /// </summary>
    private static AttachCarriage Panel() => SceneObject.FindObjectOfType<AttachCarriage>() ?? throw new InvalidOperationException("The carriage panel is not open.");
}
