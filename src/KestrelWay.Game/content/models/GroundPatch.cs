using System.Numerics;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Content.Models;

/// <summary>
/// Keeps a ghost's dark patch lying on the ground below where the ghost was placed, even while the ghost
/// itself hangs above it (it is placed at the spawner's height) or settles after waking.
/// </summary>
public sealed class GroundPatch : Behaviour
{
    public const float Lift = 0.02f;
    public const float ProbeDepth = 50f;

    public float groundY;
    public bool onGround;

    protected override void OnEnable()
    {
        var position = Transform.Position;
        onGround = Physics.Raycast(position + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out var hit, ProbeDepth, includeTriggers: false)
            && hit.Collider.AttachedRigidbody is null;
        groundY = onGround ? hit.Point.Y + Lift : position.Y;
    }

    protected override void LateUpdate()
    {
        var position = Transform.Position;
        if (onGround && position.Y != groundY)
        {
            Transform.Position = position with { Y = groundY };
        }
    }
}
