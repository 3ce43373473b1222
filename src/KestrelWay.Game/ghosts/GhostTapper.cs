using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Ghosts;

/// <summary>
/// Turns a press of the pointer on the 3D view into a tap on the ghost under it: a ray from the main
/// camera through the pointer, the nearest solid collider it meets, the ghost that owns it. Presses on the
/// interface are left to the interface.
/// </summary>
public sealed class GhostTapper : Behaviour
{
    public float reach = 400f;

    protected override void Update()
    {
        if (Input.PointerPressed)
        {
            TapAt(Input.PointerPosition);
        }
    }

    /// <summary>Taps whatever ghost is under the window pixel; returns it, or null when none is.</summary>
    public zombie? TapAt(Vector2 pixel)
    {
        if (EventSystem.Of(EngineRuntime.Current).Raycast(pixel) is not null)
        {
            return null;
        }
        var ghost = Pick(pixel);
        ghost?.OnTap();
        return ghost;
    }

    /// <summary>The ghost out of hiding under the window pixel, or null.</summary>
    public zombie? Pick(Vector2 pixel)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return null;
        }
        var ray = camera.ScreenPointToRay(pixel);
        if (!Physics.Raycast(ray, out var hit, reach, includeTriggers: false))
        {
            return null;
        }
        var ghost = hit.GameObject.GetComponentInParent<zombie>();
        return ghost is { IsOut: true } && ghost.GameObject.ActiveInHierarchy ? ghost : null;
    }
}
