using System.Numerics;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Game.Ghosts;

/// <summary>
/// The mark a dead ghost leaves on the ground: it spreads from a fifth of its size towards full size, stops
/// being solid after a quarter of a second and is cleaned up from 5 s on: at once when off screen, otherwise 2 s later.
/// </summary>
#pragma warning disable CS8981 // the game's names are kept as they are
public sealed class puddle : Behaviour
{
    public const float ColliderSeconds = 0.25f;
    public const float CleanUpSeconds = 5f;
    public const float LingerSeconds = 2f;

    /// <summary>True once clean-up has begun.</summary>
    public bool cleaning;

    private float _cleanUpAt;

    /// <summary>Set up each time the mark is laid, so that a mark used again starts as a new one.</summary>
    protected override void OnEnable()
    {
        cleaning = false;
        Transform.LocalScale = new Vector3(0.2f);
        _cleanUpAt = Time.GameSeconds + CleanUpSeconds;
        if (GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = true;
        }
        CancelInvoke(nameof(ColliderOff));
        Invoke(nameof(ColliderOff), ColliderSeconds);
    }

    protected override void Update()
    {
        if (!cleaning)
        {
            if (Time.GameSeconds + 1e-4f >= _cleanUpAt)
            {
                BeginCleanUp();
                return;
            }
            Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, Vector3.One, Math.Clamp(Time.DeltaTime * 3f, 0f, 1f));
        }
    }

    private void BeginCleanUp()
    {
        cleaning = true;
        var camera = Camera.Main;
        if (camera is null || !ScreenProjection.IsOnScreen(camera, Transform.Position, Transform.LossyScale.X))
        {
            TemplatePool.PutAway(GameObject);
            return;
        }
        TemplatePool.PutAway(GameObject, LingerSeconds);
    }

    public void ColliderOff()
    {
        var collider = GetComponent<Collider>();
        if (collider is not null)
        {
            collider.Enabled = false;
        }
    }
}
#pragma warning restore CS8981
