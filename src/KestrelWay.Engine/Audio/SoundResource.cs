namespace KestrelWay.Engine.Audio;

/// <summary>A named sound that self-playing sound objects are made from: a clip and the volume it plays at.</summary>
public sealed record SoundResource(string Name, AudioClip Clip, float Volume);
