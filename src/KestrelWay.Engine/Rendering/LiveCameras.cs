using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Rendering;

/// <summary>The cameras that are active and enabled, kept as they come and go so finding the main one scans no objects.</summary>
internal sealed class LiveCameras : IEngineSystem
{
    public List<Camera> Cameras { get; } = new();
}
