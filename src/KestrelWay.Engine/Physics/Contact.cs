using System.Numerics;

namespace KestrelWay.Engine.Physics;

/// <summary>One contact point between two solid colliders; the normal points from B to A (it pushes A out).</summary>
internal struct Contact
{
    public ColliderEntry A;
    public ColliderEntry B;
    public BodyState? BodyA;
    public BodyState? BodyB;
    public Vector3 Point;
    public Vector3 Normal;
    public float Depth;

    // Solver data, filled when the step prepares its contacts.
    public Vector3 ArmA;
    public Vector3 ArmB;
    public Vector3 Tangent1;
    public Vector3 Tangent2;
    public float NormalMass;
    public float TangentMass1;
    public float TangentMass2;
    public float Bias;
    public float NormalImpulse;
    public float TangentImpulse1;
    public float TangentImpulse2;
}
