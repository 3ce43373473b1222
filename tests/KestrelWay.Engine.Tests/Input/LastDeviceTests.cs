/*
 * Drives the input system of a headless host one frame at a time and checks which device it
 * reports as last used and when it reports a back press. Frame edits the pending input state, then
 * steps the host so that the edit takes effect. Values set in one frame stay held in later ones
 * until a test changes them, so pressing the same button anew needs a release first.
 */
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;

namespace KestrelWay.Engine.Tests.Input;

/// <summary>Which device was used last, and the controller's back button.</summary>
public sealed class LastDeviceTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    private InputSystem Input => InputSystem.Of(_host.Runtime);

    public void Dispose() => _host.Dispose();

    private void Frame(Action<InputFrame> set)
    {
        set(Input.Next);
        _host.Step();
    }

    [Fact]
    public void A_controller_counts_from_when_it_connects_and_on_each_push_and_the_keyboard_and_mouse_take_it_back()
    {
        Assert.Equal(InputDeviceKind.KeyboardMouse, Input.LastDevice);
        Frame(n => n.Gamepad.Connected = true);
        Assert.Equal(InputDeviceKind.Gamepad, Input.LastDevice);
        Frame(n => n.KeysHeld.Add(KeyCode.W));
        Assert.Equal(InputDeviceKind.KeyboardMouse, Input.LastDevice);
        // A key held on is not a new use; the stick pushed is.
        Frame(n => n.Gamepad[GamepadAxis.LeftX] = 0.8f);
        Assert.Equal(InputDeviceKind.Gamepad, Input.LastDevice);
        Frame(n => n.PointerPosition = new Vector2(10f, 10f));
        Assert.Equal(InputDeviceKind.KeyboardMouse, Input.LastDevice);
        // The stick is still off centre at 0.2, yet the mouse keeps its claim: so slight a
        // deflection is no push, while 0.8 is.
        Frame(n => n.Gamepad[GamepadAxis.LeftX] = 0.2f);
        Assert.Equal(InputDeviceKind.KeyboardMouse, Input.LastDevice);
        Frame(n => n.Gamepad.ButtonsHeld.Add(GamepadButton.South));
        Assert.Equal(InputDeviceKind.Gamepad, Input.LastDevice);
    }

    [Fact]
    public void The_back_key_is_escape_or_the_controller_s_back_button_which_can_be_changed()
    {
        Frame(n => n.KeysHeld.Add(KeyCode.Escape));
        Assert.True(Input.BackPressed);
        Frame(n => n.KeysHeld.Clear());
        Frame(n => { n.Gamepad.Connected = true; n.Gamepad.ButtonsHeld.Add(GamepadButton.East); });
        Assert.True(Input.BackPressed);
        Frame(n => n.Gamepad.ButtonsHeld.Clear());

        Input.BackButton = GamepadButton.West;
        // East was released the frame before, so this is a new press; it is ignored because West
        // replaced East instead of joining it.
        Frame(n => n.Gamepad.ButtonsHeld.Add(GamepadButton.East));
        Assert.False(Input.BackPressed);
        Frame(n => n.Gamepad.ButtonsHeld.Add(GamepadButton.West));
        Assert.True(Input.BackPressed);
    }
}
