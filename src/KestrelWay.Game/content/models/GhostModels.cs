using System.Numerics;
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Ghosts;
using static KestrelWay.Game.Content.Models.ModelKit;

namespace KestrelWay.Game.Content.Models;

/// <summary>
/// The ghost's looks: a pale, half-see-through figure about 1.3 units tall with glowing eyes that blink,
/// a dark ground patch it rises out of, the mark it leaves when it dies and the burst it dies in. Models
/// face −z; the ghost's feet are 0.25 below its object's origin, where the ground is when it stands.
/// </summary>
public static class GhostModels
{
    public const float FeetDepth = 0.25f;

    public static readonly Color Pale = new(0.84f, 0.92f, 1f, 0.7f);
    public static readonly Color PaleGlow = new(0.12f, 0.17f, 0.22f);
    public static readonly Color EyeColour = new(0.25f, 1f, 0.55f);
    public static readonly Color EyeGlow = new(0.3f, 1f, 0.55f);
    public static readonly Color Lid = new(0.7f, 0.78f, 0.86f);
    public static readonly Color PatchColour = new(0.05f, 0.04f, 0.08f, 0.88f);

    private static readonly Lazy<Mesh> Robe = new(() => Primitives.Cone(0.42f, 0.2f, 0.8f, 14));

    /// <summary>
    /// The animated figure ("Model", carrying the animator) and the ground patch ("Patch") under
    /// <paramref name="root"/>. The animator has the states "hidden", "climb", "idle" and "walk", driven
    /// by the flags "alive" and "walk".
    /// </summary>
    public static Animator Figure(Transform root)
    {
        var patch = Part(root, "Patch", Primitives.UnitCylinder, PatchColour, new Vector3(0f, -FeetDepth + 0.02f, 0f), new Vector3(1.25f, 0.02f, 1.25f));
        patch.GetComponent<MeshRenderer>()!.CastsShadow = false;
        patch.AddComponent<GroundPatch>();
        Part(patch.Transform, "Glow", Primitives.UnitCylinder, new Color(0.1f, 0.3f, 0.2f, 0.6f), new Vector3(0f, 0.6f, 0f), new Vector3(0.55f, 0.5f, 0.55f))
            .Glow(new Color(0.05f, 0.35f, 0.18f));

        var model = Group("Model", root, new Vector3(0f, -FeetDepth, 0f));
        var figure = Group("Figure", model.Transform).Transform;
        Part(figure, "Robe", Robe.Value, Pale, new Vector3(0f, 0.45f, 0f), Vector3.One).Glow(PaleGlow);
        Part(figure, "Tail", Primitives.UnitSphere, Pale, new Vector3(0f, 0.1f, 0.05f), new Vector3(0.8f, 0.3f, 0.85f)).Glow(PaleGlow);
        Ball(figure, "Head", Pale, new Vector3(0f, 1.02f, 0f), 0.5f).Glow(PaleGlow);
        var leftArm = Arm(figure, "LeftArm", -0.27f);
        var rightArm = Arm(figure, "RightArm", 0.27f);

        var face = Group("Face", figure, new Vector3(0f, 1.05f, -0.21f)).Transform;
        foreach (var side in new[] { -1f, 1f })
        {
            Ball(face, "Eye", EyeColour, new Vector3(side * 0.1f, 0.02f, 0f), 0.11f).Glow(EyeGlow);
        }
        Box(face, "Mouth", new Color(0.08f, 0.08f, 0.12f), new Vector3(0f, -0.13f, 0.02f), new Vector3(0.12f, 0.05f, 0.02f));
        var eyeHalf = Group("EyeHalf", face).Transform;
        var eyeFull = Group("EyeFull", face).Transform;
        foreach (var side in new[] { -1f, 1f })
        {
            Box(eyeHalf, "Lid", Lid, new Vector3(side * 0.1f, 0.045f, -0.045f), new Vector3(0.13f, 0.06f, 0.02f));
            Box(eyeFull, "Lid", Lid, new Vector3(side * 0.1f, 0.02f, -0.05f), new Vector3(0.13f, 0.12f, 0.02f));
        }
        eyeHalf.GameObject.SetActive(false);
        eyeFull.GameObject.SetActive(false);
        var blink = model.AddComponent<EyeHandler>();
        blink.eyeHalf = eyeHalf.GameObject;
        blink.eyeFull = eyeFull.GameObject;

        var animator = model.AddComponent<Animator>();
        animator.AddState(zombie.Hidden);
        animator.AddState("climb", GhostPose.ClimbSeconds);
        animator.AddState("idle");
        animator.AddState("walk");
        animator.AddTransition(zombie.Hidden, "climb").WhenTrue("alive");
        animator.AddTransition("climb", "idle").AfterExitTime(1f);
        animator.AddTransition("idle", "walk").WhenTrue("walk");
        animator.AddTransition("walk", "idle").WhenFalse("walk");
        animator.AddAnyStateTransition(zombie.Hidden).WhenFalse("alive");
        animator.AddReaction(new GhostPose(figure, leftArm, rightArm, patch.Transform));
        figure.LocalPosition = new Vector3(0f, -GhostPose.SunkDepth, 0f);
        return animator;
    }

    private static Transform Arm(Transform figure, string name, float x)
    {
        var shoulder = Group(name, figure, new Vector3(x, 0.72f, -0.02f)).Transform;
        Part(shoulder, "Sleeve", Primitives.UnitCylinder, Pale, new Vector3(0f, -0.22f, 0f), new Vector3(0.13f, 0.44f, 0.13f)).Glow(PaleGlow);
        Ball(shoulder, "Hand", Pale, new Vector3(0f, -0.46f, 0f), 0.14f).Glow(PaleGlow);
        shoulder.LocalRotation = Rotations.FromEulerDegrees(150f, 0f, 0f);
        return shoulder;
    }

    /// <summary>The mark a dead ghost leaves: a dark splash with a faint green glow, lying flat on its object's plane.</summary>
    public static void Mark(Transform root)
    {
        Part(root, "Splash", Primitives.UnitCylinder, new Color(0.06f, 0.05f, 0.09f, 0.85f), Vector3.Zero, new Vector3(1.6f, 0.015f, 1.3f))
            .GetComponent<MeshRenderer>()!.CastsShadow = false;
        foreach (var (x, z, d) in new[] { (0.7f, 0.45f, 0.35f), (-0.75f, -0.3f, 0.28f), (0.2f, -0.7f, 0.25f) })
        {
            Part(root, "Drop", Primitives.UnitCylinder, new Color(0.06f, 0.05f, 0.09f, 0.85f), new Vector3(x, 0f, z), new Vector3(d, 0.015f, d));
        }
        Part(root, "Glow", Primitives.UnitCylinder, new Color(0.15f, 0.4f, 0.25f, 0.55f), new Vector3(0f, 0.01f, 0f), new Vector3(0.7f, 0.012f, 0.6f))
            .Glow(new Color(0.1f, 0.45f, 0.25f));
    }

    /// <summary>One piece of the burst: a small glowing ball of ghost stuff.</summary>
    public static GameObject Spark(Transform parent)
    {
        var spark = Part(parent, "Spark", Primitives.UnitSphere, new Color(0.8f, 0.95f, 1f, 0.9f), Vector3.Zero, new Vector3(0.16f));
        spark.Glow(new Color(0.35f, 0.7f, 0.6f));
        spark.GetComponent<MeshRenderer>()!.CastsShadow = false;
        return spark;
    }
}
