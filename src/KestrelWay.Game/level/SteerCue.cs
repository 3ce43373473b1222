using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Track;

namespace KestrelWay.Game.Level;

/// <summary>
/// Puts the steering hint up early enough to act on at the speed driven: from <see cref="LeadSeconds"/> before
/// the train reaches the points' zone, and never later than <see cref="LeastLeadMetres"/> before it, until the
/// points are switched or passed.
/// </summary>
public sealed class SteerCue : Behaviour
{
    /// <summary>Five seconds to act, and one to read the hint.</summary>
    public const float LeadSeconds = 6f;

    /// <summary>A slow train still gets the hint this far ahead, as the aid strip counts metres.</summary>
    public const float LeastLeadMetres = 100f;

    public RouteGuide? guide;
    public TrackCart? cart;
    public GameObject? hint;
    public Label? hintText;

    private ConnecterHandler? _points;
    private float _pointsAt = float.NaN;
    private float _zoneStart;
    private float _metresPerUnit = 1f;
    private readonly CueHint _cue = new();
    private TurnerHandler? _sensor;
    private string? _pointsMessage;
    private bool _onRoute;

    /// <summary>How far ahead of the points' zone, in units, the hint comes at <paramref name="speed"/> units per second.</summary>
    public static float LeadUnits(float speed, float metresPerUnit)
        => Math.Max(LeadSeconds * Math.Max(speed, 0f), LeastLeadMetres / Math.Max(metresPerUnit, 0.01f));

    protected override void Start()
    {
        guide ??= LevelInfo.Current?.route;
        _points = FindObjectOfType<ConnecterHandler>();
        _pointsMessage = FindObjectsOfType<MessageSender>().Find(m => m.aboutPoints)?.message;
        _metresPerUnit = DriverAidText.MetresPerUnit(GameManager.Live?.maxSliderValue ?? 1);
        if (guide?.Next(RouteMarkKind.Points, float.NegativeInfinity) is { } points && _points is not null)
        {
            _pointsAt = points.At;
            var zoneLength = _points.GetComponent<BoxCollider>() is { } box ? box.Size.Z : 0f;
            _zoneStart = points.At - zoneLength;
        }
    }

    protected override void Update()
    {
        if (float.IsNaN(_pointsAt) || guide is null)
        {
            Show(false);
            return;
        }
        var position = guide.Position(cart);
        // Off the route after being on it: the train ran past the points the other way.
        var passed = position is null ? _onRoute : position >= _pointsAt;
        _onRoute |= position is not null;
        if (passed || Switched())
        {
            Show(false);
            EndPointsMessage();
            return;
        }
        Show(position is { } at && _zoneStart - at <= LeadUnits(cart!.Speed, _metresPerUnit));
    }

    private bool Switched()
    {
        // The active locomotive's sensor; the locomotive is chosen once, at set-up.
        _sensor ??= FindObjectOfType<TurnerHandler>();
        return _sensor is { isconnected: true };
    }

    /// <summary>The message line's steering message goes with the hint, once the points are behind.</summary>
    private void EndPointsMessage()
    {
        if (_pointsMessage is not null)
        {
            GameManager.Live?.EndMessage(_pointsMessage);
        }
    }

    private void Show(bool show)
    {
        if (!_cue.NeedsSetting(hint, show))
        {
            return;
        }
        if (show && Exists(hintText) && _points is not null)
        {
            hintText.Text = SteerHintText.For(_points.direction);
        }
        _cue.Set(hint, show);
    }
}
