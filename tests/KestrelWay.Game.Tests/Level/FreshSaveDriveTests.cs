/*
 * Loads the driving scene from saves that name no usable locomotive and checks that locomotive 1
 * stands in for it. The saves are prepared in the beforeLoad callback, and saveTrain: false is
 * passed in every test here. The first two tests read the throttle scale that results and drive by
 * setting the throttle directly, or not at all. The last one hands the controls to an Autopilot
 * component and opens an advert on the way, to show that both clock and train recover from it.
 */
using System.Globalization;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Game.Ads.Network;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Level;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Level;

/// <summary>A save whose train number names no locomotive still drives, and the autopilot drives it through adverts.</summary>
[RunsLong]
public sealed class FreshSaveDriveTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-3)]
    public void A_train_number_without_a_locomotive_drives_locomotive_1_at_its_top_speed(int saved)
    {
        using var level = new LevelFixture(level: 1, saveTrain: false, beforeLoad: () => GameData.SetCurrentTrainNo(saved));
        var gm = level.Gm;
        level.Frames(2);
        Assert.True(gm.trainsObj[1]!.ActiveSelf);
        // The list is indexed by locomotive number, so Skip(2) starts the check at locomotive 2.
        Assert.All(gm.trainsObj.Skip(2), t => Assert.False(t!.ActiveSelf));
        // Locomotive 1 tops out at 100 km/h: 5 km/h a throttle step.
        Assert.Equal(5, gm.maxSliderValue);
        level.Throttle = 10f;
        // Ten throttle steps of 5 km/h each read 50 on the speed label.
        Assert.Equal("50", level.Label(gm.speedText));
        var cart = gm.trainAsQ!.GetComponent<TrackCart>()!;
        level.Seconds(4);
        Assert.True(cart.Speed > 1f, $"the train stands: speed {cart.Speed}");
    }

    [Fact]
    public void A_saved_top_speed_of_locomotive_1_is_kept_for_the_substitute()
    {
        using var level = new LevelFixture(level: 1, saveTrain: false, beforeLoad: () => GameData.SetTrainSpeed(1, 140));
        // The saved 140 km/h spread over the same 20 steps gives 7 a step, as 100 km/h gives 5.
        Assert.Equal(7, level.Gm.maxSliderValue);
    }

    [Fact]
    public void On_a_fresh_save_the_autopilot_completes_level_1_closing_the_adverts_that_hold_the_game()
    {
        using var level = new LevelFixture(level: 1, saveTrain: false, levels: ShippedLevels.Instance);
        // Proves the save is truly fresh: no train number was written before or during the load.
        Assert.False(PlayerPrefsHas("CurrentTrain"));
        new GameObject("Autopilot").AddComponent<Autopilot>();
        var gm = level.Gm;
        var network = DesktopAdNetwork.Live!;
        var overlay = network.overlay!;
        var cart = gm.trainAsQ!.GetComponent<TrackCart>()!;
        // Arguments are evaluated in order, so a call to Where() beside a RunUntil describes the
        // state after that run has ended.
        string Where() => string.Create(CultureInfo.InvariantCulture,
            $"complete {gm.levelCompletePage!.ActiveSelf}, failed {gm.levelFailedPage!.ActiveSelf}, advert up {overlay.IsShowing}, time scale {Time.TimeScale}, {gm.currentTime:0.0} s left, speed {cart.Speed:0.0}");

        // Under way, an advert covers the window and holds game time, as a place's advert does.
        Assert.True(level.Host.RunUntil(() => cart.Speed > 3f, 40), Where());
        Assert.True(network.ShowInterstitial(null, null));
        Assert.Equal(0f, Time.TimeScale);
        var clock = gm.currentTime;
        // The test never closes the overlay itself; it only waits for it to go.
        Assert.True(level.Host.RunUntil(() => !overlay.IsShowing, 5), Where());
        // The level clock must not have run on under the advert, give or take 0.05 s for the
        // frames at its edges.
        Assert.Equal(clock, gm.currentTime, 0.05f);
        Assert.Equal(1f, Time.TimeScale);

        Assert.True(level.Host.RunUntil(() => gm.levelCompletePage!.ActiveSelf, LevelTables.TimeLimit(1)), Where());
        // Completing level 1 moves the saved level on to 2.
        Assert.Equal(2, GameData.Level());
    }

    private static bool PlayerPrefsHas(string key) => Engine.Storage.PlayerPrefs.HasKey(key);
}
