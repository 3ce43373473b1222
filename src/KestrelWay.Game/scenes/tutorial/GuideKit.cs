/*
 * Builds the tutorial's guide overlay on a canvas of its own and wires it to a
 * TutotorialController. Build makes the portrait, speech panel, control hints, tap hand and banner
 * first, because the controller is then given references to them. The portrait, speech panel,
 * hints and hand end up inactive, so they appear only when something activates them. The helpers
 * return the object that is to be switched on or off, while the moving parts sit on children or on
 * components of it. The returned kit exposes the controller, canvas and hand for further wiring.
 */
using System.Numerics;
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Content.Sounds;
using KestrelWay.Game.Controls;
using KestrelWay.Game.Ghosts;
using KestrelWay.Game.Scenes.UI;
using KestrelWay.Game.Tutorial;

namespace KestrelWay.Game.Scenes.Tutorial;

/// <summary>
/// The guide and what the tutorial shows: Viru, a friendly railway guard, in a portrait at the left with
/// the speech panel beside him; the throttle, brake and turn hints; the hand that points at the ghost to
/// tap; the banner that comes down when the ghost phase begins; and the tutorial controller wired to them.
/// </summary>
public sealed class GuideKit
{
    /// <summary>
    /// Also the colour of the eyelids, so that a closed lid blends into the face.
    /// </summary>
    public static readonly Color Skin = new(0.96f, 0.78f, 0.62f);
    public static readonly Color Uniform = new(0.16f, 0.27f, 0.52f);
    public static readonly Color Braid = new(1f, 0.8f, 0.25f);
    public static readonly Color HintYellow = new(1f, 0.8f, 0.22f, 0.96f);

    public required TutotorialController Controller { get; init; }

    public required Canvas Canvas { get; init; }

    /// <summary>
    /// The outer holder that carries the ScreenPointer, not the drawn hand inside it.
    /// TutorialGhostTarget.Build looks for that component on this object to aim it at the ghost,
    /// and the controller holds the same object as handObj.
    /// </summary>
    public required GameObject Hand { get; init; }

    /// <summary>
    /// The slider may be null; it is passed on to the controller as it is.
    /// </summary>
    public static GuideKit Build(Slider? speedSlider)
    {
        var canvas = UiBuilder.Canvas("Guide", sortOrder: 4);
        var c = canvas.Transform;
        var character = Portrait(c);
        var panel = UiBuilder.Panel(c, "SpeechPanel", UiPlace.TopLeft(190f, 150f, 660f, 112f), new Color(0.98f, 0.97f, 0.93f, 0.97f), 20f);
        // A square turned by 45 degrees, so that one corner sticks out past the panel's left edge
        // towards the portrait. It must keep the panel's colour, or it no longer looks like part
        // of the speech bubble.
        var tail = UiBuilder.Image(panel.Transform, "Tail", UiPlace.TopLeft(-12f, 44f, 28f, 28f), new Color(0.98f, 0.97f, 0.93f, 0.97f));
        tail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        tail.RaycastTarget = false;
        UiBuilder.Label(panel.Transform, "Speaker", UiPlace.Row(8f, 26f, 22f, 22f), "Viru", 19f, color: new Color(0.75f, 0.45f, 0.05f), bold: true);
        var text = UiBuilder.Label(panel.Transform, "Line", UiPlace.Fill(22f, 34f, 22f, 10f), string.Empty, 29f, TextAnchor.MiddleLeft, new Color(0.1f, 0.12f, 0.2f), bold: true);
        panel.RaycastTarget = false;

        // The names in braces reach KeyHintLabel.Attach unchanged through Hint. The last argument
        // is the nudge direction and agrees with the arrow in the text: (0, 1) for up, (1, 0) for
        // right.
        var accel = Hint(c, "AccelHint", UiPlace.BottomRight(134f, 300f, 360f, 64f), "Throttle up: hold {ThrottleUp} or push the slider ^", new Vector2(0f, 1f));
        var brake = Hint(c, "BrakeHint", UiPlace.BottomRight(300f, 120f, 380f, 64f), "Brake: hold {Brake} or press BRAKE \u00bb", new Vector2(1f, 0f));
        // The points hints keep above the steering panel, which keeps to the bottom edge.
        var right = Hint(c, "RightHint", UiPlace.Bottom(0f, 132f, 440f, 64f), "Points: hold {SteerRight} or drag steering right \u00bb", new Vector2(1f, 0f));
        // Takes the same place as the right hint, so the two would cover each other if shown
        // together.
        var left = Hint(c, "LeftHint", UiPlace.Bottom(0f, 132f, 440f, 64f), "\u00ab Points: hold {SteerLeft} or drag steering left", new Vector2(-1f, 0f));
        right.AddComponent<HideAfter>();
        left.AddComponent<HideAfter>();
        var hand = TapHand(c, canvas);

        var banner = UiBuilder.Panel(c, "GhostHuntBanner", UiPlace.Center(20f, -250f, 600f, 58f), new Color(0.25f, 0.08f, 0.35f, 0.92f), 18f);
        banner.RaycastTarget = false;
        UiBuilder.Label(banner.Transform, "Text", UiPlace.Fill(16f, 0f, 16f, 0f), "Ghost hunt! Tap every ghost before it reaches the train", 24f, TextAnchor.MiddleCenter, bold: true);
        // The controller gets this animator, not the banner object, as its currentAnim. The banner
        // is not deactivated here as the other parts are.
        var bannerAnimator = AnimatorRecipes.SlidingPage(banner.GameObject, new Vector3(0f, 400f, 0f), 0.5f);

        // Stands outside the canvas, so switching canvas objects off does not touch the controller
        // or the sound templates kept under it.
        var holder = new GameObject("TutotorialController");
        var tutorial = holder.AddComponent<TutotorialController>();
        tutorial.conversationText = text;
        tutorial.character = character;
        tutorial.panel = panel.GameObject;
        tutorial.handObj = hand;
        tutorial.currentAnim = bannerAnimator;
        tutorial.accelHelpAnim = accel;
        tutorial.breakHelpAnim = brake;
        tutorial.rightIndicationAnim = right;
        tutorial.leftIndicationAnim = left;
        tutorial.speedSlider = speedSlider;
        var sounds = holder.Transform;
        tutorial.typeClip = SoundTemplates.Template(SoundBank.TypeClick, sounds);
        tutorial.HeyPref = SoundTemplates.Template(SoundBank.Greeting, sounds);
        tutorial.hornPref = SoundTemplates.Template(SoundBank.Horn, sounds);
        tutorial.crashPref = SoundTemplates.Template(SoundBank.CrashSource, sounds);
        // Hidden once the controller holds the references, so it can show them again without
        // searching for inactive objects.
        character.SetActive(false);
        panel.GameObject.SetActive(false);
        return new GuideKit { Controller = tutorial, Canvas = canvas, Hand = hand };
    }

