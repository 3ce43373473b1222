/*
 * Checks which of two limits the label shows and takes its colour from: a sign's, set by
 * ChangeSpeedLimit, or a running task's, started by ShowMessage. The label follows the lower one,
 * while the task is judged on its own limit. The tests hold the train with offControl and set just
 * the throttle, because the speed shown is derived from it, at 6 km/h a unit for a top speed of
 * 120.
 */
using KestrelWay.Engine.Rendering;
using KestrelWay.Game.Level;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Level;

/// <summary>The limit label, its colour and the speed-limit task follow the limit in force after every sign and task.</summary>
public sealed class LimitInForceTests
{
    [Fact]
    public void A_speed_task_below_the_signs_limit_shows_red_when_the_train_is_over_the_task()
    {
        using var level = new LevelFixture(topSpeed: 120);
        // The train stays at the start, away from the line's own zones.
        level.Gm.offControl = true;
        level.Throttle = 9f;
        level.Gm.ShowMessage("Keep under 40", "SpeedLimit", 40);
        level.Frames(2);
        Assert.Equal("54", level.Label(level.Gm.speedText));
        Assert.Equal("40", level.Label(level.Gm.speedLimitText));
        Assert.Equal(GameManager.LimitRed, level.Gm.speedLimitText!.Color);
        // 6 × 6 = 36 km/h is under the task's 40 again, so the red has to go.
        level.Throttle = 6f;
        Assert.Equal(Color.White, level.Gm.speedLimitText.Color);
    }

    [Theory]
    [InlineData(60, "40", false)]
    [InlineData(30, "30", true)]
    public void A_sign_during_a_speed_task_keeps_the_task_and_the_label_shows_the_lower_limit(int sign, string shown, bool red)
    {
        using var level = new LevelFixture(topSpeed: 120);
        level.Gm.offControl = true;
        level.Throttle = 6f;
        level.Gm.ShowMessage("Keep under 40", "SpeedLimit", 40);
        level.Seconds(1);
        level.Gm.ChangeSpeedLimit(sign);
        level.Frames(2);
        Assert.Equal("Speed Limit Change", level.Label(level.Gm.messageTxt));
        Assert.Equal(shown, level.Label(level.Gm.speedLimitText));
        // At 36 km/h a sign of 60 leaves 40 as the lower limit and the label white, while a sign
        // of 30 becomes the lower one and turns it red.
        Assert.Equal(red ? GameManager.LimitRed : Color.White, level.Gm.speedLimitText!.Color);

        // 36 km/h keeps the task's 40 through every check; its end pays and the sign's limit is shown again.
        level.Seconds(8);
        Assert.False(level.Gm.isLimitBreak);
        level.Gm.ShowMessage("Limit ends", "SpeedLimitEnd", 0);
        level.Frames(2);
        Assert.Equal(GameManager.GainLimitText, level.Label(level.Gm.messageTxt));
        Assert.Equal(250, level.Gm.currentXp);
        Assert.Equal(sign.ToString(System.Globalization.CultureInfo.InvariantCulture), level.Label(level.Gm.speedLimitText));
    }

    [Fact]
    public void A_failed_task_gives_the_label_back_to_the_signs_limit()
    {
        using var level = new LevelFixture(topSpeed: 120);
        level.Gm.offControl = true;
        level.Gm.ChangeSpeedLimit(80);
        // 8 × 6 = 48 km/h is over the task's 40 but under the sign's 80, so the label is white
        // once the task has failed.
        level.Throttle = 8f;
        level.Gm.ShowMessage("Keep under 40", "SpeedLimit", 40);
        level.Seconds(3.2);
        Assert.True(level.Gm.isLimitBreak);
        Assert.Equal(GameManager.LoseLimitText, level.Label(level.Gm.messageTxt));
        Assert.Equal("80", level.Label(level.Gm.speedLimitText));
        Assert.Equal(Color.White, level.Gm.speedLimitText!.Color);
    }
}
