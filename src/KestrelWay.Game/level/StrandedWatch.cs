using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Track;

namespace KestrelWay.Game.Level;

/// <summary>
/// Watches for a train that has come to a stand where it can no longer reach the platform (on a dead-end
/// siding, or past the platform: there is no reverse) and has the level controller say so at once.
/// </summary>
public sealed class StrandedWatch : Behaviour
{
    /// <summary>How long the train must stand before its place is judged.</summary>
    public const float StandingSeconds = 1.5f;

    /// <summary>Below this speed, in units per second, the train stands.</summary>
    public const float StandingSpeed = 0.05f;

    /// <summary>How far past the platform's far end the locomotive may stand and still count as at it.</summary>
    public const float PastPlatformSpare = 4f;

    public RouteGuide? guide;
    public TrackCart? cart;

    private readonly List<ConnecterHandler> _points = new();
    private readonly List<ConnecterHandler> _open = new();
    private float _platformEnd = float.NaN;
    private float _standingSince = -1f;

    protected override void Start()
    {
        guide ??= LevelInfo.Current?.route;
        if (guide is null)
        {
            return;
        }
        foreach (var mark in guide.Marks)
        {
            if (mark.Kind == RouteMarkKind.Platform)
            {
                _platformEnd = float.IsNaN(_platformEnd) ? mark.At : Math.Max(_platformEnd, mark.At);
            }
        }
        var half = 0f;
        foreach (var destination in FindObjectsOfType<DestinationHandler>())
        {
            if (destination.GetComponent<BoxCollider>() is { } box)
            {
                half = Math.Max(half, box.Size.Z / 2f);
            }
        }
        _platformEnd += half + PastPlatformSpare;
        _points.AddRange(FindObjectsOfType<ConnecterHandler>());
    }

    protected override void Update()
    {
        var gm = GameManager.Live;
        if (gm is null || guide is null || float.IsNaN(_platformEnd) || !Exists(cart) || cart.Piece is not { } piece
            || gm.isPageThere || gm.IsPaused || !cart.Enabled || cart.Speed > StandingSpeed)
        {
            _standingSince = -1f;
            return;
        }
        if (_standingSince < 0f)
        {
            _standingSince = Time.GameSeconds;
        }
        if (Time.GameSeconds - _standingSince < StandingSeconds)
        {
            return;
        }
        // Judged once per stand: a train that stands where it can go on is left alone until it moves again.
        _standingSince = float.MaxValue;
        var where = RouteReach.Of(guide, piece, cart.Distance, _platformEnd, OpenPoints());
        gm.ShowStranded(where);
    }

    /// <summary>The points that can still be switched: all of them until the train's sensor has switched one.</summary>
    private List<ConnecterHandler> OpenPoints()
    {
        _open.Clear();
        var sensor = FindObjectOfType<TurnerHandler>();
        if (sensor is null || !sensor.isconnected)
        {
            _open.AddRange(_points);
        }
        return _open;
    }
}
