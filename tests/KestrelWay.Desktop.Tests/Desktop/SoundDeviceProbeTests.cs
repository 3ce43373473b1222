/*
 * Feeds the sound probe a made-up machine and checks whether it finds a reason to stay silent. A
 * null result means the device may be opened; any text means it may not.
 */
using KestrelWay.Desktop.Audio;

namespace KestrelWay.Desktop.Tests.Desktop;

public sealed class SoundDeviceProbeTests
{
    /// <summary>
    /// Environment, existing files and card list are passed in as lookups, so the result does not
    /// depend on the machine running the test. A null card list stands for an unreadable
    /// /proc/asound/cards.
    /// </summary>
    private static string? Probe(Dictionary<string, string> env, string[] files, string? cards, bool linux = true)
        => SoundDeviceProbe.ReasonForSilence(k => env.GetValueOrDefault(k), files.Contains, path => path == "/proc/asound/cards" ? cards : null, linux);

    [Theory]
    [InlineData(" 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n", true)]
    [InlineData("--- no soundcards ---\n", false)]
    [InlineData(null, false)]
    [InlineData("", false)]
    public void On_linux_a_listed_alsa_card_lets_the_device_open(string? cards, bool opens)
        => Assert.Equal(opens, Probe(new(), [], cards) is null);

    [Fact]
    public void A_sound_server_or_an_alsa_configuration_lets_the_device_open_without_a_card()
    {
        Assert.Null(Probe(new() { ["XDG_RUNTIME_DIR"] = "/run/user/1" }, ["/run/user/1/pulse/native"], null));
        Assert.Null(Probe(new() { ["XDG_RUNTIME_DIR"] = "/run/user/1" }, ["/run/user/1/pipewire-0"], null));
        Assert.Null(Probe(new() { ["ALSA_CONFIG_PATH"] = "/work/alsa-null.conf" }, [], null));
        // A runtime directory without a server socket in it is not enough.
        Assert.NotNull(Probe(new() { ["XDG_RUNTIME_DIR"] = "/run/user/1" }, [], null));
    }

    [Fact]
    public void The_switch_turns_sound_off_everywhere()
    {
        Assert.NotNull(Probe(new() { ["KESTRELWAY_AUDIO"] = "off", ["ALSA_CONFIG_PATH"] = "/x" }, [], "0 [card]"));
        Assert.Null(Probe(new(), [], null, linux: false));
    }
}
