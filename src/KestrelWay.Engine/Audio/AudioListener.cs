using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Audio;

/// <summary>The one listener of the running game.</summary>
public static class AudioListener
{
    /// <summary>The volume every sound is multiplied by, from 0 to 1 (values outside are clamped).</summary>
    public static float Volume
    {
        get => EngineRuntime.Current.GetSystem<AudioSystem>().ListenerVolume;
        set => EngineRuntime.Current.GetSystem<AudioSystem>().ListenerVolume = value;
    }
}
