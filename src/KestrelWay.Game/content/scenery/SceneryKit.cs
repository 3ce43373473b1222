/*
 * Builds trees, houses, stations, hills, rocks, signals, roads and fences out of coloured
 * primitive parts. Apart from Rock, which is a single part, the builders first call Root for a
 * turned group, then add parts in that group's own coordinates, with the ground at y = 0, and
 * return the group. Trees pass their parts through TreeVersions, which gives each part a mesh for
 * every viewing distance. Nothing is remembered between calls, so objects can be built in any
 * order.
 */
using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Models;
using static KestrelWay.Game.Content.Models.ModelKit;

namespace KestrelWay.Game.Content.Scenery;

/// <summary>
/// Low-poly scenery at the world's scale (a house about 1.5 units tall, a platform about 12 units long).
/// Every builder places its object at <paramref name="position"/> turned by <paramref name="yawDegrees"/>.
/// </summary>
public static class SceneryKit
{
    /// <summary>
    /// The yaw is relative to the parent, and parts added to the group turn with it, so builders
    /// can write their offsets as if the object were unturned.
    /// </summary>
    private static GameObject Root(string name, Transform parent, Vector3 position, float yawDegrees)
    {
        var go = Group(name, parent, position);
        go.Transform.LocalRotation = Rotations.FromEulerDegrees(0f, yawDegrees, 0f);
        return go;
    }

    public static GameObject PineTree(Transform parent, Vector3 position, float height, Color leaves)
    {
        // The yaw is derived from the height, so trees of different heights face different ways
        // without a random source: height 2 gives 74 degrees.
        var tree = Root("Pine", parent, position, height * 37f);
        var versions = TreeVersions.For(tree.Transform, height);
        // The trunk mesh has no end caps, so its top, at 0.24 of the height, has to stay inside
        // the lower cone, which spans 0.2 to 0.7.
        TreeVersions.Parts(versions, "Trunk", TreeVersions.Trunks, new Color(0.4f, 0.27f, 0.16f), new Vector3(0f, height * 0.12f, 0f), new Vector3(height * 0.1f, height * 0.24f, height * 0.1f));
        TreeVersions.Parts(versions, "Leaves", TreeVersions.Cones, leaves, new Vector3(0f, height * 0.45f, 0f), new Vector3(height * 0.55f, height * 0.5f, height * 0.55f));
        TreeVersions.Parts(versions, "Leaves", TreeVersions.Cones, leaves, new Vector3(0f, height * 0.72f, 0f), new Vector3(height * 0.4f, height * 0.45f, height * 0.4f));
        return tree;
    }

    public static GameObject RoundTree(Transform parent, Vector3 position, float height, Color leaves)
    {
        var tree = Root("Tree", parent, position, height * 53f);
        var versions = TreeVersions.For(tree.Transform, height);
        // The trunk ends at 0.44 of the height and the crown begins at 0.35; keep that overlap
        // when changing proportions, as it hides the trunk's open top.
        TreeVersions.Parts(versions, "Trunk", TreeVersions.Trunks, new Color(0.42f, 0.29f, 0.18f), new Vector3(0f, height * 0.22f, 0f), new Vector3(height * 0.12f, height * 0.44f, height * 0.12f));
        TreeVersions.Parts(versions, "Crown", TreeVersions.Crowns, leaves, new Vector3(0f, height * 0.65f, 0f), new Vector3(height * 0.7f, height * 0.6f, height * 0.7f));
        return tree;
    }

    public static GameObject House(Transform parent, Vector3 position, float yawDegrees, Color walls, Color roof)
    {
        var house = Root("House", parent, position, yawDegrees);
        var t = house.Transform;
        Box(t, "Walls", walls, new Vector3(0f, 0.5f, 0f), new Vector3(1.4f, 1f, 1.1f));
        // The quarter turn lays the roof's 1.6 length along x, 0.1 past the 1.4 wide walls at
        // either end, while its 1.1 width matches their depth.
        Part(t, "Roof", SceneryMeshes.Roof, roof, new Vector3(0f, 1.25f, 0f), new Vector3(1.1f, 0.5f, 1.6f), new Vector3(0f, 90f, 0f));
        Box(t, "Door", new Color(0.35f, 0.22f, 0.14f), new Vector3(0f, 0.28f, 0.56f), new Vector3(0.22f, 0.42f, 0.02f));
        foreach (var x in new[] { -0.45f, 0.45f })
        {
            Box(t, "Window", Palette.Glass, new Vector3(x, 0.62f, 0.56f), new Vector3(0.22f, 0.2f, 0.02f)).Glow(new Color(0.25f, 0.22f, 0.1f));
        }
        Box(t, "Chimney", new Color(0.5f, 0.3f, 0.25f), new Vector3(0.4f, 1.45f, -0.2f), new Vector3(0.14f, 0.4f, 0.14f));
        return house;
    }

