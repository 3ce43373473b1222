using System.Numerics;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Audio;

/// <summary>
/// Makes its object a self-playing sound: when the object becomes active it plays its audio source, and once
/// that has finished it destroys the object. Templates carry it (an inactive object with an audio source and
/// this component: every copy plays once); <see cref="Create(string)"/> makes one from a named sound resource.
/// </summary>
public sealed class SoundObject : Behaviour
{
    /// <summary>Missing resources already logged in this runtime, so each is logged once.</summary>
    private static readonly RuntimeLocal<HashSet<string>> MissingLogged = new(() => new HashSet<string>(StringComparer.Ordinal));

    private AudioSource? _source;

    /// <summary>A new object named after the resource that plays it once and goes; null (logged) when no such sound is registered.</summary>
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
        var go = new GameObject(resourceName);
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.Clip = resource.Clip;
        source.Volume = resource.Volume;
        go.AddComponent<SoundObject>();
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
            Destroy(GameObject);
        }
    }
}
