using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Level;

/// <summary>
/// The driver's aid strip: distances to the next points, limit sign and platform along the level's route.
/// Hidden when the player turns it off in the settings, off the route, or with nothing ahead. The text is
/// only made again when a shown figure changes.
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
    private (int, int, int, int)? _shownFigures;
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
        string line = string.Empty;
        if (visible)
        {
            // Looked at when the train has run about a metre, and made again only when a shown figure changes.
            if (!float.IsNaN(_shownFrom) && MathF.Abs(position!.Value - _shownFrom) * _metresPerUnit < 1f && Exists(text))
            {
                line = text.Text;
            }
            else
            {
                var figures = DriverAidText.Figures(guide!, position!.Value, _metresPerUnit);
                _shownFrom = position.Value;
                if (_shownFigures == figures && Exists(text))
                {
                    line = text.Text;
                }
                else
                {
                    line = DriverAidText.Format(guide!, position!.Value, _metresPerUnit);
                    _shownFigures = figures;
                    if (Exists(text) && text.Text != line)
                    {
                        text.Text = line;
                    }
                }
            }
            visible = line.Length > 0;
        }
        if (Exists(strip) && strip.ActiveSelf != visible)
        {
            strip.SetActive(visible);
        }
    }
}
