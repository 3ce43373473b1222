using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Physics;

/// <summary>
/// Base of every collider: a trigger volume or a solid shape. It takes part in physics while its object is
/// active and it is enabled. A collider moves with the nearest <see cref="Rigidbody"/> on its object or a
/// parent; one without a body is static (it may still be moved by its transform).
/// </summary>
public abstract class Collider : Behaviour
{
    private ColliderEntry? _entry;
    private bool _isTrigger;
    private int _shapeVersion;

    /// <summary>A trigger reports enter, stay and exit and never blocks.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => PhysicsWorld.FindBody(this);

    /// <summary>World-space bounds as of the last physics step or query.</summary>
    public (System.Numerics.Vector3 Min, System.Numerics.Vector3 Max) Bounds
    {
        get
        {
            var entry = Entry;
            if (entry.Index >= 0)
            {
                World.Refresh(entry);
            }
            else
            {
                UpdateWorldShape(entry);
            }
            return (entry.Min, entry.Max);
        }
    }

    internal int ShapeVersion => _shapeVersion;

    /// <summary>This collider's world record, made on first use (a copied collider makes its own).</summary>
    internal ColliderEntry Entry
    {
        get
        {
            if (_entry is null || !ReferenceEquals(_entry.Owner, this))
            {
                _entry = World.CreateEntry(this);
            }
            return _entry;
        }
    }

    private static PhysicsWorld World => EngineRuntime.Current.GetSystem<PhysicsWorld>();

    /// <summary>Writes the collider's current world shape and bounds into <paramref name="entry"/>.</summary>
    internal abstract void UpdateWorldShape(ColliderEntry entry);

    /// <summary>Extra stamp for shape data that is not part of the transform (a mesh's version).</summary>
    internal virtual long ContentStamp => 0;

    protected void ShapeChanged() => _shapeVersion++;

    protected override void OnEnable() => World.Register(this);

    internal override void PrepareAhead() => _ = Entry;

    protected override void OnDisable() => World.Unregister(this);
}
