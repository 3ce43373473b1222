/*
 * Assembles landmarks and trackside objects from simple parts. Each public builder makes an object
 * through Root, adds parts in that object's local space with the ModelKit helpers or a model
 * builder, and returns the root, so moving or turning it carries the whole landmark. Local y = 0
 * is the ground, and boxes and uprights are placed by their centres, so a part standing on the
 * ground sits at half its height. Cactus, DeadTree and Birch take no yaw and derive it from their
 * height. No state is kept between calls.
 */
using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Content.Models;
using static KestrelWay.Game.Content.Models.ModelKit;

namespace KestrelWay.Game.Content.Scenery;

/// <summary>
/// More scenery at the world's scale for the levels' themes: town blocks, barns, windmills, storage tanks,
/// cacti, bare trees, birches, buffer stops and a derelict wagon. Each builder places its object at
/// <paramref name="position"/> turned by <paramref name="yawDegrees"/>.
/// </summary>
public static class LandmarkKit
{
    /// <summary>
    /// Position and turn are both local to the parent. Only the yaw is set, so a landmark stands
    /// upright as long as its parent does.
    /// </summary>
    private static GameObject Root(string name, Transform parent, Vector3 position, float yawDegrees)
    {
        var go = Group(name, parent, position);
        go.Transform.LocalRotation = Rotations.FromEulerDegrees(0f, yawDegrees, 0f);
        return go;
    }

    /// <summary>A block of flats or offices, <paramref name="floors"/> storeys high, with lit windows.</summary>
    public static GameObject Tower(Transform parent, Vector3 position, float yawDegrees, int floors, Color walls)
    {
        var tower = Root("Tower", parent, position, yawDegrees);
        var t = tower.Transform;
        // Must come before the sizes and the window loop, which both use it: 0 or a negative count
        // still gives one storey, and 12 storeys (9 units, 36 windows) is the limit.
        floors = Math.Clamp(floors, 1, 12);
        const float storey = 0.75f;
        Box(t, "Walls", walls, new Vector3(0f, floors * storey / 2f, 0f), new Vector3(2.4f, floors * storey, 2f));
        Box(t, "Roof", Palette.Roof, new Vector3(0f, (floors * storey) + 0.05f, 0f), new Vector3(2.5f, 0.1f, 2.1f));
        for (var f = 0; f < floors; f++)
        {
            for (var w = -1; w <= 1; w++)
            {
                // A fixed pattern, so towers of equal height light the same windows. It repeats
                // every four floors: the middle window on floor 0, the right one (w = 1) on floor
                // 1, none on floor 2, the left one on floor 3.
                var lit = ((f * 3) + w) % 4 == 0;
                // The wall's face is at z = 1, so a pane 0.02 thick centred at 1.01 rests on it
                // without sinking in. Only the +z side has windows.
                var window = Box(t, "Window", lit ? Palette.Lamp : Palette.Glass, new Vector3(w * 0.7f, (f * storey) + 0.42f, 1.01f), new Vector3(0.35f, 0.3f, 0.02f));
                if (lit)
                {
                    window.Glow(new Color(0.5f, 0.42f, 0.2f));
                }
            }
        }
        return tower;
    }

    public static GameObject Barn(Transform parent, Vector3 position, float yawDegrees, Color walls)
    {
        var barn = Root("Barn", parent, position, yawDegrees);
        var t = barn.Transform;
        Box(t, "Walls", walls, new Vector3(0f, 0.7f, 0f), new Vector3(2.2f, 1.4f, 3f));
        Part(t, "Roof", SceneryMeshes.Roof, new Color(0.3f, 0.3f, 0.32f), new Vector3(0f, 1.75f, 0f), new Vector3(2.4f, 0.7f, 3.2f));
        Box(t, "Door", new Color(0.92f, 0.9f, 0.85f), new Vector3(0f, 0.5f, 1.51f), new Vector3(0.9f, 1f, 0.02f));
        // Centred 0.01 further out than the door so that it shows in front. At 42 degrees its 1.2
        // length spans about 0.95 up and 0.86 across, just inside the 1 by 0.9 door.
        Box(t, "Brace", new Color(0.92f, 0.9f, 0.85f), new Vector3(0f, 0.5f, 1.52f), new Vector3(0.08f, 1.2f, 0.02f), new Vector3(0f, 0f, 42f));
        // One unit wide, it reaches from x = 1.2 to 2.2 and so clears the barn wall at x = 1.1.
        // Its top, 1.4 + 2.8 / 2 = 2.8, is the height the cap is placed at.
        Upright(t, "Silo", new Color(0.75f, 0.76f, 0.78f), new Vector3(1.7f, 1.4f, -0.8f), 1f, 2.8f);
        Part(t, "SiloCap", SceneryMeshes.Crown, new Color(0.55f, 0.56f, 0.6f), new Vector3(1.7f, 2.8f, -0.8f), new Vector3(1f, 0.6f, 1f));
        return barn;
    }

