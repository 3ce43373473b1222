/*
 * Drives a level through a scripted keyboard and controller to check how raw input becomes
 * throttle, braking, steering, horn, camera and pause. The Frame helper reads the device into the
 * next input frame and then runs the level, so input passes through the same input system the
 * level reads. Other tests cover key bindings: one must survive a restart by way of the saved
 * preferences, and saved text that cannot be used must leave the default key in place.
 */
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Controls;
using KestrelWay.Game.Level;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Controls;

public sealed class KeyAndPadTests
{
    /// <summary>
    /// Reads the device before each single frame, not once for the whole run, so a tap can be seen
    /// as pressed in one frame and released in the next. The tests clear Down, Axes and Buttons by
    /// hand; a Pressed entry acts as a single tap.
    /// </summary>
    private static void Frame(LevelFixture level, ScriptedDevice device, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            device.ReadInto(InputSystem.Of(level.Host.Runtime).Next);
            level.Frames(1);
        }
    }

    private static Vector3Approx CameraTarget(LevelFixture level)
        => new(level.Gm.currentCam!.Transform.LocalPosition);

    [Fact]
    public void A_key_tap_shorter_than_a_frame_still_counts_as_one_press_and_one_release()
    {
        using var level = new LevelFixture(topSpeed: 120);
        var device = new ScriptedDevice();
        // W went down and up again between two reads: it is held for one frame, then released.
        device.Pressed.Add(KeyCode.W);
        Frame(level, device);
        Assert.Equal("6", level.Label(level.Gm.speedText));
        Frame(level, device, 10);
        // The readout must still be 6 ten frames later; a key left held would have kept raising
        // it.
        Assert.Equal("6", level.Label(level.Gm.speedText));

        // A tap of the camera key starts the move to view 2.
        device.Pressed.Add(KeyCode.C);
        Frame(level, device);
        // Gives the camera time to finish its move, since its position is compared with the final
        // place of view 2.
        level.Seconds(2.5);
        Assert.Equal(2, level.Gm.GetComponent<DrivingKeys>()!.cameraView);
        Assert.Equal(new Vector3Approx(AuthoredAxes.Position(new System.Numerics.Vector3(3.37f, 0.62f, -4.56f))), CameraTarget(level));
    }

    [Fact]
    public void A_brake_tap_starts_and_ends_one_braking_run()
    {
        using var level = new LevelFixture(topSpeed: 120);
        var device = new ScriptedDevice();
        level.Throttle = 10f;
        device.Pressed.Add(KeyCode.Space);
        Frame(level, device);
        // The braking routine exists during the one frame the tap is held and is gone after the
        // next, when the release is seen.
        Assert.NotNull(level.Gm.trainRoutine);
        Frame(level, device);
        Assert.Null(level.Gm.trainRoutine);
        Assert.True(level.Throttle < 10f);
    }

    [Fact]
    public void A_remapped_key_drives_the_throttle_after_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("kw-keys-");
        try
        {
            var file = Path.Combine(folder.FullName, "prefs.db");
            // The first host is disposed before the second opens the same database, so the new key
            // can only reach the level through the stored file.
            using (var first = new HeadlessHost(SqliteKeyValueStore.Open(file)))
            {
                KeyBindings.Of(first.Runtime).Rebind(DesktopKeys.ThrottleUp, KeyCode.I);
                Assert.Equal("I: throttle up", DesktopKeys.Hint(DesktopKeys.ThrottleUp));
            }
            using var level = new LevelFixture(topSpeed: 120, store: SqliteKeyValueStore.Open(file));
            var device = new ScriptedDevice();
            device.Down.Add(KeyCode.W);
            Frame(level, device, 30);
            // W must do nothing now: rebinding replaces the default key and does not add a second
            // one.
            Assert.Equal(0f, level.Throttle);
            device.Down.Clear();
            device.Down.Add(KeyCode.I);
            Frame(level, device, 30);
            Assert.True(level.Throttle > 3f, $"throttle {level.Throttle}");
            Assert.Equal("hold I to go", DesktopKeys.Fill("hold {ThrottleUp} to go"));
        }
        finally
        {
            // The level is declared inside the try block, so it is disposed before the folder
            // holding its database is deleted.
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("W,Nonsense")]
    [InlineData("None")]
    [InlineData("12")]
    public void A_saved_key_text_that_names_no_key_leaves_the_default(string saved)
    {
        using var host = new HeadlessHost();
        PlayerPrefs.SetString(KeyBindings.SavedPrefix + DesktopKeys.Horn, saved);
        // Saved text is taken whole or not at all: "W,Nonsense" does not leave W bound, because
        // the result must be H alone.
        Assert.Equal([KeyCode.H], DesktopKeys.Map.KeysOf(DesktopKeys.Horn));
    }

    [Fact]
    public void The_controller_drives_throttle_brake_horn_steering_camera_and_pause_through_the_input_frame()
    {
        using var level = new LevelFixture(topSpeed: 120);
        var device = new ScriptedDevice { Pad = true };
        device.Axes[GamepadAxis.RightTrigger] = 1f;
        Frame(level, device, 60);
        // The throttle climbs by roughly 8 a second, so 60 frames give about 8. The stick held for
        // 15 frames then takes off about 2, which is why the next range is 5 to 7.
        Assert.InRange(level.Throttle, 7f, 9f);
        // Each control is cleared before the next is tried, so an earlier axis cannot account for
        // a later result.
        device.Axes.Clear();

        device.Axes[GamepadAxis.LeftY] = 1f;
        Frame(level, device, 15);
        Assert.InRange(level.Throttle, 5f, 7f);
        device.Axes.Clear();

        device.Axes[GamepadAxis.LeftX] = -0.9f;
        Frame(level, device);
        // Steering is not proportional: a stick at -0.9 throws the lever all the way to its
        // minimum, and letting go returns it to 0 within a frame.
        Assert.Equal(level.Gm.turningSlider!.MinValue, level.Gm.turningSlider.Value);
        device.Axes.Clear();
        Frame(level, device);
        Assert.Equal(0f, level.Gm.turningSlider.Value);

        device.Buttons.Add(GamepadButton.South);
        Frame(level, device);
        Assert.True(level.Gm.isHornEnter);
        device.Buttons.Clear();
        Frame(level, device);
        Assert.False(level.Gm.isHornEnter);

        device.Axes[GamepadAxis.LeftTrigger] = 0.8f;
        Frame(level, device, 20);
        Assert.Equal(0f, level.Throttle);
        device.Axes.Clear();
        Frame(level, device);
        Assert.Null(level.Gm.trainRoutine);

        device.ButtonsPressed.Add(GamepadButton.North);
        Frame(level, device);
        Assert.Equal(2, level.Gm.GetComponent<DrivingKeys>()!.cameraView);

        // Pause comes last so that the steps before it run in a moving level.
        device.ButtonsPressed.Add(GamepadButton.Start);
        Frame(level, device);
        Assert.True(level.Gm.IsPaused);
    }

    [Fact]
    public void Without_a_controller_the_pad_reads_nothing()
    {
        using var level = new LevelFixture(topSpeed: 120);
        // The trigger and button are set as if in use; only the Pad flag says that no controller
        // is there, and it must be enough to silence them.
        var device = new ScriptedDevice { Pad = false };
        device.Axes[GamepadAxis.RightTrigger] = 1f;
        device.Buttons.Add(GamepadButton.South);
        Frame(level, device, 30);
        Assert.Equal(0f, level.Throttle);
        Assert.False(level.Gm.isHornEnter);
    }
}
