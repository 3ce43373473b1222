/*
 * Runs the real menu with a backend that collects the mixed samples in a list, and measures
 * loudness over the stretch recorded since a noted position. The music is measured playing,
 * switched off and switched on again.
 */
using KestrelWay.Desktop.Audio;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Content.Sounds;
using KestrelWay.Game.Frontend;
using KestrelWay.Testing.Support;

namespace KestrelWay.Desktop.Tests.Frontend;

/// <summary>The menu's music through the device's mix, under the settings page's music switch.</summary>
public sealed class MenuMusicMixTests
{
    /// <summary>
    /// The root mean square in decibels, where 0 is full scale; exact silence gives negative
    /// infinity.
    /// </summary>
    private static double RmsDb(List<float> s, int from)
    {
        var part = s.Skip(from).ToList();
        var mean = part.Sum(x => (double)x * x) / Math.Max(1, part.Count);
        return mean > 0 ? 10 * Math.Log10(mean) : double.NegativeInfinity;
    }

    [Fact]
    public void The_menu_music_reaches_the_mix_and_the_music_switch_silences_it_and_brings_it_back()
    {
        var mix = new MixdownAudioBackend(MasterLimiter.Create());
        // The backend is swapped before the menu loads, so music started during loading already
        // goes into this mix.
        using var menu = new MenuFixture(beforeLoad: () => Engine.Hosting.EngineRuntime.Current.GetSystem<AudioSystem>().Backend = mix);
        menu.Settle();
        var from = mix.Output.Count;
        menu.Seconds(2);
        Assert.Equal(1, mix.Started.GetValueOrDefault(SoundBank.MenuMusic));
        var on = RmsDb(mix.Output, from);
        Assert.True(on > -30, $"the music plays at {on:0.0} dBFS");

        var toggle = SceneObject.FindObjectOfType<MusicOnOff>(includeInactive: true)!;
        toggle.SwitchMusic();
        Assert.Equal("Off", PlayerPrefs.GetString("Music"));
        // Two frames let the switch take effect before the measured stretch begins.
        menu.Frames(2);
        from = mix.Output.Count;
        menu.Seconds(1);
        Assert.Equal(double.NegativeInfinity, RmsDb(mix.Output, from));

        toggle.SwitchMusic();
        menu.Frames(2);
        from = mix.Output.Count;
        menu.Seconds(1);
        // The 3 dB margin allows for a different passage of the music being measured.
        Assert.InRange(RmsDb(mix.Output, from), on - 3, on + 3);
    }
}
