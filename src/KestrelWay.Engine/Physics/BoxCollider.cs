/*
 * Turns an object's transform and the stored local centre and size into an oriented world box,
 * while each setter bumps the shape version through ShapeChanged.
 */
using System.Numerics;

namespace KestrelWay.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            // Kept non-negative, so a size of −2 is stored as 2 and the half extents cannot turn
            // negative.
            _size = Vector3.Abs(value);
            ShapeChanged();
        }
    }

    internal override void UpdateWorldShape(ColliderEntry entry)
    {
        var t = Transform;
        var rotation = t.Rotation;
        // The absolute scale keeps mirrored objects valid: size 2 at scale −3 gives a half extent
        // of 3.
        var scale = Vector3.Abs(t.LossyScale);
        var box = new OrientedBox
        {
            Center = t.TransformPoint(_center),
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            Half = _size * scale * 0.5f,
        };
        entry.SetBox(box);
    }
}
