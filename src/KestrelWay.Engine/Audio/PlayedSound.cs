namespace KestrelWay.Engine.Audio;

/// <summary>A sound the silent back-end was asked to play.</summary>
public readonly record struct PlayedSound(int Voice, string ClipName, float Volume, float Pitch, bool Loop);
