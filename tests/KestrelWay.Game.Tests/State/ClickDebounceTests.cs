/*
 * Checks the guard that keeps rapid repeated clicks from counting. TryClick accepts a click when
 * more than 0.55 s of game time have passed since the last accepted one, then stores the new
 * ClickTime and plays the click sound unless sound is off. The tests move time with a headless
 * host and count sounds in the silent audio backend's history.
 */
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.Timing;
using KestrelWay.Game.Content.Sounds;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Tests.State;

public sealed class ClickDebounceTests : IDisposable
{
    /// <summary>
    /// Time moves in frames of 0.05 s, so a gap of 0.5 s is 10 frames and one of 0.6 s is 12, on
    /// either side of the 0.55 s limit.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.05f };
    private readonly ClickDebounce _clicks = new();

    public ClickDebounceTests()
    {
        SoundBank.RegisterAll();
        // Twenty frames put game time about 1 s on, which is longer than the gap, before any test
        // clicks. The sounds are registered first so that the click clip can be found.
        _host.Step(20);
    }

    public void Dispose() => _host.Dispose();

    private int ClickSounds => ((SilentAudioBackend)_host.Runtime.GetSystem<AudioSystem>().Backend).History.Count(p => p.ClipName == "Click");

    [Theory]
    [InlineData(0.3, 1)]
    [InlineData(0.5, 1)]
    [InlineData(0.6, 2)]
    public void A_second_click_counts_only_more_than_0_55_s_after_the_first(double gapSeconds, int sounds)
    {
        Assert.True(_clicks.TryClick());
        _host.RunSeconds(gapSeconds);
        Assert.Equal(sounds == 2, _clicks.TryClick());
        Assert.Equal(sounds, ClickSounds);
    }

    /// <summary>
    /// Clicks come at 0, 0.3 and 0.6 s. The third is accepted because its gap is measured from the
    /// first; had the refused click moved the time, the gap would be 0.3 s and it would be refused.
    /// </summary>
    [Fact]
    public void A_refused_click_does_not_move_the_click_time()
    {
        Assert.True(_clicks.TryClick());
        var first = _clicks.ClickTime;
        _host.RunSeconds(0.3);
        Assert.False(_clicks.TryClick());
        Assert.Equal(first, _clicks.ClickTime);
        _host.RunSeconds(0.3);
        Assert.True(_clicks.TryClick());
        Assert.Equal(2, ClickSounds);
    }

    /// <summary>
    /// Muting affects only the sound. The muted click still starts the gap, so a click 0.3 s later
    /// is refused, and the one at 0.6 s makes the first sound because sound is on again.
    /// </summary>
    [Fact]
    public void With_Sound_Off_no_click_sound_is_made_but_the_click_time_advances()
    {
        PlayerPrefs.SetString("Sound", "Off");
        Assert.True(_clicks.TryClick());
        Assert.Equal(Time.GameSeconds, _clicks.ClickTime);
        _host.RunSeconds(0.3);
        Assert.False(_clicks.TryClick());
        Assert.Equal(0, ClickSounds);
        PlayerPrefs.SetString("Sound", "On");
        _host.RunSeconds(0.3);
        Assert.True(_clicks.TryClick());
        Assert.Equal(1, ClickSounds);
    }

    [Fact]
    public void The_gap_is_game_time_so_clicks_during_a_pause_are_refused()
    {
        Assert.True(_clicks.TryClick());
        // At time scale 0 the five seconds run by the host add no game time, so the gap is still
        // zero afterwards and the click is refused.
        Time.TimeScale = 0f;
        _host.RunSeconds(5);
        Assert.False(_clicks.TryClick());
        Time.TimeScale = 1f;
        _host.RunSeconds(0.6);
        Assert.True(_clicks.TryClick());
    }
}