    public static GameObject Windmill(Transform parent, Vector3 position, float yawDegrees, Color walls)
    {
        var mill = Root("Windmill", parent, position, yawDegrees);
        var t = mill.Transform;
        Part(t, "Body", SceneryMeshes.Pine, walls, new Vector3(0f, 1.6f, 0f), new Vector3(1.5f, 3.6f, 1.5f));
        Box(t, "Cap", Palette.Roof, new Vector3(0f, 2.75f, 0f), new Vector3(0.7f, 0.5f, 0.8f));
        // The sails have their own group, so they can be turned together about its local z. At z =
        // 0.5 they clear the cap's front at 0.4, and with a reach of 1.6 the tips stay at least
        // 1.15 above the ground.
        var hub = Group("Sails", t, new Vector3(0f, 2.75f, 0.5f));
        for (var i = 0; i < 4; i++)
        {
            Box(hub.Transform, "Sail", new Color(0.92f, 0.9f, 0.84f), new Vector3(0f, 0f, 0f), new Vector3(0.28f, 3.2f, 0.03f), new Vector3(0f, 0f, (i * 90f) + 20f));
        }
        Box(t, "Door", new Color(0.35f, 0.22f, 0.14f), new Vector3(0f, 0.35f, 0.62f), new Vector3(0.3f, 0.55f, 0.02f));
        return mill;
    }

    /// <summary>A storage tank on legs, as at a depot or works.</summary>
    public static GameObject Tank(Transform parent, Vector3 position, float yawDegrees, Color paint)
    {
        var tank = Root("Tank", parent, position, yawDegrees);
        var t = tank.Transform;
        // The drum spans y = 0.4 to 2.6: the legs are 0.4 tall to meet its underside and the dome
        // is placed at its top, so these heights must change together.
        Upright(t, "Drum", paint, new Vector3(0f, 1.5f, 0f), 2.2f, 2.2f);
        Part(t, "Dome", SceneryMeshes.Crown, paint, new Vector3(0f, 2.6f, 0f), new Vector3(2.2f, 0.7f, 2.2f));
        foreach (var (x, z) in new[] { (-0.8f, -0.8f), (0.8f, -0.8f), (-0.8f, 0.8f), (0.8f, 0.8f) })
        {
            Upright(t, "Leg", Palette.Iron, new Vector3(x, 0.2f, z), 0.12f, 0.4f);
        }
        Box(t, "Ladder", Palette.Iron, new Vector3(1.12f, 1.5f, 0f), new Vector3(0.05f, 2.4f, 0.3f));
        return tank;
    }

