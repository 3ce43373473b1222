/*
 * Checks that one frame of input survives being written as a text line by FrameLine and read back
 * by ParseFrame, with the accent on the optional controller field at the line's end. The first
 * test makes the round trip with a controller, the second shows that the field is left out without
 * one, and the theory hands ParseFrame malformed fields. The tests share no state.
 */
using KestrelWay.Engine.Input;

namespace KestrelWay.Engine.Tests.Input;

public sealed class GamepadRecordingTests
{
    [Fact]
    public void A_frame_with_a_controller_reads_back_the_same_axes_and_buttons()
    {
        var frame = new InputFrame();
        frame.KeysHeld.Add(KeyCode.W);
        frame.Gamepad.Connected = true;
        frame.Gamepad[GamepadAxis.LeftX] = -0.25f;
        frame.Gamepad[GamepadAxis.RightTrigger] = 0.75f;
        // Start goes in before South, against their sorted order, so the check below sorts what
        // was read before comparing.
        frame.Gamepad.ButtonsHeld.Add(GamepadButton.Start);
        frame.Gamepad.ButtonsHeld.Add(GamepadButton.South);

        var line = InputRecordingFormat.FrameLine(0.016f, 1280, 720, true, frame);
        var read = InputRecordingFormat.ParseFrame(line, out var error);

        Assert.Null(error);
        Assert.True(read!.Input.Gamepad.Connected);
        Assert.Equal(-0.25f, read.Input.Gamepad[GamepadAxis.LeftX]);
        Assert.Equal(0.75f, read.Input.Gamepad[GamepadAxis.RightTrigger]);
        Assert.Equal([GamepadButton.South, GamepadButton.Start], read.Input.Gamepad.ButtonsHeld.Order());
        // Writing the parsed frame again must give the same text, which also covers values not
        // asserted singly, such as the held W key.
        Assert.Equal(line, InputRecordingFormat.FrameLine(0.016f, 1280, 720, true, read.Input));
    }

    [Fact]
    public void A_frame_without_a_controller_keeps_the_ten_field_line()
    {
        var line = InputRecordingFormat.FrameLine(0.02f, 800, 600, false, new InputFrame());
        Assert.Equal(10, line.Split(' ').Length);
        Assert.False(InputRecordingFormat.ParseFrame(line, out _)!.Input.Gamepad.Connected);
    }

    [Theory]
    [InlineData("pad=0,0,0,0,0;-", "must read pad=")]
    [InlineData("pad=0,0,0,0,0,2;-", "from -1 to 1")]
    [InlineData("pad=0,0,0,0,0,0;Jump", "\"Jump\" is not a controller button")]
    [InlineData("pad=0,0,0,0,0,0;None", "\"None\" is not a controller button")]
    [InlineData("stick=0", "must read pad=")]
    public void A_bad_pad_field_is_refused_with_its_fault(string pad, string fault)
    {
        // The ten fields before the pad are well formed, so the fault must come from the eleventh;
        // the first case, for example, has five axes instead of six.
        var frame = InputRecordingFormat.ParseFrame($"f 0.016 1280 720 1 0 0 0 0 - {pad}", out var error);
        Assert.Null(frame);
        Assert.Contains(fault, error);
    }
}
