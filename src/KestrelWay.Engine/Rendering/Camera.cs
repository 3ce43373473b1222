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

    /// <summary>The live camera with the highest depth (the first enabled among equals), or null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            var live = EngineRuntime.Current.GetSystem<LiveCameras>().Cameras;
            for (var i = 0; i < live.Count; i++)
            {
                if (best is null || live[i].Depth > best.Depth)
                {
                    best = live[i];
                }
            }
            return best;
        }
    }

    protected override void OnEnable() => EngineRuntime.Current.GetSystem<LiveCameras>().Cameras.Add(this);

    protected override void OnDisable() => EngineRuntime.Current.GetSystem<LiveCameras>().Cameras.Remove(this);
}
