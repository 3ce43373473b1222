using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Content.Scenery;

/// <summary>The lit lamps of signal masts that controllers show and hide.</summary>
public static class SignalLamps
{
    public static readonly Color Red = new(1f, 0.12f, 0.08f);

    public static readonly Color Green = new(0.15f, 1f, 0.3f);

    /// <summary>The lamps of a <see cref="SceneryKit.SignalMast"/>, lit: shown means on, hidden leaves the dark signal head.</summary>
    public static (GameObject Red, GameObject Green) Of(GameObject mast)
    {
        ArgumentNullException.ThrowIfNull(mast);
        return (Light(mast.Transform.Find("Red")!.GameObject, Red), Light(mast.Transform.Find("Green")!.GameObject, Green));
    }

    private static GameObject Light(GameObject lamp, Color colour)
    {
        if (lamp.GetComponent<MeshRenderer>()?.Material is { } material)
        {
            material.Color = colour;
            material.Emission = new Color(colour.R * 0.6f, colour.G * 0.6f, colour.B * 0.6f);
        }
        return lamp;
    }
}
