using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Game.Ghosts;

/// <summary>One piece of a ghost's burst: flies, falls, shrinks and fades out over its life, then is put away.</summary>
public sealed class ExplosionParticle : Behaviour
{
    public const float Gravity = 9f;

    public Vector3 velocity;
    public float lifeSeconds = 1f;
    public float age;

    private MeshRenderer? _renderer;
    private Color _colour;
    private Vector3 _scale;

    /// <summary>Set up ahead of its first flight (<see cref="PrepareAhead"/>), so its waking makes nothing.</summary>
    private bool _prepared;

    protected override void Awake()
    {
        if (!_prepared)
        {
            OwnMaterial();
        }
    }

    /// <summary>Does the piece's set-up now, for a piece made ahead of the burst it belongs to.</summary>
    public void PrepareAhead()
    {
        OwnMaterial();
        _prepared = true;
    }

    private void OwnMaterial()
    {
        _renderer = GetComponent<MeshRenderer>();
        if (_renderer?.Material is { } shared)
        {
            // A material of its own, so that each piece fades by itself.
            _colour = shared.Color;
            _renderer.Material = new Material(shared.Color) { Emission = shared.Emission, Unlit = shared.Unlit };
        }
        _scale = Transform.LocalScale;
    }

    /// <summary>Each flight starts from the full size and colour, for a piece used again as for a new one.</summary>
    protected override void OnEnable()
    {
        age = 0f;
        Transform.LocalScale = _scale;
        if (_renderer?.Material is { } own)
        {
            own.Color = _colour;
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        age += dt;
        if (age >= lifeSeconds)
        {
            TemplatePool.PutAway(GameObject);
            return;
        }
        velocity.Y -= Gravity * dt;
        Transform.Position += velocity * dt;
        var left = 1f - (age / lifeSeconds);
        Transform.LocalScale = _scale * (0.4f + (0.6f * left));
        if (_renderer?.Material is { } own)
        {
            own.Color = _colour.WithAlpha(_colour.A * left);
        }
    }
}
