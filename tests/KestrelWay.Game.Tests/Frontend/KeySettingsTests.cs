/*
 * Drives the menu's settings page through a `MenuFixture` and checks what a key change, a key
 * reset and the driver's aid button leave behind. `OnSettings` opens the page and proves it is
 * there, and `Row` looks up an action's label by its object path. The tests that pick a new key by
 * hand share one order: click the row's Change button, let a frame pass, then send the key.
 * Results are read from up to three places, the row's text, the live key map and the saved
 * preference.
 */
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Controls;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes.MenuPages;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Frontend;

/// <summary>Changing keys and the driver's aid from the settings page.</summary>
public sealed class KeySettingsTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it. The page check sits here so that a
    /// failure to reach the settings shows up before a test's own steps.
    /// </summary>
    private static MenuFixture OnSettings()
    {
        var menu = new MenuFixture();
        menu.Settle();
        menu.Click("bottomT", "Bar/Settings");
        menu.Settle();
        Assert.Equal(Menu.PageSettings, menu.Page);
        return menu;
    }

    private static Label Row(string action) => MenuFixture.Object("settingsObj", "SettingsPanel/Key " + action).GetComponent<Label>()!;

    [Fact]
    public void Choosing_a_row_then_pressing_a_key_gives_the_action_that_key_and_saves_it()
    {
        using var menu = OnSettings();
        menu.Click("settingsObj", "SettingsPanel/Key " + DesktopKeys.ThrottleUp + "/Change");
        // A frame has to pass so that the row is already waiting when the key arrives; the prompt
        // read next proves that it is.
        menu.Frames(1);
        Assert.StartsWith("Press a key for throttle up", Row(DesktopKeys.ThrottleUp).Text, StringComparison.Ordinal);
        menu.Key(KeyCode.I);
        Assert.Equal("I: throttle up", Row(DesktopKeys.ThrottleUp).Text);
        Assert.Equal("I", PlayerPrefs.GetString(KeyBindings.SavedPrefix + DesktopKeys.ThrottleUp));
        Assert.Equal([KeyCode.I], DesktopKeys.Map.KeysOf(DesktopKeys.ThrottleUp));
        Assert.Equal(Menu.PageSettings, menu.Page);
    }

    [Theory]
    [InlineData(KeyCode.Enter)]
    [InlineData(KeyCode.Escape)]
    public void A_key_taken_by_the_row_does_nothing_else_on_the_menu(KeyCode key)
    {
        using var menu = OnSettings();
        menu.Click("settingsObj", "SettingsPanel/Key " + DesktopKeys.Horn + "/Change");
        menu.Frames(1);
        menu.Key(key);
        // Two seconds give a delayed page change time to appear, so a key that leaked through to
        // the menu would be caught.
        menu.Seconds(2);
        Assert.Equal(Menu.PageSettings, menu.Page);
    }

    [Theory]
    [InlineData(KeyCode.Escape, "W / Up: throttle up", "")]
    [InlineData(KeyCode.Space, "W / Up: throttle up", "Space already does brake (hold).")]
    public void Escape_or_a_key_another_action_uses_keeps_the_old_key(KeyCode pressed, string row, string status)
    {
        using var menu = OnSettings();
        menu.Click("settingsObj", "SettingsPanel/Key " + DesktopKeys.ThrottleUp + "/Change");
        menu.Frames(1);
        menu.Key(pressed);
        Assert.Equal(row, Row(DesktopKeys.ThrottleUp).Text);
        Assert.Equal(status, MenuFixture.Object("settingsObj", "SettingsPanel/KeysStatus").GetComponent<Label>()!.Text);
        // Both starting keys must survive, so neither cancelling nor a refused key may clear the
        // list first.
        Assert.Equal([KeyCode.W, KeyCode.UpArrow], DesktopKeys.Map.KeysOf(DesktopKeys.ThrottleUp));
    }

    [Fact]
    public void Reset_puts_every_key_back()
    {
        using var menu = OnSettings();
        // Rebinds in code instead of through the row, so that the reset has a changed key to undo:
        // brake goes from Space to B and back.
        KeyBindings.Of(menu.Host.Runtime).Rebind(DesktopKeys.Brake, KeyCode.B);
        menu.Click("settingsObj", "SettingsPanel/KeyRemapping/ResetKeys");
        Assert.Equal("Space: brake (hold)", Row(DesktopKeys.Brake).Text);
        Assert.Equal(string.Empty, PlayerPrefs.GetString(KeyBindings.SavedPrefix + DesktopKeys.Brake));
    }

    [Fact]
    public void The_aid_button_turns_the_strip_off_and_on_and_says_which()
    {
        using var menu = OnSettings();
        var button = MenuFixture.Object("settingsObj", "SettingsPanel/KeyRemapping/DriverAid");
        // Read before the first press, because the test counts on the aid being on in a fresh
        // fixture.
        Assert.Equal(KeySettingsControls.AidOn, button.Transform.Find("Caption")!.GetComponent<Label>()!.Text);
        menu.Click(button);
        Assert.False(DriverAid.TurnedOn);
        Assert.Equal(KeySettingsControls.AidOff, button.Transform.Find("Caption")!.GetComponent<Label>()!.Text);
        menu.Seconds(1);
        menu.Click(button);
        Assert.True(DriverAid.TurnedOn);
    }
}
