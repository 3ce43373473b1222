using System.Numerics;

namespace KestrelWay.Engine.Physics;

/// <summary>One joint's point constraint for a step: arms from each body's centre and the inverse of its effective mass.</summary>
internal struct JointConstraint
{
    public BodyState? A;
    public BodyState? B;
    public Vector3 ArmA;
    public Vector3 ArmB;
    public Matrix4x4 InverseMass;
    public Vector3 Bias;
}