    /// <summary>A station platform beside the track (its edge along z at local x = 0), with a shelter and lamps.</summary>
    public static GameObject Station(Transform parent, Vector3 position, float yawDegrees, float length, Color accent)
    {
        var station = Root("Station", parent, position, yawDegrees);
        var t = station.Transform;
        Box(t, "Platform", new Color(0.7f, 0.68f, 0.62f), new Vector3(0.9f, 0.18f, 0f), new Vector3(1.8f, 0.36f, length));
        // Centred at 0.365 and 0.01 thick, the strip rests exactly on the platform's top at 0.36.
        Box(t, "Edge", new Color(0.95f, 0.85f, 0.2f), new Vector3(0.06f, 0.365f, 0f), new Vector3(0.1f, 0.01f, length));
        Box(t, "ShelterBack", accent, new Vector3(1.65f, 0.8f, 0f), new Vector3(0.1f, 0.9f, length * 0.35f));
        Part(t, "ShelterRoof", SceneryMeshes.Roof, Palette.Roof, new Vector3(1.35f, 1.35f, 0f), new Vector3(0.9f, 0.25f, length * 0.38f));
        foreach (var z in new[] { -length * 0.15f, length * 0.15f })
        {
            Upright(t, "Post", Palette.Iron, new Vector3(0.95f, 0.8f, z), 0.06f, 0.9f);
        }
        // Lamps start 1 unit in from one end and step by a quarter of the length: length 12 puts
        // them at z = -5, -2, 1 and 4. A platform shorter than 2 gets none.
        for (var z = -length / 2f + 1f; z <= length / 2f - 1f; z += length / 4f)
        {
            Upright(t, "LampPost", Palette.Iron, new Vector3(0.3f, 0.9f, z), 0.05f, 1.1f);
            Ball(t, "Lamp", Palette.Lamp, new Vector3(0.3f, 1.48f, z), 0.12f).Glow(Palette.LampGlow);
        }
        Box(t, "BoardPost", Palette.Iron, new Vector3(0.5f, 0.85f, length * 0.3f), new Vector3(0.05f, 1f, 0.05f));
        Box(t, "Board", new Color(0.1f, 0.22f, 0.45f), new Vector3(0.5f, 1.35f, length * 0.3f), new Vector3(0.06f, 0.3f, 1.2f));
        return station;
    }

    public static GameObject Hill(Transform parent, Vector3 position, float radius, float height, Color grass)
    {
        var hill = Root("Hill", parent, position, radius * 29f);
        // Lowering the centre by 0.05 sinks the base rim below the ground, so the summit is at
        // height - 0.05.
        Part(hill.Transform, "Slope", SceneryMeshes.Hill, grass, new Vector3(0f, height / 2f - 0.05f, 0f), new Vector3(radius * 2f, height, radius * 2f));
        return hill;
    }

    /// <summary>
    /// The returned object is the scaled mesh itself, with its origin 0.2 of the size above the
    /// given position. Half its height is 0.3 of the size, so the lowest 0.1 is buried.
    /// </summary>
    public static GameObject Rock(Transform parent, Vector3 position, float size, Color stone)
        => Part(parent, "Rock", SceneryMeshes.Rock, stone, position + new Vector3(0f, size * 0.2f, 0f), new Vector3(size, size * 0.6f, size * 0.8f), new Vector3(0f, size * 71f, 0f));

    /// <summary>A signal mast with a red and a green lamp; the lamps are children named "Red" and "Green".</summary>
    public static GameObject SignalMast(Transform parent, Vector3 position, float yawDegrees)
    {
        var mast = Root("Signal", parent, position, yawDegrees);
        var t = mast.Transform;
        Upright(t, "Mast", Palette.Iron, new Vector3(0f, 0.8f, 0f), 0.07f, 1.6f);
        Box(t, "Head", Palette.Iron, new Vector3(0f, 1.55f, 0f), new Vector3(0.22f, 0.5f, 0.16f));
        // SignalLamps.Of finds both lamps by name, so the names must match there. The lamps sit on
        // the head's -z face, which is the side to turn towards the viewer.
        Ball(t, "Red", new Color(0.35f, 0.05f, 0.05f), new Vector3(0f, 1.67f, -0.09f), 0.13f);
        Ball(t, "Green", new Color(0.05f, 0.3f, 0.08f), new Vector3(0f, 1.43f, -0.09f), 0.13f);
        return mast;
    }

    /// <summary>A road across the line (along x), with stripes.</summary>
    public static GameObject Road(Transform parent, Vector3 position, float yawDegrees, float length, float width)
    {
        var road = Root("Road", parent, position, yawDegrees);
        Box(road.Transform, "Asphalt", new Color(0.25f, 0.25f, 0.27f), new Vector3(0f, 0.01f, 0f), new Vector3(length, 0.03f, width));
        // Stripes are 0.6 long with gaps of 0.8: length 6 puts their centres at x = -2.4, -1, 0.4
        // and 1.8.
        for (var x = -length / 2f + 0.6f; x < length / 2f; x += 1.4f)
        {
            Box(road.Transform, "Stripe", new Color(0.92f, 0.92f, 0.85f), new Vector3(x, 0.03f, 0f), new Vector3(0.6f, 0.01f, 0.07f));
        }
        return road;
    }

    public static GameObject Fence(Transform parent, Vector3 position, float yawDegrees, float length, Color wood)
    {
        var fence = Root("Fence", parent, position, yawDegrees);
        // The extra 0.01 keeps rounding in the repeated additions from dropping the last post.
        // Length 4 gives six posts, from -2 to 2; a multiple of 0.8 puts a post at both ends.
        for (var z = -length / 2f; z <= length / 2f + 0.01f; z += 0.8f)
        {
            Box(fence.Transform, "Post", wood, new Vector3(0f, 0.2f, z), new Vector3(0.06f, 0.4f, 0.06f));
        }
        Box(fence.Transform, "Rail", wood, new Vector3(0f, 0.3f, 0f), new Vector3(0.03f, 0.05f, length));
        Box(fence.Transform, "Rail", wood, new Vector3(0f, 0.15f, 0f), new Vector3(0.03f, 0.05f, length));
        return fence;
    }
}