    /// <summary>Viru's portrait: cap, round face with blinking eyes and a smile, uniform and name plate.</summary>
    private static GameObject Portrait(Transform canvas)
    {
        // A corner radius of 92 is half the width of 184, which makes the frame almost round. The
        // backdrop is inset by 6 on each side, so it is 172 wide and takes 86.
        var frame = UiBuilder.Panel(canvas, "Viru", UiPlace.TopLeft(20f, 122f, 184f, 200f), new Color(0.95f, 0.85f, 0.55f, 0.97f), 92f);
        frame.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        frame.RaycastTarget = false;
        var f = frame.Transform;
        // The order of these calls is the stacking order, later parts over earlier ones: the face
        // covers the inner edges of the ears and the top of the neck, and the cap covers the top
        // of the face.
        Disc(f, "Backdrop", UiPlace.Fill(6f, 6f, 6f, 6f), new Color(0.55f, 0.78f, 0.95f), 86f);
        Disc(f, "Uniform", UiPlace.Center(0f, 74f, 150f, 70f), Uniform, 30f);
        Disc(f, "Collar", UiPlace.Center(0f, 46f, 56f, 22f), Color.White, 8f);
        Disc(f, "Button", UiPlace.Center(0f, 72f, 10f, 10f), Braid, 5f);
        Disc(f, "Button", UiPlace.Center(0f, 90f, 10f, 10f), Braid, 5f);
        Disc(f, "Neck", UiPlace.Center(0f, 34f, 34f, 20f), Skin, 6f);
        Disc(f, "EarLeft", UiPlace.Center(-52f, -10f, 20f, 26f), Skin, 10f);
        Disc(f, "EarRight", UiPlace.Center(52f, -10f, 20f, 26f), Skin, 10f);
        Disc(f, "Face", UiPlace.Center(0f, -10f, 104f, 100f), Skin, 50f);
        Disc(f, "CapTop", UiPlace.Center(0f, -62f, 108f, 34f), Uniform, 14f);
        Disc(f, "CapBand", UiPlace.Center(0f, -46f, 110f, 10f), Braid, 4f);
        Disc(f, "Visor", UiPlace.Center(4f, -38f, 92f, 10f), new Color(0.08f, 0.1f, 0.18f), 5f);
        Disc(f, "Badge", UiPlace.Center(0f, -62f, 16f, 16f), Braid, 8f);
        var eyeHalf = new List<Transform>();
        var eyeFull = new List<Transform>();
        foreach (var x in new[] { -22f, 22f })
        {
            Disc(f, "Eye", UiPlace.Center(x, -14f, 22f, 22f), Color.White, 11f);
            // Both pupils are shifted by 2 to the same side, so he looks slightly towards the
            // speech panel.
            Disc(f, "Pupil", UiPlace.Center(x + 2f, -13f, 11f, 11f), new Color(0.18f, 0.12f, 0.08f), 5.5f);
            Disc(f, "Cheek", UiPlace.Center(x * 1.55f, 10f, 16f, 10f), new Color(0.98f, 0.55f, 0.5f, 0.7f), 5f);
        }
        // Each group holds the lids of both eyes, so switching one object changes both eyes
        // together. They are made after the eyes in order to lie over them.
        var halfLids = UiBuilder.Group(f, "EyeHalf", UiPlace.Fill()).GameObject;
        var fullLids = UiBuilder.Group(f, "EyeFull", UiPlace.Fill()).GameObject;
        foreach (var x in new[] { -22f, 22f })
        {
            // An eye spans -25 to -3 in height. The half lid spans -26 to -14 and covers its upper
            // half; the full lid spans -26 to -2 and covers all of it.
            Disc(halfLids.Transform, "Lid", UiPlace.Center(x, -20f, 24f, 12f), Skin, 6f);
            Disc(fullLids.Transform, "Lid", UiPlace.Center(x, -14f, 24f, 24f), Skin, 12f);
            Disc(fullLids.Transform, "Lash", UiPlace.Center(x, -13f, 22f, 3f), new Color(0.3f, 0.2f, 0.15f), 1.5f);
        }
        halfLids.SetActive(false);
        fullLids.SetActive(false);
        Disc(f, "Moustache", UiPlace.Center(0f, 12f, 44f, 10f), new Color(0.3f, 0.2f, 0.12f), 5f);
        Disc(f, "Smile", UiPlace.Center(0f, 24f, 30f, 10f), new Color(0.55f, 0.15f, 0.15f), 5f);
        var plate = UiBuilder.Panel(f, "NamePlate", UiPlace.Center(0f, 106f, 96f, 30f), Uniform, 10f);
        plate.RaycastTarget = false;
        UiBuilder.Label(plate.Transform, "Name", UiPlace.Fill(), "VIRU", 19f, TextAnchor.MiddleCenter, Braid, bold: true);
        var blink = frame.GameObject.AddComponent<EyeHandler>();
        blink.eyeHalf = halfLids;
        blink.eyeFull = fullLids;
        return frame.GameObject;
    }

