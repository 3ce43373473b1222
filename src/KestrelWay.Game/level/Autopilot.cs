using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Game.Ads.Network;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Ghosts;
using KestrelWay.Game.Track;
using KestrelWay.Game.Tutorial;

namespace KestrelWay.Game.Level;

/// <summary>
/// Drives a level like a careful player, through the same controls: it switches every junction onto its
/// branch (the unswitched route ends in a crash), keeps under the limit and any speed task's limit, sounds
/// the horn when asked, waits short of a closed crossing or barrier (as a player who sees its red lamps and
/// lowered arms) and lets the train run out at the platform's stop marker. Before that it couples the
/// carriages the player owns and closes the carriage panel; on the way it taps the ghosts that wake near the
/// train, nearest first, follows the guide's brake hint and closes the adverts that come up.
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>Throttle when nothing asks for less.</summary>
    public float cruiseThrottle = 12f;

    /// <summary>Throttle while closing in on the destination.</summary>
    public float approachThrottle = 4f;

    public float approachDistance = 40f;

    /// <summary>Ghosts out of hiding within this distance of the train are tapped.</summary>
    public float tapRange = 20f;

    /// <summary>How long a ghost has been out before it is noticed, and the least time between two taps.</summary>
    public float reactionSeconds = 1f;
    public float secondsBetweenTaps = 0.25f;

    /// <summary>Least time between two presses on the carriage panel.</summary>
    public float panelStepSeconds = 0.3f;

    private readonly Dictionary<zombie, float> _outSince = new();
    private readonly List<zombie> _ghosts = new();
    private float _nextTap;

    /// <summary>The ghosts are looked for a few times a second, as a player glances over the view, not every frame.</summary>
    private const float SecondsBetweenLooks = 0.1f;
    private float _nextLook;
    private float _nextPanelStep;
    private float _closeOfferedAt = -1f;
    private bool _braking;

    private readonly List<(Vector3 Centre, float Reach, int Direction)> _junctions = new();
    private readonly List<(Vector3 Centre, float HalfLength)> _destinations = new();
    private float _hornUntil = -1f;
    private bool _honking;
    private bool _scanned;
    private RouteGuide? _route;
    private readonly AutopilotGates _gates = new();

    /// <summary>Puts an autopilot into every level scene (and the ghost tutorial) that loads from now on.</summary>
    public static void DriveEveryLevel(Engine.Hosting.EngineRuntime runtime)
        => runtime.Scenes.SceneLoaded += name =>
        {
            if (name == Scenes.InGame.InGameScene.Name || name == Scenes.Tutorial.TutorialGhostScene.Name)
            {
                new GameObject("Autopilot").AddComponent<Autopilot>();
            }
        };

    protected override void Update()
    {
        var gm = GameManager.Live;
        if (gm is null || !Exists(gm.speedSlider) || !Exists(gm.trainAsQ))
        {
            return;
        }
        if (!_scanned)
        {
            Scan();
        }
        if (CloseAdvert())
        {
            return;
        }
        if (gm.isPageThere || gm.IsPaused)
        {
            return;
        }
        if (FindObjectOfType<AttachCarriage>() is { } panel)
        {
            UsePanel(panel);
            return;
        }
        var position = gm.trainAsQ.Transform.Position;
        TapGhosts(position);
        if (gm.offControl || (gm.hideIngameContentObj.Count > 0 && Exists(gm.hideIngameContentObj[0]) && !gm.hideIngameContentObj[0].ActiveSelf))
        {
            // There is nothing to drive, or the driving controls are not up yet (the guide is still speaking).
            return;
        }
        if (FollowBrakeHint(gm) || ListeningToTheGuide(gm))
        {
            return;
        }
        Steer(gm, position);
        Horn(gm);
        gm.speedSlider.Value = TargetThrottle(gm, position);
    }

    /// <summary>
    /// A full-window advert holds game time until it is closed: once its close button is offered, and after
    /// a player's moment to see it, the autopilot presses it. True while an advert is up.
    /// </summary>
    private bool CloseAdvert()
    {
        var overlay = DesktopAdNetwork.Live?.overlay;
        if (overlay is null || !overlay.IsInterstitialUp)
        {
            _closeOfferedAt = -1f;
            return overlay is not null && overlay.IsShowing;
        }
        if (overlay.closeButton is not { } close || !close.GameObject.ActiveInHierarchy || !close.Interactable)
        {
            return true;
        }
        if (_closeOfferedAt < 0f)
        {
            _closeOfferedAt = Time.RealSeconds;
        }
        else if (Time.RealSeconds - _closeOfferedAt >= reactionSeconds)
        {
            _closeOfferedAt = -1f;
            overlay.CloseInterstitial();
        }
        return true;
    }

    /// <summary>Couples the carriages the player owns, one press at a time, until the train is full, then closes the panel.</summary>
    private void UsePanel(AttachCarriage panel)
    {
        if (Time.GameSeconds < _nextPanelStep)
        {
            return;
        }
        _nextPanelStep = Time.GameSeconds + panelStepSeconds;
        for (var type = 1; type < panel.carriageObj.Count && !AttachCarriage.TrainIsFull; type++)
        {
            if (AttachCarriage.Available(type) > 0)
            {
                while (panel.currentCarriage < type)
                {
                    panel.OnNext();
                }
                while (panel.currentCarriage > type)
                {
                    panel.OnPre();
                }
                panel.OnAddCarraige();
                return;
            }
        }
        panel.OnCloseCarraigePanel();
    }

    /// <summary>Taps the nearest ghost near the train that has been out for a moment, at a human pace.</summary>
    private void TapGhosts(Vector3 train)
    {
        if (Time.GameSeconds < _nextTap || Time.GameSeconds < _nextLook)
        {
            return;
        }
        _nextLook = Time.GameSeconds + SecondsBetweenLooks;
        zombie? nearest = null;
        var best = float.MaxValue;
        // Gathered into a kept list: the autopilot itself should not add to a run's allocation figures.
        _ghosts.Clear();
        EngineRuntime.Current.Objects.CollectComponents(_ghosts, includeInactive: false);
        foreach (var ghost in _ghosts)
        {
            if (!ghost.IsOut)
            {
                _outSince.Remove(ghost);
                continue;
            }
            if (!_outSince.TryGetValue(ghost, out var since))
            {
                _outSince[ghost] = Time.GameSeconds;
                continue;
            }
            var distance = Vector3.Distance(ghost.Transform.Position, train);
            if (Time.GameSeconds - since >= reactionSeconds && distance <= tapRange && distance < best)
            {
                best = distance;
                nearest = ghost;
            }
        }
        if (nearest is not null)
        {
            _outSince.Remove(nearest);
            _nextTap = Time.GameSeconds + secondsBetweenTaps;
            nearest.OnTap();
        }
    }

    /// <summary>While the guide's brake hint is up, brakes to a stand and drives no further; true while it is up.</summary>
    private bool FollowBrakeHint(GameManager gm)
    {
        var hint = TutotorialController.Live?.breakHelpAnim;
        var shown = Exists(hint) && hint.ActiveInHierarchy;
        var wanted = shown && gm.speedSlider!.Value > 0f;
        if (wanted && !_braking)
        {
            _braking = true;
            gm.StopButtonEnter();
        }
        else if (!wanted && _braking)
        {
            _braking = false;
            gm.StopButtonExit();
        }
        return shown;
    }

    /// <summary>In the driving tutorial a standing train waits for the guide to finish speaking.</summary>
    private static bool ListeningToTheGuide(GameManager gm)
    {
        var tutorial = TutotorialController.Live;
        if (tutorial is not { isInTutorailMode: true } || !Exists(tutorial.panel) || !tutorial.panel.ActiveInHierarchy)
        {
            return false;
        }
        var cart = gm.trainAsQ!.GetComponent<TrackCart>();
        return gm.speedSlider!.Value <= 0f && (cart is null || cart.Speed < 0.05f);
    }

    private void Scan()
    {
        _scanned = true;
        _route = LevelInfo.Current?.route;
        _gates.Scan();
        foreach (var junction in FindObjectsOfType<ConnecterHandler>())
        {
            var reach = junction.GetComponent<BoxCollider>() is { } box ? (box.Size.Z / 2f) + 1f : 6f;
            _junctions.Add((junction.Transform.Position, reach, junction.direction));
        }
        foreach (var destination in FindObjectsOfType<DestinationHandler>())
        {
            var half = destination.GetComponent<BoxCollider>() is { } box ? box.Size.Z / 2f : 5f;
            _destinations.Add((destination.Transform.Position, half));
        }
    }

    private void Steer(GameManager gm, Vector3 position)
    {
        if (!Exists(gm.turningSlider))
        {
            return;
        }
        var direction = 0;
        foreach (var (centre, reach, dir) in _junctions)
        {
            if (Flat(centre - position) < reach)
            {
                direction = dir;
            }
        }
        gm.turningSlider.Value = direction;
    }

    private void Horn(GameManager gm)
    {
        if (!_honking && gm.typeOfMessage == "Horn")
        {
            _honking = true;
            _hornUntil = Time.GameSeconds + 1.2f;
            gm.Horn_OnPointerEnter();
        }
        else if (_honking && Time.GameSeconds >= _hornUntil)
        {
            _honking = false;
            gm.Horn_OnPointerExit();
        }
    }

    private float TargetThrottle(GameManager gm, Vector3 position)
    {
        var perStep = Math.Max(gm.maxSliderValue, 1);
        var limit = gm.LimitInForce;
        var throttle = Math.Min(cruiseThrottle, MathF.Floor((limit - 1f) / perStep));
        var cart = gm.trainAsQ?.GetComponent<Engine.Rail.TrackCart>();
        if (cart is not null)
        {
            throttle = _gates.Limit(throttle, cart, approachThrottle);
        }
        var toMarker = cart is null ? null : PlatformAhead(cart);
        if (toMarker is { } left && left <= cart!.StoppingDistance(cart.Speed) + 0.05f)
        {
            // Lets go of the throttle where the train runs out exactly at the platform's stop marker.
            return 0f;
        }
        foreach (var (centre, half) in _destinations)
        {
            var distance = Flat(centre - position);
            if (toMarker is null && distance < Math.Max(half - 4f, 2f))
            {
                return 0f;
            }
            if (distance < approachDistance)
            {
                throttle = Math.Min(throttle, approachThrottle);
            }
        }
        return Math.Max(throttle, 0f);
    }

    /// <summary>
    /// Units from the train to the nearest platform mark of the level's route that it has not run more than
    /// a few units past; null off the route or on a line without one.
    /// </summary>
    private float? PlatformAhead(Engine.Rail.TrackCart cart)
    {
        var route = _route;
        if (route?.Position(cart) is not { } at)
        {
            return null;
        }
        // By index: an interface's enumerator would be allocated every frame.
        var marks = route.Marks;
        for (var i = 0; i < marks.Count; i++)
        {
            if (marks[i].Kind == Content.Levels.RouteMarkKind.Platform && marks[i].At > at - 5f)
            {
                return marks[i].At - at;
            }
        }
        return null;
    }

    private static float Flat(Vector3 d) => MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
}
