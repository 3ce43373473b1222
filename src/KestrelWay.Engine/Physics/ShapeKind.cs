namespace KestrelWay.Engine.Physics;

/// <summary>The world shape a collider takes in the solver. Spheres are capsules of zero length.</summary>
internal enum ShapeKind
{
    Box,
    Capsule,
    Mesh,
}
