using System.Numerics;

namespace KestrelWay.Engine.Physics;

/// <summary>What a behaviour learns when its object's solid collider touches another (a value: a contact allocates nothing).</summary>
public readonly struct Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
{
    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; } = collider;

    public Scene.GameObject GameObject => Collider.GameObject;

    public Vector3 Point { get; } = point;

    /// <summary>Contact normal, pointing away from the other collider.</summary>
    public Vector3 Normal { get; } = normal;

    public Vector3 RelativeVelocity { get; } = relativeVelocity;
}
