/*
 * Carries one step from stored body state to moved transforms. Prepare loads poses and velocities
 * into each BodyState, FindPairs fills _contacts and reports touches, WakeTouched rouses sleepers,
 * Solve works on the velocities, and Integrate moves bodies and writes the results back. The order
 * matters: pair tests read the Dynamic flag and velocities set by Prepare, and waking reads the
 * contact counts that pair tests leave. The stages share _contacts and the BodyState objects, and
 * Step empties _contacts before pairs are sought.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Physics;

/// <summary>One step's dynamics: bodies prepared from their transforms and forces, pairs and contacts found, sleepers woken, contacts and joints solved, bodies moved and put to sleep.</summary>
public sealed partial class PhysicsWorld
{
    private void Prepare(BodyState state, float dt)
    {
        var body = state.Owner;
        var t = body.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        state.Position = position;
        state.Rotation = rotation;
        state.Contacts = 0;
        state.Dynamic = !body.IsKinematic && !state.TrackDriven;
        if (state.MassDirty)
        {
            MassProperties.Compute(state);
        }
        if (state.Dynamic)
        {
            if (state.Sleeping)
            {
                state.Linear = Vector3.Zero;
                state.Angular = Vector3.Zero;
            }
            else
            {
                // An impulse changes velocity at once, a force only over dt. With mass 2, impulse
                // 4, force 10 and dt 0.02, the gain is 2 + 0.1 = 2.1 before gravity.
                var inverseMass = 1f / body.Mass;
                var v = body.RawVelocity + (state.Impulse * inverseMass) + (state.Force * (inverseMass * dt));
                if (body.UseGravity)
                {
                    v += Gravity * dt;
                }
                // Dividing, rather than subtracting a share, means that even a huge drag slows the
                // body without reversing it. Drag 5 at dt 0.02 divides by 1.1; negative drag
                // counts as none.
                state.Linear = v / (1f + (Math.Max(0f, body.Drag) * dt));
                state.Angular = body.FreezeRotation ? Vector3.Zero : body.RawAngularVelocity / (1f + (Math.Max(0f, body.AngularDrag) * dt));
            }
            state.InverseMass = 1f / body.Mass;
        }
        else
        {
            state.Sleeping = false;
            // Zero inverse mass stands for infinite mass, so contacts and joints cannot push this
            // body.
            state.InverseMass = 0f;
            if (state.TrackDriven)
            {
                state.Linear = body.RawVelocity;
                state.Angular = body.RawAngularVelocity;
            }
            else if (state.HasLastPose)
            {
                // A kinematic body has no solved velocity, so it is measured from the pose change
                // since the last step: 0.1 units in 0.02 s is 5 units per second. Contacts then
                // feel its motion.
                state.Linear = (position - state.LastPosition) / dt;
                state.Angular = AngularStep(state.LastRotation, rotation) / dt;
            }
            else
            {
                state.Linear = Vector3.Zero;
                state.Angular = Vector3.Zero;
            }
        }
        // Cleared in both cases, so a push acts for one step and a non-dynamic body does not save
        // it up.
        state.Force = Vector3.Zero;
        state.Impulse = Vector3.Zero;
        state.LastPosition = position;
        state.LastRotation = rotation;
        state.HasLastPose = true;
    }

    /// <summary>
    /// Gives the turn between two rotations as a world-space vector: its direction is the axis, its
    /// length the angle in radians. Prepare divides it by dt.
    /// </summary>
    private static Vector3 AngularStep(Quaternion from, Quaternion to)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        // A quaternion and its negative are the same rotation. A negative W means more than half a
        // turn, so flipping takes the short way: 270 degrees becomes 90 the other way.
        if (delta.W < 0f)
        {
            delta = -delta;
        }
        var sinHalf = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
        // The division by sinHalf below would break down for a turn this small.
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) * (angle / sinHalf);
    }

    /// <summary>
    /// Static colliders are found through the grid, and each mover is compared only with movers
    /// after it, so a mover pair is tested once and two static colliders never meet.
    /// </summary>
    private void FindPairs()
    {
        for (var i = 0; i < _movers.Count; i++)
        {
            var a = _movers[i];
            _candidates.Clear();
            _grid.Query(a.Min, a.Max, ++_queryMark, _candidates);
            for (var c = 0; c < _candidates.Count; c++)
            {
                var b = _candidates[c];
                if (a.BoundsOverlap(b))
                {
                    TestPair(a, b);
                }
            }
            for (var j = i + 1; j < _movers.Count; j++)
            {
                var b = _movers[j];
                if (a.BoundsOverlap(b))
                {
                    TestPair(a, b);
                }
            }
        }
    }

    private void TestPair(ColliderEntry a, ColliderEntry b)
    {
        if ((a.Body is not null && ReferenceEquals(a.Body, b.Body)) || a.Ignores(b.Id))
        {
            return;
        }
        // Trigger pairs are settled before the dynamic check: they make no contacts, but are
        // reported even between kinematic bodies.
        if (a.Owner.IsTrigger || b.Owner.IsTrigger)
        {
            if (Narrowphase.Overlaps(a, b))
            {
                Touch(a, b, true, default, default, default);
            }
            return;
        }
        var sa = a.Body?.State;
        var sb = b.Body?.State;
        // A missing body fails this pattern just as a kinematic one does, so a pair that nothing
        // could move makes no contacts.
        if (sa is not { Dynamic: true } && sb is not { Dynamic: true })
        {
            return;
        }
        var first = _contacts.Count;
        var added = _narrowphase.Collide(a, b);
        if (added == 0)
        {
            return;
        }
        // The span is taken after Collide, because adding contacts can replace the list's array.
        // The new ones start at first and still need their bodies.
        var span = CollectionsMarshal.AsSpan(_contacts);
        for (var k = first; k < span.Length; k++)
        {
            span[k].BodyA = sa;
            span[k].BodyB = sb;
        }
        if (sa is not null)
        {
            sa.Contacts += added;
        }
        if (sb is not null)
        {
            sb.Contacts += added;
        }
        var contact = span[first];
        var relative = (sa?.VelocityAt(contact.Point) ?? Vector3.Zero) - (sb?.VelocityAt(contact.Point) ?? Vector3.Zero);
        Touch(a, b, false, contact.Point, contact.Normal, relative);
    }

    private void WakeTouched()
    {
        var span = CollectionsMarshal.AsSpan(_contacts);
        for (var i = 0; i < span.Length; i++)
        {
            ref var c = ref span[i];
            WakeIfPushed(c.BodyA, c.BodyB);
            WakeIfPushed(c.BodyB, c.BodyA);
        }
        for (var i = 0; i < _bodies.Count; i++)
        {
            var state = _bodies[i];
            // A sleeper with no solid contact has lost its support. Prepare already zeroed its
            // velocity, so it starts to fall in the next step.
            if (state.Dynamic && state.Sleeping && state.Contacts == 0)
            {
                state.Owner.WakeUp();
            }
        }
    }

    private static void WakeIfPushed(BodyState? sleeper, BodyState? other)
    {
        if (sleeper is not { Dynamic: true, Sleeping: true } || other is null || other.Sleeping)
        {
            return;
        }
        // A dynamic neighbour must exceed 0.3, so the jitter of a settling pile wakes nobody,
        // while a slow kinematic platform at 0.2 does wake its load.
        var speed = other.Dynamic ? WakeSpeed : 0.01f;
        if (other.Linear.LengthSquared() > speed * speed || other.Angular.LengthSquared() > speed * speed)
        {
            sleeper.Owner.WakeUp();
        }
    }

    private void Solve(float dt)
    {
        ConstraintSolver.PrepareContacts(_contacts);
        _jointConstraints.Clear();
        for (var i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            var own = joint.Body;
            if (own is null || own.State.Index < 0)
            {
                continue;
            }
            var connected = joint.ConnectedBody;
            // This is null either when no connected body exists, and the joint is then solved with
            // B null, or when that body is unregistered, which the next check skips.
            var other = SceneObject.Exists(connected) && connected.State.Index >= 0 ? connected.State : null;
            if (SceneObject.Exists(connected) && other is null)
            {
                // The connected body is out of the simulation: the joint holds nothing.
                continue;
            }
            joint.ConfigureAnchorIfNeeded();
            KeepAwake(own.State);
            if (other is not null)
            {
                KeepAwake(other);
            }
            var constraint = new JointConstraint { A = own.State, B = other };
            if (ConstraintSolver.PrepareJoint(ref constraint, joint, dt))
            {
                _jointConstraints.Add(constraint);
            }
        }
        // Taken once the list is complete, since adding could move its array. Solving by ref keeps
        // what SolveJoint stores in a constraint from pass to pass.
        var joints = CollectionsMarshal.AsSpan(_jointConstraints);
        // Contacts come after joints in each pass, so they have the last word on the velocities.
        for (var iteration = 0; iteration < SolverIterations; iteration++)
        {
            for (var j = 0; j < joints.Length; j++)
            {
                ConstraintSolver.SolveJoint(ref joints[j]);
            }
            ConstraintSolver.SolveContacts(_contacts);
        }
    }

    /// <summary>
    /// Resetting the still time on each step stops a jointed body from gathering the half second
    /// that Integrate needs to put it to sleep.
    /// </summary>
    private static void KeepAwake(BodyState state)
    {
        if (state.Dynamic && state.Sleeping)
        {
            state.Owner.WakeUp();
        }
        state.StillSeconds = 0f;
    }

    private void Integrate(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var state = _bodies[i];
            if (!state.SolverMoves)
            {
                continue;
            }
            state.Position += state.Linear * dt;
            var w = state.Angular;
            if (w.LengthSquared() > 0f)
            {
                // Adds half of spin times rotation times dt, then normalises because the sum is no
                // longer of unit length. From no rotation, 2 rad/s about Y for 0.02 s gives Y =
                // 0.02, a turn of about 0.04 rad.
                var spin = new Quaternion(w.X, w.Y, w.Z, 0f) * state.Rotation;
                state.Rotation = Quaternion.Normalize(new Quaternion(
                    state.Rotation.X + (spin.X * 0.5f * dt),
                    state.Rotation.Y + (spin.Y * 0.5f * dt),
                    state.Rotation.Z + (spin.Z * 0.5f * dt),
                    state.Rotation.W + (spin.W * 0.5f * dt)));
            }
        }
        if (_pushes.Length < _bodies.Count)
        {
            _pushes = new Vector3[_bodies.Count * 2];
            _pushCounts = new int[_bodies.Count * 2];
        }
        // Runs after the move and before transforms are written, so position corrections show in
        // this same step.
        ConstraintSolver.CorrectPositions(_contacts, _bodies, _pushes.AsSpan(0, _bodies.Count), _pushCounts.AsSpan(0, _bodies.Count));
        for (var i = 0; i < _bodies.Count; i++)
        {
            var state = _bodies[i];
            if (!state.SolverMoves)
            {
                continue;
            }
            var body = state.Owner;
            // A frozen body's rotation is left alone, so one set through its transform survives,
            // and LastRotation below reads it back.
            if (body.FreezeRotation)
            {
                body.Transform.Position = state.Position;
            }
            else
            {
                body.Transform.SetPositionAndRotation(state.Position, state.Rotation);
            }
            state.LastPosition = state.Position;
            state.LastRotation = body.Transform.Rotation;
            // The raw properties are used because the Velocity setter calls WakeUp, which would
            // reset the still time on each step.
            body.RawVelocity = state.Linear;
            body.RawAngularVelocity = state.Angular;
            // Both speeds must stay under 0.05 for half a second, about 25 steps of 0.02 s; one
            // faster step starts the count again.
            if (state.Linear.LengthSquared() < SleepSpeedSquared && state.Angular.LengthSquared() < SleepSpeedSquared)
            {
                state.StillSeconds += dt;
                if (state.StillSeconds >= SleepSeconds)
                {
                    body.Sleep();
                }
            }
            else
            {
                state.StillSeconds = 0f;
            }
        }
    }
}
