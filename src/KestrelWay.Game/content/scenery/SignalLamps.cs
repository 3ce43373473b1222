using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using static KestrelWay.Game.Content.Models.ModelKit;

namespace KestrelWay.Game.Content.Scenery;

/// <summary>The lit lamps of signal masts that controllers show and hide.</summary>
public static class SignalLamps
{
    public static readonly Color Red = new(1f, 0.12f, 0.08f);

    public static readonly Color Green = new(0.15f, 1f, 0.3f);

    /// <summary>How bright an unlit lens is against its lit lamp: dim, but its colour still reads in shade.</summary>
    public const float UnlitShare = 0.3f;

    /// <summary>
    /// The lamps of a <see cref="SceneryKit.SignalMast"/>, lit in their full colour whatever the light on the
    /// mast: shown means on; hidden leaves a dim lens of the same colour, so the head never reads black.
    /// </summary>
    public static (GameObject Red, GameObject Green) Of(GameObject mast)
    {
        ArgumentNullException.ThrowIfNull(mast);
        return (Light(mast, "Red", Red), Light(mast, "Green", Green));
    }

    private static GameObject Light(GameObject mast, string name, Color colour)
    {
        var lamp = mast.Transform.Find(name)!.GameObject;
        var lens = Ball(mast.Transform, name + "Lens", new Color(colour.R * UnlitShare, colour.G * UnlitShare, colour.B * UnlitShare),
            lamp.Transform.LocalPosition, lamp.Transform.LocalScale.X * 0.94f);
        Unlit(lens);
        if (Unlit(lamp) is { } material)
        {
            material.Color = colour;
        }
        return lamp;
    }

    private static Material? Unlit(GameObject part)
    {
        if (part.GetComponent<MeshRenderer>()?.Material is not { } material)
        {
            return null;
        }
        material.Unlit = true;
        return material;
    }
}