    /// <summary>
    /// Every size and offset is a multiple of the height, so the plant keeps its proportions at any
    /// scale.
    /// </summary>
    public static GameObject Cactus(Transform parent, Vector3 position, float height, Color green)
    {
        // The turn comes from the height, which varies a row of plants yet gives the same result
        // on every run: height 2 turns 122 degrees, 2.1 turns 128.1. Plants of equal height face
        // the same way.
        var cactus = Root("Cactus", parent, position, height * 61f);
        var t = cactus.Transform;
        Upright(t, "Stem", green, new Vector3(0f, height / 2f, 0f), height * 0.18f, height);
        Ball(t, "Top", green, new Vector3(0f, height, 0f), height * 0.18f);
        Upright(t, "ArmLeft", green, new Vector3(-height * 0.22f, height * 0.62f, 0f), height * 0.13f, height * 0.35f);
        // Bridges the stem and the arm: it runs from x = −0.03 to −0.23 of the height, while the
        // stem's side is at −0.09 and the arm's middle at −0.22. The arm's foot, at about 0.445 of
        // the height, ends inside it.
        Box(t, "ElbowLeft", green, new Vector3(-height * 0.13f, height * 0.45f, 0f), new Vector3(height * 0.2f, height * 0.11f, height * 0.11f));
        Upright(t, "ArmRight", green, new Vector3(height * 0.2f, height * 0.5f, 0f), height * 0.12f, height * 0.28f);
        Box(t, "ElbowRight", green, new Vector3(height * 0.12f, height * 0.36f, 0f), new Vector3(height * 0.18f, height * 0.1f, height * 0.1f));
        return cactus;
    }

    /// <summary>A leafless tree: trunk and a few crooked branches.</summary>
    public static GameObject DeadTree(Transform parent, Vector3 position, float height, Color bark)
    {
        var tree = Root("DeadTree", parent, position, height * 47f);
        var t = tree.Transform;
        Upright(t, "Trunk", bark, new Vector3(0f, height * 0.4f, 0f), height * 0.08f, height * 0.8f);
        // Offset and tilt belong together: half the length times sin 38° is about 0.12 of the
        // height, which brings the lower end from 0.14 back into the trunk. Changing one alone
        // would leave the branch hanging in the air.
        Box(t, "Branch", bark, new Vector3(height * 0.14f, height * 0.72f, 0f), new Vector3(height * 0.05f, height * 0.4f, height * 0.05f), new Vector3(0f, 0f, -38f));
        Box(t, "Branch", bark, new Vector3(-height * 0.12f, height * 0.62f, height * 0.05f), new Vector3(height * 0.05f, height * 0.34f, height * 0.05f), new Vector3(20f, 0f, 42f));
        Box(t, "Branch", bark, new Vector3(0f, height * 0.86f, -height * 0.1f), new Vector3(height * 0.04f, height * 0.28f, height * 0.04f), new Vector3(-30f, 0f, 0f));
        return tree;
    }

    /// <summary>A slim tree with a white trunk and a narrow crown.</summary>
    public static GameObject Birch(Transform parent, Vector3 position, float height, Color leaves)
    {
        var tree = Root("Birch", parent, position, height * 29f);
        // Trunk and crown are both added through this one value, made from the root and the
        // height; a further part has to use it too.
        var versions = TreeVersions.For(tree.Transform, height);
        TreeVersions.Parts(versions, "Trunk", TreeVersions.BirchTrunks, new Color(0.92f, 0.9f, 0.86f), new Vector3(0f, height * 0.35f, 0f), new Vector3(height * 0.07f, height * 0.7f, height * 0.07f));
        TreeVersions.Parts(versions, "Crown", TreeVersions.Crowns, leaves, new Vector3(0f, height * 0.72f, 0f), new Vector3(height * 0.42f, height * 0.62f, height * 0.42f));
        return tree;
    }

    /// <summary>A buffer stop across the line: a red and white beam on two posts, at the track's end.</summary>
    public static GameObject BufferStop(Transform parent, Vector3 position, float yawDegrees)
    {
        var stop = Root("BufferStop", parent, position, yawDegrees);
        var t = stop.Transform;
        foreach (var x in new[] { -0.45f, 0.45f })
        {
            Box(t, "Post", Palette.Iron, new Vector3(x, 0.3f, 0f), new Vector3(0.14f, 0.6f, 0.14f));
            Box(t, "Strut", Palette.Iron, new Vector3(x, 0.28f, 0.35f), new Vector3(0.1f, 0.1f, 0.8f), new Vector3(-35f, 0f, 0f));
            // The buffers stick out on the −z side, from −0.08 (the beam's face) to −0.22, and the
            // struts are on the +z side. The yaw therefore has to turn local −z towards the
            // arriving train.
            Cylinder(t, "Buffer", Palette.Buffer, new Vector3(x * 0.8f, 0.45f, -0.12f), 0.16f, 0.2f, alongX: false);
        }
        // Five sections of 0.25 make a beam from x = −0.625 to 0.625, overhanging the posts. The
        // odd count gives red at both ends.
        for (var i = 0; i < 5; i++)
        {
            var colour = i % 2 == 0 ? new Color(0.9f, 0.12f, 0.1f) : new Color(0.95f, 0.95f, 0.95f);
            Box(t, "Beam", colour, new Vector3(-0.5f + (i * 0.25f), 0.55f, 0f), new Vector3(0.25f, 0.22f, 0.16f));
        }
        return stop;
    }

