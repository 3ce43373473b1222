/*
 * Exercises audio playback on a headless host whose silent backend makes no sound but keeps a
 * history of plays and times each voice. Tests start sounds through an AudioSource or a
 * SoundObject, move time on with Step, then read the outcome from the source or from the backend's
 * History, CountPlaying and VolumeOf. A step lasts 0.125 s, so a 0.25 s clip ends on the second
 * step and a 0.5 s clip on the fourth.
 */
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Engine.Tests.Audio;

[Collection(Tests.Support.AllocationMeasurements.Name)]
public sealed class AudioTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so four steps add up to 0.5 with no rounding that
    /// could shift the step on which a clip ends.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.125f };

    public void Dispose() => _host.Dispose();

    private SilentAudioBackend Silent => (SilentAudioBackend)_host.Runtime.GetSystem<AudioSystem>().Backend;

    /// <summary>A clip of exactly <paramref name="seconds"/> at 8 kHz.</summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(8000 * seconds)], 8000);

    private static AudioSource Source(AudioClip? clip = null)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// NaN has its own row because it compares false with both bounds: an ordinary clamp would let
    /// it through, and here it must end as silence.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Source_and_listener_volumes_are_clamped_to_0_through_1(float set, float expected)
    {
        var source = Source();
        source.Volume = set;
        AudioListener.Volume = set;
        Assert.Equal(expected, source.Volume);
        Assert.Equal(expected, AudioListener.Volume);
    }

    [Fact]
    public void The_silent_backend_plays_a_clip_for_its_length_of_real_time_even_while_paused()
    {
        var source = Source(Clip("Horn", 0.5f));
        source.Play();
        Assert.True(source.IsPlaying);
        // Game time stands still from here, but the voice must still run out: 3 x 0.125 = 0.375 s
        // leaves it sounding, and the fourth step reaches 0.5 s.
        Time.TimeScale = 0f;
        _host.Step(3);
        Assert.True(source.IsPlaying);
        _host.Step(1);
        Assert.False(source.IsPlaying);
        Assert.Equal([new PlayedSound(1, "Horn", 1f, 1f, false)], Silent.History);
    }

    [Fact]
    public void A_loop_plays_until_stopped_and_one_shots_play_over_it()
    {
        var source = Source(Clip("Engine", 0.25f));
        source.Loop = true;
        source.Play();
        // The one-shot has a voice of its own at source volume 1 times 0.5, and is over after two
        // of the ten steps while the loop goes on.
        source.PlayOneShot(Clip("Brake", 0.25f), 0.5f);
        _host.Step(10);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, Silent.CountPlaying("Engine"));
        Assert.Equal(0, Silent.CountPlaying("Brake"));
        Assert.Equal(0.5f, Silent.History[1].Volume);
        // Play on a source that is already sounding must not stack a second Engine voice on the
        // first.
        source.Play();
        Assert.Equal(1, Silent.CountPlaying("Engine"));
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Silent.PlayingCount);
    }

    [Fact]
    public void Each_voice_sounds_at_source_volume_times_listener_volume()
    {
        var source = Source(Clip("Engine", 1f));
        source.Loop = true;
        source.Volume = 0.8f;
        AudioListener.Volume = 0.5f;
        source.Play();
        var voice = Silent.History[0].Voice;
        Assert.Equal(0.4f, Silent.VolumeOf(voice)!.Value, 5);
        // A change made after Play reaches the running voice by the next step, so Step comes
        // before the volume is read.
        AudioListener.Volume = 0f;
        _host.Step();
        Assert.Equal(0f, Silent.VolumeOf(voice));
        AudioListener.Volume = 1f;
        source.Volume = 0.25f;
        _host.Step();
        Assert.Equal(0.25f, Silent.VolumeOf(voice)!.Value, 5);
    }

    [Fact]
    public void A_source_stops_when_its_object_is_deactivated_and_plays_on_awake_when_it_comes_back()
    {
        var source = Source(Clip("Complete", 2f));
        // PlayOnAwake is set on an object that is already active, so it takes the off and on
        // toggle to trigger it.
        source.PlayOnAwake = true;
        source.GameObject.SetActive(false);
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Silent.PlayingCount);
        // Play is ignored while the object is inactive: the history still holds just the play from
        // the reactivation.
        source.Play();
        Assert.Single(Silent.History);
    }

    [Fact]
    public void A_sound_object_from_a_resource_plays_once_then_goes_and_is_used_again_for_the_next_play()
    {
        SoundResources.Register("Click", Clip("click clip", 0.25f), volume: 0.6f);
        var sound = SoundObject.Create("Click");
        Assert.NotNull(sound);
        Assert.Equal("Click", sound.Name);
        Assert.Equal(0.6f, Silent.History[0].Volume, 5);
        _host.Step();
        Assert.True(sound.ActiveSelf);
        _host.Step();
        // Two steps use up the 0.25 s, and the object is switched off rather than destroyed, which
        // lets the next Create take it again.
        Assert.False(sound.ActiveSelf);
        Assert.Equal(0, Silent.PlayingCount);

        // Two at once: the finished one plays again, and a second is made beside it.
        var position = new System.Numerics.Vector3(3f, 0f, 1f);
        Assert.Same(sound, SoundObject.Create("Click", position));
        Assert.Equal(position, sound.Transform.Position);
        var second = SoundObject.Create("Click");
        Assert.NotSame(sound, second);
        Assert.Equal(2, Silent.CountPlaying("click clip"));
        Assert.Equal(3, Silent.History.Count);
    }

    [Fact]
    public void A_sound_played_hundreds_of_times_allocates_nothing_after_the_first()
    {
        SoundResources.Register("Click", Clip("click clip", 0.05f), volume: 0.6f);
        SoundObject.Create("Click");
        _host.Step(5);

        // Windows of 300 plays: the silent device's record of plays has room for them without growing.
        var allocated = Allocations.Least(() =>
        {
            for (var i = 0; i < 300; i++)
            {
                SoundObject.Create("Click");
                // The 0.05 s clip must be over before the next Create, or a second object would be
                // made and counted as an allocation.
                _host.Step(5);
            }
        });

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void An_unknown_sound_resource_is_logged_once_and_nothing_plays()
    {
        using var log = Log.Capture();
        Assert.Null(SoundObject.Create("Nowhere"));
        Assert.Null(SoundObject.Create("Nowhere"));
        Assert.Null(SoundObject.Create("Elsewhere"));
        Assert.Single(log.Lines, l => l.Line.Contains("Nowhere", StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.Line.Contains("Elsewhere", StringComparison.Ordinal));
        Assert.Empty(Silent.History);
    }

    [Fact]
    public void Every_copy_of_a_sound_template_plays_when_activated_and_the_inactive_template_does_not()
    {
        var template = new GameObject("deathClipPref");
        // Switched off before the components go on, so the template does not sound while it is
        // built; its copies come up inactive as well.
        template.SetActive(false);
        template.AddComponent<AudioSource>().Clip = Clip("GhostDeath", 0.25f);
        template.AddComponent<SoundObject>();
        var a = SceneObject.Instantiate(template);
        var b = SceneObject.Instantiate(template);
        Assert.Equal(0, Silent.PlayingCount);
        a.SetActive(true);
        b.SetActive(true);
        Assert.Equal(2, Silent.CountPlaying("GhostDeath"));
        // Copies made by Instantiate are destroyed once they finish, unlike objects from Create,
        // which are kept for reuse.
        _host.Step(3);
        Assert.False(SceneObject.Exists(a));
        Assert.False(SceneObject.Exists(b));
        Assert.True(SceneObject.Exists(template));
    }

    [Fact]
    public void Without_a_sound_device_a_loop_is_not_made_but_a_sound_played_once_is_for_its_length()
    {
        var made = new List<string>();
        AudioClip Generated(string name) => AudioClip.Generated(name, 8000, () =>
        {
            made.Add(name);
            return new float[2000];
        });
        var loop = Source(Generated("Engine"));
        loop.Loop = true;
        loop.Play();
        var once = Source(Generated("Brake"));
        once.Play();
        // A sound played once needs its sample count to know when it ends (2000 / 8000 = 0.25 s),
        // while a loop has no end to work out, so its samples are not generated.
        Assert.Equal(["Brake"], made);
        // A quarter of a second: still sounding after one eighth, over after two.
        _host.Step(1);
        Assert.True(loop.IsPlaying);
        Assert.True(once.IsPlaying);
        _host.Step(1);
        Assert.True(loop.IsPlaying);
        Assert.False(once.IsPlaying);
        Assert.Equal(["Brake"], made);
    }

    [Fact]
    public void A_generated_clip_makes_its_samples_once_on_first_use()
    {
        var made = 0;
        var clip = AudioClip.Generated("Coin", 8000, () =>
        {
            made++;
            return new float[4000];
        });
        Assert.Equal(0, made);
        // Asking for the length runs the generator, since 4000 / 8000 = 0.5 s needs the sample
        // count; SampleCount then uses the samples already made.
        Assert.Equal(0.5f, clip.LengthSeconds);
        Assert.Equal(4000, clip.SampleCount);
        Assert.Equal(1, made);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", [], 0));
    }
}
