using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Rendering;

/// <summary>A directional light shining along its object's forward (−z), with an ambient fill.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);

    public float Intensity { get; set; } = 1f;

    public Color Ambient { get; set; } = new(0.38f, 0.42f, 0.5f);
}
