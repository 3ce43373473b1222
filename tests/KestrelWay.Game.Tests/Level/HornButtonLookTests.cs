/*
 * Holds the horn once by the H key and once by the pointer, and compares the button's look before,
 * during and after. Key input goes through a ScriptedDevice that is read into the next input state
 * ahead of each frame, while pointer events are called on the button directly. The game's own
 * isHornEnter flag is checked beside the look, so the two have to agree.
 */
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Level;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Level;

/// <summary>The HORN button shows that the horn is held, however it is held.</summary>
public sealed class HornButtonLookTests
{
    private static Button Horn() => SceneObject.FindObjectOfType<HornButtonLook>(includeInactive: true)!.button!;

    private static bool LooksPressed(Button b) => b.TargetGraphic!.Tint == b.PressedTint && b.Transform.LocalScale.X < 1f;

    /// <summary>
    /// Not the plain opposite of LooksPressed: a button with only its tint or only its scale
    /// changed is neither, and fails both checks.
    /// </summary>
    private static bool LooksReleased(Button b) => b.TargetGraphic!.Tint != b.PressedTint && b.Transform.LocalScale.X == 1f;

    [Theory]
    [InlineData("key")]
    [InlineData("pointer, dragged off the button")]
    public void The_button_looks_pushed_in_while_the_horn_is_held_and_comes_back_on_release(string by)
    {
        using var level = new LevelFixture();
        level.Frames(2);
        var horn = Horn();
        Assert.True(horn.GameObject.ActiveInHierarchy);
        Assert.True(LooksReleased(horn));
        var device = new ScriptedDevice();
        void Frame()
        {
            // The device has to be read in before the frame runs, or that frame would not see the
            // key.
            device.ReadInto(InputSystem.Of(level.Host.Runtime).Next);
            level.Frames(1);
        }
        if (by == "key")
        {
            device.Down.Add(KeyCode.H);
        }
        else
        {
            horn.OnPointerEnter(new PointerEventData());
            horn.OnPointerDown(new PointerEventData());
            // The pointer leaves while still down; the horn and the pushed-in look must outlast
            // the exit and end only with OnPointerUp.
            horn.OnPointerExit(new PointerEventData());
        }
        Frame();
        Frame();
        Assert.True(level.Gm.isHornEnter);
        Assert.True(LooksPressed(horn), "the held horn's button looks as it did before");
        if (by == "key")
        {
            device.Down.Clear();
        }
        else
        {
            horn.OnPointerUp(new PointerEventData());
        }
        // A key tap holds the horn a moment longer.
        for (var i = 0; i < 20; i++)
        {
            // Twenty frames leave room for that extra hold to run out before the release is
            // checked.
            Frame();
        }
        Assert.False(level.Gm.isHornEnter);
        Assert.True(LooksReleased(horn));
    }
}
