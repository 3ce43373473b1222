/*
 * Moves the focus with controller or keyboard input and checks which button holds it while
 * something lies over a page. The pattern is the same for the calendar and the message box: it
 * opens, takes the focus, is answered with a press, and the focus returns to Play. The sign-in
 * page is reached through the splash on a ServicesFixture, so that test steps the host with the
 * Pad helper here, while the others use the MenuFixture's own input methods.
 */
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Frontend;

/// <summary>The focus over what opens on top of a page: the sign-in page, the reward calendar and the message box.</summary>
[RunsLong]
public sealed class PopUpFocusTests
{
    /// <summary>
    /// One step with the button held and one with it released make a single press. Without the
    /// release, a second call with the same button would look like one long hold.
    /// </summary>
    private static void Pad(HeadlessHost host, GamepadButton button)
    {
        var next = InputSystem.Of(host.Runtime).Next;
        next.Gamepad.Connected = true;
        next.Gamepad.ButtonsHeld.Add(button);
        host.Step();
        next.Gamepad.ButtonsHeld.Remove(button);
        host.Step();
    }

    [Fact]
    public void On_the_sign_in_page_the_controller_chooses_play_as_guest()
    {
        using var f = new ServicesFixture(withServices: false, store: new MemoryKeyValueStore());
        f.LoadScene(SplashScene.Name);
        f.Seconds(SplashLoader.ShowSeconds + 0.1);
        Assert.Equal(SignInPageScene.Name, f.Scene);
        var host = f.Host;
        Pad(host, GamepadButton.DpadDown);
        // The first press may land on either button. The second must end on Guest from both, so
        // Guest has to keep the focus if it already had it.
        Assert.Contains(FocusNavigator.Of(f.Host.Runtime).Focused?.GameObject.Name, new[] { "SignIn", "Guest" });
        Pad(host, GamepadButton.DpadDown);
        Assert.Equal("Guest", FocusNavigator.Of(f.Host.Runtime).Focused?.GameObject.Name);
        Pad(host, GamepadButton.South);
        Assert.Equal(MenuScene.Name, f.Scene);
    }

    [Fact]
    public void The_calendar_takes_the_focus_to_today_s_card_and_a_claims_it_then_the_focus_goes_back_to_play()
    {
        using var menu = new MenuFixture();
        var calendar = SceneObject.FindObjectOfType<DailyReward>()!;
        calendar.isLoadedPanel = false;
        menu.Settle();
        menu.Pad(GamepadButton.DpadDown);
        menu.Seconds(2);
        Assert.True(calendar.IsShown);
        Assert.Same(calendar.claimButton[1], menu.Focused);
        // Read just before the claim, so the 100 coins checked below come from today's card alone.
        var coins = GameData.GetCoins();
        menu.Pad(GamepadButton.South);
        menu.Settle();
        Assert.Equal(coins + 100, GameData.GetCoins());
        Assert.False(calendar.IsShown);
        Assert.Same(MenuFixture.Object("playBtn", "Play").GetComponent<Button>(), menu.Focused);
    }

    [Fact]
    public void The_message_box_takes_the_focus_to_its_button_and_gives_it_back_when_closed()
    {
        using var menu = new MenuFixture();
        menu.Settle();
        // Gives Play the focus first, so there is a known button for the focus to return to.
        menu.Key(KeyCode.DownArrow);
        var play = MenuFixture.Object("playBtn", "Play").GetComponent<Button>();
        Assert.Same(play, menu.Focused);
        var box = PopUpManager.Live!;
        box.SetMessage(TypeOfButton.ok, TypeOfMessage.GetCoins_Succ);
        // Gives the box time to open before the focus is read.
        menu.Seconds(0.6);
        Assert.Same(box.okBtn, menu.Focused);
        menu.Key(KeyCode.Enter);
        menu.Settle();
        Assert.False(box.IsOpen);
        Assert.Same(play, menu.Focused);
        // Still on the main page: the Enter that closed the box did not also press Play beneath
        // it.
        Assert.Equal(Menu.PageMenu, menu.Page);
    }
}
