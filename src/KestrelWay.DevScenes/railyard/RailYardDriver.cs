using System.Globalization;
using System.Numerics;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.UI;

namespace KestrelWay.DevScenes.RailYard;

/// <summary>
/// Drives the rail yard: the throttle sets every piece's target speeds, the points send the train round the
/// loop or into the siding, and crates drop from the sky on request. Up/Down move the throttle, Left/Right
/// set the points, B drops crates, R puts the train back at the start. Until a key is pressed the yard runs
/// itself: the train circles the loop at a steady speed and the crates drop after 2 s.
/// </summary>
public sealed class RailYardDriver : Behaviour
{
    public const float MaxThrottle = 20f;
    public const float CruisingThrottle = 8f;

    public List<TrackPiece> pieces = new();
    public TrackPiece? junction;
    public TrackPiece? mainLine;
    public TrackPiece? branch;
    public TrackCart? cart;
    public List<TrackCart> carriages = new();
    public Label? status;
    public Vector3 crateDropCentre;

    /// <summary>Target speed in units per second, 0 to 20.</summary>
    public float throttle = CruisingThrottle;

    /// <summary>True once the player has pressed a key; the yard stops driving itself.</summary>
    public bool playerDriving;

    public int cratesDropped;

    private readonly List<Rigidbody> _crates = new();
    private float _appliedThrottle = -1f;
    private double _startSeconds;

    public IReadOnlyList<Rigidbody> Crates => _crates;

    public void SetThrottle(float value)
    {
        throttle = Math.Clamp(value, 0f, MaxThrottle);
        ApplyThrottle();
    }

    /// <summary>Sends the train into the siding (true) or round the loop (false) at the points.</summary>
    public void SetPoints(bool toBranch)
    {
        if (junction is not null)
        {
            junction.Next = toBranch ? branch : mainLine;
        }
    }

    /// <summary>Drops six crates over the yard; they fall, tumble and come to rest.</summary>
    public void DropBoxes()
    {
        var colours = new[] { new Color(0.75f, 0.5f, 0.25f), new Color(0.6f, 0.38f, 0.2f), new Color(0.85f, 0.7f, 0.4f) };
        for (var i = 0; i < 6; i++)
        {
            var size = 0.6f + (0.15f * (i % 3));
            var crate = Primitives.CreateObject($"Crate {cratesDropped + 1}", Primitives.UnitBox, colours[i % colours.Length]);
            crate.Transform.Position = crateDropCentre + new Vector3(i % 3 * 1.1f, 3.5f + (i * 0.9f), i / 3 * 1.3f);
            crate.Transform.LocalScale = new Vector3(size);
            crate.Transform.Rotation = Rotations.FromEulerDegrees(i * 17f, i * 31f, i * 11f);
            crate.AddComponent<BoxCollider>();
            var body = crate.AddComponent<Rigidbody>();
            body.Mass = size * 2f;
            _crates.Add(body);
            cratesDropped++;
        }
    }

    /// <summary>Puts the train back on the loop, standing, on the points piece.</summary>
    public void ResetTrain()
    {
        if (cart is null || junction is null)
        {
            return;
        }
        SetPoints(false);
        cart.PutOn(junction, RailYardScene.EngineStart);
        cart.Speed = 0f;
        var behind = RailYardScene.EngineStart - RailYardScene.EngineToCarriage;
        foreach (var carriage in carriages)
        {
            carriage.PutOnAlong(junction, behind);
            carriage.Speed = 0f;
            behind -= RailYardScene.CarriageToCarriage;
        }
    }

    protected override void Start()
    {
        _startSeconds = Time.GameSeconds;
        ApplyThrottle();
    }

    protected override void Update()
    {
        ReadKeys();
        if (!playerDriving && cratesDropped == 0 && Time.GameSeconds - _startSeconds >= 2.0)
        {
            DropBoxes();
        }
        if (throttle != _appliedThrottle)
        {
            ApplyThrottle();
        }
        ShowStatus();
    }

    private void ReadKeys()
    {
        var step = 10f * Time.DeltaTime;
        if (Input.GetKey(KeyCode.UpArrow) || Input.GetKey(KeyCode.W))
        {
            playerDriving = true;
            throttle = Math.Min(MaxThrottle, throttle + step);
        }
        if (Input.GetKey(KeyCode.DownArrow) || Input.GetKey(KeyCode.S))
        {
            playerDriving = true;
            throttle = Math.Max(0f, throttle - step);
        }
        if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.D))
        {
            playerDriving = true;
            SetPoints(true);
        }
        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.A))
        {
            playerDriving = true;
            SetPoints(false);
        }
        if (Input.GetKeyDown(KeyCode.B))
        {
            playerDriving = true;
            DropBoxes();
        }
        if (Input.GetKeyDown(KeyCode.R))
        {
            playerDriving = true;
            ResetTrain();
        }
    }

    private void ApplyThrottle()
    {
        _appliedThrottle = throttle;
        foreach (var piece in pieces)
        {
            piece.AccelerationTargetSpeed = throttle;
            piece.BrakesTargetSpeed = throttle;
        }
    }

    private void ShowStatus()
    {
        if (status is null || cart is null)
        {
            return;
        }
        var points = junction?.Next == branch ? "siding" : "loop";
        status.Text = string.Create(CultureInfo.InvariantCulture, $"Speed {cart.Speed:0.0}   Throttle {throttle:0}   Points: {points}");
    }
}
