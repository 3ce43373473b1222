using System.Numerics;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Ghosts;

/// <summary>
/// The burst a ghost dies in: copies of its particle template flung out from the ghost, away from the point
/// of the hit, each fading as it falls; the effect puts itself away when they are gone.
/// </summary>
public sealed class GhostExplosion : Behaviour
{
    public GameObject? particlesEmitter;
    public int particleCount = 14;
    public float minSpeed = 2.5f;
    public float maxSpeed = 6f;
    public float lifeSeconds = 1.1f;

    /// <summary>Sets the burst off; <paramref name="colPos"/> is where the ghost was hit.</summary>
    public void Explode(Vector3 colPos)
    {
        var centre = Transform.Position + new Vector3(0f, 0.7f, 0f);
        var away = centre - colPos;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.Zero;
        if (Exists(particlesEmitter))
        {
            var pieces = PiecesOf(particlesEmitter);
            for (var i = 0; i < particleCount; i++)
            {
                var copy = pieces.Take()!;
                copy.Transform.Position = centre;
                var spark = copy.GetComponent<ExplosionParticle>() ?? copy.AddComponent<ExplosionParticle>();
                var direction = new Vector3(GhostDice.Range(-1f, 1f), GhostDice.Range(0.3f, 1.2f), GhostDice.Range(-1f, 1f));
                direction = Vector3.Normalize(direction + (away * 0.6f));
                spark.velocity = direction * GhostDice.Range(minSpeed, maxSpeed);
                spark.lifeSeconds = lifeSeconds * GhostDice.Range(0.7f, 1f);
            }
        }
        TemplatePool.PutAway(GameObject, lifeSeconds + 0.4f);
    }

    /// <summary>Makes this burst's pieces of <paramref name="particles"/> ahead, so that its first use makes nothing.</summary>
    public void PrepareAhead(GameObject particles)
    {
        ArgumentNullException.ThrowIfNull(particles);
        var pieces = PiecesOf(particles);
        pieces.Prepare(particleCount);
        foreach (var piece in pieces.Copies)
        {
            piece.GetComponent<ExplosionParticle>()?.PrepareAhead();
        }
    }

    /// <summary>The pieces of this burst, kept under it for its next use.</summary>
    private (GameObject? Template, TemplatePool? Pool) _pieces;

    private TemplatePool PiecesOf(GameObject particles)
    {
        if (!ReferenceEquals(_pieces.Template, particles))
        {
            _pieces = (particles, new TemplatePool(particles, Transform));
        }
        return _pieces.Pool!;
    }
}
