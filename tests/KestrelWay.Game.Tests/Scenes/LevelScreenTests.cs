/*
 * Loads the level scene and the ghost tutorial scene through the same fixture and checks that they
 * are set up alike. One test compares which scene links of the controller are set, found by
 * reflection through LinkedFields. Another measures where the tutorial ghost stands relative to
 * the train, and the last holds the throttle open at the standing halt.
 */
using System.Numerics;
using System.Reflection;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes.InGame;
using KestrelWay.Game.Scenes.Tutorial;
using KestrelWay.Testing.Support;
using KestrelWay.Game.Tutorial;

namespace KestrelWay.Game.Tests.Scenes;

/// <summary>The level screen both play scenes stand on: the same controller links, the same rule for "ahead of the train".</summary>
public sealed class LevelScreenTests
{
    [Fact]
    public void The_ghost_tutorial_scene_links_its_controller_to_everything_the_level_scene_does()
    {
        HashSet<string> inGame;
        // The first level is disposed before the second scene loads; only the field names are
        // carried over.
        using (var level = new LevelFixture(level: 3, mode: 1))
        {
            inGame = LinkedFields(level.Gm);
        }
        using var tutorial = new LevelFixture(level: 3, mode: 1, scene: TutorialGhostScene.Name);
        var halt = LinkedFields(tutorial.Gm);

        // Guards the comparison below, which two empty sets would pass: these four links must be
        // among those found.
        Assert.Superset(new HashSet<string> { nameof(GameManager.turningSlider), nameof(GameManager.bigCollider), nameof(GameManager.RatePanel), nameof(GameManager.speedSlider) }, inGame);
        Assert.Equal(inGame.Order(), halt.Order());
    }

    [Theory]
    [InlineData(InGameScene.Name, false)]
    [InlineData(InGameScene.Name, true)]
    [InlineData(TutorialGhostScene.Name, false)]
    public void The_ghost_to_tap_stands_ahead_of_the_train_a_little_left_of_the_line_facing_it(string scene, bool shipped)
    {
        using var level = new LevelFixture(level: 0, mode: 0, scene: scene, levels: shipped ? ShippedLevels.Instance : null);
        var ghost = TutotorialController.Live!.skeletonObj!.Transform;
        var train = level.Gm.trainAsQ!.Transform;
        var heading = Vector3.Normalize(train.Forward with { Y = 0f });
        // Up cross heading points left: for a train heading along -z it gives -x.
        var left = Vector3.Cross(Vector3.UnitY, heading);

        // Heights are dropped from offset and heading, so a slope or the ghost's own height does
        // not count. The two dot products below split the offset into its parts ahead and to the
        // left.
        var offset = (ghost.Position - train.Position) with { Y = 0f };
        Assert.Equal(TutorialSetup.TapGhostAhead, Vector3.Dot(offset, heading), 2);
        Assert.Equal(TutorialSetup.TapGhostLeft, Vector3.Dot(offset, left), 2);
        var facing = Vector3.Normalize(ghost.Forward with { Y = 0f });
        // A dot product above 0.99 allows about 8 degrees between the ghost's facing and the
        // direction to the train.
        Assert.True(Vector3.Dot(facing, Vector3.Normalize(-offset)) > 0.99f, $"the ghost faces {facing}, not the train");
    }

    [Fact]
    public void At_the_standing_halt_the_throttle_moves_nothing_and_only_the_pause_button_shows()
    {
        using var level = new LevelFixture(level: 0, mode: 0, scene: TutorialGhostScene.Name);
        level.Frames(2);
        var cart = level.Gm.trainAsQ!.GetComponent<Engine.Rail.TrackCart>()!;
        var start = cart.Transform.Position;
        level.Throttle = 10f;
        level.Seconds(3);
        // Compared exactly, so even a slight creep in these three seconds fails.
        Assert.Equal(start, cart.Transform.Position);
        var shown = level.Gm.hideIngameContentObj.Where(control => control.ActiveSelf).ToList();
        Assert.Equal([level.Gm.pauseBtn!], shown);
    }

    /// <summary>The controller's fields that point at scene objects and are set.</summary>
    private static HashSet<string> LinkedFields(GameManager gm)
        => typeof(GameManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => typeof(GameObject).IsAssignableFrom(f.FieldType) || typeof(Component).IsAssignableFrom(f.FieldType))
            .Where(f => f.GetValue(gm) is not null)
            .Select(f => f.Name)
            .ToHashSet();
}
