/*
 * Checks how the audio system's mix reaches voices on a headless host with the silent backend. A
 * voice's level is source volume times master volume times its channel's volume times listener
 * volume. The tests start looping sources, change those factors, call Step so that running voices
 * take them up, and read VolumeOf by voice number.
 */
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Tests.Audio;

/// <summary>The player's master, music and effects volumes multiply into every voice, playing or new.</summary>
public sealed class MixVolumeTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private AudioSystem Audio => _host.Runtime.GetSystem<AudioSystem>();

    private SilentAudioBackend Silent => (SilentAudioBackend)Audio.Backend;

    private static AudioSource Looping(string name, AudioChannel channel, float volume)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.Clip = new AudioClip(name, new float[8000], 8000);
        source.Loop = true;
        source.Volume = volume;
        source.Channel = channel;
        return source;
    }

    [Fact]
    public void Master_and_channel_volumes_scale_each_voice_at_once_and_only_their_own_channel()
    {
        var tune = Looping("Tune", AudioChannel.Music, 0.8f);
        var horn = Looping("Horn", AudioChannel.Effects, 1f);
        tune.Play();
        horn.Play();

        Audio.MasterVolume = 0.5f;
        Audio.SetChannelVolume(AudioChannel.Music, 0.25f);
        _host.Step();
        // Voices are numbered in play order, so 1 is the tune at 0.8 x 0.5 x 0.25 = 0.1 and 2 is
        // the horn, which the music volume leaves at 0.5.
        Assert.Equal(0.8f * 0.5f * 0.25f, Silent.VolumeOf(1)!.Value, 5);
        Assert.Equal(0.5f, Silent.VolumeOf(2)!.Value, 5);

        Audio.SetChannelVolume(AudioChannel.Effects, 0f);
        AudioListener.Volume = 0.5f;
        _host.Step();
        Assert.Equal(0f, Silent.VolumeOf(2)!.Value);
        Assert.Equal(0.8f * 0.5f * 0.25f * 0.5f, Silent.VolumeOf(1)!.Value, 5);

        // A new voice starts at the mix's level.
        var click = Looping("Click", AudioChannel.Music, 1f);
        click.Play();
        // No Step is needed here: the volume logged at the start is already 0.5 x 0.25 x 0.5 =
        // 0.0625.
        Assert.Equal(0.5f * 0.25f * 0.5f, Silent.History[^1].Volume, 5);
    }

    /// <summary>
    /// NaN must come out as 0, since a NaN factor would turn a voice's whole product into NaN.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Mix_volumes_are_kept_within_0_and_1(float set, float expected)
    {
        Audio.MasterVolume = set;
        Audio.SetChannelVolume(AudioChannel.Music, set);
        Audio.SetChannelVolume(AudioChannel.Effects, set);
        Assert.Equal(expected, Audio.MasterVolume);
        Assert.Equal(expected, Audio.ChannelVolume(AudioChannel.Music));
        Assert.Equal(expected, Audio.ChannelVolume(AudioChannel.Effects));
    }
}
