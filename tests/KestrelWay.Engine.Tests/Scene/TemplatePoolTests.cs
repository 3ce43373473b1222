using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Tests.Scene;

public sealed class TemplatePoolTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>An inactive template of a sound that plays as it is switched on, 3 s long.</summary>
    private static GameObject SoundTemplate()
    {
        var template = new GameObject("Squeal");
        var source = template.AddComponent<AudioSource>();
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
        _host.Step(40);
        Assert.False(first.ActiveSelf);
        Assert.False(first.GetComponent<AudioSource>()!.IsPlaying);

        // Once back, the copies are used again, and play again from the start.
        var third = pool.Spawn(0.5f)!;
        _host.Step();
        Assert.True(ReferenceEquals(third, first) || ReferenceEquals(third, second));
        Assert.True(third.GetComponent<AudioSource>()!.IsPlaying);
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
        _host.Step(45);
        Assert.True(copy.ActiveSelf, "the first spawn's time put the second away early");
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
        Run(10);
        var copies = pool.Count;

        var allocated = Allocations.Fewest(() => Run(1000));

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
        Assert.Equal(1, pool.Count);
        SceneObject.Destroy(template);
        _host.Step(90);
        Assert.Same(next, pool.Spawn(1f));
        Assert.Null(pool.Spawn(1f));
    }
}
