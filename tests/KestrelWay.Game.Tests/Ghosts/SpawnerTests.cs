/*
 * Checks where CreateGhost puts a ghost in each mode and how the timed spawning sequence starts,
 * repeats and stops. Placement tests set the spawner's distance range and call CreateGhost
 * directly, repeating it because places are random within that range. Sequence tests call
 * SpawnMany, let time pass and count stage.Spawner.Ghosts, which keeps ghosts after they are
 * hidden. The last test uses a LevelFixture in place of a GhostStage, since it needs a game
 * manager that can end the level.
 */
using System.Numerics;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Ghosts;
using KestrelWay.Game.Level;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Ghosts;

/// <summary>The spawner: which template, where a ghost goes by mode, and the spawning sequence.</summary>
public sealed class SpawnerTests
{
    [Fact]
    public void With_two_templates_every_ghost_is_a_copy_of_the_first()
    {
        using var stage = new GhostStage();
        var other = new GameObject("Other template");
        other.AddComponent<zombie>();
        other.SetActive(false);
        stage.Spawner.ghostPrefab = [stage.Template, other];
        // An even random choice between the two templates would pass 20 draws only about once in a
        // million runs.
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal("Ghost(Clone)", stage.Spawner.CreateGhost()!.GameObject.Name);
        }
    }

    [Fact]
    public void In_mode_1_a_ghost_goes_ahead_of_the_spawner_and_forgets_its_probe_centre()
    {
        using var stage = new GhostStage(level: 3, mode: 1);
        // A value other than zero on the template makes the zero checked on each ghost proof of a
        // reset, not just of a default.
        stage.Template.GetComponent<zombie>()!.spawnerPos = new Vector3(9f, 9f, 9f);
        stage.Spawner.Transform.Position = new Vector3(5f, 0.5f, 0f);
        // In mode 1 the range is relative to the spawner and Z counts forwards, which is negative
        // Z. From X = 5 the offsets −2 to 3 give 3 to 8, and 10 to 20 ahead gives −10 to −20.
        stage.Spawner.distanceFromMeMin = new Vector3(-2f, 0f, 10f);
        stage.Spawner.distanceFromMeMax = new Vector3(3f, 0f, 20f);
        for (var i = 0; i < 30; i++)
        {
            var ghost = stage.Spawner.CreateGhost()!;
            var p = ghost.Transform.Position;
            Assert.InRange(p.X, 3f, 8f);
            // Stood on the stage's ground (its top at −0.25), the origin a quarter unit above it.
            Assert.Equal(0f, p.Y, 4);
            Assert.InRange(p.Z, -20f, -10f);
            Assert.Equal(Vector3.Zero, ghost.spawnerPos);
        }
    }

    [Fact]
    public void In_mode_0_a_ghost_goes_anywhere_in_the_area_at_full_size()
    {
        using var stage = new GhostStage(level: 2, mode: 0);
        stage.Template.Transform.LocalScale = new Vector3(2f);
        // The spawner stands far outside the area, so ghosts found within −10 to 10 show that mode
        // 0 reads the range as world coordinates. The doubled template scale likewise shows that
        // size is set to one and not inherited.
        stage.Spawner.Transform.Position = new Vector3(50f, 0.4f, 50f);
        stage.Spawner.distanceFromMeMin = new Vector3(-10f, 0f, -30f);
        stage.Spawner.distanceFromMeMax = new Vector3(10f, 0f, -20f);
        for (var i = 0; i < 30; i++)
        {
            var ghost = stage.Spawner.CreateGhost()!;
            var p = ghost.Transform.Position;
            Assert.InRange(p.X, -10f, 10f);
            Assert.Equal(0f, p.Y, 4);
            Assert.InRange(p.Z, -30f, -20f);
            Assert.Equal(Vector3.One, ghost.Transform.LocalScale);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void On_a_hill_a_ghost_stands_on_the_ground_not_at_the_spawners_height(int mode)
    {
        using var stage = new GhostStage(level: 2, mode: mode);
        var hill = new GameObject("Hill");
        hill.Transform.Position = new Vector3(0f, 1f, -30f);
        // Centred at height 1 and 4 units tall, the box has its top at 3, and a ghost's origin
        // sits 0.25 above that, at 3.25. It reaches from Z = 0 to −60, which covers the ranges of
        // both modes.
        hill.AddComponent<BoxCollider>().Size = new Vector3(60f, 4f, 60f);
        stage.Spawner.distanceFromMeMin = mode == 0 ? new Vector3(-20f, 0f, -50f) : new Vector3(-5f, 0f, 20f);
        stage.Spawner.distanceFromMeMax = mode == 0 ? new Vector3(20f, 0f, -10f) : new Vector3(5f, 0f, 40f);
        for (var i = 0; i < 10; i++)
        {
            Assert.Equal(3.25f, stage.Spawner.CreateGhost()!.Transform.Position.Y, 3);
        }
        // The hill is still there, so a height of 0 shows that the ground is no longer looked for.
        stage.Spawner.placeOnGround = false;
        Assert.Equal(0f, stage.Spawner.CreateGhost()!.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(0, 7, true)]
    [InlineData(0, 0, false)]
    [InlineData(1, 3, false)]
    public void In_mode_0_from_level_1_on_the_spawner_starts_at_its_place_in_the_level(int mode, int levelNo, bool moves)
    {
        using var stage = new GhostStage(level: levelNo, mode: mode);
        var spawner = new GameObject("Second spawner");
        spawner.Transform.Position = new Vector3(3f, 0f, 3f);
        // No frame is run before the checks, so adding the component must by itself move the
        // spawner and make it the current instance in place of the stage's own.
        spawner.AddComponent<CreateZombieAround>();
        var expected = moves ? AuthoredAxes.Position(CreateZombieAround.ModeZeroAuthoredPosition) : new Vector3(3f, 0f, 3f);
        Assert.Equal(expected, spawner.Transform.Position);
        Assert.Same(spawner.GetComponent<CreateZombieAround>(), CreateZombieAround.instance);
    }

    [Fact]
    public void The_sequence_makes_one_ghost_per_interval_until_stopped_and_stopping_hides_every_ghost()
    {
        using var stage = new GhostStage(level: 2, mode: 0);
        stage.Spawner.timeToSpawnEachGhost = 0.5f;
        stage.Spawner.distanceFromMeMin = new Vector3(-5f, 0f, -5f);
        stage.Spawner.distanceFromMeMax = new Vector3(5f, 0f, 5f);
        stage.Spawner.SpawnMany();
        // The first ghost comes only after a whole interval, so there is none at 0.45 s. By 1.55 s
        // the intervals ending at 0.5, 1.0 and 1.5 s have made three.
        stage.Seconds(0.45);
        Assert.Empty(stage.Spawner.Ghosts);
        stage.Seconds(1.1);
        Assert.Equal(3, stage.Spawner.Ghosts.Count);
        stage.Spawner.StopSpawn();
        Assert.All(stage.Spawner.Ghosts, g => Assert.False(g.GameObject.ActiveSelf));
        stage.Seconds(2);
        Assert.Equal(3, stage.Spawner.Ghosts.Count);
        // This search leaves out inactive objects, so it also shows that no ghost copy is left
        // active in the scene.
        Assert.Empty(SceneObject.FindObjectsOfType<zombie>());
    }

    [Fact]
    public void A_second_start_runs_a_second_sequence_alongside_and_the_handle_is_the_newest_only()
    {
        using var stage = new GhostStage(level: 2, mode: 0);
        stage.Spawner.timeToSpawnEachGhost = 1f;
        stage.Spawner.SpawnMany();
        var first = stage.Spawner.spawnRoutine;
        stage.Spawner.SpawnMany();
        Assert.NotSame(first, stage.Spawner.spawnRoutine);
        // Two sequences making one ghost a second give 6 by 3.05 s. StopSpawn ends only the one in
        // the handle, and the other adds its ghosts at 4 and 5 s, making 8.
        stage.Seconds(3.05);
        Assert.Equal(6, stage.Spawner.Ghosts.Count);
        stage.Spawner.StopSpawn();
        stage.Seconds(2);
        // The first sequence was not held by the handle, so it goes on.
        Assert.Equal(8, stage.Spawner.Ghosts.Count);
    }

    [Fact]
    public void Letting_one_loose_at_once_needs_no_sequence()
    {
        using var stage = new GhostStage(level: 2, mode: 0);
        stage.Spawner.LetsSpawnNow();
        // Checked with no step in between: the ghost is made inside the call.
        Assert.Single(stage.Spawner.Ghosts);
        Assert.True(stage.Spawner.Ghosts[0].GameObject.ActiveSelf);
        Assert.Null(stage.Spawner.spawnRoutine);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Spawning_stops_once_the_level_is_over(bool completed)
    {
        using var level = new LevelFixture(level: 2, mode: 0);
        var spawner = CreateZombieAround.Live!;
        spawner.SpawnMany();
        var before = spawner.Ghosts.Count;
        level.Seconds((spawner.timeToSpawnEachGhost * 3) + 0.1);
        // Proves the sequence was running; otherwise the unchanged count after the level ends
        // would mean nothing. The extra 0.1 s lets the third interval finish.
        Assert.True(spawner.Ghosts.Count >= before + 3, "the spawner made no ghosts while the level ran");
        if (completed)
        {
            level.Gm.OnLevelCompleteCheck();
        }
        else
        {
            level.Gm.LevelFailedByCrash();
        }
        // The failed page comes after the two-second crash camera move.
        level.Seconds(2.5);
        Assert.True(level.Gm.IsLevelOver);
        // Counted only once the level is over, since ghosts may still appear during the crash
        // camera move. Ten further intervals must then add none.
        var made = spawner.Ghosts.Count;
        level.Seconds(spawner.timeToSpawnEachGhost * 10);
        Assert.Equal(made, spawner.Ghosts.Count);
        Assert.Null(spawner.spawnRoutine);
    }
}
