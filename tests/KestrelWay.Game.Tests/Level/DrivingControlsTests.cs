/*
 * Drives a level through its throttle, brake and horn and checks what reaches the labels, the
 * track and the sound sources. Most tests set the fixture's throttle or call the game manager's
 * button handlers, run some frames, and read the result. Settings that must be in place when the
 * level loads are written in the beforeLoad callback. The speed readings follow one rule: the
 * throttle's whole steps times a twentieth of the top speed.
 */
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Level;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Level;

public sealed class DrivingControlsTests
{
    /// <summary>
    /// The throttle's fraction is dropped before scaling: 12.7 at a top speed of 120 counts as 12
    /// steps of 6, so 72, and 4.9 at 140 as 4 steps of 7, so 28. The second row stands exactly on
    /// the limit of 60, which does not count as over it.
    /// </summary>
    [Theory]
    [InlineData(120, 12.7f, "72", true)]
    [InlineData(120, 10.0f, "60", false)]
    [InlineData(100, 13.0f, "65", true)]
    [InlineData(180, 20.0f, "180", true)]
    [InlineData(140, 4.9f, "28", false)]
    public void The_throttle_shows_km_h_and_turns_the_limit_red_above_the_level_limit(int topSpeed, float throttle, string shown, bool over)
    {
        using var level = new LevelFixture(level: 1, topSpeed: topSpeed);
        level.Throttle = throttle;
        Assert.Equal(shown, level.Label(level.Gm.speedText));
        Assert.Equal("60", level.Label(level.Gm.speedLimitText));
        Assert.Equal(over ? GameManager.LimitRed : Color.White, level.Gm.speedLimitText!.Color);
        Assert.Equal(over ? 1 : 0, level.Gm.speedLimitText.GetComponent<Animator>()!.GetInteger("Index"));
    }

    [Fact]
    public void An_unsaved_top_speed_gives_no_km_h_and_a_silent_engine()
    {
        // The saved speed is deleted before the level loads, so the slider's maximum comes out as
        // 0. Even a throttle of 15 then gives neither speed nor sound.
        using var level = new LevelFixture(topSpeed: 0, beforeLoad: () => PlayerPrefs.DeleteKey("Train2Speed"));
        level.Throttle = 15f;
        Assert.Equal(0, level.Gm.maxSliderValue);
        Assert.Equal("0", level.Label(level.Gm.speedText));
        Assert.Equal(0f, level.Gm.trainSource!.Volume);
    }

    /// <summary>
    /// At a throttle of 2 the volume is still partial; by 8 it is full. The last row repeats that
    /// throttle to show that the music setting alone silences it.
    /// </summary>
    [Theory]
    [InlineData("On", 2f, 0.4f)]
    [InlineData("On", 8f, 1f)]
    [InlineData("Off", 8f, 0f)]
    public void The_engine_sound_follows_the_throttle_and_the_music_setting(string music, float throttle, float volume)
    {
        using var level = new LevelFixture(beforeLoad: () => PlayerPrefs.SetString("Music", music));
        level.Throttle = throttle;
        Assert.Equal(volume, level.Gm.trainSource!.Volume, 3);
    }

    [Fact]
    public void The_throttle_drives_the_train_forward_and_a_junction_re_apply_drops_one_step()
    {
        using var level = new LevelFixture(topSpeed: 140);
        var cart = level.Gm.trainAsQ!.GetComponent<Engine.Rail.TrackCart>()!;
        level.Throttle = 10f;
        level.Seconds(4);
        Assert.True(cart.Speed > 5f, $"speed {cart.Speed}");
        Assert.Equal(10f, cart.Piece!.AccelerationTargetSpeed);
        Assert.Equal("70", level.Label(level.Gm.speedText));

        // The re-apply lowers the throttle to about 9.99. The track hardly notices, but the label
        // drops the fraction and shows 9 steps of 7, so 63 where it read 70.
        Game.Level.SpeedControl.Live!.UpdateTrackSpeed();
        level.Frames(1);
        Assert.Equal("63", level.Label(level.Gm.speedText));
        Assert.Equal(9.99f, cart.Piece!.AccelerationTargetSpeed, 3);
    }

