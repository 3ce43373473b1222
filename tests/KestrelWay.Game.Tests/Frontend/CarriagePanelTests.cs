/*
 * Drives the carriage panel inside a level built by LevelFixture, calling the panel's methods
 * directly and reading the outcome from its labels, from the saved GameData and from the train
 * queue of the GameManager. Gems and owned carriages are set in beforeLoad, so they are in place
 * when the level loads. In the levels above 1 used here the panel is open at the start, and
 * Panel() fetches it. Until OnCloseCarraigePanel is called it holds back the driving controls, the
 * ghosts, the clock and the throttle, which is why the later tests check a state before and after
 * that call.
 */
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Ghosts;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes.InGame;
using KestrelWay.Game.Services;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Frontend;

/// <summary>The carriage panel at the start of a level: buying with gems, coupling what is owned, closing.</summary>
public sealed class CarriagePanelTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(9, true)]
    public void After_level_1_the_level_opens_with_the_panel_and_the_driving_controls_hidden(int levelNo, bool open)
    {
        using var level = new LevelFixture(level: levelNo, mode: 1);
        level.Frames(2);
        // Inactive objects are searched too, because on level 1 the panel exists but is switched
        // off; Panel() would throw there.
        var panel = SceneObject.FindObjectOfType<AttachCarriage>(includeInactive: true)!;
        Assert.Equal(open, panel.GameObject.ActiveSelf);
        // Expected for level 1 as well: two frames in, this control is still hidden although no
        // panel is open.
        Assert.False(level.Gm.hideIngameContentObj[0].ActiveSelf);
        // The panel starts on type 1, and a type's price in gems is its own number.
        Assert.Equal("1", level.Label(panel.priceCarriageText));
    }

    [Fact]
    public void With_enough_gems_a_carriage_is_bought_for_its_type_number_in_gems()
    {
        // Five gems cover a type 3 carriage and leave 5 - 3 = 2.
        using var level = new LevelFixture(level: 3, mode: 1, beforeLoad: () => GameData.SetGems(5));
        var panel = Panel();
        // Browsing starts at type 1, so two steps lead to type 3.
        panel.OnNext();
        panel.OnNext();
        Assert.Equal(3, panel.currentCarriage);
        Assert.Equal("3", level.Label(panel.priceCarriageText));
        Assert.Equal("0", level.Label(panel.noOfCarriageText));
        // Buy and Add take turns: Buy shows while none of the type is left to couple, Add as soon
        // as there is one.
        Assert.True(panel.buySprite!.ActiveSelf);
        Assert.False(panel.addSprite!.ActiveSelf);
        panel.BuyCarriage();
        Assert.Equal(2, GameData.GetTotalGems());
        // The gem count of the level has to follow the purchase at once; no frame is run between
        // buying and reading it.
        Assert.Equal("2", level.Label(level.Gm.inGesTxt));
        Assert.Equal(1, GameData.GetTotalCarriage(3));
        Assert.Equal("1", level.Label(panel.noOfCarriageText));
        Assert.True(panel.addSprite.ActiveSelf);
        Assert.False(panel.buySprite.ActiveSelf);
        // Buying only raises the owned number. The queue still has the single entry it holds
        // before anything is coupled.
        Assert.Single(level.Gm.carraigeQ);
    }

    [Fact]
    public void With_too_few_gems_buying_changes_nothing_but_tells_the_player()
    {
        using var level = new LevelFixture(level: 3, mode: 1, beforeLoad: () => GameData.SetGems(2));
        // The notification object is created by hand so that the refusal has somewhere to show its
        // toast.
        var notes = new GameObject("Notifications").AddComponent<JNotification>();
        var panel = Panel();
        panel.OnNext();
        panel.OnNext();
        panel.BuyCarriage();
        Assert.Equal(2, GameData.GetTotalGems());
        Assert.Equal(0, GameData.GetTotalCarriage(3));
        Assert.Equal("0", level.Label(panel.noOfCarriageText));
        Assert.Equal(AttachCarriage.InsufficientGemsToast, notes.toasts!.Current);
        // The second refusal comes after the notification object is destroyed: buying must neither
        // throw nor take gems when there is nobody to tell.
        SceneObject.Destroy(notes.GameObject);
        panel.BuyCarriage();
        Assert.Equal(2, GameData.GetTotalGems());
    }

    [Fact]
    public void Owned_carriages_are_coupled_until_none_is_left_and_are_there_again_at_the_next_level_start()
    {
        // Two carriages of type 2 are owned from the start, so this test needs no gems.
        using var level = new LevelFixture(level: 4, mode: 1, beforeLoad: () => GameData.SetTotalCarriage(2, 2));
        var panel = Panel();
        panel.OnNext();
        Assert.Equal("2", level.Label(panel.noOfCarriageText));
        // With none coupled the line is empty and does not read "Coupled: 0".
        Assert.Equal(string.Empty, level.Label(panel.coupledText));
        Assert.True(panel.carriageObj[2]!.ActiveSelf);
        Assert.False(panel.carriageObj[1]!.ActiveSelf);
        panel.OnAddCarraige();
        Assert.Equal("1", level.Label(panel.noOfCarriageText));
        Assert.Equal("Coupled: 1", level.Label(panel.coupledText));
        panel.OnAddCarraige();
        Assert.Equal("0", level.Label(panel.noOfCarriageText));
        // The card says what became of them once the button turns back to Buy.
        Assert.Equal("Coupled: 2", level.Label(panel.coupledText));
        // Another type has none coupled; back on this one the count is there again.
        panel.OnPre();
        Assert.Equal(string.Empty, level.Label(panel.coupledText));
        panel.OnNext();
        Assert.Equal("Coupled: 2", level.Label(panel.coupledText));
        Assert.True(panel.buySprite!.ActiveSelf);
        Assert.False(panel.addSprite!.ActiveSelf);
        // The added count goes down by one per coupling while the owned total stays at 2, so the
        // number left on the card is 2 + (-2) = 0.
        Assert.Equal(-2, GameData.NoOfCarriageAdded(2));
        Assert.Equal(2, GameData.GetTotalCarriage(2));
        // One entry from the start plus the two coupled carriages; lastQNo counts the coupled ones
        // alone.
        Assert.Equal(3, level.Gm.carraigeQ.Count);
        Assert.Equal(2, level.Gm.lastQNo);

        // Loading the scene again in the same host starts a new level on the same saved data: the
        // owned total survives and the added count is back at 0.
        level.Host.LoadScene(InGameScene.Name);
        level.Frames(1);
        // The panel has to be fetched anew, since the earlier reference belongs to the scene that
        // was replaced.
        panel = Panel();
        panel.OnNext();
        Assert.Equal("2", level.Label(panel.noOfCarriageText));
        Assert.Equal(string.Empty, level.Label(panel.coupledText));
        Assert.Equal(0, GameData.NoOfCarriageAdded(2));
    }

    [Fact]
    public void Browsing_stops_at_the_first_and_last_types_and_shows_only_the_type_on_show()
    {
        using var level = new LevelFixture(level: 2, mode: 1);
        var panel = Panel();
        // A step back from type 1 must stay there and not wrap round to the last type.
        panel.OnPre();
        Assert.Equal(1, panel.currentCarriage);
        // Six steps from type 1 reach type 7 at the furthest, so this loop must grow if a type
        // above 7 is ever added.
        for (var i = 0; i < 6; i++)
        {
            panel.OnNext();
        }
        // The list is indexed by type number and the types start at 1, so the last type is Count -
        // 1 and slot 0 is left out of the check below.
        var last = panel.carriageObj.Count - 1;
        Assert.Equal(last, panel.currentCarriage);
        Assert.Equal(last.ToString(System.Globalization.CultureInfo.InvariantCulture), level.Label(panel.priceCarriageText));
        for (var t = 1; t <= last; t++)
        {
            Assert.Equal(t == last, panel.carriageObj[t]!.ActiveSelf);
        }
    }

    [Fact]
    public void Closing_the_panel_shows_the_driving_controls_and_lets_the_first_ghosts_loose()
    {
        using var level = new LevelFixture(level: 2, mode: 1);
        var panel = Panel();
        // No spawn routine exists before the panel closes, so no ghost can appear behind it.
        Assert.Null(CreateZombieAround.Live!.spawnRoutine);
        panel.OnCloseCarraigePanel();
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.All(level.Gm.hideIngameContentObj, go => Assert.True(go.ActiveSelf));
        Assert.True(CreateZombieAround.Live.spawnRoutine!.IsRunning);
        // One spawn interval and a tenth of a second: time enough for one ghost, too little for a
        // second.
        level.Seconds(CreateZombieAround.Live.timeToSpawnEachGhost + 0.1);
        Assert.Single(CreateZombieAround.Live.Ghosts);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_clock_waits_at_the_full_time_while_the_panel_is_open_and_starts_when_it_closes(int mode)
    {
        using var level = new LevelFixture(level: 6, mode: mode);
        var panel = Panel();
        // Seventeen seconds would show clearly if the clock ran behind the open panel.
        level.Seconds(17);
        Assert.Equal("2:00", level.Label(level.Gm.timerText));
        Assert.Equal(120f, level.Gm.currentTime);
        panel.OnCloseCarraigePanel();
        level.Seconds(10.5);
        // 120 - 10.5 = 109.5 seconds remain, written as 1:49 because the fraction is dropped.
        Assert.Equal("1:49", level.Label(level.Gm.timerText));
    }

    [Theory]
    [InlineData(KestrelWay.Engine.Input.KeyCode.W)]
    [InlineData(KestrelWay.Engine.Input.KeyCode.UpArrow)]
    public void While_the_panel_is_open_the_throttle_keys_leave_the_train_standing(KestrelWay.Engine.Input.KeyCode key)
    {
        using var level = new LevelFixture(level: 2, mode: 1);
        var panel = Panel();
        var cart = level.Gm.trainAsQ!.GetComponent<Engine.Rail.TrackCart>()!;
        var input = Engine.Input.InputSystem.Of(level.Host.Runtime);
        var device = new ScriptedDevice();
        // The key is entered both as held and as newly pressed, so the check covers a throttle
        // that listens to either.
        device.Down.Add(key);
        device.Pressed.Add(key);
        var start = cart.Transform.Position;
        for (var i = 0; i < 120; i++)
        {
            // The device is written into the coming frame's input before that frame runs; the
            // other way round the key would arrive a frame late.
            device.ReadInto(input.Next);
            level.Frames(1);
        }
        Assert.Equal(0f, level.Throttle);
        Assert.Equal(0f, cart.Speed);
        Assert.Equal(start, cart.Transform.Position);

        panel.OnCloseCarraigePanel();
        // The same key is still down, so the only thing that has changed is the panel, and the
        // throttle must now rise.
        for (var i = 0; i < 30; i++)
        {
            device.ReadInto(input.Next);
            level.Frames(1);
        }
        Assert.True(level.Throttle > 0f, $"throttle {level.Throttle} after the panel closed");
    }

    [Fact]
    public void The_panels_title_is_clear_of_the_clock_the_message_line_and_the_banners()
    {
        using var level = new LevelFixture(level: 6, mode: 0);
        level.Gm.ShowMessage("Two minutes to the springs", string.Empty, 0);
        level.Frames(3);
        var title = SceneObject.FindObjectOfType<AttachCarriage>()!.Transform.Find("TitleBar")!.GetComponent<Engine.UI.RectTransform>()!.CanvasBounds;
        // Hidden objects are included because a banner that is off now can come up later while the
        // panel is open.
        var above = new[] { "ClockPanel", "MessagePanel", "DriverAid", "GhostHuntBanner" }
            .Select(name => SceneObject.FindObjectsOfType<Engine.UI.RectTransform>(includeInactive: true).FirstOrDefault(r => r.GameObject.Name == name))
            .ToList();
        Assert.All(above, r =>
        {
            // A name that is not found gives null, so renaming one of these objects fails the test
            // here and does not quietly drop it from the check.
            Assert.NotNull(r);
            var b = r.CanvasBounds;
            // Two boxes are clear of each other when one ends before the other begins on either
            // axis; touching edges pass.
            Assert.True(b.YMax <= title.YMin || b.YMin >= title.YMax || b.XMax <= title.XMin || b.XMin >= title.XMax, $"{r.GameObject.Name} {b} covers the title {title}");
        });
    }

    [Fact]
    public void On_level_1_without_a_panel_the_clock_runs_from_the_start()
    {
        using var level = new LevelFixture(level: 1, mode: 1);
        level.Seconds(10.5);
        // With no panel to wait for, 10.5 seconds are gone from three minutes: 180 - 10.5 = 169.5,
        // shown as 2:49.
        Assert.Equal("2:49", level.Label(level.Gm.timerText));
    }

    [Fact]
    public void Coupling_stops_when_the_train_is_full_and_the_panel_says_so()
    {
        // A thousand owned carriages make sure that the train's limit, not the stock, ends the
        // coupling.
        using var level = new LevelFixture(level: 4, mode: 1, beforeLoad: () => GameData.SetTotalCarriage(1, 1000));
        var panel = Panel();
        Assert.Equal(AttachCarriage.HelpText, level.Label(panel.helpText));
        // Five presses more than the train can take; the surplus ones must change nothing.
        for (var i = 0; i < GameManager.MaxCarriages + 5; i++)
        {
            panel.OnAddCarraige();
        }
        Assert.Equal(GameManager.MaxCarriages, level.Gm.lastQNo);
        Assert.Equal(GameManager.MaxCarriages + 1, level.Gm.carraigeQ.Count);
        // Only the coupled ones are taken; the rest stay owned.
        Assert.Equal(-GameManager.MaxCarriages, GameData.NoOfCarriageAdded(1));
        // 1000 owned less the 8 coupled.
        Assert.Equal("992", level.Label(panel.noOfCarriageText));
        Assert.Equal("The train is full: 8 carriages are the most the line can carry.", level.Label(panel.helpText));
        Assert.False(panel.addSprite!.ActiveSelf);
        // This call goes past the panel, so it shows that the GameManager keeps the limit itself
        // and does not rely on the hidden Add button.
        level.Gm.AddToTrain(2);
        Assert.Equal(GameManager.MaxCarriages + 1, level.Gm.carraigeQ.Count);
    }

    [Fact]
    public void The_autopilot_with_a_thousand_owned_carriages_couples_a_full_train_and_starts_driving()
    {
        using var level = new LevelFixture(level: 4, mode: 1, beforeLoad: () => GameData.SetTotalCarriage(1, 1000));
        var autopilot = new GameObject("Autopilot").AddComponent<Autopilot>();
        var panel = Panel();
        // The time allowed is one panel step for each of the 8 carriages and three to spare, 11
        // steps in all; an autopilot that kept pressing for all thousand would run out of it.
        Assert.True(level.Host.RunUntil(() => !panel.GameObject.ActiveSelf, (GameManager.MaxCarriages + 3) * autopilot.panelStepSeconds));
        Assert.Equal(GameManager.MaxCarriages, level.Gm.lastQNo);
        Assert.All(level.Gm.hideIngameContentObj, go => Assert.True(go.ActiveSelf));
    }

    /// <summary>
    /// Finds active panels only, so it must be called before the panel is closed; the exception
    /// names the cause where a null would fail later.
    /// </summary>
    private static AttachCarriage Panel() => SceneObject.FindObjectOfType<AttachCarriage>() ?? throw new InvalidOperationException("The carriage panel is not open.");
}
