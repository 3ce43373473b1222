using System.Globalization;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Storage;

namespace KestrelWay.Game.State;

/// <summary>
/// The desktop settings kept in the save store beside the music and sound switches: the three volumes, the
/// frame cap, vertical sync and multisampling. Saved values outside what the page offers read as the
/// default. <see cref="ApplySaved"/> puts them in force at start; the settings page applies each change at once.
/// </summary>
public static class PlayerSettings
{
    public const string MasterVolumeKey = "MasterVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string FrameCapKey = "FrameCap";
    public const string VSyncKey = "VSync";
    public const string MultisamplingKey = "Multisampling";

    /// <summary>The frame caps offered, in the order the page steps through them; 0 is uncapped.</summary>
    public static IReadOnlyList<int> FrameCaps { get; } = [30, 60, 120, 0];

    public const int DefaultFrameCap = 60;

    /// <summary>Multisampling as saved: null leaves it to the renderer (4× with a graphics card, off in software).</summary>
    public static IReadOnlyList<int?> MultisampleChoices { get; } = [null, 4, 0];

    public static int Volume(AudioChannel? channel) => ReadPercent(PlayerPrefs.GetInt(VolumeKey(channel), 100), PlayerPrefs.HasKey(VolumeKey(channel)));

    /// <summary>Saves a volume (percent, kept within 0–100) and applies it to the mix at once.</summary>
    public static void SetVolume(AudioChannel? channel, int percent)
    {
        var value = Math.Clamp(percent, 0, 100);
        PlayerPrefs.SetInt(VolumeKey(channel), value);
        ApplyVolume(channel, value);
    }

    /// <summary>Applies a volume to the mix without saving it (while a slider is dragged).</summary>
    public static void ApplyVolume(AudioChannel? channel, int percent)
    {
        var audio = EngineRuntime.Current.GetSystem<AudioSystem>();
        var gain = Math.Clamp(percent, 0, 100) / 100f;
        if (channel is { } c)
        {
            audio.SetChannelVolume(c, gain);
        }
        else
        {
            audio.MasterVolume = gain;
        }
    }

    public static int FrameCap
    {
        get
        {
            var saved = PlayerPrefs.GetInt(FrameCapKey, DefaultFrameCap);
            return PlayerPrefs.HasKey(FrameCapKey) && FrameCaps.Contains(saved) ? saved : DefaultFrameCap;
        }
        set => PlayerPrefs.SetInt(FrameCapKey, FrameCaps.Contains(value) ? value : DefaultFrameCap);
    }

    /// <summary>Vertical sync; on unless it was turned off.</summary>
    public static bool VSync
    {
        get => PlayerPrefs.GetString(VSyncKey) != "Off";
        set => PlayerPrefs.SetString(VSyncKey, value ? "On" : "Off");
    }

    /// <summary>The saved multisampling (4 or 0), or null to leave it to the renderer.</summary>
    public static int? Multisampling
    {
        get => ReadMultisampling(PlayerPrefs.GetString(MultisamplingKey));
        set => PlayerPrefs.SetString(MultisamplingKey, value switch { 4 => "4x", 0 => "Off", _ => "Auto" });
    }

    /// <summary>The saved multisampling read from a store before the runtime exists (the window opens first).</summary>
    public static int? SavedMultisampling(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return ReadMultisampling(store.GetString(MultisamplingKey));
    }

    /// <summary>The saved vertical sync read from a store before the runtime exists.</summary>
    public static bool SavedVSync(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetString(VSyncKey) != "Off";
    }

    /// <summary>Puts the saved volumes in force; the desktop reads the frame cap, sync and multisampling itself.</summary>
    public static void ApplySaved()
    {
        ApplyVolume(null, Volume(null));
        ApplyVolume(AudioChannel.Music, Volume(AudioChannel.Music));
        ApplyVolume(AudioChannel.Effects, Volume(AudioChannel.Effects));
    }

    /// <summary>"60 fps", or "uncapped".</summary>
    public static string FrameCapText(int cap) => cap == 0 ? "uncapped" : cap.ToString(CultureInfo.InvariantCulture) + " fps";

    private static string VolumeKey(AudioChannel? channel) => channel switch
    {
        null => MasterVolumeKey,
        AudioChannel.Music => MusicVolumeKey,
        _ => EffectsVolumeKey,
    };

    private static int ReadPercent(int saved, bool present) => present ? Math.Clamp(saved, 0, 100) : 100;

    private static int? ReadMultisampling(string saved) => saved switch
    {
        "4x" => 4,
        "Off" => 0,
        _ => null,
    };
}
