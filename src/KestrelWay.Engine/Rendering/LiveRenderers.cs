using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Rendering;

/// <summary>
/// The mesh renderers that are live (active and enabled), kept up to date as they come and go, so that drawing
/// walks only them rather than every object of the scene and every component of each.
/// </summary>
public sealed class LiveRenderers : IEngineSystem
{
    private readonly List<MeshRenderer> _renderers = new();

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.LiveIndex >= 0)
        {
            return;
        }
        renderer.LiveIndex = _renderers.Count;
        _renderers.Add(renderer);
    }

    /// <summary>Takes the renderer out in constant time: the last one takes its place.</summary>
    internal void Remove(MeshRenderer renderer)
    {
        var index = renderer.LiveIndex;
        if (index < 0 || index >= _renderers.Count || !ReferenceEquals(_renderers[index], renderer))
        {
            return;
        }
        var last = _renderers[^1];
        _renderers[index] = last;
        last.LiveIndex = index;
        _renderers.RemoveAt(_renderers.Count - 1);
        renderer.LiveIndex = -1;
    }
}
