using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Ghosts;

namespace KestrelWay.Game.Tutorial;

/// <summary>Keeps an interface object over the spot where a world object appears on screen (hidden while it is behind the camera).</summary>
public sealed class ScreenPointer : Behaviour
{
    public Transform? target;
    public Vector3 worldOffset = new(0f, 1.3f, 0f);
    public Vector2 pixelOffset;
    public Canvas? canvas;

    protected override void LateUpdate()
    {
        if (!Exists(target) || !target.GameObject.ActiveInHierarchy)
        {
            // Its ghost is gone: the pointer goes with it.
            GameObject.SetActive(false);
            return;
        }
        var camera = Camera.Main;
        if (!Exists(canvas) || camera is null)
        {
            return;
        }
        if (ScreenProjection.TryWorldToScreen(camera, target.Position + worldOffset, out var pixel))
        {
            Transform.Position = UiSpace.ScreenToWorld(canvas, pixel + pixelOffset);
        }
    }
}
