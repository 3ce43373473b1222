/*
 * Runs coins through a live level: a test starts a coin by calling SpawnCoinsAnimation or by
 * pressing on a ghost, steps simulated time, then reads the saved totals in GameData, the level's
 * own counters and the labels on screen. A dollar is booked when its coin arrives, not at the tap,
 * so the tests let 0.7 s pass before they check a balance. SpawnerManager.Live holds the running
 * count towards the next gem, which belongs to the loaded scene, while the totals outlive it. The
 * last test uses a bare ghost stage to show that a death needs no coin manager.
 */
using System.Numerics;
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Ghosts;
using KestrelWay.Game.Scenes.InGame;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Ghosts;

/// <summary>The coin a tapped ghost pays: its flight from the pointer to the counter, the dollar and the gem every fiftieth coin.</summary>
public sealed class CoinRewardTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Fifty_coins_pay_fifty_dollars_and_one_gem_and_the_fifty_first_starts_a_new_count(bool allInFlightAtOnce)
    {
        using var level = new LevelFixture(level: 2, mode: 1);
        var coins = SpawnerManager.Live!;
        // Gems are compared with the balance at the start; dollars are compared with plain
        // numbers, so they must begin at 0.
        var gems = GameData.GetTotalGems();
        for (var i = 0; i < 50; i++)
        {
            coins.SpawnCoinsAnimation();
            // With false each coin lands before the next one starts. With true all fifty start
            // without a frame between them, so the count and the payout must also hold when coins
            // are in the air together.
            if (!allInFlightAtOnce)
            {
                level.Seconds(0.7);
            }
        }
        level.Seconds(0.7);
        Assert.Equal(50, GameData.GetTotalDollar());
        Assert.Equal(50, level.Gm.dollarTaken);
        Assert.Equal(gems + 1, GameData.GetTotalGems());
        Assert.Equal(1, level.Gm.gemsTaken);
        Assert.Equal("50", level.Label(level.Gm.inDollarTxt));
        Assert.Equal((gems + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), level.Label(level.Gm.inGesTxt));
        // The count rises when a coin starts, not when it lands: after fifty it is back at 0, and
        // coin 51 makes it 1 before any time has passed.
        Assert.Equal(0, coins.spawnCoinCount);
        coins.SpawnCoinsAnimation();
        Assert.Equal(1, coins.spawnCoinCount);
    }

    [Fact]
    public void Forty_nine_coins_pay_no_gem_and_the_next_level_counts_from_nothing()
    {
        using var level = new LevelFixture(level: 2, mode: 1);
        var gems = GameData.GetTotalGems();
        for (var i = 0; i < 49; i++)
        {
            SpawnerManager.Live!.SpawnCoinsAnimation();
        }
        level.Seconds(0.7);
        Assert.Equal(49, GameData.GetTotalDollar());
        Assert.Equal(gems, GameData.GetTotalGems());
        // Loading the scene drops the count of 49 but keeps the 49 dollars. The next coin
        // therefore makes 50 dollars and still earns no gem. The manager is looked up again
        // because the count to check is that of the newly loaded scene.
        level.Host.LoadScene(InGameScene.Name);
        Assert.Equal(0, SpawnerManager.Live!.spawnCoinCount);
        SpawnerManager.Live.SpawnCoinsAnimation();
        level.Seconds(0.7);
        Assert.Equal(50, GameData.GetTotalDollar());
        Assert.Equal(gems, GameData.GetTotalGems());
    }

    [Theory]
    [InlineData(640f, 360f)]
    [InlineData(2f, 718f)]
    public void The_coin_starts_under_the_pointer_flies_to_the_counter_and_is_paid_when_it_arrives(float x, float y)
    {
        using var level = new LevelFixture(level: 2, mode: 1);
        var coins = SpawnerManager.Live!;
        var input = InputSystem.Of(level.Host.Runtime);
        // Input set on Next is seen only once a frame has run, so the step must come before the
        // coin is started.
        input.Next.PointerPosition = new Vector2(x, y);
        level.Frames(1);
        var deaths = level.Played("GhostDeath");
        coins.SpawnCoinsAnimation();
        var coin = SceneObject.FindObjectOfType<CurrencyAnimHandler>()!;
        Assert.Equal(new Vector2(x, y), UiSpace.WorldToScreen(coins.myCanvas!, coin.Transform.Position));
        Assert.Equal(coins.coinsImage!.Transform.LocalScale, coin.Transform.LocalScale);
        Assert.Equal(deaths + 1, level.Played("GhostDeath"));
        // The coin rests under the pointer before it sets off: at 0.08 s it has not moved, at 0.38
        // s it is still unpaid, and at 0.63 s it has arrived and paid.
        level.Seconds(0.08);
        Assert.Equal(new Vector2(x, y), UiSpace.WorldToScreen(coins.myCanvas!, coin.Transform.Position));
        level.Seconds(0.3);
        Assert.Equal(0, GameData.GetTotalDollar());
        level.Seconds(0.25);
        // Gone (switched off for the next tap).
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.Equal(1, GameData.GetTotalDollar());
        Assert.Equal("1", level.Label(level.Gm.inDollarTxt));
        Assert.Equal("Blink", coins.currency_Coin!.GetComponent<Animator>()!.CurrentStateName);

        // The next coin is the same copy, starting again under the pointer.
        coins.SpawnCoinsAnimation();
        Assert.True(coin.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(x, y), UiSpace.WorldToScreen(coins.myCanvas!, coin.Transform.Position));
        level.Seconds(0.7);
        Assert.Equal(2, GameData.GetTotalDollar());
    }

    [Fact]
    public void A_press_on_a_ghost_picks_it_through_the_camera_and_pays_a_coin_a_press_beside_it_does_nothing()
    {
        using var level = new LevelFixture(level: 2, mode: 1);
        SceneObject.FindObjectOfType<Game.Frontend.AttachCarriage>()!.OnCloseCarraigePanel();
        level.Seconds(2.5);
        var train = level.Gm.trainAsQ!.Transform;
        var ghost = GhostTouchTests.AwakeGhost(level, train.Position + (train.Forward * 14f) + (train.Right * 1.5f));
        var camera = Camera.Main!;
        Assert.True(ScreenProjection.TryWorldToScreen(camera, ghost.Transform.Position + new Vector3(0f, 0.4f, 0f), out var pixel));
        var input = InputSystem.Of(level.Host.Runtime);

        // The miss, 120 pixels to the side, comes first, while there is still a living ghost to
        // spare. The pixel is not worked out again for the second press.
        Press(level, input, pixel + new Vector2(120f, 0f));
        Assert.True(ghost.GameObject.ActiveSelf);

        Press(level, input, pixel);
        Assert.False(ghost.GameObject.ActiveSelf);
        level.Seconds(0.7);
        Assert.Equal(1, GameData.GetTotalDollar());
    }

    [Fact]
    public void Without_a_coin_manager_a_tapped_ghost_dies_for_nothing()
    {
        using var stage = new GhostStage(level: 1);
        var ghost = stage.StalkingGhost(20f);
        ghost.OnTap();
        stage.Seconds(1);
        Assert.False(ghost.GameObject.ActiveSelf);
        Assert.Null(SceneObject.FindObjectOfType<CurrencyAnimHandler>());
        Assert.Equal(0, GameData.GetTotalDollar());
    }

    /// <summary>
    /// One frame held and one released make a complete press. Without the second frame the button
    /// would stay down, and a following call would look like the same hold going on.
    /// </summary>
    private static void Press(LevelFixture level, InputSystem input, Vector2 pixel)
    {
        input.Next.PointerPosition = pixel;
        input.Next.PointerHeld = true;
        level.Frames(1);
        input.Next.PointerHeld = false;
        level.Frames(1);
    }
}
