/*
 * Drives the controller settings sheet through a loaded menu and checks the result in the row
 * texts, the saved keys and the bindings in force. OnSheet opens the sheet for most tests, and Row
 * and Status read back what the player would see. Changing a button takes two steps: choosing a
 * row makes it wait, and the next button or key then sets, refuses or cancels the change. Other
 * tests plant saved values before the menu loads, or compare hint texts after pad and keyboard
 * input.
 */
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Controls;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes.MenuPages;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Frontend;

/// <summary>The controller's buttons: changed on the settings page, saved, read at start, and named by the hints.</summary>
[RunsLong]
public sealed class PadSettingsTests
{
    /// <summary>
    /// Path of the sheet below settingsObj; the paths of its rows, status line and buttons are
    /// built on it.
    /// </summary>
    private const string Sheet = "SettingsPanel/" + PadSettingsControls.SheetName;

    /// <summary>
    /// Returns the menu with the sheet open and nothing waiting for a button. The beforeLoad action
    /// is the place to plant saved settings, since they are read at start. The caller owns the
    /// fixture and has to dispose it.
    /// </summary>
    private static MenuFixture OnSheet(Action? beforeLoad = null)
    {
        var menu = new MenuFixture(beforeLoad);
        menu.Settle();
        menu.Click("bottomT", "Bar/Settings");
        menu.Settle();
        menu.Click("settingsObj", "SettingsPanel/" + PadSettingsControls.OpenName);
        Assert.True(MenuFixture.Object("settingsObj", Sheet).ActiveSelf);
        return menu;
    }

    /// <summary>
    /// Looks the label up again on each call, so it gives the text as it is now and can be compared
    /// before and after a press.
    /// </summary>
    private static string Row(string action) => MenuFixture.Object("settingsObj", Sheet + "/Pad " + action + "/Text").GetComponent<Label>()!.Text;

    private static string Status => MenuFixture.Object("settingsObj", Sheet + "/Status").GetComponent<Label>()!.Text;

    /// <summary>
    /// One case per outcome for the horn, which starts on A. X is free, so it is taken and saved; Y
    /// belongs to the camera and the D-pad is reserved, so both are refused with a reason. A is the
    /// horn's own button, so nothing changes and no message appears.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.West, "West", "X: horn (hold)", "horn (hold): X")]
    [InlineData(GamepadButton.North, null, "A: horn (hold)", "Y already does next camera view.")]
    [InlineData(GamepadButton.DpadUp, null, "A: horn (hold)", "D-pad up steers and moves the focus; choose another button.")]
    [InlineData(GamepadButton.South, null, "A: horn (hold)", "")]
    public void A_row_takes_the_next_button_unless_another_driving_action_or_the_d_pad_has_it(GamepadButton pressed, string? saved, string row, string status)
    {
        using var menu = OnSheet();
        menu.Click("settingsObj", Sheet + "/Pad " + DesktopKeys.Horn);
        Assert.Equal("Press the new button… (Esc: keep A)", Row(DesktopKeys.Horn));
        menu.Pad(pressed);
        Assert.Equal(row, Row(DesktopKeys.Horn));
        Assert.Equal(status, Status);
        // Only an accepted change may write a key. A refused button leaves the store without one,
        // so the default still applies at the next start.
        Assert.Equal(saved is not null, menu.Store.HasKey(PadButtonBindings.SavedPrefix + DesktopKeys.Horn));
        Assert.Equal(saved ?? string.Empty, menu.Store.GetString(PadButtonBindings.SavedPrefix + DesktopKeys.Horn));
        // Nothing else acted on the button: the sheet and the page are still up.
        Assert.True(MenuFixture.Object("settingsObj", Sheet).ActiveSelf);
        Assert.Equal(Menu.PageSettings, menu.Page);
    }

