/*
 * Builds a locomotive from boxes, cylinders and balls placed by hand in local coordinates. Build
 * makes the root and its two groups, then hands both to the one private method that matches the
 * number; that method fills "Body" with bodywork and "Wheels" with axles through WheelSet. Frame,
 * HeadLamp and Windows are the pieces the designs share. Parts are layered by small offsets, with
 * trim and glass a hundredth or so outside the surface they decorate, so resizing a body means
 * moving its trim as well.
 */
using System.Collections.Immutable;
using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using static KestrelWay.Game.Content.Models.ModelKit;

namespace KestrelWay.Game.Content.Models;

/// <summary>
/// The five locomotives, each about 3 units long with its front at local −z and its rails' top at y = 0:
/// 1 steam, 2 diesel, 3 electric, 4 high-speed, 5 heavy freight. Each has a "Body" and a "Wheels" group
/// whose axles turn with speed.
/// </summary>
public static class LocomotiveModels
{
    /// <summary>
    /// A new locomotive needs this count, an entry in Names and a case in Build; without the case
    /// its number would build the freight engine.
    /// </summary>
    public const int Count = 5;

    public const float Length = 3f;

    /// <summary>
    /// Indexed by the locomotive's number, with a blank at 0 because numbering starts at 1.
    /// </summary>
    public static readonly ImmutableArray<string> Names = ["", "Kestrel Steam", "Meadow Diesel", "Volt Runner", "Arrow Express", "Ironback Freight"];

    public static GameObject Build(int trainNo, Transform parent)
    {
        var root = Group($"Locomotive{trainNo}", parent);
        var body = Group("Body", root.Transform).Transform;
        var wheels = Group("Wheels", root.Transform).Transform;
        switch (trainNo)
        {
            case 1:
                Steam(body, wheels);
                break;
            case 2:
                Diesel(body, wheels);
                break;
            case 3:
                Electric(body, wheels);
                break;
            case 4:
                HighSpeed(body, wheels);
                break;
            // Number 5 arrives here, along with any number that has no case of its own, so Build
            // returns a model for every input.
            default:
                Freight(body, wheels);
                break;
        }
        return root;
    }

    /// <summary>
    /// The height is that of the frame's centre, not its underside: the default 0.32 with a
    /// thickness of 0.1 spans 0.27 to 0.37.
    /// </summary>
    private static void Frame(Transform body, Color color, float length, float height = 0.32f)
    {
        Box(body, "Frame", color, new Vector3(0f, height, 0f), new Vector3(Gauge + 0.12f, 0.1f, length));
        // The buffer is 0.08 deep, so the 0.04 offset sets its back against the frame's end. A
        // length of 2.9 ends at −1.45 and the buffer reaches −1.53.
        Box(body, "BufferFront", Palette.Buffer, new Vector3(0f, height, -(length / 2f) - 0.04f), new Vector3(0.55f, 0.08f, 0.08f));
        Box(body, "BufferRear", Palette.Buffer, new Vector3(0f, height, (length / 2f) + 0.04f), new Vector3(0.55f, 0.08f, 0.08f));
    }

    private static void HeadLamp(Transform body, Vector3 at, float size = 0.12f)
        => Ball(body, "HeadLamp", Palette.Lamp, at, size).Glow(Palette.LampGlow);

    /// <summary>
    /// Spreads the panes evenly over a stretch of wall, a pair for each step. The half width should
    /// be at least the wall's own, or the 0.02 thick panes begin to sink into it.
    /// </summary>
    private static void Windows(Transform body, float y, float zFrom, float zTo, int count, float halfWidth, float height = 0.14f)
    {
        var step = (zTo - zFrom) / count;
        for (var i = 0; i < count; i++)
        {
            // The half step centres a pane in its slot, and 0.62 of the slot is glass. From −1.1
            // to 1.1 with 5 panes the step is 0.44, giving centres at −0.88, −0.44, 0, 0.44 and
            // 0.88, each about 0.27 long.
            var z = zFrom + (step * (i + 0.5f));
            foreach (var side in new[] { -1f, 1f })
            {
                Box(body, "Window", Palette.Glass, new Vector3(side * halfWidth, y, z), new Vector3(0.02f, height, step * 0.62f));
            }
        }
    }

