/*
 * Changes body velocities until contacts stop closing and joint anchors stop drifting, then moves
 * positions to reduce leftover overlap. PrepareContacts and PrepareJoint must run before their
 * solve methods, because they store the arms and inverted masses that the solving reads. A solve
 * call is a single pass that updates the shared BodyState velocities at once, so later constraints
 * see the effect of earlier ones. Bodies the solver may not move are passed on as null and act as
 * infinitely heavy, though their velocities still count.
 */
using System.Numerics;

namespace KestrelWay.Engine.Physics;

/// <summary>
/// Sequential impulses over the step's contacts (non-penetration with Coulomb friction) and joint points,
/// then a positional push that removes what penetration is left, so resting bodies stay calm.
/// </summary>
internal static class ConstraintSolver
{
    public const float Friction = 0.6f;
    /// <summary>
    /// Penetration up to this depth is left alone, so resting shapes stay in touch instead of
    /// separating and colliding again.
    /// </summary>
    private const float Slop = 0.005f;
    private const float PositionFactor = 0.5f;
    private const float JointStiffness = 0.25f;

    /// <summary>
    /// Fills the solver fields of each contact and clears its accumulated impulses, so calling it
    /// between solve passes would discard what they have built up.
    /// </summary>
    public static void PrepareContacts(List<Contact> contacts)
    {
        // Contact is a struct, so the span gives references into the list's own storage; indexing
        // the list would yield copies. The list must not grow or shrink while the span is in use.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(contacts);
        for (var i = 0; i < span.Length; i++)
        {
            ref var c = ref span[i];
            var a = Moving(c.BodyA);
            var b = Moving(c.BodyB);
            c.ArmA = c.BodyA is null ? Vector3.Zero : c.Point - c.BodyA.Position;
            c.ArmB = c.BodyB is null ? Vector3.Zero : c.Point - c.BodyB.Position;
            // Despite the field's name this is the inverse of the summed inverse masses: two
            // bodies of mass 1 hit through their centres give 1 / (1 + 1) = 0.5.
            c.NormalMass = InverseEffectiveMass(a, b, c.ArmA, c.ArmB, c.Normal);
            Basis(c.Normal, out c.Tangent1, out c.Tangent2);
            c.TangentMass1 = InverseEffectiveMass(a, b, c.ArmA, c.ArmB, c.Tangent1);
            c.TangentMass2 = InverseEffectiveMass(a, b, c.ArmA, c.ArmB, c.Tangent2);
            c.NormalImpulse = 0f;
            c.TangentImpulse1 = 0f;
            c.TangentImpulse2 = 0f;
        }
    }

