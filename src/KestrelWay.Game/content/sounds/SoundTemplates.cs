using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Content.Sounds;

/// <summary>Inactive self-playing sound objects of the bank, kept in a scene for components to copy.</summary>
public static class SoundTemplates
{
    /// <summary>A template that plays <paramref name="soundName"/> once each time a copy of it is made active.</summary>
    public static GameObject Template(string soundName, Transform? parent = null)
    {
        var go = new GameObject(soundName + " sound");
        if (parent is not null)
        {
            go.Transform.SetParent(parent, false);
        }
        var source = go.AddComponent<AudioSource>();
        if (SoundResources.TryGet(soundName, out var resource))
        {
            source.Clip = resource.Clip;
            source.Volume = resource.Volume;
        }
        source.Loop = false;
        go.AddComponent<SoundObject>();
        go.SetActive(false);
        return go;
    }
}