    private static void Steam(Transform body, Transform wheels)
    {
        var red = new Color(0.72f, 0.12f, 0.1f);
        Frame(body, Palette.Iron, 2.9f);
        // Spans z = −1.3 to 0.6, running 0.05 into the cab, whose front is at 0.55, so no gap
        // shows at the joint.
        Cylinder(body, "Boiler", Palette.Iron, new Vector3(0f, 0.62f, -0.35f), 0.56f, 1.9f, alongX: false);
        Cylinder(body, "BoilerBand", Palette.Brass, new Vector3(0f, 0.62f, -0.9f), 0.58f, 0.05f, alongX: false);
        Cylinder(body, "BoilerBand", Palette.Brass, new Vector3(0f, 0.62f, 0.1f), 0.58f, 0.05f, alongX: false);
        Cylinder(body, "SmokeBox", Palette.Iron, new Vector3(0f, 0.62f, -1.33f), 0.5f, 0.12f, alongX: false);
        Upright(body, "Chimney", Palette.Iron, new Vector3(0f, 1.02f, -1.1f), 0.17f, 0.34f);
        Upright(body, "ChimneyCap", Palette.Iron, new Vector3(0f, 1.2f, -1.1f), 0.23f, 0.06f);
        // The boiler's top is at y = 0.9, so a ball centred on 0.92 shows a little over half of
        // itself.
        Ball(body, "Dome", Palette.Brass, new Vector3(0f, 0.92f, -0.35f), 0.24f);
        Box(body, "Cab", red, new Vector3(0f, 0.78f, 0.95f), new Vector3(0.72f, 0.8f, 0.8f));
        Box(body, "CabRoof", Palette.Roof, new Vector3(0f, 1.21f, 0.95f), new Vector3(0.82f, 0.06f, 0.95f));
        Windows(body, 0.95f, 0.62f, 1.28f, 1, 0.37f, 0.2f);
        Box(body, "Running", red, new Vector3(0f, 0.4f, -0.35f), new Vector3(0.74f, 0.05f, 2.0f));
        Box(body, "Cowcatcher", red, new Vector3(0f, 0.2f, -1.5f), new Vector3(0.6f, 0.12f, 0.16f), new Vector3(-35f, 0f, 0f));
        HeadLamp(body, new Vector3(0f, 0.98f, -1.42f));
        foreach (var z in new[] { -0.9f, -0.2f, 0.5f })
        {
            WheelSet(wheels, z, 0.42f, red, Palette.Brass);
        }
        // A smaller trailing axle under the cab. WheelSet derives the axle height from the
        // diameter, 0.14 here against 0.21 for the driving wheels, so both sizes stand on the same
        // rail.
        WheelSet(wheels, 1.2f, 0.28f, Palette.Iron, Palette.Steel);
    }

    private static void Diesel(Transform body, Transform wheels)
    {
        var yellow = new Color(0.95f, 0.72f, 0.12f);
        var blue = new Color(0.12f, 0.25f, 0.55f);
        Frame(body, Palette.Iron, 2.9f);
        Box(body, "Hood", yellow, new Vector3(0f, 0.66f, 0.25f), new Vector3(0.6f, 0.58f, 2.1f));
        Box(body, "Stripe", blue, new Vector3(0f, 0.5f, 0.25f), new Vector3(0.62f, 0.1f, 2.1f));
        Box(body, "Cab", yellow, new Vector3(0f, 0.78f, -1.05f), new Vector3(0.74f, 0.82f, 0.7f));
        Box(body, "CabRoof", blue, new Vector3(0f, 1.22f, -1.05f), new Vector3(0.78f, 0.06f, 0.76f));
        Box(body, "Windscreen", Palette.Glass, new Vector3(0f, 0.98f, -1.41f), new Vector3(0.56f, 0.22f, 0.02f));
        Windows(body, 0.98f, -1.35f, -0.75f, 1, 0.38f, 0.2f);
        Box(body, "Nose", yellow, new Vector3(0f, 0.55f, -1.38f), new Vector3(0.6f, 0.36f, 0.12f));
        for (var i = 0; i < 4; i++)
        {
            // Centred 0.01 above the hood's top at y = 0.95, so the 0.02 thick slats lie on it.
            // The last, at z = 1.0, ends at 1.14, short of the hood's rear at 1.3.
            Box(body, "Grille", Palette.Iron, new Vector3(0f, 0.96f, -0.35f + (i * 0.45f)), new Vector3(0.42f, 0.02f, 0.28f));
        }
        Upright(body, "Exhaust", Palette.Iron, new Vector3(0f, 1.02f, 0.6f), 0.1f, 0.14f);
        HeadLamp(body, new Vector3(0f, 0.72f, -1.45f), 0.1f);
        foreach (var z in new[] { -0.95f, -0.6f, 0.7f, 1.05f })
        {
            WheelSet(wheels, z, 0.32f, Palette.Iron, Palette.Steel);
        }
        // Bogies go under the body group because anything under an axle would turn with it. Their
        // centres, −0.78 and 0.88, lie about midway between the axles of each pair.
        Box(body, "BogieFront", Palette.Iron, new Vector3(0f, 0.2f, -0.78f), new Vector3(Gauge - 0.1f, 0.12f, 0.7f));
        Box(body, "BogieRear", Palette.Iron, new Vector3(0f, 0.2f, 0.88f), new Vector3(Gauge - 0.1f, 0.12f, 0.7f));
    }

