/*
 * Puts messages on the line with ShowMessage and ChangeSpeedLimit and checks which text, task,
 * points and hints are left after a set time. A speed task is first checked after 3 s, a message
 * lasts 5 s, and an end text or hint lasts 2 s. The waits therefore run just past those times,
 * such as 3.2, 5.1 and 2.1 s. The last two tests cover the pause, which holds these times still.
 */
using KestrelWay.Engine.Timing;
using KestrelWay.Game.Level;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Level;

public sealed class MessageLineTests
{
    /// <summary>
    /// The speedometer drops the fraction before it multiplies by 6, so 6.5 and 6.8 both read 36.
    /// The task uses the full value: 6.5 gives 39 and passes, 6.8 gives 40.8 and fails.
    /// </summary>
    [Theory]
    [InlineData(6.5f, false)]
    [InlineData(6.8f, true)]
    public void The_speed_limit_task_compares_the_unrounded_throttle(float throttle, bool fails)
    {
        using var level = new LevelFixture(topSpeed: 120);
        // The train stays at the start, away from the line's own message zones.
        level.Gm.offControl = true;
        level.Throttle = throttle;
        level.Gm.ShowMessage("Keep under 40", "SpeedLimit", 40);
        level.Frames(2);
        Assert.Equal("Keep under 40", level.Label(level.Gm.messageTxt));
        Assert.Equal("36", level.Label(level.Gm.speedText));
        level.Seconds(3.2);
        Assert.Equal(fails, level.Gm.isLimitBreak);
        Assert.Equal(fails ? GameManager.LoseLimitText : "Keep under 40", level.Label(level.Gm.messageTxt));
    }

    [Fact]
    public void Nothing_is_checked_in_the_first_3_s()
    {
        using var level = new LevelFixture(topSpeed: 120);
        // The train stays at the start, away from the line's own message zones.
        level.Gm.offControl = true;
        level.Gm.ShowMessage("Keep under 40", "SpeedLimit", 40);
        level.Frames(2);
        // 15 is 90 km/h, far over 40, but it ends before the first check at 3 s. The next second,
        // at 30 km/h, is the one that crosses that check.
        level.Throttle = 15f;
        level.Seconds(2.5);
        level.Throttle = 5f;
        level.Seconds(1);
        Assert.False(level.Gm.isLimitBreak);
    }

    [Fact]
    public void Reaching_the_end_zone_within_the_limit_pays_250_at_once_and_clears_2_s_later()
    {
        using var level = new LevelFixture(topSpeed: 120);
        // The train stays at the start, away from the line's own message zones.
        level.Gm.offControl = true;
        level.Throttle = 5f;
        level.Gm.ShowMessage("Keep under 40", "SpeedLimit", 40);
        level.Seconds(4);
        // The text given here does not reach the line, because ending a task that was kept shows
        // the gain text in its place.
        level.Gm.ShowMessage("Limit ends", "SpeedLimitEnd", 0);
        level.Frames(2);
        Assert.Equal(GameManager.GainLimitText, level.Label(level.Gm.messageTxt));
        Assert.Equal(250, level.Gm.currentXp);
        // 120 km/h after the end must neither break the finished limit nor let it pay a second
        // time.
        level.Throttle = 20f;
        level.Seconds(2.1);
        Assert.Equal(string.Empty, level.Label(level.Gm.messageTxt));
        level.Seconds(5);
        Assert.Equal(250, level.Gm.currentXp);
        Assert.False(level.Gm.isLimitBreak);
    }

    [Fact]
    public void A_horn_task_not_done_in_time_loses_its_points_with_a_text_for_2_s()
    {
        using var level = new LevelFixture();
        level.Gm.ShowMessage("Sound the horn", "Horn", 0);
        level.Seconds(5.1);
        Assert.Equal(GameManager.LoseHornText, level.Label(level.Gm.messageTxt));
        level.Seconds(2.1);
        Assert.Equal(string.Empty, level.Label(level.Gm.messageTxt));
    }

    [Fact]
    public void A_new_message_replaces_the_line_and_its_task_without_the_end_text()
    {
        using var level = new LevelFixture();
        level.Gm.ShowMessage("Sound the horn", "Horn", 0);
        level.Frames(2);
        level.Gm.ChangeSpeedLimit(40);
        level.Frames(2);
        Assert.Equal("Speed Limit Change", level.Label(level.Gm.messageTxt));
        Assert.Equal(string.Empty, level.Gm.typeOfMessage);
        // This wait also passes the horn task's own 5 s, so a task that was still alive would put
        // LoseHornText here instead of an empty line.
        level.Seconds(5.1);
        Assert.Equal(string.Empty, level.Label(level.Gm.messageTxt));
    }

    [Fact]
    public void Hints_show_for_2_s_and_a_camera_message_leaves_the_line_alone()
    {
        using var level = new LevelFixture();
        // The type decides what is shown: Indication raises the hand and Brake the brake hint, and
        // neither writes its text to the line.
        level.Gm.ShowMessage("ignored", "Indication", 0);
        level.Gm.ShowMessage("ignored", "Brake", 0);
        level.Gm.ShowMessage("ignored", "SwitchCam", 7);
        level.Frames(2);
        Assert.True(level.Gm.hand!.ActiveSelf);
        Assert.True(level.Gm.brakeHande!.ActiveSelf);
        Assert.Equal(string.Empty, level.Label(level.Gm.messageTxt));
        level.Seconds(2.1);
        Assert.False(level.Gm.hand.ActiveSelf);
        Assert.False(level.Gm.brakeHande.ActiveSelf);
    }

    [Fact]
    public void Pause_holds_the_clock_the_message_and_the_camera_move()
    {
        using var level = new LevelFixture();
        level.Seconds(1);
        level.Gm.ShowMessage("Hello", string.Empty, 0);
        level.Frames(2);
        level.Gm.SwitchCameraTo(5);
        // One frame starts the move, so a camera that kept moving during the pause would leave the
        // position noted below.
        level.Frames(1);
        level.Gm.OnPauseBtn();
        var clock = level.Label(level.Gm.timerText);
        var camera = level.Gm.currentCam!.Transform.LocalPosition;
        // Twice the message's 5 s, so the text would be gone if its time still ran.
        level.Seconds(10);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(level.Gm.pausePage!.ActiveSelf);
        Assert.False(level.Gm.pauseBtn!.ActiveSelf);
        Assert.Equal(clock, level.Label(level.Gm.timerText));
        Assert.Equal("Hello", level.Label(level.Gm.messageTxt));
        Assert.Equal(camera, level.Gm.currentCam.Transform.LocalPosition);

        level.Gm.OnClosePause();
        Assert.Equal(1f, Time.TimeScale);
        level.Seconds(5.1);
        Assert.Equal(string.Empty, level.Label(level.Gm.messageTxt));
    }

    [Fact]
    public void Losing_window_focus_pauses_a_running_level()
    {
        using var level = new LevelFixture();
        level.Host.Runtime.SetFocus(false);
        Assert.True(level.Gm.IsPaused);
        level.Host.Runtime.SetFocus(true);
        // Getting the focus back does not resume the level; it stays paused until the pause is
        // closed.
        Assert.True(level.Gm.IsPaused);
    }
}
