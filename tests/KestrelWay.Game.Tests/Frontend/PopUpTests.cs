/*
 * Sends messages to the live PopUpManager and reads back its labels, visible button groups,
 * listener counts and scale. Show is the usual way in: it calls SetMessage with a button set and a
 * message kind, then waits for the box to open. Box reads a static reference that a loaded scene
 * provides, so a MenuFixture or LevelFixture has to exist before it is used. Several tests send
 * two messages in a row, because the second must undo what the first one set up. The last two show
 * that the yes button of the same coins message acts differently in the level and in the menu.
 */
using System.Numerics;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.Timing;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Frontend;

/// <summary>The message box in the menu scene: its lines per kind, its button sets, its re-wiring and its closing.</summary>
[RunsLong]
public sealed class PopUpTests
{
    private const string Awesome = "AWESOME";
    private const string Congrats = "CONGRATULATIONS!";
    private const string Share = "Would you like to share about this with friends";
    private const string Login = "You just reward 250 coins for first time login";

    /// <summary>
    /// The columns follow the theory's parameters: kind, title, top, middle, bottom. An empty last
    /// column means that the bottom line must be blank.
    /// </summary>
    public static TheoryData<TypeOfMessage, string, string, string, string> Lines() => new()
    {
        { TypeOfMessage.levelisUnlock_Succ, Awesome, Congrats, "You just unlock a new Level", Share },
        { TypeOfMessage.playerIsUnlock_Succ, Awesome, Congrats, "You just unlock a new Vehicle", Share },
        { TypeOfMessage.GetCoins_Succ, Awesome, Congrats, "You just reward some Coins", "Would you like to get some more free Coins ?" },
        { TypeOfMessage.GetGems_Succ, Awesome, Congrats, "You just reward some Gems", "Would you like to get some more free GEMS ?" },
        { TypeOfMessage.pleaseWait, "LOADING", "PLEASE WAIT!", "If Video don\u2019t load please click retry\n", "" },
        { TypeOfMessage.facebookloginSucc, Awesome, Congrats, Login, "" },
        { TypeOfMessage.googleloginsucc, Awesome, Congrats, Login, "" },
        { TypeOfMessage.youtubsubsSucc, Awesome, Congrats, "You just rewarded some 1,000 coins for subscribing our channel", "" },
    };

    /// <summary>
    /// Read again at each use, and fails with a clear message if no scene has set up a box.
    /// </summary>
    private static PopUpManager Box => PopUpManager.Live ?? throw new InvalidOperationException("No pop-up box.");

