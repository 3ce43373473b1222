/*
 * Checks the key list that KeyHelp draws over the driving screen: its text, its on and off switch
 * and its change to controller buttons. Help finds the component in the current scene on each
 * call, so it still works after the scene has been loaded again. Input is given either by Tap,
 * which edits the held keys directly, or by a ScriptedDevice where a controller is needed.
 * Expected texts come mostly from DesktopKeys and PadBindings, the same tables that hold the
 * bindings.
 */
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Controls;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Level;

/// <summary>The key list on the driving screen.</summary>
public sealed class KeyHelpTests
{
    private static KeyHelp Help(LevelFixture level) => Engine.Scene.SceneObject.FindObjectOfType<KeyHelp>(includeInactive: true)!;

    /// <summary>
    /// Holds the key for one frame and lets go for the next, so that a second Tap of the same key
    /// counts as a new press and not as one long hold.
    /// </summary>
    private static void Tap(LevelFixture level, KeyCode key)
    {
        var next = InputSystem.Of(level.Host.Runtime).Next;
        next.KeysHeld.Add(key);
        level.Frames(1);
        next.KeysHeld.Remove(key);
        level.Frames(1);
    }

    [Fact]
    public void Every_driving_control_is_listed_with_its_keys()
    {
        using var level = new LevelFixture(mode: 1);
        level.Frames(2);
        var shown = string.Join("\n", Help(level).lines.Select(l => l.Text));
        // Back and Fullscreen are left out because they are not driving controls; a new row in the
        // table is checked without a change here.
        foreach (var row in DesktopKeys.Rows.Where(r => r.Action is not DesktopKeys.Back and not DesktopKeys.Fullscreen))
        {
            Assert.Contains(DesktopKeys.Hint(row.Action), shown, StringComparison.Ordinal);
        }
        // The loop takes its expected text from DesktopKeys itself, so these two literal lines pin
        // down the actual wording and keys.
        Assert.Contains("A / Left: steer left", shown, StringComparison.Ordinal);
        Assert.Contains("S / Down: throttle down", shown, StringComparison.Ordinal);
    }

    [Fact]
    public void The_help_key_hides_and_shows_the_list_and_the_choice_holds_for_the_next_level()
    {
        using var level = new LevelFixture(mode: 1);
        level.Frames(2);
        Assert.True(Help(level).panel!.ActiveSelf);
        Tap(level, KeyCode.F1);
        Assert.False(Help(level).panel!.ActiveSelf);
        Assert.Equal("Off", PlayerPrefs.GetString(KeyHelp.SettingKey));
        // Loading the scene again builds a new KeyHelp, so the hidden panel can only come from the
        // stored "Off".
        level.Host.LoadScene("InGame");
        level.Frames(2);
        Assert.False(Help(level).panel!.ActiveSelf);
        Tap(level, KeyCode.F1);
        Assert.True(Help(level).panel!.ActiveSelf);
    }

    [Fact]
    public void A_changed_key_shows_in_the_list()
    {
        // The horn is bound to K before the scene loads, so the list is built with the changed
        // key.
        using var level = new LevelFixture(mode: 1, beforeLoad: () => KeyBindings.Of(Engine.Hosting.EngineRuntime.Current).Rebind(DesktopKeys.Horn, KeyCode.K));
        level.Frames(2);
        Assert.Contains(Help(level).lines, l => l.Text.Contains("K: horn (hold)", StringComparison.Ordinal));
    }

    [Fact]
    public void With_a_controller_connected_the_list_gives_its_buttons_and_its_back_button_hides_it()
    {
        using var level = new LevelFixture(mode: 1);
        var device = new ScriptedDevice { Pad = true };
        void Frame()
        {
            device.ReadInto(InputSystem.Of(level.Host.Runtime).Next);
            level.Frames(1);
        }
        Frame();
        Frame();
        // Compares the whole list in order: with a controller, no keyboard line may remain among
        // its lines.
        Assert.Equal(PadBindings.Lines, Help(level).lines.Select(l => l.Text));
        device.ButtonsPressed.Add(PadBindings.Help);
        Frame();
        // The button counts as pressed for one frame only; left in, it could switch the list back
        // on.
        device.ButtonsPressed.Clear();
        Frame();
        Assert.False(Help(level).panel!.ActiveSelf);
        // Without the controller the list goes back to the keys, with throttle up on its first
        // line.
        device.Pad = false;
        Frame();
        Assert.StartsWith(DesktopKeys.Hint(DesktopKeys.ThrottleUp), Help(level).lines[0].Text, StringComparison.Ordinal);
    }
}
