/*
 * Turns a local centre, radius, height and axis into a world-space core segment and radius, the
 * form ColliderEntry stores. Each setter bumps the shape version through ShapeChanged; the world
 * shape itself is only rebuilt in UpdateWorldShape. Radius and height are clamped at zero
 * separately, and their combination is settled there, after scaling.
 */
using System.Numerics;

namespace KestrelWay.Engine.Physics;

/// <summary>
/// A capsule: a cylinder with half-sphere ends, <see cref="Height"/> long overall along <see cref="Direction"/>,
/// around <see cref="Center"/> in the object's local space.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = Math.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>Overall length including both ends; never less than the diameter in effect.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = Math.Max(0f, value);
            ShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ShapeChanged();
        }
    }

    internal override void UpdateWorldShape(ColliderEntry entry)
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var axis = _direction switch
        {
            CapsuleDirection.X => Vector3.UnitX,
            CapsuleDirection.Z => Vector3.UnitZ,
            _ => Vector3.UnitY,
        };
        // A capsule's cross-section stays round, so under uneven scale the larger of the two
        // sideways factors sets the radius.
        var (along, across) = _direction switch
        {
            CapsuleDirection.X => (scale.X, Math.Max(scale.Y, scale.Z)),
            CapsuleDirection.Z => (scale.Z, Math.Max(scale.X, scale.Y)),
            _ => (scale.Y, Math.Max(scale.X, scale.Z)),
        };
        var radius = _radius * across;
        // Height 2 and radius 0.5 at unit scale give 0.5, a core 1 long. With a sideways scale of
        // 3 the radius is 1.5, and the clamp collapses the core to a point, leaving a sphere.
        var halfCore = Math.Max(0f, (_height * along * 0.5f) - radius);
        var centre = t.TransformPoint(_center);
        var worldAxis = Vector3.Transform(axis, t.Rotation);
        entry.SetCapsule(centre - (worldAxis * halfCore), centre + (worldAxis * halfCore), radius);
    }
}
