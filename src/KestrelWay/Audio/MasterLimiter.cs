using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using KestrelWay.Engine.Audio;
using Raylib_cs;

namespace KestrelWay.Desktop.Audio;

/// <summary>
/// The limiter on the sound device's whole mix, after every voice has been added in: however many sounds pile
/// up, the output stays below full scale. The device mixes 32-bit float stereo; the callback runs on its thread.
/// </summary>
internal static unsafe class MasterLimiter
{
    public const int DeviceChannels = 2;
    public const int DeviceSampleRate = 48000;

    private static PeakLimiter? _limiter;

    /// <summary>−3 dB, so the engine at full throttle and the horn together pass the limiter untouched.</summary>
    public const float MixTrim = 0.7f;

    /// <summary>The limiter as the device's mix gets it.</summary>
    public static PeakLimiter Create() => new(DeviceSampleRate, DeviceChannels, inputGain: MixTrim);

    public static void Attach()
    {
        _limiter = Create();
        Raylib.AttachAudioMixedProcessor(&Process);
    }

    public static void Detach()
    {
        Raylib.DetachAudioMixedProcessor(&Process);
        _limiter = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process(void* buffer, uint frames)
        => _limiter?.Process(new Span<float>(buffer, (int)frames * DeviceChannels));
}
