/*
 * Scripted key presses and gamepad buttons drive a whole level here, and the tests read which UI
 * object then holds the focus. Each step adds a press to the device and calls Frame, which feeds
 * the device to the input system and runs the level. Focused then asks the navigator of that same
 * runtime. The steps in a test build on each other, so the order of the presses matters.
 */
using KestrelWay.Engine.Input;
using KestrelWay.Engine.UI;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Level;

/// <summary>The focus in a level: off while driving, on the pause page's buttons once it is up.</summary>
public sealed class LevelFocusTests
{
    /// <summary>
    /// Reads the device into the coming input snapshot before every single frame, so that each
    /// frame runs on fresh input.
    /// </summary>
    private static void Frame(LevelFixture level, ScriptedDevice device, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            device.ReadInto(InputSystem.Of(level.Host.Runtime).Next);
            level.Frames(1);
        }
    }

    private static string? Focused(LevelFixture level) => FocusNavigator.Of(level.Host.Runtime).Focused?.GameObject.Name;

    [Fact]
    public void While_driving_the_arrows_drive_and_show_no_focus_and_on_the_pause_page_they_work_its_buttons()
    {
        using var level = new LevelFixture(topSpeed: 120);
        var device = new ScriptedDevice();
        device.Pressed.Add(KeyCode.UpArrow);
        Frame(level, device, 2);
        device.Pressed.Add(KeyCode.DownArrow);
        Frame(level, device, 2);
        device.Pressed.Add(KeyCode.UpArrow);
        Frame(level, device, 2);
        Assert.Equal("6", level.Label(level.Gm.speedText));
        Assert.Null(Focused(level));

        // Escape brings the page up without a focus; the first arrow after it lands on Resume
        // instead of moving past it.
        device.Pressed.Add(KeyCode.Escape);
        Frame(level, device, 2);
        Assert.True(level.Gm.IsPaused);
        Assert.Null(Focused(level));
        device.Pressed.Add(KeyCode.DownArrow);
        Frame(level, device, 2);
        Assert.Equal("Resume", Focused(level));
        device.Pressed.Add(KeyCode.DownArrow);
        Frame(level, device, 2);
        Assert.Equal("Retry", Focused(level));
        // Goes back from Retry to Resume, since Enter works whichever button has the focus.
        device.Pressed.Add(KeyCode.UpArrow);
        Frame(level, device, 2);
        device.Pressed.Add(KeyCode.Enter);
        Frame(level, device, 2);
        Assert.False(level.Gm.IsPaused);
        // The same 6 as before the pause shows that the arrows pressed on the page did not reach
        // the throttle.
        Assert.Equal("6", level.Label(level.Gm.speedText));
    }

    [Fact]
    public void With_the_controller_start_pauses_with_the_focus_on_resume_and_b_resumes()
    {
        using var level = new LevelFixture(topSpeed: 120);
        var device = new ScriptedDevice { Pad = true };
        Frame(level, device, 2);
        device.ButtonsPressed.Add(GamepadButton.Start);
        Frame(level, device, 30);
        Assert.True(level.Gm.IsPaused);
        Assert.Equal("Resume", Focused(level));
        device.ButtonsPressed.Add(GamepadButton.DpadDown);
        Frame(level, device, 2);
        Assert.Equal("Retry", Focused(level));
        device.ButtonsPressed.Add(GamepadButton.East);
        Frame(level, device, 2);
        Assert.False(level.Gm.IsPaused);
        // Back in the cab, B brakes again rather than pausing.
        device.Buttons.Add(GamepadButton.East);
        Frame(level, device, 2);
        Assert.False(level.Gm.IsPaused);
        Assert.Null(Focused(level));
    }
}