    /// <summary>An old wagon left standing on the line.</summary>
    public static GameObject Derelict(Transform parent, Vector3 position, float yawDegrees)
    {
        var wagon = Root("Derelict", parent, position, yawDegrees);
        // The carriage is built under the root's transform, so placing the root places the wagon.
        CarriageModels.Build(2, wagon.Transform);
        return wagon;
    }

    /// <summary>A round speed sign on a post showing <paramref name="limit"/>, readable by a train coming along local −z.</summary>
    public static GameObject SpeedSign(Transform parent, Vector3 position, float yawDegrees, int limit)
    {
        var sign = Root("SpeedSign", parent, position, yawDegrees);
        var t = sign.Transform;
        Upright(t, "Post", Palette.Iron, new Vector3(0f, 0.8f, 0f), 0.06f, 1.6f);
        Cylinder(t, "Rim", new Color(0.85f, 0.1f, 0.1f), new Vector3(0f, 1.75f, 0.02f), 0.62f, 0.03f, alongX: false);
        // Smaller than the rim and 0.02 in front of it, which leaves a red ring 0.06 wide. The
        // label lies further out again at z = 0.07, clear of the face's front at 0.055.
        Cylinder(t, "Face", Color.White, new Vector3(0f, 1.75f, 0.04f), 0.5f, 0.03f, alongX: false);
        var label = Group("Limit", t, new Vector3(0f, 1.75f, 0.07f));
        var text = label.AddComponent<TextMesh3D>();
        // The invariant culture keeps the text independent of the player's language settings. The
        // font size is fixed, so extra digits widen the text but not the sign.
        text.Text = limit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.FontSize = 0.24f;
        text.Bold = true;
        text.Color = new Color(0.08f, 0.08f, 0.1f);
        return sign;
    }

    /// <summary>A name board on two posts, its text facing along local +z.</summary>
    public static GameObject NameBoard(Transform parent, Vector3 position, float yawDegrees, string name, Color board)
    {
        var root = Root("NameBoard", parent, position, yawDegrees);
        var t = root.Transform;
        // Allows 0.16 a character plus a margin of 0.4: seven letters give 1.52. Names of up to
        // five letters, the empty one included, get 1.2, and from 23 letters on the board stays at
        // 4. The name must not be null, since its length is read here.
        var width = Math.Clamp((name.Length * 0.16f) + 0.4f, 1.2f, 4f);
        foreach (var x in new[] { -width / 2f + 0.1f, width / 2f - 0.1f })
        {
            // Set 0.1 in from each end of the board. The posts stop at 1.5, between the board's
            // lower edge at 1.34 and its upper edge at 1.76, so no post top shows above it.
            Upright(t, "Post", Palette.Iron, new Vector3(x, 0.75f, 0f), 0.06f, 1.5f);
        }
        Box(t, "Board", board, new Vector3(0f, 1.55f, 0f), new Vector3(width, 0.42f, 0.06f));
        // The board's front is at z = 0.03; the extra 0.01 keeps the letters from sharing its
        // surface.
        var label = Group("Name", t, new Vector3(0f, 1.55f, 0.04f));
        var text = label.AddComponent<TextMesh3D>();
        text.Text = name;
        text.FontSize = 0.26f;
        text.Bold = true;
        text.Color = Color.White;
        return root;
    }
}
