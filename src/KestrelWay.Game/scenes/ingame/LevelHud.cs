/*
 * Lays out the driving screen on one canvas and hands back the parts that change during play.
 * Build creates the widgets from top to bottom with their starting values, and small helpers make
 * the counters, the key list, the throttle slider and the hints. Nothing here updates them
 * afterwards: the returned object carries references, and DrivingControls lists the groups to be
 * switched together. Positions are fixed numbers that depend on one another, so moving one widget
 * usually means checking its neighbours.
 */
using System.Numerics;
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Controls;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>
/// The driving screen: counters and health along the top, the clock and message line in the middle, the
/// speed and limit bottom left, throttle, brake and horn bottom right, steering at the bottom, key hints.
/// </summary>
public sealed class LevelHud
{
    /// <summary>
    /// The health bar's starting colour, public so that other code can return to it.
    /// </summary>
    public static readonly Color HealthGreen = new(0.3f, 0.85f, 0.35f);

    public required Label Dollars { get; init; }

    public required Label Gems { get; init; }

    public required Label Xp { get; init; }

    public required Label Stops { get; init; }

    public required Image Health { get; init; }

    public required Label Clock { get; init; }

    public required Label Message { get; init; }

    public required Label Speed { get; init; }

    public required Label Limit { get; init; }

    public required Slider Throttle { get; init; }

    public required Slider Steering { get; init; }

    public required Button Brake { get; init; }

    public required Button Horn { get; init; }

    public required Button Pause { get; init; }

    public required GameObject SteerHint { get; init; }

    public required GameObject BrakeHint { get; init; }

    public required DriverAidStrip Aid { get; init; }

    public required KeyHelp KeyHelp { get; init; }

    /// <summary>Hidden and shown together by the level controller.</summary>
    public required List<GameObject> DrivingControls { get; init; }

