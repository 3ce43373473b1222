using System.Numerics;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Audio;

/// <summary>
/// Makes its object a self-playing sound: when the object becomes active it plays its audio source, and once
/// that has finished it goes: a copy from a pool is switched off for its next use, any other copy is destroyed.
/// Templates carry it (an inactive object with an audio source and this component: every copy plays once);
/// <see cref="Create(string)"/> makes one from a named sound resource, and uses a finished one of the same
/// resource again, so a sound played over and over makes nothing new.
/// </summary>
public sealed class SoundObject : Behaviour
{
    /// <summary>Missing resources already logged in this runtime, so each is logged once.</summary>
    private static readonly RuntimeLocal<HashSet<string>> MissingLogged = new(() => new HashSet<string>(StringComparer.Ordinal));

    /// <summary>The objects <see cref="Create(string)"/> made in this runtime, by resource name.</summary>
    private static readonly RuntimeLocal<Dictionary<string, List<SoundObject>>> Made = new(() => new Dictionary<string, List<SoundObject>>(StringComparer.Ordinal));

    private AudioSource? _source;
    private bool _kept;

    /// <summary>An object named after the resource that plays it once and goes; null (logged) when no such sound is registered.</summary>
    public static GameObject? Create(string resourceName) => Create(resourceName, Vector3.Zero);

    public static GameObject? Create(string resourceName, Vector3 position)
    {
        if (!SoundResources.TryGet(resourceName, out var resource))
        {
            if (MissingLogged.Value.Add(resourceName))
            {
                Log.Warning($"There is no sound resource \"{resourceName}\"; nothing plays.");
            }
            return null;
        }
        var made = Made.Value;
        if (!made.TryGetValue(resourceName, out var list))
        {
            list = new List<SoundObject>();
            made[resourceName] = list;
        }
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var finished = list[i];
            if (finished.IsDestroyed || !Exists(finished._source))
            {
                list.RemoveAt(i);
            }
            else if (!finished.GameObject.ActiveSelf)
            {
                finished.Transform.Position = position;
                finished._source.Clip = resource.Clip;
                finished._source.Volume = resource.Volume;
                finished.GameObject.SetActive(true);
                return finished.GameObject;
            }
        }
        var go = new GameObject(resourceName);
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.Clip = resource.Clip;
        source.Volume = resource.Volume;
        var sound = go.AddComponent<SoundObject>();
        sound._kept = true;
        list.Add(sound);
        return go;
    }

    protected override void OnEnable()
    {
        _source = GetComponent<AudioSource>();
        if (Exists(_source) && !_source.IsPlaying)
        {
            _source.Play();
        }
    }

    protected override void Update()
    {
        if (!Exists(_source) || !_source.IsPlaying)
        {
            if (_kept && Exists(_source))
            {
                GameObject.SetActive(false);
            }
            else
            {
                TemplatePool.PutAway(GameObject);
            }
        }
    }
}
