using System.Numerics;
using System.Runtime.InteropServices;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Engine.Physics;

/// <summary>
/// The physics of one runtime, stepped once per 0.02 s physics step after the behaviours' FixedUpdate:
/// colliders are brought up to date with their transforms; dynamic bodies gain gravity; pairs are found
/// (a body's colliders against a grid of static ones and against other bodies' colliders); solid contacts
/// and joints are solved; dynamic bodies move; then trigger enter / stay / exit and collision enter are
/// delivered to the live behaviours of both objects (and of each collider's body object). Stay is delivered
/// on every step a pair overlaps, the first included. A pair needs at least one collider on a body;
/// contacts need at least one dynamic body.
/// </summary>
public sealed class PhysicsWorld : IEngineSystem
{
    private const float SleepSpeedSquared = 0.05f * 0.05f;
    private const float SleepSeconds = 0.5f;
    private const float WakeSpeed = 0.3f;

    private readonly List<ColliderEntry> _entries = new();
    private readonly List<ColliderEntry> _movers = new();
    private readonly List<BodyState> _bodies = new();
    private readonly List<ConfigurableJoint> _joints = new();
    private readonly List<JointConstraint> _jointConstraints = new();
    private readonly List<Contact> _contacts = new();
    private readonly List<ColliderEntry> _candidates = new();
    private readonly List<PhysicsEvent> _events = new();
    private readonly Dictionary<long, PairState> _pairs = new();
    private readonly StaticGrid _grid = new();
    private readonly Narrowphase _narrowphase;
    private Vector3[] _pushes = new Vector3[16];
    private int[] _pushCounts = new int[16];
    private int _nextColliderId = 1;
    private int _topology;
    private int _queryMark;
    private bool _dispatching;

    public PhysicsWorld() => _narrowphase = new Narrowphase(_contacts);

    int IEngineSystem.Order => 0;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Solver passes per step; more is stiffer and slower.</summary>
    public int SolverIterations { get; set; } = 10;

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    public int ColliderCount => _entries.Count;

    public int BodyCount => _bodies.Count;

