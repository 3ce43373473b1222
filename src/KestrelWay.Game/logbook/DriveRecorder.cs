using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Level;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Logbook;

/// <summary>
/// On the level controller: counts the distance driven, the time at the controls and the ghosts tapped, and
/// when the level ends measures the stop once the train stands, keeps the personal bests, writes the stop and
/// best lines on the end page and adds the run to the driver's record. Whatever is still counted when the
/// scene goes (the player leaves, the game quits) is added then.
/// </summary>
public sealed class DriveRecorder : Behaviour
{
    /// <summary>Slower than this (units per second) the train counts as standing.</summary>
    public const float StandingSpeed = 0.02f;

    public TrackCart? cart;
    public RouteGuide? guide;

    /// <summary>The complete page's stop line and best line, and the free-drive page's stop line and summary.</summary>
    public Label? stopLine;
    public Label? bestLine;
    public Label? freeStopLine;
    public Label? freeSummary;

    /// <summary>The panel of the complete page's two lines, shown once they are written.</summary>
    public GameObject? notes;

    private GameManager? _gm;
    private int _level;
    private int _mode;
    private float _metresPerUnit = 1f;
    private double _metres;
    private double _seconds;
    private int _ghosts;
    private double _drivenMetres;
    private double _drivenSeconds;
    private bool _ended;
    private bool _measured;

    /// <summary>The stop of this run, metres short of the marker (negative: past), once measured.</summary>
    public float? StopMetres { get; private set; }

    /// <summary>The bests this run beat, once measured.</summary>
    public BestsBeaten Beaten { get; private set; }

    protected override void Start()
    {
        _gm = GetComponent<GameManager>();
        guide ??= LevelInfo.Current?.route;
        _level = GameData.Level();
        _mode = GameData.GetMode();
        _metresPerUnit = DriverAidText.MetresPerUnit(_gm?.maxSliderValue ?? 1);
        SetText(stopLine, string.Empty);
        SetText(bestLine, string.Empty);
        SetText(freeStopLine, string.Empty);
        SetText(freeSummary, string.Empty);
        if (Exists(notes))
        {
            notes.SetActive(false);
        }
    }

    /// <summary>A ghost was tapped in this level.</summary>
    public void NoteGhostTapped() => _ghosts++;

    protected override void Update()
    {
        var gm = _gm;
        if (gm is null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        if (Exists(cart) && cart.Enabled)
        {
            var run = MathF.Abs(cart.Speed) * dt * _metresPerUnit;
            _metres += run;
            _drivenMetres += run;
        }
        if (!_ended && AtTheControls(gm))
        {
            _seconds += dt;
            _drivenSeconds += dt;
        }
        if (!_ended)
        {
            if (gm.IsLevelCompleted)
            {
                _ended = true;
            }
            else if (Exists(gm.levelFailedPage) && gm.levelFailedPage.ActiveSelf)
            {
                _ended = true;
                _measured = true;
                Add(completed: false, crash: gm.failReason);
            }
        }
        if (_ended && !_measured && (!Exists(cart) || !cart.Enabled || MathF.Abs(cart.Speed) <= StandingSpeed))
        {
            _measured = true;
            Completed(gm);
        }
    }

    protected override void OnDestroy() => Add(completed: false, crash: null);

    private static bool AtTheControls(GameManager gm)
        => !gm.isPageThere && !gm.IsPaused && gm.hideIngameContentObj.Count > 0 && Exists(gm.hideIngameContentObj[0]) && gm.hideIngameContentObj[0].ActiveSelf;

    private void Completed(GameManager gm)
    {
        StopMetres = guide?.Position(cart) is { } position ? StopAccuracy.MetresShort(guide, position, _metresPerUnit) : null;
        var stop = StopMetres is { } m ? StopAccuracy.Line(m) : string.Empty;
        if (gm.freeDrive)
        {
            SetText(freeStopLine, stop);
            SetText(freeSummary, "Driven " + DriverAidText.Metres((float)_drivenMetres) + " in " + LevelClockText.Format((float)_drivenSeconds));
        }
        else
        {
            var stars = 0;
            foreach (var star in gm.stars)
            {
                stars += Exists(star) && star.ActiveSelf ? 1 : 0;
            }
            var before = (PersonalBests.TimeLeft(_level, _mode), PersonalBests.Stop(_level, _mode));
            Beaten = PersonalBests.Offer(_level, _mode, stars, gm.currentTime, StopMetres);
            SetText(stopLine, BestLines.Stop(stop, StopMetres, Beaten.Stop, before.Item2));
            SetText(bestLine, BestLines.TimeAndStars(gm.currentTime, Beaten, before.Item1, stars));
            if (Exists(notes))
            {
                notes.SetActive(true);
            }
        }
        Add(completed: true, crash: null);
    }

    private void Add(bool completed, FailReason? crash)
    {
        var metres = (int)Math.Floor(_metres);
        var seconds = (int)Math.Floor(_seconds);
        _metres -= metres;
        _seconds -= seconds;
        var ghosts = _ghosts;
        _ghosts = 0;
        DriversRecord.Add(new RecordEntry(metres, seconds, ghosts, _mode, _gm?.freeDrive ?? false, completed,
            completed ? StopMetres : null, crash is { } c && DriversRecord.IsCrash(c) ? c : null));
    }

    private static void SetText(Label? label, string text)
    {
        if (Exists(label))
        {
            label.Text = text;
        }
    }
}
