using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Tests.Support;

namespace KestrelWay.Game.Tests.Level;

/// <summary>Events a driver repeats all the time make nothing new once they have happened a few times.</summary>
public sealed class RepeatedEventTests
{
    [Fact]
    public void Pressing_and_releasing_the_horn_a_thousand_times_allocates_nothing_after_the_first_and_it_still_fades()
    {
        using var level = new LevelFixture();
        var gm = level.Gm;
        gm.Horn_OnPointerEnter();
        level.Frames(2);
        gm.Horn_OnPointerExit();
        level.Frames(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            gm.Horn_OnPointerEnter();
            gm.Horn_OnPointerExit();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The last press still fades the horn in and sounds it.
        gm.Horn_OnPointerEnter();
        level.Frames(15);
        Assert.True(gm.hornSource!.IsPlaying);
        Assert.Equal(1f, gm.hornSource.Volume, 3);
    }

    [Fact]
    public void Easing_the_throttle_down_every_frame_plays_the_brake_each_time_from_copies_that_are_used_again()
    {
        using var level = new LevelFixture();
        level.Throttle = 10f;
        level.Frames(2);
        var played = level.Played("Brake");

        // Down a little every frame for 1,000 frames (about 17 s), up again every 100.
        var seen = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < 1000; i++)
        {
            level.Throttle = 10f - (i % 100 * 0.05f);
            level.Frames(1);
            seen.UnionWith(level.Host.Runtime.Objects.Objects.Where(o => o.Name.StartsWith("Brake sound", StringComparison.Ordinal) && o.ActiveSelf));
        }

        var copies = level.Host.Runtime.Objects.Objects.Count(o => o.Name.StartsWith("Brake sound", StringComparison.Ordinal) && o.GetComponent<AudioSource>() is not null);
        var active = level.Host.Runtime.Objects.Objects.Count(o => o.Name.StartsWith("Brake sound", StringComparison.Ordinal) && o.ActiveSelf);
        // Each step down sounds the brake (99 of every 100 frames move down).
        Assert.Equal(990, level.Played("Brake") - played);
        // Each copy is out for 2 s: about 120 at once at 60 frames a second, and never more than that were made.
        Assert.InRange(active, 100, 121);
        Assert.InRange(copies, active, 122);
        Assert.InRange(seen.Count, active, copies);
    }

    [Fact]
    public void The_spawning_sequence_is_one_for_the_whole_run_through_many_spawns_and_stops_with_the_level()
    {
        using var level = new LevelFixture(mode: 1);
        var spawner = Game.Ghosts.CreateZombieAround.Live!;
        spawner.timeToSpawnEachGhost = 0.1f;

        spawner.SpawnMany();
        var sequence = spawner.spawnRoutine;
        level.Seconds(1);

        // About ten spawns, all from the same sequence.
        Assert.InRange(spawner.Ghosts.Count, 9, 11);
        Assert.Same(sequence, spawner.spawnRoutine);
        Assert.True(sequence!.IsRunning);
        // A changed spacing is taken at the next wait.
        spawner.timeToSpawnEachGhost = 0.5f;
        level.Seconds(0.15);
        var count = spawner.Ghosts.Count;
        level.Seconds(1.1);
        Assert.InRange(spawner.Ghosts.Count - count, 2, 3);
        spawner.StopSpawn();
        Assert.False(sequence.IsRunning);
    }
}