    /// <summary>The nearest live body on the collider's object or a parent.</summary>
    public static Rigidbody? FindBody(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { IsActiveAndEnabled: true } body)
                {
                    return body;
                }
            }
        }
        return null;
    }

    void IEngineSystem.FixedStep() => Step(Clock.FixedStepSeconds);

    /// <summary>Runs one physics step of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (_dispatching)
        {
            return;
        }
        StepCount++;
        for (var i = 0; i < _entries.Count; i++)
        {
            Refresh(_entries[i]);
        }
        for (var i = 0; i < _bodies.Count; i++)
        {
            Prepare(_bodies[i], dt);
        }
        _contacts.Clear();
        _events.Clear();
        FindPairs();
        WakeTouched();
        Solve(dt);
        Integrate(dt);
        CollectExits();
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].TrackDriven = false;
        }
        Dispatch();
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, bool includeTriggers)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f))
        {
            return false;
        }
        direction = Vector3.Normalize(direction);
        var best = float.MaxValue;
        ColliderEntry? bestEntry = null;
        var bestNormal = Vector3.UnitY;
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (!includeTriggers && entry.Owner.IsTrigger)
            {
                continue;
            }
            Refresh(entry);
            if (RayTests.Hit(entry, origin, direction, Math.Min(maxDistance, best), out var distance, out var normal) && distance < best)
            {
                best = distance;
                bestEntry = entry;
                bestNormal = normal;
            }
        }
        if (bestEntry is null)
        {
            return false;
        }
        hit = new RaycastHit(bestEntry.Owner, origin + (direction * best), bestNormal, best);
        return true;
    }

    public void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ReferenceEquals(a, b))
        {
            return;
        }
        var ea = a.Entry;
        var eb = b.Entry;
        if (ignore)
        {
            if (!ea.Ignores(eb.Id))
            {
                (ea.Ignored ??= new List<int>(2)).Add(eb.Id);
                (eb.Ignored ??= new List<int>(2)).Add(ea.Id);
            }
        }
        else
        {
            ea.Ignored?.Remove(eb.Id);
            eb.Ignored?.Remove(ea.Id);
        }
    }

    public static bool GetIgnoreCollision(Collider a, Collider b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return a.Entry.Ignores(b.Entry.Id);
    }

    internal ColliderEntry CreateEntry(Collider owner) => new(owner, _nextColliderId++);

    internal void Register(Collider collider)
    {
        var entry = collider.Entry;
        if (entry.Index >= 0)
        {
            return;
        }
        entry.Index = _entries.Count;
        entry.Stamp = long.MinValue;
        entry.BodyTopology = -1;
        _entries.Add(entry);
    }

    internal void Unregister(Collider collider)
    {
        var entry = collider.Entry;
        if (entry.Index < 0)
        {
            return;
        }
        RemoveFromBroadphase(entry);
        var last = _entries[^1];
        _entries[entry.Index] = last;
        last.Index = entry.Index;
        _entries.RemoveAt(_entries.Count - 1);
        entry.Index = -1;
    }

    internal void Register(Rigidbody body)
    {
        var state = body.State;
        if (state.Index >= 0)
        {
            return;
        }
        state.Index = _bodies.Count;
        state.HasLastPose = false;
        state.MassDirty = true;
        state.Sleeping = false;
        state.StillSeconds = 0f;
        _bodies.Add(state);
        _topology++;
    }

    internal void Unregister(Rigidbody body)
    {
        var state = body.State;
        if (state.Index < 0)
        {
            return;
        }
        var last = _bodies[^1];
        _bodies[state.Index] = last;
        last.Index = state.Index;
        _bodies.RemoveAt(_bodies.Count - 1);
        state.Index = -1;
        state.TrackDriven = false;
        _topology++;
    }

    internal void Register(ConfigurableJoint joint)
    {
        if (!_joints.Contains(joint))
        {
            _joints.Add(joint);
        }
    }

    internal void Unregister(ConfigurableJoint joint) => _joints.Remove(joint);

    /// <summary>Brings one collider's body, world shape and broadphase place up to date.</summary>
    internal void Refresh(ColliderEntry entry)
    {
        var collider = entry.Owner;
        var stamp = StampOf(collider);
        if (stamp == entry.Stamp && entry.BodyTopology == _topology)
        {
            return;
        }
        entry.Stamp = stamp;
        entry.BodyTopology = _topology;
        entry.Body = FindBody(collider);
        collider.UpdateWorldShape(entry);
        if (entry.Index < 0)
        {
            return;
        }
        var mover = entry.Body is not null;
        if (mover)
        {
            _grid.Remove(entry);
            if (!entry.IsMover)
            {
                entry.IsMover = true;
                entry.MoverIndex = _movers.Count;
                _movers.Add(entry);
            }
        }
        else
        {
            RemoveMover(entry);
            _grid.Remove(entry);
            _grid.Insert(entry);
        }
    }

    private static long StampOf(Collider collider)
    {
        var stamp = (collider.ShapeVersion * 1_000_003L) + (collider.ContentStamp * 7_919L);
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            stamp = (stamp * 31L) + t.Version + 1;
        }
        return stamp;
    }

    private void RemoveFromBroadphase(ColliderEntry entry)
    {
        RemoveMover(entry);
        _grid.Remove(entry);
    }

    private void RemoveMover(ColliderEntry entry)
    {
        if (!entry.IsMover)
        {
            return;
        }
        var last = _movers[^1];
        _movers[entry.MoverIndex] = last;
        last.MoverIndex = entry.MoverIndex;
        _movers.RemoveAt(_movers.Count - 1);
        entry.IsMover = false;
        entry.MoverIndex = -1;
    }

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
                var inverseMass = 1f / body.Mass;
                var v = body.RawVelocity + (state.Impulse * inverseMass) + (state.Force * (inverseMass * dt));
                if (body.UseGravity)
                {
                    v += Gravity * dt;
                }
                state.Linear = v / (1f + (Math.Max(0f, body.Drag) * dt));
                state.Angular = body.FreezeRotation ? Vector3.Zero : body.RawAngularVelocity / (1f + (Math.Max(0f, body.AngularDrag) * dt));
            }
            state.InverseMass = 1f / body.Mass;
        }
        else
        {
            state.Sleeping = false;
            state.InverseMass = 0f;
            if (state.TrackDriven)
            {
                state.Linear = body.RawVelocity;
                state.Angular = body.RawAngularVelocity;
            }
            else if (state.HasLastPose)
            {
                state.Linear = (position - state.LastPosition) / dt;
                state.Angular = AngularStep(state.LastRotation, rotation) / dt;
            }
            else
            {
                state.Linear = Vector3.Zero;
                state.Angular = Vector3.Zero;
            }
        }
        state.Force = Vector3.Zero;
        state.Impulse = Vector3.Zero;
        state.LastPosition = position;
        state.LastRotation = rotation;
        state.HasLastPose = true;
    }

    private static Vector3 AngularStep(Quaternion from, Quaternion to)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f)
        {
            delta = -delta;
        }
        var sinHalf = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) * (angle / sinHalf);
    }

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

    private void Touch(ColliderEntry a, ColliderEntry b, bool trigger, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        var key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out var existed);
        if (!existed)
        {
            pair.A = a.Owner;
            pair.B = b.Owner;
            pair.Trigger = trigger;
            _events.Add(new PhysicsEvent(trigger ? PhysicsEventKind.TriggerEnter : PhysicsEventKind.CollisionEnter, a.Owner, b.Owner, point, normal, relativeVelocity));
        }
        if (trigger)
        {
            _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerStay, a.Owner, b.Owner, point, normal, relativeVelocity));
        }
        pair.LastStep = StepCount;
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
        var joints = CollectionsMarshal.AsSpan(_jointConstraints);
        for (var iteration = 0; iteration < SolverIterations; iteration++)
        {
            for (var j = 0; j < joints.Length; j++)
            {
                ConstraintSolver.SolveJoint(ref joints[j]);
            }
            ConstraintSolver.SolveContacts(_contacts);
        }
    }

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
        ConstraintSolver.CorrectPositions(_contacts, _bodies, _pushes.AsSpan(0, _bodies.Count), _pushCounts.AsSpan(0, _bodies.Count));
        for (var i = 0; i < _bodies.Count; i++)
        {
            var state = _bodies[i];
            if (!state.SolverMoves)
            {
                continue;
            }
            var body = state.Owner;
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
            body.RawVelocity = state.Linear;
            body.RawAngularVelocity = state.Angular;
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

    private void CollectExits()
    {
        foreach (var (key, pair) in _pairs)
        {
            if (pair.LastStep == StepCount)
            {
                continue;
            }
            if (pair.Trigger)
            {
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B, default, default, default));
            }
            _pairs.Remove(key);
        }
    }

    private void Dispatch()
    {
        _dispatching = true;
        try
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                if (e.Kind == PhysicsEventKind.CollisionEnter)
                {
                    PhysicsDispatch.DeliverCollision(e.A, new Collision(e.B, e.Point, e.Normal, e.RelativeVelocity));
                    PhysicsDispatch.DeliverCollision(e.B, new Collision(e.A, e.Point, -e.Normal, -e.RelativeVelocity));
                }
                else
                {
                    PhysicsDispatch.DeliverTrigger(e.Kind, e.A, e.B);
                    PhysicsDispatch.DeliverTrigger(e.Kind, e.B, e.A);
                }
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
        }
    }
}
