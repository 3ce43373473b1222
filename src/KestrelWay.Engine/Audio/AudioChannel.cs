namespace KestrelWay.Engine.Audio;

/// <summary>Which of the mix's volumes a source answers to besides the master volume.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
