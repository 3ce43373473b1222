using System.Numerics;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Game.Track;

namespace KestrelWay.Game.Level;

/// <summary>
/// Drives a level like a careful player, through the same controls: it switches every junction onto its
/// branch (the unswitched route ends in a crash), keeps under the limit and any speed task's limit, sounds
/// the horn when asked, waits short of a closed crossing or barrier (as a player who sees its red lamps and
/// lowered arms) and stops inside the destination zone.
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>Throttle when nothing asks for less.</summary>
    public float cruiseThrottle = 12f;

    /// <summary>Throttle while closing in on the destination.</summary>
    public float approachThrottle = 4f;

    public float approachDistance = 40f;

    private readonly List<(Vector3 Centre, float Reach, int Direction)> _junctions = new();
    private readonly List<(Vector3 Centre, float HalfLength)> _destinations = new();
    private float _hornUntil = -1f;
    private bool _honking;
    private bool _scanned;
    private readonly AutopilotGates _gates = new();
    private int _taskLimit;

    /// <summary>Puts an autopilot into every level scene that loads from now on.</summary>
    public static void DriveEveryLevel(Engine.Hosting.EngineRuntime runtime)
        => runtime.Scenes.SceneLoaded += name =>
        {
            if (name == Scenes.InGame.InGameScene.Name)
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
        if (gm.isPageThere || gm.IsPaused)
        {
            return;
        }
        var position = gm.trainAsQ.Transform.Position;
        Steer(gm, position);
        Horn(gm);
        gm.speedSlider.Value = TargetThrottle(gm, position);
    }

    private void Scan()
    {
        _scanned = true;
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
        var limit = gm.speedLimit;
        if (gm.typeOfMessage == "SpeedLimit" && gm.typeValue > 0)
        {
            _taskLimit = gm.typeValue;
        }
        // The task's limit holds after its message has gone, until its end zone (or a failure) clears the value.
        if (_taskLimit > 0 && (gm.typeValue != _taskLimit || gm.isLimitBreak))
        {
            _taskLimit = 0;
        }
        if (_taskLimit > 0)
        {
            limit = Math.Min(limit, _taskLimit);
        }
        var throttle = Math.Min(cruiseThrottle, MathF.Floor((limit - 1f) / perStep));
        if (gm.trainAsQ?.GetComponent<Engine.Rail.TrackCart>() is { } cart)
        {
            throttle = _gates.Limit(throttle, cart, approachThrottle);
        }
        foreach (var (centre, half) in _destinations)
        {
            var distance = Flat(centre - position);
            if (distance < Math.Max(half - 4f, 2f))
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

    private static float Flat(Vector3 d) => MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
}
