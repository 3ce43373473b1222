using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Level;

/// <summary>
/// The driver's aid strip: distances to the next points, limit sign and platform along the level's route.
/// Hidden when the player turns it off in the settings, off the route, or with nothing ahead. The line is
/// put together from kept pieces, so it changes without new strings.
/// </summary>
public sealed class DriverAid : Behaviour
{
    /// <summary>Saved "Off" hides the strip; anything else shows it.</summary>
    public const string SettingKey = "DriverAid";

    public RouteGuide? guide;
    public TrackCart? cart;
    public Label? text;
    public GameObject? strip;

    private float _shownFrom = float.NaN;
    private float _metresPerUnit = 1f;

    public static bool TurnedOn => PlayerPrefs.GetString(SettingKey) != "Off";

    protected override void Start()
    {
        guide ??= LevelInfo.Current?.route;
        var gm = GameManager.Live;
        _metresPerUnit = DriverAidText.MetresPerUnit(gm?.maxSliderValue ?? 1);
    }

    protected override void Update()
    {
        var position = guide?.Position(cart);
        var visible = TurnedOn && position is not null;
        if (visible)
        {
            // Looked at again when the train has run about a metre; the label changes only when a shown piece does.
            if (float.IsNaN(_shownFrom) || MathF.Abs(position!.Value - _shownFrom) * _metresPerUnit >= 1f || !Exists(text))
            {
                _shownFrom = position!.Value;
                _partCount = DriverAidText.Parts(guide!, position.Value, _metresPerUnit, _parts);
                if (Exists(text))
                {
                    text.SetText(_parts.AsSpan(0, _partCount));
                }
            }
            visible = _partCount > 0;
        }
        if (Exists(strip) && strip.ActiveSelf != visible)
        {
            strip.SetActive(visible);
        }
    }

    private readonly string[] _parts = new string[DriverAidText.MaxParts];
    private int _partCount;
}
