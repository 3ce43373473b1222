/*
 * Assembles a carriage from plain shapes: Build makes a root with "Body" and "Wheels" groups, lays
 * the shared frame and couplers, lets one private method add the bodywork for the type, and ends
 * with two axles. Bodywork heights are chosen to meet the frame's top at y = 0.36, so moving the
 * frame means moving them too. No state is kept between calls.
 */
using System.Collections.Immutable;
using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using static KestrelWay.Game.Content.Models.ModelKit;

namespace KestrelWay.Game.Content.Models;

/// <summary>
/// The carriage types (numbered from 1), each about 2 units long with its front at local −z:
/// 1 passenger coach, 2 open wagon with coal, 3 tank wagon, 4 covered van.
/// </summary>
public static class CarriageModels
{
    public const int Count = 4;

    public const float Length = 2f;

    /// <summary>
    /// Indexed by the type number itself: the blank at 0 keeps type 1 at index 1, so the array
    /// holds Count + 1 entries.
    /// </summary>
    public static readonly ImmutableArray<string> Names = ["", "Passenger Coach", "Coal Wagon", "Tank Wagon", "Covered Van"];

    public static GameObject Build(int type, Transform parent)
    {
        var root = Group($"Carriage{type}", parent);
        var body = Group("Body", root.Transform).Transform;
        var wheels = Group("Wheels", root.Transform).Transform;
        Box(body, "Frame", Palette.Iron, new Vector3(0f, 0.32f, 0f), new Vector3(Gauge + 0.1f, 0.08f, 1.95f));
        Box(body, "CouplerFront", Palette.Buffer, new Vector3(0f, 0.32f, -1.02f), new Vector3(0.12f, 0.06f, 0.1f));
        Box(body, "CouplerRear", Palette.Buffer, new Vector3(0f, 0.32f, 1.02f), new Vector3(0.12f, 0.06f, 0.1f));
        switch (type)
        {
            case 1:
                Coach(body);
                break;
            case 2:
                CoalWagon(body);
                break;
            case 3:
                TankWagon(body);
                break;
            // Type 4 lands here, and so does any number other than 1 to 3, such as 0, which gives
            // a van rather than an error.
            default:
                Van(body);
                break;
        }
        // WheelSet centres the axle at half the diameter, 0.14, so the wheels rest on y = 0 and
        // their tops, at 0.28, just meet the frame's underside.
        foreach (var z in new[] { -0.65f, 0.65f })
        {
            WheelSet(wheels, z, 0.28f, Palette.Iron, Palette.Steel);
        }
        return root;
    }

    private static void Coach(Transform body)
    {
        var maroon = new Color(0.5f, 0.12f, 0.16f);
        var cream = new Color(0.94f, 0.88f, 0.72f);
        Box(body, "Lower", maroon, new Vector3(0f, 0.55f, 0f), new Vector3(0.72f, 0.38f, 1.9f));
        Box(body, "Upper", cream, new Vector3(0f, 0.86f, 0f), new Vector3(0.72f, 0.26f, 1.9f));
        Box(body, "Roof", Palette.Roof, new Vector3(0f, 1.03f, 0f), new Vector3(0.66f, 0.08f, 1.92f));
        for (var i = 0; i < 4; i++)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // Centres fall at z = −0.72, −0.24, 0.24 and 0.72. The wall is at x = 0.36, so a
                // pane centred on 0.365 stands 0.015 proud instead of being buried.
                Box(body, "Window", Palette.Glass, new Vector3(side * 0.365f, 0.86f, -0.72f + (i * 0.48f)), new Vector3(0.02f, 0.16f, 0.3f));
            }
        }
    }

    private static void CoalWagon(Transform body)
    {
        var wood = new Color(0.45f, 0.3f, 0.18f);
        Box(body, "Floor", wood, new Vector3(0f, 0.4f, 0f), new Vector3(0.72f, 0.06f, 1.9f));
        foreach (var side in new[] { -1f, 1f })
        {
            Box(body, "Side", wood, new Vector3(side * 0.34f, 0.6f, 0f), new Vector3(0.04f, 0.36f, 1.9f));
        }
        Box(body, "End", wood, new Vector3(0f, 0.6f, -0.93f), new Vector3(0.72f, 0.36f, 0.04f));
        Box(body, "End", wood, new Vector3(0f, 0.6f, 0.93f), new Vector3(0.72f, 0.36f, 0.04f));
        // A slab, not a full load: it spans y = 0.64 to 0.80, just above the sides' top at 0.78,
        // and leaves 0.01 clear of the walls.
        Box(body, "Coal", new Color(0.08f, 0.08f, 0.09f), new Vector3(0f, 0.72f, 0f), new Vector3(0.62f, 0.16f, 1.8f));
    }

    private static void TankWagon(Transform body)
    {
        var silver = new Color(0.78f, 0.8f, 0.84f);
        Cylinder(body, "Tank", silver, new Vector3(0f, 0.7f, 0f), 0.62f, 1.8f, alongX: false);
        // Centred on the barrel's end face, so half the ball shows as a dome; 0.6 against the
        // barrel's 0.62 keeps the rest inside it.
        Ball(body, "TankEnd", silver, new Vector3(0f, 0.7f, -0.9f), 0.6f);
        Ball(body, "TankEnd", silver, new Vector3(0f, 0.7f, 0.9f), 0.6f);
        Upright(body, "Hatch", Palette.Iron, new Vector3(0f, 1.04f, 0f), 0.2f, 0.08f);
        Box(body, "Band", new Color(0.9f, 0.3f, 0.1f), new Vector3(0f, 0.7f, 0f), new Vector3(0.64f, 0.64f, 0.12f));
    }

    private static void Van(Transform body)
    {
        var blue = new Color(0.2f, 0.38f, 0.62f);
        Box(body, "Box", blue, new Vector3(0f, 0.72f, 0f), new Vector3(0.74f, 0.72f, 1.9f));
        Box(body, "Roof", Palette.Roof, new Vector3(0f, 1.1f, 0f), new Vector3(0.78f, 0.06f, 1.94f));
        foreach (var side in new[] { -1f, 1f })
        {
            Box(body, "Door", new Color(0.16f, 0.3f, 0.5f), new Vector3(side * 0.375f, 0.7f, 0f), new Vector3(0.02f, 0.56f, 0.6f));
        }
    }
}