    /// <summary>
    /// Clashes are judged within a group, menu actions or driving actions. A is refused for back
    /// because press, another menu action, has it; Y is accepted although it also changes the
    /// camera view while driving.
    /// </summary>
    [Fact]
    public void A_menu_action_may_share_a_button_with_a_driving_one_and_back_closes_the_sheet_before_the_page()
    {
        using var menu = OnSheet();
        // X is free in the menus even though it could be a driving button; A stays the horn.
        menu.Click("settingsObj", Sheet + "/Pad " + DesktopKeys.Back);
        menu.Pad(GamepadButton.South);
        Assert.Equal("A already does press (menus).", Status);
        menu.Settle();
        // A refusal ends the wait, so the row has to be chosen again before another button is
        // offered.
        menu.Click("settingsObj", Sheet + "/Pad " + DesktopKeys.Back);
        menu.Pad(GamepadButton.North);
        Assert.Equal("Y: back (menus, pause)", Row(DesktopKeys.Back));
        // The new button is in force in the input system at once, without a reload.
        Assert.Equal(GamepadButton.North, InputSystem.Of(menu.Host.Runtime).BackButton);

        menu.Settle();
        // B has to leave the sheet open now that back is on Y. Y then closes one layer per press:
        // first the sheet, with the settings page still up, then the page itself.
        menu.Pad(GamepadButton.East);
        menu.Settle();
        Assert.True(MenuFixture.Object("settingsObj", Sheet).ActiveSelf);
        menu.Pad(GamepadButton.North);
        Assert.False(MenuFixture.Object("settingsObj", Sheet).ActiveSelf);
        Assert.Equal(Menu.PageSettings, menu.Page);
        menu.Settle();
        menu.Pad(GamepadButton.North);
        menu.Settle();
        Assert.Equal(Menu.PageMenu, menu.Page);
    }

    /// <summary>
    /// Starts from a saved X for next page, so the first row text proves that the stored value was
    /// loaded and the reset has something to undo.
    /// </summary>
    [Fact]
    public void Escape_keeps_the_button_and_reset_puts_every_button_back()
    {
        using var menu = OnSheet(() => PlayerPrefs.SetString(PadButtonBindings.SavedPrefix + PadBindings.PageNext, "West"));
        Assert.Equal("X: next page / locomotive", Row(PadBindings.PageNext));
        menu.Click("settingsObj", Sheet + "/Pad " + DesktopKeys.CameraCycle);
        // Escape here only ends the wait; it must not act as back as well and close the sheet.
        menu.Key(KeyCode.Escape);
        Assert.Equal("Y: next camera view", Row(DesktopKeys.CameraCycle));
        Assert.True(MenuFixture.Object("settingsObj", Sheet).ActiveSelf);
        menu.Click("settingsObj", Sheet + "/ResetButtons");
        Assert.Equal("RB: next page / locomotive", Row(PadBindings.PageNext));
        // Reset deletes the saved key instead of storing the default under it, and the navigator's
        // live binding has to follow along with the row text.
        Assert.False(menu.Store.HasKey(PadButtonBindings.SavedPrefix + PadBindings.PageNext));
        Assert.Equal(GamepadButton.RightBumper, FocusNavigator.Of(menu.Host.Runtime).Bindings.PageNext);
    }

    /// <summary>
    /// The press that chooses a row must not count as the answer. If the row took the same A press,
    /// it would read "A: horn (hold)" again instead of waiting, and Enter would become the horn key
    /// in the keyboard half.
    /// </summary>
    [Fact]
    public void A_row_chosen_with_enter_or_a_waits_for_the_next_key_or_button_rather_than_taking_that_press()
    {
        using var menu = OnSheet();
        var navigator = FocusNavigator.Of(menu.Host.Runtime);
        Assert.True(navigator.FocusOn(MenuFixture.Object("settingsObj", Sheet + "/Pad " + DesktopKeys.Horn).GetComponent<Button>()));
        menu.Frames(1);
        menu.Pad(GamepadButton.South);
        menu.Frames(1);
        Assert.Equal("Press the new button… (Esc: keep A)", Row(DesktopKeys.Horn));
        menu.Pad(GamepadButton.West);
        Assert.Equal("X: horn (hold)", Row(DesktopKeys.Horn));

        menu.Click("settingsObj", Sheet + "/Close");
        menu.Settle();
        // The keyboard rows lie on the page beneath, so the sheet is closed first and the same
        // check is repeated with Enter and K.
        Assert.True(navigator.FocusOn(MenuFixture.Object("settingsObj", "SettingsPanel/Key " + DesktopKeys.Horn + "/Change").GetComponent<Button>()));
        menu.Frames(1);
        menu.Key(KeyCode.Enter);
        menu.Frames(1);
        Assert.StartsWith("Press a key for horn", MenuFixture.Object("settingsObj", "SettingsPanel/Key " + DesktopKeys.Horn).GetComponent<Label>()!.Text, StringComparison.Ordinal);
        menu.Key(KeyCode.K);
        Assert.Equal([KeyCode.K], DesktopKeys.Map.KeysOf(DesktopKeys.Horn));
        Assert.Equal(Menu.PageSettings, menu.Page);
    }