    [Fact]
    public void The_brake_takes_one_step_off_each_frame_down_to_exactly_zero()
    {
        using var level = new LevelFixture();
        level.Throttle = 7.5f;
        level.Frames(1);
        level.Gm.StopButtonEnter();
        // Read before any frame has run: the press itself takes the first step, from 7.5 to 6.5.
        // The last half step stops at 0 and does not go negative.
        var seen = new List<float> { level.Throttle };
        for (var i = 0; i < 10; i++)
        {
            level.Frames(1);
            seen.Add(level.Throttle);
        }
        Assert.Equal([6.5f, 5.5f, 4.5f, 3.5f, 2.5f, 1.5f, 0.5f, 0f, 0f, 0f, 0f], seen);
        // A press at standstill still starts the routine; the release is what ends it and clears
        // the field.
        level.Gm.StopButtonEnter();
        Assert.NotNull(level.Gm.trainRoutine);
        level.Gm.StopButtonExit();
        Assert.Null(level.Gm.trainRoutine);
    }

    [Fact]
    public void While_off_control_the_labels_move_but_the_track_keeps_its_speed_until_it_clears()
    {
        using var level = new LevelFixture();
        var first = level.Gm.levelObj[1].track!;
        // Off control, the throttle reaches the label, 9 steps of 6 for 54, but not the track's
        // target speed. Once the flag clears, one frame applies the waiting 9 without the throttle
        // being moved again.
        level.Gm.offControl = true;
        level.Throttle = 9f;
        level.Frames(3);
        Assert.Equal("54", level.Label(level.Gm.speedText));
        Assert.Equal(0f, first.AccelerationTargetSpeed);
        level.Gm.offControl = false;
        level.Frames(1);
        Assert.Equal(9f, first.AccelerationTargetSpeed);
    }

    [Fact]
    public void The_horn_fades_in_before_playing_and_fades_out_before_stopping()
    {
        using var level = new LevelFixture();
        var horn = level.Gm.hornSource!;
        // The volume climbs while the source is still stopped, and playback begins later in the
        // fade. On release the order is reversed: the sound plays on while it fades and stops by
        // the time the volume is 0.
        level.Gm.Horn_OnPointerEnter();
        level.Frames(5);
        Assert.False(horn.IsPlaying);
        Assert.InRange(horn.Volume, 0.3f, 0.5f);
        level.Frames(10);
        Assert.True(horn.IsPlaying);
        Assert.Equal(1f, horn.Volume, 3);

        level.Gm.Horn_OnPointerExit();
        level.Frames(5);
        Assert.True(horn.IsPlaying);
        level.Frames(12);
        Assert.False(horn.IsPlaying);
        Assert.Equal(0f, horn.Volume);
    }

    [Fact]
    public void The_horn_task_pays_100_once_for_a_long_enough_press()
    {
        using var level = new LevelFixture();
        // The message type "Horn" arms the task. A press of half a second pays nothing and leaves
        // it armed; one of a second pays 100 and clears the type, which is why the third press
        // adds nothing.
        level.Gm.ShowMessage("Sound the horn", "Horn", 0);
        level.Frames(2);
        level.Gm.Horn_OnPointerEnter();
        level.Seconds(0.5);
        level.Gm.Horn_OnPointerExit();
        Assert.Equal(0, level.Gm.currentXp);

        level.Gm.Horn_OnPointerEnter();
        level.Seconds(1);
        level.Gm.Horn_OnPointerExit();
        Assert.Equal(100, level.Gm.currentXp);
        Assert.Equal("100", level.Label(level.Gm.xpText));
        Assert.Equal(string.Empty, level.Gm.typeOfMessage);

        level.Gm.Horn_OnPointerEnter();
        level.Seconds(1);
        level.Gm.Horn_OnPointerExit();
        Assert.Equal(100, level.Gm.currentXp);
    }

    [Fact]
    public void With_sound_off_the_horn_is_silent_but_still_completes_the_task()
    {
        using var level = new LevelFixture(beforeLoad: () => PlayerPrefs.SetString("Sound", "Off"));
        level.Gm.ShowMessage("Sound the horn", "Horn", 0);
        level.Frames(2);
        level.Gm.Horn_OnPointerEnter();
        // The task goes by how long the horn is held, not by whether it is heard.
        level.Seconds(1);
        Assert.False(level.Gm.hornSource!.IsPlaying);
        level.Gm.Horn_OnPointerExit();
        Assert.Equal(100, level.Gm.currentXp);
    }

    [Fact]
    public void A_speed_limit_zone_announces_the_change_and_recolours_the_label()
    {
        using var level = new LevelFixture();
        level.Throttle = 10f;
        // At a throttle of 10 the train does 60, within the old limit but over 40, so the label
        // has to turn red although the throttle has not moved.
        level.Gm.ChangeSpeedLimit(40);
        level.Frames(2);
        Assert.Equal("Speed Limit Change", level.Label(level.Gm.messageTxt));
        Assert.Equal("40", level.Label(level.Gm.speedLimitText));
        Assert.Equal(GameManager.LimitRed, level.Gm.speedLimitText!.Color);
    }
}
