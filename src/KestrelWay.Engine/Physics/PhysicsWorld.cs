using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Engine.Physics;

/// <summary>
/// The physics of one runtime, stepped once per 0.02 s physics step after the behaviours' FixedUpdate:
/// colliders are brought up to date with their transforms; dynamic bodies gain gravity; pairs are found
/// (a body's colliders against a grid of static ones and against other bodies' colliders); solid contacts
/// and joints are solved; dynamic bodies move; then trigger enter / stay / exit and collision enter are
/// delivered to the live behaviours of both objects (and of each collider's body object). Stay is delivered
/// on every step a pair overlaps, the first included. A pair needs at least one collider on a body;
/// contacts need at least one dynamic body. Registration, solving and event delivery are in the parts beside
/// this one.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem
{
    private const float SleepSpeedSquared = 0.05f * 0.05f;
    private const float SleepSeconds = 0.5f;
    private const float WakeSpeed = 0.3f;

    // Room ahead for a scene that fills up as it is played (bodies, touching pairs, contacts), so that the
    // first minutes of play do not grow these lists step by step.
    private readonly List<ColliderEntry> _entries = new(256);
    private readonly List<ColliderEntry> _movers = new(128);
    private readonly List<BodyState> _bodies = new(128);
    private readonly List<ConfigurableJoint> _joints = new();
    private readonly List<JointConstraint> _jointConstraints = new();
    private readonly List<Contact> _contacts = new(256);
    private readonly List<ColliderEntry> _candidates = new(128);
    private readonly List<PhysicsEvent> _events = new(128);
    private readonly Dictionary<long, PairState> _pairs = new(256);
    private readonly StaticGrid _grid = new();
    private readonly Narrowphase _narrowphase;
    private Vector3[] _pushes = new Vector3[128];
    private int[] _pushCounts = new int[128];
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
}