    /// <summary>
    /// Backing panels are created before the labels and images that lie over them; keep that order
    /// when adding parts.
    /// </summary>
    public static LevelHud Build()
    {
        var canvas = UiBuilder.Canvas("Hud", sortOrder: 1).Transform;
        // The driving controls have their keys and controller buttons; the focus never sits on them.
        canvas.GameObject.AddComponent<FocusGroup>().Navigable = false;

        UiBuilder.Panel(canvas, "Counters", UiPlace.TopLeft(14f, 12f, 470f, 62f));
        // The number is the counter's left edge; its caption and value share it, inside the panel
        // made just before.
        var dollars = Counter(canvas, 26f, HudCaptions.Dollars, new Color(0.55f, 0.9f, 0.45f));
        var gems = Counter(canvas, 130f, HudCaptions.Gems, BalanceMark.GemBlue);
        // The mark sits beside the gems caption, 46 units right of that counter's left edge.
        BalanceMark.Build(canvas, UiPlace.TopLeft(176f, 12f, 26f, 26f), BalanceMark.Gems);
        var xp = Counter(canvas, 262f, HudCaptions.Xp, UiPalette.Accent);
        var stops = Counter(canvas, 370f, HudCaptions.Stops, UiPalette.MutedText);
        UiBuilder.Panel(canvas, "HealthBack", UiPlace.TopLeft(14f, 82f, 300f, 26f), cornerRadius: 10f);
        UiBuilder.Label(canvas, "HealthCaption", UiPlace.TopLeft(24f, 82f, 80f, 26f), "Engine", 17f, color: UiPalette.MutedText);
        UiBuilder.Panel(canvas, "HealthTrack", UiPlace.TopLeft(96f, 89f, 206f, 12f), UiPalette.Track, 6f);
        // Covers exactly the same rectangle as the track behind it, so lowering FillAmount
        // uncovers the track: 0.25 leaves 51.5 of the 206 units coloured.
        var health = UiBuilder.Image(canvas, "Health", UiPlace.TopLeft(96f, 89f, 206f, 12f), HealthGreen);
        health.Fill = ImageFill.Horizontal;
        health.FillAmount = 1f;
        health.RaycastTarget = false;

        // The clock, the aid strip and the message line keep to the top edge in any window shape.
        UiBuilder.Panel(canvas, "ClockPanel", UiPlace.Top(0f, 9f, 170f, 58f));
        var clock = UiBuilder.Label(canvas, "Clock", UiPlace.Top(0f, 9f, 170f, 58f), "0:00", 38f, TextAnchor.MiddleCenter, bold: true);
        var messageBack = UiBuilder.Panel(canvas, "MessagePanel", UiPlace.Top(0f, 109f, 820f, 50f), new Color(0.05f, 0.08f, 0.15f, 0.82f));
        var message = UiBuilder.Label(canvas, "Message", UiPlace.Top(0f, 109f, 800f, 50f), string.Empty, 25f, TextAnchor.MiddleCenter, bold: true);
        // The backdrop component on the label is given the panel to manage, since the two are
        // siblings and the message starts out empty.
        message.GameObject.AddComponent<LabelBackdrop>().backdrop = messageBack.GameObject;

        var aid = DriverAidStrip.Build(canvas);

        // Pause, brake and horn are made without a click action here and are reached through the
        // returned object.
        var pause = UiBuilder.Button(canvas, "Pause", UiPlace.TopRight(14f, 12f, 64f, 64f), "II", captionSize: 30f, color: UiPalette.PanelLight);

        // The speed parts are children of one group, so hiding the group hides them together and
        // their places count from its corners.
        var speedGroup = UiBuilder.Group(canvas, "SpeedCluster", UiPlace.BottomLeft(14f, 14f, 330f, 150f)).Transform;
        UiBuilder.Panel(speedGroup, "Back", UiPlace.Fill());
        var speed = UiBuilder.Label(speedGroup, "Speed", UiPlace.TopLeft(16f, 10f, 170f, 86f), "0", 70f, TextAnchor.MiddleRight, bold: true);
        UiBuilder.Label(speedGroup, "Unit", UiPlace.TopLeft(190f, 50f, 70f, 40f), "km/h", 22f, color: UiPalette.MutedText);
        // Three stacked discs form the limit sign. Each corner radius is half its panel's side (84
        // and 42, 68 and 34, 60 and 30), which makes it round; the insets leave a red band of 8
        // and a white one of 4.
        UiBuilder.Panel(speedGroup, "LimitRing", UiPlace.TopRight(16f, 14f, 84f, 84f), new Color(0.85f, 0.12f, 0.12f), 42f);
        UiBuilder.Panel(speedGroup, "LimitFace", UiPlace.TopRight(24f, 22f, 68f, 68f), Color.White, 34f);
        UiBuilder.Panel(speedGroup, "LimitInk", UiPlace.TopRight(28f, 26f, 60f, 60f), new Color(0.1f, 0.12f, 0.18f), 30f);
        var limit = UiBuilder.Label(speedGroup, "Limit", UiPlace.TopRight(24f, 22f, 68f, 68f), "60", 30f, TextAnchor.MiddleCenter, bold: true);
        // The animator serves here as a switch for the text size: setting its "Index" to 1 gives
        // 36, any other value 30.
        var limitAnimator = limit.GameObject.AddComponent<Animator>();
        limitAnimator.OnParameterChange("Index", a => limit.FontSize = a.GetInteger("Index") == 1 ? 36f : 30f);
        UiBuilder.Label(speedGroup, "LimitCaption", UiPlace.TopRight(16f, 102f, 84f, 30f), "limit", 18f, TextAnchor.MiddleCenter, UiPalette.MutedText);
        UiBuilder.Label(speedGroup, "SpeedCaption", UiPlace.TopLeft(16f, 100f, 220f, 40f), "speed", 18f, color: UiPalette.MutedText);

        var throttleGroup = UiBuilder.Group(canvas, "ThrottleGroup", UiPlace.BottomRight(14f, 14f, 110f, 420f)).Transform;
        UiBuilder.Panel(throttleGroup, "Back", UiPlace.Fill());
        UiBuilder.Label(throttleGroup, "Caption", UiPlace.Row(8f, 30f), "Throttle", 19f, TextAnchor.MiddleCenter, UiPalette.MutedText);
        var throttle = VerticalSlider(throttleGroup);

        // The offset of 138 clears the throttle group (14 + 110) by 14. The brake ends at 110 and
        // the horn starts at 122, so a taller brake would run into it.
        var brake = UiBuilder.Button(canvas, "Brake", UiPlace.BottomRight(138f, 14f, 150f, 96f), "BRAKE", color: new Color(0.82f, 0.16f, 0.14f), captionSize: 28f);
        var horn = UiBuilder.Button(canvas, "Horn", UiPlace.BottomRight(138f, 122f, 150f, 76f), "HORN", color: new Color(0.9f, 0.6f, 0.1f), captionSize: 26f);

        // The steering panel and its hint keep to the bottom edge, below the key list, in any window shape.
        var steerGroup = UiBuilder.Group(canvas, "SteeringGroup", UiPlace.Bottom(-40f, 26f, 460f, 84f)).Transform;
        UiBuilder.Panel(steerGroup, "Back", UiPlace.Fill());
        UiBuilder.Label(steerGroup, "Caption", UiPlace.Row(4f, 28f), "«  steer at junctions  »", 18f, TextAnchor.MiddleCenter, UiPalette.MutedText);
        // Runs from -1 to 1 and starts at 0, the middle.
        var steering = UiBuilder.Slider(steerGroup, "Steering", UiPlace.Row(34f, 40f, 24f, 24f), -1f, 1f, 0f);

        // The hint starts 6 units above the steering panel, which ends at 26 + 84 = 110.
        var steerHint = Hint(canvas, "SteerHint", UiPlace.Bottom(-40f, 116f, 380f, 56f), SteerHintText.For(1));
        // Over the brake and horn column, clear of the steering panel and of the steering hint.
        var brakeHint = Hint(canvas, "BrakeHint", UiPlace.BottomRight(138f, 206f, 300f, 56f), "Brake now! Hold {Brake} »");

        var keys = KeyHelpPanel(canvas);

        // The controls list holds whole groups where there are any, so their children follow.
        // Counters, clock, message and the two hints are left out and keep their own visibility.
        // The key list enters as the parent of its panel, which leaves the panel's own active flag
        // untouched.
        return new LevelHud
        {
            Dollars = dollars,
            Gems = gems,
            Xp = xp,
            Stops = stops,
            Health = health,
            Clock = clock,
            Message = message,
            Speed = speed,
            Limit = limit,
            Throttle = throttle,
            Steering = steering,
            Brake = brake,
            Horn = horn,
            Pause = pause,
            SteerHint = steerHint,
            BrakeHint = brakeHint,
            Aid = aid,
            KeyHelp = keys,
            DrivingControls =
            [
                speedGroup.GameObject, throttleGroup.GameObject, brake.GameObject, horn.GameObject,
                steerGroup.GameObject, pause.GameObject, keys.panel!.Transform.Parent!.GameObject, aid.Group,
            ],
        };
    }

