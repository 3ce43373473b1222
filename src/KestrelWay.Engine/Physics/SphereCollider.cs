/*
 * Turns a local centre and radius into the world capsule the solver uses, and calls ShapeChanged
 * on every set, even to an equal value.
 */
using System.Numerics;

namespace KestrelWay.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>, in the object's local space.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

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
            // A negative radius is stored as 0.
            _radius = Math.Max(0f, value);
            ShapeChanged();
        }
    }

    internal override void UpdateWorldShape(ColliderEntry entry)
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var centre = t.TransformPoint(_center);
        // The largest axis scale wins, so radius 0.5 under scale (1, -3, 2) becomes 1.5.
        entry.SetCapsule(centre, centre, _radius * Math.Max(scale.X, Math.Max(scale.Y, scale.Z)));
    }
}