    [Fact]
    public void Saved_buttons_are_read_at_start_and_one_that_cannot_be_given_is_logged_and_left_at_its_default()
    {
        // Capturing starts before the fixture is made, because the messages are logged while the
        // menu loads the planted values.
        var log = Log.Capture();
        using var menu = new MenuFixture(() =>
        {
            // Three kinds of saved value: X is a valid choice for press, DpadUp is a real button
            // that may not be given away, and "Jump" names no button. The last two leave horn on A
            // and brake on B.
            PlayerPrefs.SetString(PadButtonBindings.SavedPrefix + PadBindings.Press, "West");
            PlayerPrefs.SetString(PadButtonBindings.SavedPrefix + DesktopKeys.Horn, "DpadUp");
            PlayerPrefs.SetString(PadButtonBindings.SavedPrefix + DesktopKeys.Brake, "Jump");
        });
        menu.Settle();
        Assert.Equal(GamepadButton.West, FocusNavigator.Of(menu.Host.Runtime).Bindings.Press);
        Assert.Equal(GamepadButton.South, PadBindings.Horn);
        Assert.Equal(GamepadButton.East, PadBindings.BrakeButton);
        log.Dispose();
        Assert.True(log.Contains("\"DpadUp\" for Horn"));
        Assert.True(log.Contains("\"Jump\" for Brake"));

        // The press button in force works the menu; A no longer does.
        menu.Pad(GamepadButton.DpadDown);
        // Both presses meet the same focused widget, so the differing pages show which button the
        // menu obeys.
        menu.Pad(GamepadButton.South);
        menu.Settle();
        Assert.Equal(Menu.PageMenu, menu.Page);
        menu.Pad(GamepadButton.West);
        menu.Settle();
        Assert.Equal(Menu.PageLevels, menu.Page);
    }

    /// <summary>
    /// Follows the last used device from keys to pad and back. Labels already on screen are read
    /// one frame after the input, while DesktopKeys.Fill composes its text when called.
    /// </summary>
    [Fact]
    public void Hints_name_the_controller_s_buttons_while_it_was_used_last_and_the_keys_after_a_key()
    {
        using var menu = new MenuFixture();
        menu.Settle();
        var playKey = MenuFixture.Object("playBtn", "PlayKey").GetComponent<Label>()!;
        Assert.Equal("Enter", playKey.Text);
        Assert.Equal("Hold Space to brake", DesktopKeys.Fill("Hold {Brake} to brake"));

        menu.Pad(GamepadButton.DpadDown);
        menu.Frames(1);
        Assert.Equal("A", playKey.Text);
        Assert.Equal("Hold LT / B to brake", DesktopKeys.Fill("Hold {Brake} to brake"));
        Assert.Equal("RT / left stick up: throttle up", DesktopKeys.Hint(DesktopKeys.ThrottleUp));
        // Brake has two controls on the pad, and only the button is rebound: "LT / B" becomes "LT
        // / X". No frame passes in between, so Fill has to read the binding in force.
        PadButtonBindings.Of(EngineRuntime.Current).Rebind(DesktopKeys.Brake, GamepadButton.West);
        Assert.Equal("Hold LT / X to brake", DesktopKeys.Fill("Hold {Brake} to brake"));
        // An action the controller has no stand-in for keeps its key.
        Assert.Equal("F11", DesktopKeys.Fill("{Fullscreen}"));

        // This label belongs to the level page, which is not open here, so hints on pages out of
        // view have to be up to date too.
        var browse = MenuFixture.Object("panel_LS", "Header/Keys").GetComponent<Label>()!;
        Assert.Equal("D-pad, LB / RB and A also choose", browse.Text);

        menu.Key(KeyCode.DownArrow);
        menu.Frames(1);
        Assert.Equal("Enter", playKey.Text);
        Assert.Equal("Left / Right and Enter also choose", browse.Text);
        Assert.Equal("Hold Space to brake", DesktopKeys.Fill("Hold {Brake} to brake"));
    }
}
