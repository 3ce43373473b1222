/*
 * Holds the sound device for as long as the instance lives: opening asks the probe first, and
 * disposal undoes what a successful opening did, the limiter's attachment included.
 */
using KestrelWay.Engine.Diagnostics;
using Raylib_cs;

namespace KestrelWay.Desktop.Audio;

/// <summary>Opens the sound device with a limiter on its mix; without one the game runs silent.</summary>
internal sealed class AudioDevice : IDisposable
{
    private AudioDevice(bool ready) => IsReady = ready;

    public bool IsReady { get; }

    public static AudioDevice Open()
    {
        if (SoundDeviceProbe.ReasonForSilence() is { } reason)
        {
            Log.Info($"Running silent: {reason}.");
            return new AudioDevice(false);
        }
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            Log.Warning("No sound device could be opened; running silent.");
        }
        else
        {
            MasterLimiter.Attach();
        }
        return new AudioDevice(ready);
    }

    public void Dispose()
    {
        if (IsReady)
        {
            // The limiter comes off while the device still exists; a silent instance attached
            // nothing and skips both calls.
            MasterLimiter.Detach();
            Raylib.CloseAudioDevice();
        }
    }
}
