using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Scene;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Level;

/// <summary>Events a driver repeats all the time make nothing new once they have happened a few times.</summary>
[Collection(Tests.Support.AllocationMeasurements.Name)]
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
    public void Easing_the_throttle_down_every_frame_sounds_one_brake_at_a_time_from_one_copy_used_again()
    {
        using var level = new LevelFixture();
        level.Throttle = 10f;
        level.Frames(2);
        var played = level.Played("Brake");

        // Down a little every frame for 1,000 frames (about 17 s), up again every 100.
        var seen = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        var most = 0;
        for (var i = 0; i < 1000; i++)
        {
            level.Throttle = 10f - (i % 100 * 0.05f);
            level.Frames(1);
            var sounding = level.Host.Runtime.Objects.Objects.Where(o => o.Name.StartsWith("Brake sound", StringComparison.Ordinal) && o.ActiveSelf).ToList();
            seen.UnionWith(sounding);
            most = Math.Max(most, sounding.Count);
        }

        // A squeal lasts 2 s and the next step down starts the next: about one every 2 s, never two at once.
        Assert.InRange(level.Played("Brake") - played, 8, 9);
        Assert.Equal(1, most);
        Assert.Single(seen);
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

    [Fact]
    public void Tapping_ghosts_a_thousand_times_pays_every_coin_and_allocates_nothing_after_the_first_rounds()
    {
        // At level 1 a tapped ghost stays dead, so none lives to reach the train.
        using var level = new LevelFixture(level: 1, mode: 1);
        // The clock held, so that the level does not run out of time during the long tapping.
        level.Gm.stopTimer = true;
        var spawner = Game.Ghosts.CreateZombieAround.Live!;
        void Tap()
        {
            var ghost = spawner.CreateGhost();
            level.Frames(2);
            ghost?.OnTap();
            level.Frames(2);
        }
        // Long enough for as many coins, bursts, marks and sounds to be out at once as ever will be, and for the
        // silent sound device's record of recent plays (test equipment) to reach its full size.
        for (var i = 0; i < 1100; i++)
        {
            Tap();
        }
        // Counted from nothing (once the coins in flight are in), so that every count shown is one whose text is kept.
        level.Seconds(1);
        Game.State.GameData.SetDollar(0);

        var allocated = Allocations.Least(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                Tap();
            }
        }, windows: 1);

        // Less than a byte a tap: nothing is made per tap (a single growth of the physics world's records as the
        // marks spread over the ground may still come).
        Assert.InRange(allocated, 0, 999);
        level.Seconds(1);
        Assert.Equal(1000, Game.State.GameData.GetTotalDollar());
        Assert.Equal("1000", level.Label(level.Gm.inDollarTxt));
    }
}

