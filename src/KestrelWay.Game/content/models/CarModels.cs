/*
 * Assembles a low-poly car or van from boxes, balls and cylinders hung under a new root object,
 * which Build returns. Body parts and wheels go into separate child groups, so either set can be
 * reached as a whole. Build keeps no state and takes its colour from the caller instead of reading
 * Paints itself.
 */
using System.Collections.Immutable;
using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using static KestrelWay.Game.Content.Models.ModelKit;

namespace KestrelWay.Game.Content.Models;

/// <summary>Road traffic for level crossings: about 1.5 units long, its front at local −z, standing on y = 0.</summary>
public static class CarModels
{
    /// <summary>
    /// Length of the car only; Build adds 0.2 for the van, making it 1.7.
    /// </summary>
    public const float Length = 1.5f;

    /// <summary>Body colours the crossings take in turn.</summary>
    public static readonly ImmutableArray<Color> Paints =
    [
        new(0.8f, 0.15f, 0.12f),
        new(0.15f, 0.35f, 0.75f),
        new(0.95f, 0.75f, 0.15f),
        new(0.2f, 0.55f, 0.3f),
        new(0.9f, 0.9f, 0.92f),
    ];

    /// <summary>A car (<paramref name="van"/> false) or a delivery van.</summary>
    public static GameObject Build(Transform parent, Color paint, bool van = false)
    {
        var root = Group(van ? "Van" : "Car", parent);
        var body = Group("Body", root.Transform).Transform;
        var wheels = Group("Wheels", root.Transform).Transform;
        // Lamps and axles are placed from this value, but the cab, cargo and cabin offsets below
        // are fixed numbers that must be adjusted by hand if it changes.
        var length = van ? Length + 0.2f : Length;
        Box(body, "Chassis", paint, new Vector3(0f, 0.3f, 0f), new Vector3(0.72f, 0.26f, length));
        if (van)
        {
            // Spans z −0.33 to 0.77, so its front just meets the back of the cab at −0.325.
            Box(body, "Cargo", new Color(0.92f, 0.92f, 0.9f), new Vector3(0f, 0.72f, 0.22f), new Vector3(0.72f, 0.6f, 1.1f));
            Box(body, "Cab", paint, new Vector3(0f, 0.6f, -0.55f), new Vector3(0.7f, 0.36f, 0.45f));
            Box(body, "Windscreen", Palette.Glass, new Vector3(0f, 0.64f, -0.78f), new Vector3(0.6f, 0.2f, 0.02f));
        }
        else
        {
            Box(body, "Cabin", paint, new Vector3(0f, 0.56f, 0.1f), new Vector3(0.64f, 0.28f, 0.8f));
            // The cabin's front face is at 0.1 − 0.4 = −0.3; centring the thin pane at −0.31 keeps
            // it outside the paint.
            Box(body, "Windscreen", Palette.Glass, new Vector3(0f, 0.56f, -0.31f), new Vector3(0.58f, 0.22f, 0.02f));
            Box(body, "RearWindow", Palette.Glass, new Vector3(0f, 0.56f, 0.51f), new Vector3(0.58f, 0.2f, 0.02f));
            foreach (var side in new[] { -1f, 1f })
            {
                Box(body, "SideWindow", Palette.Glass, new Vector3(side * 0.325f, 0.58f, 0.1f), new Vector3(0.02f, 0.16f, 0.6f));
            }
        }
        foreach (var side in new[] { -1f, 1f })
        {
            // Front is −z, so head lamps sit at −0.75 on a car and −0.85 on a van.
            Ball(body, "HeadLamp", Palette.Lamp, new Vector3(side * 0.24f, 0.34f, -(length / 2f)), 0.1f).Glow(Palette.LampGlow);
            Ball(body, "TailLamp", new Color(0.8f, 0.1f, 0.1f), new Vector3(side * 0.26f, 0.34f, length / 2f), 0.08f);
        }
        foreach (var z in new[] { -length * 0.32f, length * 0.32f })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // A centre height of 0.15, half the 0.3 diameter, rests the wheel on y = 0.
                Cylinder(wheels, "Wheel", Palette.Iron, new Vector3(side * 0.36f, 0.15f, z), 0.3f, 0.12f, alongX: true);
            }
        }
        return root;
    }
}
