using System.Numerics;

namespace KestrelWay.Engine.Physics;

/// <summary>The physics world's per-step record of one body. Belongs to exactly one body; a copy makes its own.</summary>
internal sealed class BodyState(Rigidbody owner)
{
    public Rigidbody Owner { get; } = owner;

    public int Index = -1;

    /// <summary>Moves under forces and contacts this step (not kinematic, not driven along a track, awake or asleep).</summary>
    public bool Dynamic;

    public float InverseMass;

    /// <summary>Inverse inertia about the body's own axes.</summary>
    public Vector3 InverseInertiaLocal;

    public Vector3 Position;

    public Quaternion Rotation;

    /// <summary>Velocities the solver works on (for kinematic bodies, the motion they were given).</summary>
    public Vector3 Linear;

    public Vector3 Angular;

    public bool Sleeping;

    public float StillSeconds;

    public int Contacts;

    public Vector3 LastPosition;

    public Quaternion LastRotation;

    public bool HasLastPose;

    public bool MassDirty = true;

    /// <summary>Set by a track cart that places this body along its track on the current step.</summary>
    public bool TrackDriven;

    public int TrackDrivenStep = -1;

    public Vector3 Force;

    public Vector3 Impulse;

    public bool SolverMoves => Dynamic && !Sleeping;

    public Vector3 VelocityAt(Vector3 worldPoint) => Linear + Vector3.Cross(Angular, worldPoint - Position);

    /// <summary>The world inverse inertia applied to <paramref name="v"/>: into the body's axes, scaled, and back.</summary>
    public Vector3 ApplyInverseInertia(Vector3 v)
    {
        var local = Vector3.Transform(v, Quaternion.Conjugate(Rotation)) * InverseInertiaLocal;
        return Vector3.Transform(local, Rotation);
    }
}
