using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Rendering;

/// <summary>Scene-wide look, placed once in a scene: distance fog that hides the world's edge and the sky gradient.</summary>
public sealed class RenderSettings : Behaviour
{
    public Color FogColor { get; set; } = new(0.72f, 0.82f, 0.92f);

    /// <summary>Fog starts at this distance from the camera and is complete at <see cref="FogEnd"/>.</summary>
    public float FogStart { get; set; } = 60f;

    public float FogEnd { get; set; } = 260f;

    public Color SkyTop { get; set; } = new(0.36f, 0.58f, 0.9f);

    public Color SkyHorizon { get; set; } = new(0.78f, 0.87f, 0.96f);
}
