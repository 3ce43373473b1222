namespace KestrelWay.Desktop.Audio;

/// <summary>
/// Decides, before the sound library is asked, whether a sound device can be there: on Linux that is a sound
/// server's socket, a listed ALSA card, or an ALSA configuration of the user's own. Asking without one makes
/// the library print dozens of lines of errors before it gives up.
/// </summary>
internal static class SoundDeviceProbe
{
    /// <summary>Null when a device may be opened; otherwise why not, for the development log.</summary>
    public static string? ReasonForSilence(Func<string, string?> environment, Func<string, bool> fileExists, Func<string, string?> readFile, bool isLinux)
    {
        if (string.Equals(environment("KESTRELWAY_AUDIO"), "off", StringComparison.OrdinalIgnoreCase))
        {
            return "sound is switched off by KESTRELWAY_AUDIO=off";
        }
        if (!isLinux || !string.IsNullOrEmpty(environment("ALSA_CONFIG_PATH")) || !string.IsNullOrEmpty(environment("PULSE_SERVER")))
        {
            return null;
        }
        var runtimeDir = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtimeDir)
            && (fileExists(Path.Combine(runtimeDir, "pulse", "native")) || fileExists(Path.Combine(runtimeDir, "pipewire-0"))))
        {
            return null;
        }
        var cards = readFile("/proc/asound/cards");
        if (cards is not null && cards.Trim().Length > 0 && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }
        return "no sound card and no sound server were found";
    }

    public static string? ReasonForSilence()
        => ReasonForSilence(Environment.GetEnvironmentVariable, File.Exists, ReadOrNull, OperatingSystem.IsLinux());

    private static string? ReadOrNull(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
