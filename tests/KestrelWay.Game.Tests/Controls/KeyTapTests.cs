/*
 * Checks that a key pressed and released between two frames is not lost. The first test takes its
 * cases from the key table itself and looks only at the press and release seen by the key map. The
 * second sends one tap into a running level and checks the visible effect of each driving action
 * 20 frames later.
 */
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Controls;
using KestrelWay.Game.Level;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Controls;

/// <summary>Every key of every action answers a press that went down and up again between two frames.</summary>
public sealed class KeyTapTests
{
    /// <summary>
    /// Pairs each action with each of its default keys, so a key added to the table is tested
    /// without touching this class.
    /// </summary>
    public static TheoryData<string, KeyCode> EveryKey()
    {
        var data = new TheoryData<string, KeyCode>();
        foreach (var row in DesktopKeys.Rows)
        {
            foreach (var key in row.Defaults)
            {
                data.Add(row.Action, key);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryKey))]
    public void A_tap_shorter_than_a_frame_is_one_press_of_the_action(string action, KeyCode key)
    {
        using var level = new LevelFixture();
        var input = InputSystem.Of(level.Host.Runtime);
        var device = new ScriptedDevice();
        device.Pressed.Add(key);
        device.ReadInto(input.Next);
        level.Frames(1);
        Assert.True(DesktopKeys.Map.WasPressed(input, action), $"{key} did not press {action}");
        // Nothing new is pressed before this second read, so the key must now come up as released.
        device.ReadInto(input.Next);
        level.Frames(1);
        Assert.True(DesktopKeys.Map.WasReleased(input, action));
    }

    /// <summary>What each driving action visibly does after one tap, read a few frames on.</summary>
    [Theory]
    [InlineData(DesktopKeys.ThrottleUp, KeyCode.UpArrow)]
    [InlineData(DesktopKeys.ThrottleDown, KeyCode.S)]
    [InlineData(DesktopKeys.Brake, KeyCode.Space)]
    [InlineData(DesktopKeys.Horn, KeyCode.H)]
    [InlineData(DesktopKeys.SteerLeft, KeyCode.A)]
    [InlineData(DesktopKeys.SteerRight, KeyCode.RightArrow)]
    [InlineData(DesktopKeys.CameraCycle, KeyCode.C)]
    [InlineData(DesktopKeys.Pause, KeyCode.P)]
    [InlineData(DesktopKeys.Pause, KeyCode.Escape)]
    [InlineData(DesktopKeys.Help, KeyCode.F1)]
    public void A_tap_shorter_than_a_frame_does_what_the_key_does(string action, KeyCode key)
    {
        using var level = new LevelFixture(topSpeed: 120);
        level.Frames(2);
        var gm = level.Gm;
        // Starting at 5 leaves room both ways: one tap must give exactly 6 or 4, so a tap counted
        // twice would show.
        level.Throttle = 5f;
        // Help is compared with its state before the tap, because the test asks only that the tap
        // flips it.
        var helpShown = KeyHelp.Shown;
        var horns = level.Played("Horn");
        var device = new ScriptedDevice();
        var turning = new List<float>();
        device.Pressed.Add(key);
        for (var i = 0; i < 20; i++)
        {
            device.ReadInto(InputSystem.Of(level.Host.Runtime).Next);
            level.Frames(1);
            // The lever is recorded in each frame since it is thrown and back at rest before the
            // loop ends; its last value alone would not show that it moved.
            turning.Add(gm.turningSlider!.Value);
        }
        // An action added to the cases above needs its own branch here, as one without a branch
        // would be checked for nothing.
        switch (action)
        {
            case DesktopKeys.ThrottleUp:
                Assert.Equal(6f, level.Throttle);
                break;
            case DesktopKeys.ThrottleDown:
                Assert.Equal(4f, level.Throttle);
                break;
            case DesktopKeys.Brake:
                Assert.True(level.Throttle < 5f, $"throttle {level.Throttle}");
                break;
            case DesktopKeys.Horn:
                Assert.True(level.Played("Horn") > horns || gm.hornSource!.Volume > 0f, "a horn tap made no sound");
                Assert.False(gm.isHornEnter, "the tapped horn is still held");
                break;
            case DesktopKeys.SteerLeft:
            case DesktopKeys.SteerRight:
                var thrown = action == DesktopKeys.SteerLeft ? gm.turningSlider!.MinValue : gm.turningSlider!.MaxValue;
                // One tap must hold the lever at its end for at least 5 of the 20 frames, and the
                // last frame must find it back at 0.
                Assert.True(turning.Count(v => v == thrown) >= 5, "the lever was thrown for " + turning.Count(v => v == thrown) + " frames");
                Assert.Equal(0f, turning[^1]);
                break;
            case DesktopKeys.CameraCycle:
                Assert.Equal(2, gm.GetComponent<DrivingKeys>()!.cameraView);
                break;
            case DesktopKeys.Pause:
                Assert.True(gm.IsPaused);
                break;
            case DesktopKeys.Help:
                Assert.NotEqual(helpShown, KeyHelp.Shown);
                break;
        }
    }
}