    private static void Electric(Transform body, Transform wheels)
    {
        var green = new Color(0.1f, 0.5f, 0.32f);
        var cream = new Color(0.93f, 0.9f, 0.78f);
        Frame(body, Palette.Iron, 2.9f);
        Box(body, "BoxCab", green, new Vector3(0f, 0.72f, 0f), new Vector3(0.74f, 0.72f, 2.8f));
        Box(body, "Band", cream, new Vector3(0f, 0.86f, 0f), new Vector3(0.76f, 0.08f, 2.82f));
        Box(body, "Roof", Palette.Steel, new Vector3(0f, 1.11f, 0f), new Vector3(0.66f, 0.06f, 2.7f));
        Box(body, "WindscreenFront", Palette.Glass, new Vector3(0f, 0.95f, -1.41f), new Vector3(0.58f, 0.2f, 0.02f));
        Box(body, "WindscreenRear", Palette.Glass, new Vector3(0f, 0.95f, 1.41f), new Vector3(0.58f, 0.2f, 0.02f));
        Windows(body, 0.95f, -1.1f, 1.1f, 5, 0.375f);
        // Pantograph: a folded diamond on the roof.
        Box(body, "PantographBase", Palette.Iron, new Vector3(0f, 1.17f, -0.4f), new Vector3(0.3f, 0.04f, 0.3f));
        // A negative x angle raises the +z end. This arm climbs towards the rear and its partner
        // towards the front, each rising about 0.16 from its centre, so they meet near y = 1.49, z
        // = −0.4, where the head sits. Swapping the signs would open them into a V.
        Box(body, "PantographArm", Palette.Iron, new Vector3(0f, 1.33f, -0.52f), new Vector3(0.03f, 0.03f, 0.42f), new Vector3(-50f, 0f, 0f));
        Box(body, "PantographArm", Palette.Iron, new Vector3(0f, 1.33f, -0.28f), new Vector3(0.03f, 0.03f, 0.42f), new Vector3(50f, 0f, 0f));
        Box(body, "PantographHead", Palette.Steel, new Vector3(0f, 1.49f, -0.4f), new Vector3(0.5f, 0.03f, 0.05f));
        HeadLamp(body, new Vector3(-0.22f, 0.52f, -1.43f), 0.09f);
        HeadLamp(body, new Vector3(0.22f, 0.52f, -1.43f), 0.09f);
        foreach (var z in new[] { -1.0f, -0.62f, 0.62f, 1.0f })
        {
            WheelSet(wheels, z, 0.32f, Palette.Iron, Palette.Steel);
        }
    }

