/*
 * A level is set up from saved values and then played to its end, once with an Autopilot that
 * reaches the station and once with a fixed throttle that ends in a crash. RunUntil moves the game
 * on until a condition holds or its time limit is reached, so its result is asserted too. After
 * that the tests check the pages, the rewards and the state of the train and its cameras.
 */
using System.Numerics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Tweening;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes.InGame;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;
using KestrelWay.Game.Track;

namespace KestrelWay.Game.Tests.Level;

/// <summary>Whole runs of the test line on the manual clock.</summary>
public sealed class LevelRunTests
{
    [Fact]
    public void Set_up_shows_the_saved_levels_scenery_and_locomotive_with_its_tables()
    {
        using var level = new LevelFixture(level: 7, train: 3, topSpeed: 140);
        Assert.True(level.Gm.levelObj[7].levelObj!.ActiveSelf);
        Assert.True(level.Gm.trainsObj[3]!.ActiveSelf);
        Assert.False(level.Gm.trainsObj[2]!.ActiveSelf);
        // Level 7's row of the tables: 200 seconds, which the clock label shows as 3:20, a speed
        // limit of 100 and a target of 800.
        Assert.Equal(200f, level.Gm.levelTime);
        Assert.Equal(100, level.Gm.speedLimit);
        Assert.Equal(800, level.Gm.targetXpPoint);
        Assert.Equal(7, level.Gm.maxSliderValue);
        // In mode 0 the ghost phase starts the clock again on the first frame.
        Assert.Equal("3:20", level.Label(level.Gm.timerText));
        Assert.Equal("0/1", level.Label(level.Gm.stopsText));
        Assert.Equal("Com", GameData.IsFrom());
        Assert.Contains(level.Gm.trainAsQ!.GetComponent<TrackCart>(), level.Gm.allCart);
    }

    [Fact]
    public void A_careful_run_switches_the_points_does_both_tasks_and_completes_at_the_station()
    {
        using var level = new LevelFixture(level: 1, train: 2, topSpeed: 120);
        new GameObject("Autopilot").AddComponent<Autopilot>();
        var sensor = level.Gm.trainsObj[2]!.GetComponent<TurnerHandler>()!;
        Assert.True(level.Host.RunUntil(() => level.Gm.levelCompletePage!.ActiveSelf, 170));
        Assert.True(sensor.isconnected);
        Assert.True(sensor.isStayMOre);
        Assert.False(SceneObject.FindObjectOfType<CrashPoint>(includeInactive: true)!.GameObject.ActiveSelf);
        // The tasks bring 350 and completion adds 100; against level 1's target of 100 that is
        // enough for three stars, and so for 300 coins.
        Assert.Equal(": 450", level.Label(level.Gm.currentXpPoint_Com));
        Assert.Equal(3, level.Gm.stars.Count(s => s.ActiveSelf));
        Assert.Equal(300, GameData.GetCoins());
        Assert.Equal(2, GameData.Level());
        // Level 1 starts with 180 seconds, so the run may use less than 120 of them.
        Assert.True(level.Gm.currentTime > 60f, $"only {level.Gm.currentTime} s were left");
    }

    [Fact]
    public void Without_steering_the_train_runs_into_the_rocks_breaks_apart_and_the_level_fails()
    {
        using var level = new LevelFixture(level: 1, train: 2, topSpeed: 120);
        level.Throttle = 12f;
        var cart = level.Gm.trainAsQ!.GetComponent<TrackCart>()!;
        // The crash switches the cart off, which makes this the first sign of it; the failed page
        // comes only later.
        Assert.True(level.Host.RunUntil(() => !cart.Enabled, 120));
        Assert.False(level.Gm.levelFailedPage!.ActiveSelf);
        // The first piece of the body has a Rigidbody of its own, so it can fly off separately.
        Assert.NotNull(level.Gm.trainsObj[2]!.Transform.Find("Body")!.GetChild(0).GetComponent<Engine.Physics.Rigidbody>());
        // The main camera has no parent any more, so the wreck cannot drag it along.
        Assert.Null(Engine.Rendering.Camera.Main!.Transform.Parent);
        var trainCam = GameObject.FindWithTag("TrainCam")!;
        Assert.Null(trainCam.Transform.Parent!.Parent);
        level.Seconds(1);
        // One second after the crash the train camera is still on its way; by 2.2 seconds it rests
        // at its end position and the page is up.
        Assert.True(Tween.IsTweening(trainCam));
        level.Seconds(1.2);
        Assert.True(level.Gm.levelFailedPage.ActiveSelf);
        Assert.True(Vector3.Distance(AuthoredAxes.Position(new Vector3(2.07f, 0f, 13.03f)), trainCam.Transform.LocalPosition) < 0.01f);
        Assert.Equal(1, level.Played("CrashSource"));
    }
}