    /// <summary>A yellow hint panel that nudges towards what it points at; hidden until the tutorial shows it.</summary>
    private static GameObject Hint(Transform canvas, string name, UiPlace place, string text, Vector2 nudge)
    {
        var hint = UiBuilder.Group(canvas, name, place);
        // The body bobs inside the group, so the group keeps its place on the canvas and is the
        // part that is switched on and off.
        var body = UiBuilder.Panel(hint.Transform, "Body", UiPlace.Fill(), HintYellow, 16f);
        body.RaycastTarget = false;
        var label = UiBuilder.Label(body.Transform, "Text", UiPlace.Fill(12f, 0f, 12f, 0f), text, 22f, TextAnchor.MiddleCenter, new Color(0.12f, 0.1f, 0.05f), bold: true);
        KeyHintLabel.Attach(label, text);
        var bob = body.GameObject.AddComponent<HintBob>();
        bob.direction = nudge;
        hint.GameObject.SetActive(false);
        return hint.GameObject;
    }

    /// <summary>A pointing hand with "Tap the ghost!", kept over the ghost it points at.</summary>
    private static GameObject TapHand(Transform c, Canvas canvas)
    {
        // The ScreenPointer works on this small holder and the bob on the hand inside it, so the
        // two movements do not overwrite each other. The label hangs on the holder and therefore
        // does not bob.
        var holder = UiBuilder.Group(c, "TapHand", UiPlace.Center(0f, 0f, 10f, 10f));
        holder.GameObject.AddComponent<ScreenPointer>().canvas = canvas;
        var hand = UiBuilder.Group(holder.Transform, "Hand", UiPlace.Center(0f, -60f, 90f, 120f));
        var bob = hand.GameObject.AddComponent<HintBob>();
        bob.distance = 12f;
        bob.cyclesPerSecond = 1.8f;
        var h = hand.Transform;
        // The finger points down: its tip lies at -60 + 22 + 27 = -11, just above the holder's
        // centre, which marks the target.
        Disc(h, "Finger", UiPlace.Center(0f, 22f, 20f, 54f), Color.White, 10f);
        Disc(h, "Palm", UiPlace.Center(6f, -12f, 52f, 46f), Color.White, 16f);
        Disc(h, "Thumb", UiPlace.Center(-22f, -6f, 18f, 32f), Color.White, 9f);
        Disc(h, "Cuff", UiPlace.Center(8f, -44f, 50f, 16f), Uniform, 6f);
        var label = UiBuilder.Panel(holder.Transform, "TapLabel", UiPlace.Center(0f, -150f, 190f, 42f), HintYellow, 14f);
        label.RaycastTarget = false;
        UiBuilder.Label(label.Transform, "Text", UiPlace.Fill(), "Tap the ghost!", 22f, TextAnchor.MiddleCenter, new Color(0.12f, 0.1f, 0.05f), bold: true);
        holder.GameObject.SetActive(false);
        return holder.GameObject;
    }

    /// <summary>
    /// Adds a rounded rectangle that ignores the pointer. It is a true circle only when the sides
    /// are equal and the corner is half a side, as with the 10 by 10 buttons and their corner of 5.
    /// </summary>
    private static void Disc(Transform parent, string name, UiPlace place, Color color, float corner)
    {
        var image = UiBuilder.Image(parent, name, place, color);
        image.CornerRadius = corner;
        image.RaycastTarget = false;
    }
}