    private static void Show(MenuFixture menu, TypeOfButton buttons, TypeOfMessage kind)
    {
        Box.SetMessage(buttons, kind);
        // Long enough for the opening to finish: the line test finds the scale at exactly one
        // after this wait.
        menu.Seconds(0.6);
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_kind_fills_its_four_lines(TypeOfMessage kind, string title, string top, string middle, string bottom)
    {
        using var menu = new MenuFixture();
        Show(menu, TypeOfButton.yesNo, kind);
        Assert.Equal(title, Box.titleTxt!.Text);
        Assert.Equal(top, Box.destTTxt!.Text);
        Assert.Equal(middle, Box.destMTxt!.Text);
        Assert.Equal(bottom, Box.destBTxt!.Text);
        Assert.Equal(Vector3.One, Box.Transform.LocalScale);
    }

    [Theory]
    [InlineData(TypeOfButton.ok, true, false, false)]
    [InlineData(TypeOfButton.yesNo, false, true, false)]
    [InlineData(TypeOfButton.retry, false, false, true)]
    public void Only_the_named_button_set_shows(TypeOfButton set, bool ok, bool yesNo, bool retry)
    {
        using var menu = new MenuFixture();
        // Retry is shown first, so in the ok and yesNo rows the second message has to hide it; a
        // box that only ever switches groups on would fail.
        Show(menu, TypeOfButton.retry, TypeOfMessage.pleaseWait);
        Show(menu, set, TypeOfMessage.youtubsubsSucc);
        Assert.Equal(ok, Box.okGroup!.ActiveSelf);
        Assert.Equal(yesNo, Box.yesNoGroup!.ActiveSelf);
        Assert.Equal(retry, Box.retryBtn!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_ok_button_closes_the_box_with_the_click_sound()
    {
        using var menu = new MenuFixture();
        Show(menu, TypeOfButton.ok, TypeOfMessage.youtubsubsSucc);
        var clicks = menu.Clicks;
        menu.Click(Box.okBtn!.GameObject);
        // The click only starts the closing, so the box still counts as open now and is gone
        // within 0.6 s.
        Assert.True(Box.IsOpen);
        menu.Seconds(0.6);
        Assert.False(Box.IsOpen);
        Assert.Equal(clicks + 1, menu.Clicks);
    }

    [Fact]
    public void A_second_message_re_wires_the_yes_button()
    {
        using var menu = new MenuFixture();
        // The subscribe message's yes closes the box; the unlock message's yes shares and leaves it open.
        Show(menu, TypeOfButton.yesNo, TypeOfMessage.youtubsubsSucc);
        // Sent while the first message is still up. If the first listener were kept, yes would
        // also close the box, and the check below would fail.
        Show(menu, TypeOfButton.yesNo, TypeOfMessage.levelisUnlock_Succ);
        menu.Click(Box.yesBtn!.GameObject);
        menu.Seconds(0.6);
        Assert.True(Box.IsOpen);

        // The opposite direction: the box is still open from before, and this message must bring
        // the closing action back.
        Show(menu, TypeOfButton.yesNo, TypeOfMessage.googleloginsucc);
        menu.Click(Box.yesBtn.GameObject);
        menu.Seconds(0.6);
        Assert.False(Box.IsOpen);
    }

    [Fact]
    public void The_retry_button_carries_the_please_wait_action_and_the_yes_button_none()
    {
        using var menu = new MenuFixture();
        // Gives the yes button a listener first, so the count of 0 below proves that the next
        // message removed it.
        Show(menu, TypeOfButton.yesNo, TypeOfMessage.youtubsubsSucc);
        Show(menu, TypeOfButton.retry, TypeOfMessage.pleaseWait);
        Assert.Equal(1, Box.retryBtn!.OnClick.ListenerCount);
        Assert.Equal(0, Box.yesBtn!.OnClick.ListenerCount);
    }

    [Fact]
    public void A_kind_outside_the_table_leaves_the_lines_and_wires_nothing()
    {
        using var menu = new MenuFixture();
        Show(menu, TypeOfButton.yesNo, TypeOfMessage.GetGems_Succ);
        // The number 99 matches no row in the table. The Gems text from the message before stays,
        // but that message's yes action is cleared.
        Show(menu, TypeOfButton.yesNo, (TypeOfMessage)99);
        Assert.Equal("You just reward some Gems", Box.destMTxt!.Text);
        Assert.Equal(0, Box.yesBtn!.OnClick.ListenerCount);
    }

    [Fact]
    public void Closing_while_the_game_is_paused_hides_the_box_at_once()
    {
        using var menu = new MenuFixture();
        Show(menu, TypeOfButton.ok, TypeOfMessage.GetCoins_Succ);
        // With scaled time stopped, a timed closing would not advance. The checks follow the click
        // without any wait, so the box has to vanish at once.
        Time.TimeScale = 0f;
        menu.Click(Box.okBtn!.GameObject);
        Assert.Equal(Vector3.Zero, Box.Transform.LocalScale);
        Assert.False(Box.IsOpen);
    }

    [Fact]
    public void Closing_with_no_sound_setting_plays_no_click()
    {
        using var menu = new MenuFixture();
        Show(menu, TypeOfButton.ok, TypeOfMessage.GetCoins_Succ);
        // Removes the setting altogether, which is a different case from having it switched off;
        // the missing key must count as silent.
        PlayerPrefs.DeleteKey("Sound");
        var clicks = menu.Clicks;
        Box.OnClosePopUP();
        menu.Frames(2);
        Assert.Equal(clicks, menu.Clicks);
    }

    [Fact]
    public void In_the_level_the_coin_video_reward_opens_the_box_and_its_yes_only_closes_it()
    {
        using var level = new LevelFixture();
        Assert.NotNull(PopUpManager.Live);
        Assert.False(Box.IsOpen);
        var coins = GameData.GetCoins();
        // Sets the reward kind by hand and calls the callback directly, so no video has to play.
        // "Coins" pays 250 and opens the box.
        level.Gm.rewardType = "Coins";
        level.Gm.OnCallBackVideo();
        level.Seconds(0.6);
        Assert.True(Box.IsOpen);
        Assert.Equal("You just reward some Coins", Box.destMTxt!.Text);
        Assert.Equal(coins + 250, GameData.GetCoins());
        Box.yesBtn!.OnClick.Invoke();
        level.Seconds(0.6);
        Assert.False(Box.IsOpen);
    }

    [Fact]
    public void In_the_menu_the_coins_message_s_yes_starts_another_coin_video_and_closes_the_box()
    {
        using var menu = new MenuFixture();
        Show(menu, TypeOfButton.yesNo, TypeOfMessage.GetCoins_Succ);
        menu.Click(Box.yesBtn!.GameObject);
        // The reward kind is set by the click itself, before the box has closed, which shows that
        // the new video request was made.
        Assert.Equal("Coins", menu.Menu.rewardType);
        menu.Seconds(0.6);
        Assert.False(Box.IsOpen);
    }
}
