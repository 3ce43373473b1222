using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Tweening;

/// <summary>
/// Moves, scales and rotates objects over time, in game time (a paused game holds them). Every tween starts
/// from the object's value when its delay is over. A new tween of the same kind (position, scale or rotation)
/// on the same object replaces the running one, which ends without its completion call.
/// </summary>
public static class Tween
{
    private static TweenSystem System => EngineRuntime.Current.GetSystem<TweenSystem>();

    /// <summary>Moves the object to a world position.</summary>
    public static TweenHandle Move(GameObject target, Vector3 worldPosition, float seconds)
        => System.Start(target, TweenKind.Position, local: false, keepZ: false, worldPosition, default, seconds);

    /// <summary>Moves the object to a position relative to its parent.</summary>
    public static TweenHandle MoveLocal(GameObject target, Vector3 localPosition, float seconds)
        => System.Start(target, TweenKind.Position, local: true, keepZ: false, localPosition, default, seconds);

    /// <summary>Moves the object's local x and y; its local z is left as it is.</summary>
    public static TweenHandle MoveLocal(GameObject target, Vector2 localXY, float seconds)
        => System.Start(target, TweenKind.Position, local: true, keepZ: true, new Vector3(localXY, 0f), default, seconds);

    public static TweenHandle Scale(GameObject target, Vector3 localScale, float seconds)
        => System.Start(target, TweenKind.Scale, local: true, keepZ: false, localScale, default, seconds);

    /// <summary>Scales the object's local x and y; its local z scale is left as it is.</summary>
    public static TweenHandle Scale(GameObject target, Vector2 localScaleXY, float seconds)
        => System.Start(target, TweenKind.Scale, local: true, keepZ: true, new Vector3(localScaleXY, 0f), default, seconds);

    /// <summary>Turns the object to a world rotation given as Euler angles in degrees, the short way round.</summary>
    public static TweenHandle Rotate(GameObject target, Vector3 worldEulerDegrees, float seconds)
        => System.Start(target, TweenKind.Rotation, local: false, keepZ: false, default, Rotations.FromEulerDegrees(worldEulerDegrees), seconds);

    /// <summary>Turns the object to a local rotation given as Euler angles in degrees, the short way round.</summary>
    public static TweenHandle RotateLocal(GameObject target, Vector3 localEulerDegrees, float seconds)
        => System.Start(target, TweenKind.Rotation, local: true, keepZ: false, default, Rotations.FromEulerDegrees(localEulerDegrees), seconds);

    /// <summary>Stops every tween of the object where it is, without completion calls; returns how many.</summary>
    public static int Cancel(GameObject target) => System.CancelAll(target);

    public static bool IsTweening(GameObject target) => System.IsTweening(target);
}
