/*
 * Exercises TemplatePool, which hands out copies of an inactive template and takes them back by
 * switching them off. Spawn takes a copy for a set time, while Take leaves it out until PutAway.
 * Time passes only through the host's Step, at 60 frames a second, so 0.5 s is 30 frames and the
 * step counts are chosen to fall on either side of a due time.
 */
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Tests.Scene;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(Support.AllocationMeasurements.Name)]
public sealed class TemplatePoolTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>An inactive template of a sound that plays as it is switched on, 3 s long.</summary>
    private static GameObject SoundTemplate()
    {
        var template = new GameObject("Squeal");
        var source = template.AddComponent<AudioSource>();
        // 3 s outlasts the time a copy is out in these tests, so a sound found stopped was stopped
        // by the switch-off and not by reaching its end.
        source.Clip = new AudioClip("squeal", new float[3 * 8000], 8000);
        source.PlayOnAwake = true;
        template.SetActive(false);
        return template;
    }

    [Fact]
    public void Each_spawn_switches_a_copy_on_that_plays_as_a_fresh_one_would_and_is_switched_off_after_its_time()
    {
        var template = SoundTemplate();
        var pool = new TemplatePool(template);

        var first = pool.Spawn(0.5f)!;
        _host.Step();
        Assert.True(first.ActiveSelf);
        Assert.True(first.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(template.ActiveSelf);
        // Before the first is back, a second event takes a second copy.
        var second = pool.Spawn(0.5f)!;
        Assert.NotSame(first, second);
        // The first copy has now been out 41 frames and the second 40, both past their 30.
        _host.Step(40);
        Assert.False(first.ActiveSelf);
        Assert.False(first.GetComponent<AudioSource>()!.IsPlaying);

        // Once back, the copies are used again, and play again from the start.
        var third = pool.Spawn(0.5f)!;
        _host.Step();
        Assert.True(ReferenceEquals(third, first) || ReferenceEquals(third, second));
        Assert.True(third.GetComponent<AudioSource>()!.IsPlaying);
        // The third spawn made no new copy.
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void Spawning_again_before_a_copy_is_back_never_cuts_the_new_one_short()
    {
        var pool = new TemplatePool(SoundTemplate());
        var copy = pool.Spawn(0.5f)!;
        _host.Step(10);
        // Switched off early by someone else, then taken again for a full second.
        copy.SetActive(false);
        Assert.Same(copy, pool.Spawn(1f));
        // Frame 55 in all: past frame 30, when the first spawn would have ended, but before frame
        // 70, when the second does.
        _host.Step(45);
        Assert.True(copy.ActiveSelf, "the first spawn's time put the second away early");
        // Frame 75, now past the second spawn's end.
        _host.Step(20);
        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void An_event_repeated_a_thousand_times_allocates_nothing_once_the_copies_in_use_at_once_are_there()
    {
        var pool = new TemplatePool(SoundTemplate());
        // One event every 5 frames, each copy out for 20 frames: at most five out at once.
        void Run(int events)
        {
            for (var e = 0; e < events; e++)
            {
                pool.Spawn(20f / 60f);
                _host.Step(5);
            }
        }
        // Ten events last 50 frames, longer than the 20 a copy stays out, so the pool has reached
        // its full size before measuring.
        Run(10);
        var copies = pool.Count;

        var allocated = Allocations.Least(() => Run(1000));

        // Four or five, depending on whether a copy due on the frame of a spawn is back in time
        // for it.
        Assert.InRange(copies, 4, 5);
        Assert.Equal(copies, pool.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_destroyed_copy_is_replaced_and_a_destroyed_template_spawns_nothing()
    {
        var template = SoundTemplate();
        var pool = new TemplatePool(template);
        var copy = pool.Spawn(1f)!;
        SceneObject.Destroy(copy);

        var next = pool.Spawn(1f);
        Assert.NotNull(next);
        Assert.NotSame(copy, next);
        // The destroyed copy no longer counts towards the pool.
        Assert.Equal(1, pool.Count);
        SceneObject.Destroy(template);
        // 90 frames outlast the 1 s spawn, so the surviving copy is free again. The pool can still
        // hand it out without its template, but the spawn after that would need a new copy and
        // gets null.
        _host.Step(90);
        Assert.Same(next, pool.Spawn(1f));
        Assert.Null(pool.Spawn(1f));
    }

    [Fact]
    public void A_copy_taken_is_placed_before_it_wakes_and_put_away_it_is_free_again_while_anything_else_put_away_is_destroyed()
    {
        var template = new GameObject("Mark");
        template.SetActive(false);
        var pool = new TemplatePool(template);

        var place = new System.Numerics.Vector3(4f, 0f, -2f);
        var copy = pool.Take(place, System.Numerics.Quaternion.Identity)!;
        Assert.True(copy.ActiveSelf);
        Assert.Equal(place, copy.Transform.Position);
        TemplatePool.PutAway(copy, 0.5f);
        _host.Step(20);
        Assert.True(copy.ActiveSelf);
        // 35 frames in all, past the 30 that 0.5 s takes.
        _host.Step(15);
        Assert.False(copy.ActiveSelf);
        Assert.False(copy.IsDestroyed);
        Assert.Same(copy, pool.Take());

        var plain = new GameObject("Plain");
        // PutAway is static and takes any object; one that came from no pool is destroyed at once,
        // without a step.
        TemplatePool.PutAway(plain);
        Assert.True(plain.IsDestroyed);
    }

    [Fact]
    public void Taking_a_copy_again_drops_the_switch_off_its_last_use_left_pending()
    {
        var pool = new TemplatePool(SoundTemplate());
        var copy = pool.Take()!;
        TemplatePool.PutAway(copy, 0.5f);
        // Switched off early by someone else, then taken for a new use that is put away later.
        copy.SetActive(false);
        Assert.Same(copy, pool.Take());
        // Runs past frame 30, where the dropped switch-off was due. Take sets no time of its own,
        // so the copy must still be on.
        _host.Step(45);
        Assert.True(copy.ActiveSelf, "the last use's switch-off cut the new one short");
    }

    [Fact]
    public void The_shared_pool_of_a_template_is_one_per_template_and_prepared_copies_serve_the_first_events()
    {
        var a = SoundTemplate();
        var b = SoundTemplate();
        Assert.Same(TemplatePool.Of(a), TemplatePool.Of(a));
        Assert.NotSame(TemplatePool.Of(a), TemplatePool.Of(b));

        var pool = TemplatePool.Of(a);
        pool.Prepare(3);
        Assert.Equal(3, pool.Count);
        Assert.False(a.ActiveSelf);
        // Counted after Prepare, so an unchanged number shows that the three takes used prepared
        // copies and created no objects.
        var objects = _host.Runtime.Objects.ObjectCount;
        var taken = new[] { pool.Take()!, pool.Take()!, pool.Take()! };
        Assert.Equal(objects, _host.Runtime.Objects.ObjectCount);
        Assert.All(taken, t => Assert.True(t.GetComponent<AudioSource>()!.IsPlaying));
        // With all three prepared copies out, a fourth has to be made.
        pool.Take();
        Assert.Equal(4, pool.Count);
    }

    [Fact]
    public void Taking_and_putting_away_a_thousand_times_allocates_nothing_once_the_copies_are_there()
    {
        // A burst with a behaviour in each of its pieces.
        var template = new GameObject("Burst");
        template.SetActive(false);
        template.AddComponent<Support.Probe>();
        new GameObject("Piece").Transform.SetParent(template.Transform, false);
        template.Transform.Children[0].GameObject.AddComponent<Support.Probe>();
        var pool = TemplatePool.Of(template);
        void Run(int events)
        {
            for (var e = 0; e < events; e++)
            {
                var copy = pool.Take()!;
                TemplatePool.PutAway(copy, 3f / 60f);
                if (e % 2 == 0)
                {
                    // The copy above is still out, so this takes another one and returns it at
                    // once, mixing immediate returns with the timed ones.
                    TemplatePool.PutAway(pool.Take());
                }
                _host.Step(1);
            }
        }
        // Ten frames cover the three-frame delay several times over, so the pool has stopped
        // growing before the count is taken.
        Run(10);
        var copies = pool.Count;

        var allocated = Allocations.Least(() => Run(1000));
        Assert.Equal(copies, pool.Count);
        Assert.Equal(0, allocated);
    }
}