    /// <summary>The key list on its own panel above the speed cluster, in a group that hides with the driving controls.</summary>
    private static KeyHelp KeyHelpPanel(Transform canvas)
    {
        // Starts at 176, 12 above the speed cluster's top edge at 14 + 150.
        var group = UiBuilder.Group(canvas, "KeyHelp", UiPlace.BottomLeft(14f, 176f, 640f, 86f));
        var panel = UiBuilder.Panel(group.Transform, "Panel", UiPlace.Fill(), new Color(0.05f, 0.08f, 0.15f, 0.8f), 12f);
        panel.RaycastTarget = false;
        // On the canvas, which stays active while the driving controls are hidden.
        var help = canvas.GameObject.AddComponent<KeyHelp>();
        // Has to be set before Build makes its list of driving controls, which reaches the group
        // through this panel.
        help.panel = panel.GameObject;
        for (var i = 0; i < KeyHelp.Lines.Length; i++)
        {
            // Rows are 25 apart and 24 high: the third ends at 6 + 50 + 24 = 80, inside the
            // panel's 86, while a fourth would end at 105 and need a taller panel.
            var line = UiBuilder.Label(panel.Transform, "Line" + i, UiPlace.Row(6f + (i * 25f), 24f, 12f, 8f),
                KeyHelp.LineText(KeyHelp.Lines[i]), 16f, color: new Color(0.86f, 0.9f, 0.96f));
            line.Wrap = false;
            // Kept in the same order as KeyHelp.Lines, so an index means the same row in both.
            help.lines.Add(line);
        }
        return help;
    }