    private static void HighSpeed(Transform body, Transform wheels)
    {
        var white = new Color(0.95f, 0.96f, 0.98f);
        var red = new Color(0.85f, 0.1f, 0.16f);
        var grey = new Color(0.35f, 0.38f, 0.44f);
        // Takes the place of Frame, so this engine has no buffers. Its underside at y = 0.22
        // covers the upper part of the 0.3 wheels.
        Box(body, "Skirt", grey, new Vector3(0f, 0.3f, 0.15f), new Vector3(0.74f, 0.16f, 2.7f));
        Box(body, "Body", white, new Vector3(0f, 0.68f, 0.3f), new Vector3(0.76f, 0.62f, 2.4f));
        Box(body, "Roof", white, new Vector3(0f, 1.02f, 0.35f), new Vector3(0.6f, 0.08f, 2.3f));
        // A sloping nose made of a tilted box and a rounded tip.
        Box(body, "Nose", white, new Vector3(0f, 0.58f, -1.05f), new Vector3(0.74f, 0.42f, 0.9f), new Vector3(-22f, 0f, 0f));
        Ball(body, "NoseTip", white, new Vector3(0f, 0.42f, -1.42f), 0.42f);
        // The negative tilt lowers the front edge, so the glass slopes the same way as the nose.
        Box(body, "Windscreen", new Color(0.15f, 0.2f, 0.3f), new Vector3(0f, 0.86f, -0.78f), new Vector3(0.6f, 0.04f, 0.5f), new Vector3(-28f, 0f, 0f));
        // Wider than both body and nose, and its front at z = −1.1 lies 0.2 ahead of the body's,
        // which carries the stripe onto the nose.
        Box(body, "Stripe", red, new Vector3(0f, 0.5f, 0.2f), new Vector3(0.78f, 0.1f, 2.6f));
        Windows(body, 0.78f, -0.5f, 1.4f, 6, 0.385f, 0.16f);
        HeadLamp(body, new Vector3(-0.2f, 0.38f, -1.52f), 0.08f);
        HeadLamp(body, new Vector3(0.2f, 0.38f, -1.52f), 0.08f);
        foreach (var z in new[] { -0.8f, -0.45f, 0.85f, 1.2f })
        {
            WheelSet(wheels, z, 0.3f, Palette.Iron, Palette.Steel);
        }
    }

    private static void Freight(Transform body, Transform wheels)
    {
        var orange = new Color(0.92f, 0.42f, 0.1f);
        var dark = new Color(0.2f, 0.2f, 0.22f);
        // Raised by 0.02 from the default so that the frame's top is at y = 0.39, exactly where
        // the hood's underside begins.
        Frame(body, dark, 3.0f, 0.34f);
        Box(body, "Hood", orange, new Vector3(0f, 0.74f, 0.2f), new Vector3(0.7f, 0.7f, 2.2f));
        Box(body, "Cab", orange, new Vector3(0f, 0.86f, -1.1f), new Vector3(0.8f, 0.95f, 0.62f));
        Box(body, "CabRoof", dark, new Vector3(0f, 1.36f, -1.1f), new Vector3(0.84f, 0.07f, 0.68f));
        Box(body, "Windscreen", Palette.Glass, new Vector3(0f, 1.1f, -1.42f), new Vector3(0.64f, 0.22f, 0.02f));
        Box(body, "Plough", Palette.Steel, new Vector3(0f, 0.24f, -1.52f), new Vector3(0.74f, 0.16f, 0.12f), new Vector3(-30f, 0f, 0f));
        for (var i = 0; i < 3; i++)
        {
            // Bars at y = 0.6, 0.76 and 0.92 on the cab's front; the top one ends at 0.945, below
            // the windscreen's lower edge at 0.99.
            Box(body, "Chevron", dark, new Vector3(0f, 0.6f + (i * 0.16f), -1.415f), new Vector3(0.7f, 0.05f, 0.02f));
        }
        for (var i = 0; i < 5; i++)
        {
            // Five discs from z = −0.55 to 1.13 fit between the cab's rear and the hood's end with
            // 0.12 between them; a sixth would overhang.
            Upright(body, "Fan", dark, new Vector3(0f, 1.11f, -0.55f + (i * 0.42f)), 0.3f, 0.05f);
        }
        HeadLamp(body, new Vector3(0f, 1.3f, -1.44f), 0.1f);
        // Two groups of three. The 0.3 spacing equals the wheel diameter, so neighbours just
        // touch, and larger wheels would cut into each other.
        foreach (var z in new[] { -1.15f, -0.85f, -0.55f, 0.75f, 1.05f, 1.35f })
        {
            WheelSet(wheels, z, 0.3f, Palette.Iron, Palette.Steel);
        }
    }
}
