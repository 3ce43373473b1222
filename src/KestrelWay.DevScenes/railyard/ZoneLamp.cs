using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;

namespace KestrelWay.DevScenes.RailYard;

/// <summary>Shows a trigger zone in one colour while no train is inside it and in another while one is.</summary>
public sealed class ZoneLamp : Behaviour
{
    public MeshRenderer? shown;
    public Color idleColor = new(0.25f, 0.55f, 0.95f, 0.35f);
    public Color occupiedColor = new(1f, 0.55f, 0.1f, 0.55f);

    /// <summary>How many train colliders are inside the zone now.</summary>
    public int occupants;

    public bool IsOccupied => occupants > 0;

    protected override void Start() => Show();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<TrackCart>() is not null)
        {
            occupants++;
            Show();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponentInParent<TrackCart>() is not null)
        {
            occupants = Math.Max(0, occupants - 1);
            Show();
        }
    }

    private void Show()
    {
        if (shown?.Material is { } material)
        {
            material.Color = IsOccupied ? occupiedColor : idleColor;
        }
    }
}