    /// <summary>
    /// Makes a caption with its value below and returns just the value label, the part that
    /// changes. Object names come from the caption, so changing a caption renames both objects.
    /// </summary>
    private static Label Counter(Transform canvas, float x, string caption, Color color)
    {
        UiBuilder.Label(canvas, caption + "Caption", UiPlace.TopLeft(x, 14f, 120f, 22f), caption, 16f, color: UiPalette.MutedText);
        return UiBuilder.Label(canvas, caption + "Value", UiPlace.TopLeft(x, 34f, 110f, 36f), "0", 28f, color: color, bold: true);
    }

    /// <summary>
    /// Assembles a slider from separate parts, filled from the bottom up with a range of 0 to 20.
    /// </summary>
    private static Slider VerticalSlider(Transform group)
    {
        // The insets leave 70 by 360 of the 110 by 420 group, starting below the caption; the
        // track's own insets then leave a bar 14 wide.
        var area = UiBuilder.Image(group, "Throttle", UiPlace.Fill(20f, 44f, 20f, 16f), Color.Clear);
        UiBuilder.Panel(area.Transform, "Track", UiPlace.Fill(28f, 0f, 28f, 0f), UiPalette.Track, 8f);
        var fill = UiBuilder.Panel(area.Transform, "Fill", UiPlace.Fill(28f, 0f, 28f, 0f), new Color(0.35f, 0.8f, 0.4f), 8f);
        fill.RaycastTarget = false;
        var handle = UiBuilder.Panel(area.Transform, "Handle", UiPlace.Center(0f, 0f, 70f, 30f), UiPalette.Handle, 10f);
        // Replaces the placed width of 70 with a zero delta and keeps the height of 30.
        handle.RectTransform.SizeDelta = new Vector2(0f, 30f);
        var slider = area.GameObject.AddComponent<Slider>();
        slider.Direction = SliderDirection.BottomToTop;
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // The range is set before the value, so the starting value is judged against the final
        // limits.
        slider.MinValue = 0f;
        slider.MaxValue = 20f;
        slider.Value = 0f;
        return slider;
    }

    /// <summary>
    /// Makes a hint that starts hidden; activating the returned object shows it.
    /// </summary>
    private static GameObject Hint(Transform canvas, string name, UiPlace place, string text)
    {
        var panel = UiBuilder.Panel(canvas, name, place, new Color(1f, 0.78f, 0.2f, 0.95f));
        var label = UiBuilder.Label(panel.Transform, "Text", UiPlace.Fill(10f, 0f, 10f, 0f), text, 20f, TextAnchor.MiddleCenter, new Color(0.12f, 0.1f, 0.05f), bold: true);
        // Gets the text with its marks, such as {Brake}, still in it, so the label can name the
        // actual control.
        KeyHintLabel.Attach(label, text);
        var animator = AnimatorRecipes.GrowingPage(panel.GameObject, new Vector3(0.9f), 0.25f);
        // Set while the panel is still active, ahead of the switch to hidden.
        animator.SetBool("In", true);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
