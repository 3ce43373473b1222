using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Rendering;

/// <summary>A perspective view from its object's pose, looking along the object's forward (−z).</summary>
public sealed class Camera : Behaviour
{
    public float FieldOfViewDegrees { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 500f;

    /// <summary>The colour behind everything (top of the sky).</summary>
    public Color BackgroundColor { get; set; } = new(0.55f, 0.75f, 0.95f);

    /// <summary>Higher depth draws later; the renderer uses the live camera with the highest depth.</summary>
    public int Depth { get; set; }

    /// <summary>The live camera with the highest depth, or null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var go in EngineRuntime.Current.Objects.Objects)
            {
                if (go.IsDestroyed || !go.ActiveInHierarchy)
                {
                    continue;
                }
                var cam = go.GetComponent<Camera>();
                if (cam is { IsActiveAndEnabled: true } && (best is null || cam.Depth > best.Depth))
                {
                    best = cam;
                }
            }
            return best;
        }
    }
}
