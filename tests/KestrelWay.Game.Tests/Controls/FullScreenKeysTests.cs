using KestrelWay.Engine.Input;
using KestrelWay.Engine.Platform;
using KestrelWay.Game.Frontend;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Controls;

/// <summary>F11 and Alt+Enter switch full screen on and off on any page; the Enter of the chord does nothing else.</summary>
public sealed class FullScreenKeysTests
{
    [Fact]
    public void F11_and_Alt_Enter_each_switch_full_screen_on_and_off()
    {
        using var menu = new MenuFixture();
        menu.Settle();
        Assert.False(Screen.FullScreen);
        menu.Key(KeyCode.F11);
        Assert.True(Screen.FullScreen);
        menu.Frames(1);
        menu.Key(KeyCode.F11);
        Assert.False(Screen.FullScreen);

        AltEnter(menu, KeyCode.LeftAlt);
        Assert.True(Screen.FullScreen);
        AltEnter(menu, KeyCode.RightAlt);
        Assert.False(Screen.FullScreen);
        // The chord's Enter did not play: the menu is still on its main page.
        menu.Settle();
        Assert.Equal(Menu.PageMenu, menu.Page);

        // Enter alone still plays.
        menu.Key(KeyCode.Enter);
        menu.Seconds(1.6);
        Assert.Equal(Menu.PageLevels, menu.Page);
        Assert.False(Screen.FullScreen);
    }

    [Fact]
    public void A_full_screen_key_the_player_chose_switches_in_a_level()
    {
        using var level = new LevelFixture();
        level.Frames(2);
        Game.Controls.KeyBindings.Of(level.Host.Runtime).Map.Set(Game.Controls.DesktopKeys.Fullscreen, KeyCode.F10);
        var next = InputSystem.Of(level.Host.Runtime).Next;
        next.KeysHeld.Add(KeyCode.F10);
        level.Frames(1);
        next.KeysHeld.Remove(KeyCode.F10);
        level.Frames(1);
        Assert.True(Screen.FullScreen);
    }

    private static void AltEnter(MenuFixture menu, KeyCode alt)
    {
        menu.Next.KeysHeld.Add(alt);
        menu.Frames(1);
        menu.Key(KeyCode.Enter);
        menu.Next.KeysHeld.Remove(alt);
        menu.Frames(1);
    }
}