    public static void SolveContacts(List<Contact> contacts)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(contacts);
        for (var i = 0; i < span.Length; i++)
        {
            ref var c = ref span[i];
            // Zero means that neither body can respond along the normal, for instance when both
            // are asleep or kinematic.
            if (c.NormalMass <= 0f)
            {
                continue;
            }
            var a = Moving(c.BodyA);
            var b = Moving(c.BodyB);
            var relative = Velocity(c.BodyA, c.Point) - Velocity(c.BodyB, c.Point);
            var vn = Vector3.Dot(relative, c.Normal);
            var lambda = -vn * c.NormalMass;
            var old = c.NormalImpulse;
            // The running total is clamped, not the single change, so a pass may take back an
            // earlier push but the contact never pulls. With a total of 3 and a change of −5, the
            // total becomes 0 and −3 is applied.
            c.NormalImpulse = Math.Max(old + lambda, 0f);
            Apply(a, b, c.ArmA, c.ArmB, c.Normal * (c.NormalImpulse - old));

            // Friction is bounded by the normal impulse just updated, which is why the normal goes
            // first: a total of 10 allows −6 to 6 along each tangent.
            var limit = Friction * c.NormalImpulse;
            // Read again because the impulse just applied has changed the velocities; the second
            // tangent does the same.
            relative = Velocity(c.BodyA, c.Point) - Velocity(c.BodyB, c.Point);
            if (c.TangentMass1 > 0f)
            {
                var oldT = c.TangentImpulse1;
                c.TangentImpulse1 = Math.Clamp(oldT - (Vector3.Dot(relative, c.Tangent1) * c.TangentMass1), -limit, limit);
                Apply(a, b, c.ArmA, c.ArmB, c.Tangent1 * (c.TangentImpulse1 - oldT));
            }
            relative = Velocity(c.BodyA, c.Point) - Velocity(c.BodyB, c.Point);
            if (c.TangentMass2 > 0f)
            {
                var oldT = c.TangentImpulse2;
                c.TangentImpulse2 = Math.Clamp(oldT - (Vector3.Dot(relative, c.Tangent2) * c.TangentMass2), -limit, limit);
                Apply(a, b, c.ArmA, c.ArmB, c.Tangent2 * (c.TangentImpulse2 - oldT));
            }
        }
    }

    /// <summary>Pushes moving bodies out of what they still overlap, averaging over each body's contacts.</summary>
    public static void CorrectPositions(List<Contact> contacts, List<BodyState> bodies, Span<Vector3> pushes, Span<int> counts)
    {
        // Both spans are indexed by BodyState.Index, which must equal the body's position in the
        // list, so they need room for at least that many entries.
        pushes.Clear();
        counts.Clear();
        for (var i = 0; i < contacts.Count; i++)
        {
            var c = contacts[i];
            var error = c.Depth - Slop;
            if (error <= 0f)
            {
                continue;
            }
            var a = Moving(c.BodyA);
            var b = Moving(c.BodyB);
            var inverseA = a?.InverseMass ?? 0f;
            var inverseB = b?.InverseMass ?? 0f;
            var total = inverseA + inverseB;
            if (total <= 0f)
            {
                continue;
            }
            // Depth 0.025 leaves an error of 0.02, of which half, 0.01, is removed. Each body
            // takes a share by inverse mass: 0.005 each for equal masses, or all of it against an
            // immovable one.
            var correction = c.Normal * (error * PositionFactor / total);
            if (a is not null)
            {
                pushes[a.Index] += correction * inverseA;
                counts[a.Index]++;
            }
            if (b is not null)
            {
                pushes[b.Index] -= correction * inverseB;
                counts[b.Index]++;
            }
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            if (counts[i] > 0)
            {
                // Averaging keeps a box on four equal contacts from being pushed four times too
                // far. Only the position changes, so the correction adds no velocity.
                bodies[i].Position += pushes[i] / counts[i];
            }
        }
    }

    /// <summary>
    /// Returns false when neither body can move or the mass matrix has no inverse; the joint must
    /// then not be solved in this step. Needs a dt above zero.
    /// </summary>
    public static bool PrepareJoint(ref JointConstraint j, ConfigurableJoint joint, float dt)
    {
        var a = Moving(j.A);
        var b = Moving(j.B);
        if (a is null && b is null)
        {
            return false;
        }
        var worldA = joint.Transform.TransformPoint(joint.Anchor);
        var worldB = j.B is null ? joint.ConnectedAnchor : j.B.Owner.Transform.TransformPoint(joint.ConnectedAnchor);
        j.ArmA = j.A is null ? Vector3.Zero : worldA - j.A.Position;
        j.ArmB = j.B is null ? Vector3.Zero : worldB - j.B.Position;
        var c0 = Column(a, b, j.ArmA, j.ArmB, Vector3.UnitX);
        var c1 = Column(a, b, j.ArmA, j.ArmB, Vector3.UnitY);
        var c2 = Column(a, b, j.ArmA, j.ArmB, Vector3.UnitZ);
        // System.Numerics multiplies row vectors, so the columns are laid out as rows for
        // TransformNormal to apply the matrix correctly.
        var k = new Matrix4x4(c0.X, c0.Y, c0.Z, 0f, c1.X, c1.Y, c1.Z, 0f, c2.X, c2.Y, c2.Z, 0f, 0f, 0f, 0f, 1f);
        if (!Matrix4x4.Invert(k, out j.InverseMass))
        {
            return false;
        }
        // Velocity that closes a quarter of the gap in one step: a gap of 0.1 at dt 0.02 gives
        // 1.25, which covers 0.025.
        j.Bias = (worldB - worldA) * (JointStiffness / dt);
        return true;
    }

    public static void SolveJoint(ref JointConstraint j)
    {
        var a = Moving(j.A);
        var b = Moving(j.B);
        var velocityA = j.A is null ? Vector3.Zero : j.A.Linear + Vector3.Cross(j.A.Angular, j.ArmA);
        var velocityB = j.B is null ? Vector3.Zero : j.B.Linear + Vector3.Cross(j.B.Angular, j.ArmB);
        // Solves all three axes together for the impulse that makes A's anchor velocity relative
        // to B's equal the bias. It isn't clamped, since a joint must pull as well as push.
        var impulse = Vector3.TransformNormal(j.Bias - (velocityA - velocityB), j.InverseMass);
        Apply(a, b, j.ArmA, j.ArmB, impulse);
    }

    /// <summary>
    /// Null stands for a body that takes no impulse. Callers still read velocity from the
    /// unfiltered state, so a moving kinematic body carries or pushes what touches it.
    /// </summary>
    private static BodyState? Moving(BodyState? s) => s is { SolverMoves: true } ? s : null;

    private static Vector3 Velocity(BodyState? s, Vector3 point) => s is null ? Vector3.Zero : s.VelocityAt(point);

    /// <summary>
    /// Equal and opposite impulses: A gains what B loses, matching a normal that points from B to
    /// A.
    /// </summary>
    private static void Apply(BodyState? a, BodyState? b, Vector3 armA, Vector3 armB, Vector3 impulse)
    {
        if (a is not null)
        {
            a.Linear += impulse * a.InverseMass;
            a.Angular += a.ApplyInverseInertia(Vector3.Cross(armA, impulse));
        }
        if (b is not null)
        {
            b.Linear -= impulse * b.InverseMass;
            b.Angular -= b.ApplyInverseInertia(Vector3.Cross(armB, impulse));
        }
    }

    private static float InverseEffectiveMass(BodyState? a, BodyState? b, Vector3 armA, Vector3 armB, Vector3 direction)
    {
        var k = 0f;
        if (a is not null)
        {
            k += a.InverseMass + Vector3.Dot(direction, Vector3.Cross(a.ApplyInverseInertia(Vector3.Cross(armA, direction)), armA));
        }
        if (b is not null)
        {
            k += b.InverseMass + Vector3.Dot(direction, Vector3.Cross(b.ApplyInverseInertia(Vector3.Cross(armB, direction)), armB));
        }
        // Guards the division; callers treat 0 as a direction that cannot be solved.
        return k > 1e-9f ? 1f / k : 0f;
    }

    /// <summary>
    /// Velocity change between the two anchors caused by a unit impulse along e, which forms one
    /// column of the joint's mass matrix.
    /// </summary>
    private static Vector3 Column(BodyState? a, BodyState? b, Vector3 armA, Vector3 armB, Vector3 e)
    {
        var column = Vector3.Zero;
        if (a is not null)
        {
            column += (e * a.InverseMass) + Vector3.Cross(a.ApplyInverseInertia(Vector3.Cross(armA, e)), armA);
        }
        if (b is not null)
        {
            column += (e * b.InverseMass) + Vector3.Cross(b.ApplyInverseInertia(Vector3.Cross(armB, e)), armB);
        }
        return column;
    }

    private static void Basis(Vector3 n, out Vector3 t1, out Vector3 t2)
    {
        // Crossing with an axis nearly parallel to n would give a vector too short to normalize.
        // For a unit n, switching at 0.57 keeps the cross product's length at about 0.57 or more.
        var helper = MathF.Abs(n.X) > 0.57f ? Vector3.UnitY : Vector3.UnitX;
        t1 = Vector3.Normalize(Vector3.Cross(n, helper));
        t2 = Vector3.Cross(n, t1);
    }
}
