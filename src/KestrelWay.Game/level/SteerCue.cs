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

    /// <summary>How far ahead of the points' zone, in units, the hint comes at <paramref name="speed"/> units per second.</summary>
    public static float LeadUnits(float speed, float metresPerUnit)
        => Math.Max(LeadSeconds * Math.Max(speed, 0f), LeastLeadMetres / Math.Max(metresPerUnit, 0.01f));

    protected override void Start()
    {
        guide ??= LevelInfo.Current?.route;
        _points = FindObjectOfType<ConnecterHandler>();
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
        if (float.IsNaN(_pointsAt) || guide?.Position(cart) is not { } position || Switched())
        {
            Show(false);
            return;
        }
        Show(position < _pointsAt && _zoneStart - position <= LeadUnits(cart!.Speed, _metresPerUnit));
    }

    private bool Switched()
    {
        // The active locomotive's sensor; the locomotive is chosen once, at set-up.
        _sensor ??= FindObjectOfType<TurnerHandler>();
        return _sensor is { isconnected: true };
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
