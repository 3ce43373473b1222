/*
 * Builds the widget demo screen in a single pass and leaves its running to other components. Build
 * sets up the 3D backdrop first, then creates a GalleryController and a canvas, and hands both to
 * the panel methods. Those methods lay out widgets at fixed positions and wire them both ways:
 * buttons and the slider call the controller, while the labels and fill images it has to change
 * are stored in its fields. The controller must therefore exist before the panels, and it may only
 * be given a fill value once the controls and fills have been built.
 */
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.DevScenes.Gallery;

/// <summary>
/// Every interface widget on one screen, to see and to click: buttons, a slider driving fills, pictures,
/// rich, wrapped and aligned text, 3D text over lit shapes, and on the right a marker on every easing curve,
/// an animated page, a blinking icon and the game's sounds.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    /// <summary>
    /// All three aligned boxes show this same text, so the only difference between them is the
    /// alignment.
    /// </summary>
    private const string Paragraph = "Words wrap inside their box, and each line is aligned on its own.";

    public static void Build()
    {
        // The backdrop does not depend on the canvas or the controller; it brings its own camera
        // and light.
        GalleryWorld.Build();
        var controller = new GameObject("Gallery").AddComponent<GalleryController>();
        var canvas = UiBuilder.Canvas("Gallery Canvas").Transform;

        var title = UiBuilder.Panel(canvas, "Title", UiPlace.TopLeft(24f, 16f, 820f, 64f));
        UiBuilder.Label(title.Transform, "Heading", UiPlace.Fill(20f, 0f, 0f, 0f), "Gallery", 38f, bold: true);
        UiBuilder.Label(title.Transform, "Hint", UiPlace.Fill(190f, 0f, 20f, 0f),
            "Click, hold and drag. Resize the window: the layout follows.", 20f, TextAnchor.MiddleRight, UiPalette.MutedText);

        BuildControls(canvas, controller);
        BuildFills(canvas, controller);
        BuildText(canvas);
        GalleryMotionPanel.Build(canvas);

        // The fill label starts out empty, so this call gives label and fills their first value.
        // It must come after BuildControls and BuildFills, which set the fields it works on, and
        // 40 has to match the slider's starting value or the two would disagree until the first
        // drag.
        controller.OnFillChanged(40f);
    }

    private static void BuildControls(Transform canvas, GalleryController controller)
    {
        var panel = UiBuilder.Panel(canvas, "Controls", UiPlace.TopLeft(24f, 96f, 400f, 330f)).Transform;
        // The column is 360 wide, the 400 panel less 20 on each side. Its seven rows take 260 and
        // the six gaps 48, so from top 14 it ends at 322 of the panel's 330; another row needs a
        // taller panel.
        var column = new UiColumn(left: 20f, top: 14f, width: 360f, gap: 8f);
        UiBuilder.Label(panel, "Heading", column.Next(34f), "Buttons and slider", 26f, bold: true);
        UiBuilder.Button(panel, "Change Colour", column.Next(50f), "Change colour", controller.OnChangeColour);
        controller.clickLabel = UiBuilder.Label(panel, "Click Label", column.Next(30f), "Not clicked yet", 22f, color: UiPalette.MutedText);

        // The row is taken from the column once and given to a group, so both buttons share one
        // column slot. At 174 each in a width of 360, they leave 12 between them.
        var row = column.Next(50f);
        var buttons = UiBuilder.Group(panel, "Button Row", row);
        var hold = UiBuilder.Button(buttons.Transform, "Hold Me", UiPlace.TopLeft(0f, 0f, 174f, 50f), "Hold me", color: Color.FromBytes(32, 150, 120));
        // Press and release are wired separately because this button shows a held state, not only
        // a finished click.
        hold.OnPress.AddListener(controller.OnHoldPress);
        hold.OnRelease.AddListener(controller.OnHoldRelease);
        var off = UiBuilder.Button(buttons.Transform, "Cannot Press", UiPlace.TopRight(0f, 0f, 174f, 50f), "Can’t press");
        // No handler is attached either, as this button is only there to show the disabled look.
        off.Interactable = false;
        controller.holdLabel = UiBuilder.Label(panel, "Hold Label", column.Next(28f), "Released", 22f, color: UiPalette.MutedText);

        UiBuilder.Slider(panel, "Fill Slider", column.Next(40f), 0f, 100f, 40f, controller.OnFillChanged, wholeNumbers: true);
        controller.fillLabel = UiBuilder.Label(panel, "Fill Label", column.Next(28f), "", 22f, color: UiPalette.Accent);
    }

    private static void BuildFills(Transform canvas, GalleryController controller)
    {
        var panel = UiBuilder.Panel(canvas, "Fills", UiPlace.TopLeft(444f, 96f, 400f, 330f)).Transform;
        UiBuilder.Label(panel, "Heading", UiPlace.Row(14f, 34f, 20f, 20f), "Images and fills", 26f, bold: true);

        UiBuilder.Label(panel, "Horizontal Caption", UiPlace.TopLeft(20f, 58f, 120f, 26f), "Horizontal", 20f, color: UiPalette.MutedText);
        // Each straight fill is given exactly the rectangle of its track and is created after it,
        // so the track shows wherever the fill has been cut back. Move or resize the two together.
        UiBuilder.Panel(panel, "Horizontal Track", UiPlace.TopLeft(140f, 60f, 240f, 24f), UiPalette.Track, 8f);
        var horizontal = UiBuilder.Panel(panel, "Horizontal Fill", UiPlace.TopLeft(140f, 60f, 240f, 24f), UiPalette.Accent, 8f);
        horizontal.Fill = ImageFill.Horizontal;

        UiBuilder.Panel(panel, "Vertical Track", UiPlace.TopLeft(32f, 104f, 36f, 170f), UiPalette.Track, 8f);
        var vertical = UiBuilder.Panel(panel, "Vertical Fill", UiPlace.TopLeft(32f, 104f, 36f, 170f), Color.FromBytes(127, 209, 255), 8f);
        vertical.Fill = ImageFill.Vertical;
        // The caption is wider than the bar but shares its centre: 0 + 50 equals 32 + 18. The
        // picture's caption is centred the same way, at 326.
        UiBuilder.Label(panel, "Vertical Caption", UiPlace.TopLeft(0f, 282f, 100f, 26f), "Vertical", 20f, TextAnchor.MiddleCenter, UiPalette.MutedText);

        // Back and fill use the same dial picture and rectangle, so the dark dial stays visible as
        // the unfilled part of the ring.
        UiBuilder.Image(panel, "Radial Back", UiPlace.TopLeft(104f, 110f, 150f, 150f), Color.FromBytes(8, 12, 22, 200), GalleryPictures.Dial());
        var radial = UiBuilder.Image(panel, "Radial Fill", UiPlace.TopLeft(104f, 110f, 150f, 150f), Color.FromBytes(140, 230, 140), GalleryPictures.Dial());
        radial.Fill = ImageFill.Radial;
        radial.FillOrigin = FillOrigin.Top;
        UiBuilder.Label(panel, "Radial Caption", UiPlace.TopLeft(104f, 282f, 150f, 26f), "Radial", 20f, TextAnchor.MiddleCenter, UiPalette.MutedText);

        var picture = UiBuilder.Image(panel, "Picture", UiPlace.TopLeft(272f, 130f, 108f, 72f), Color.White, GalleryPictures.Landscape());
        picture.CornerRadius = 10f;
        UiBuilder.Label(panel, "Picture Caption", UiPlace.TopLeft(262f, 282f, 128f, 26f), "Picture", 20f, TextAnchor.MiddleCenter, UiPalette.MutedText);

        // One slider value drives three kinds of fill through this list, so a new fill only needs
        // adding here to follow it too.
        controller.fills.AddRange([horizontal, vertical, radial]);
    }

    private static void BuildText(Transform canvas)
    {
        var panel = UiBuilder.Panel(canvas, "Text", UiPlace.TopLeft(24f, 446f, 560f, 254f)).Transform;
        UiBuilder.Label(panel, "Heading", UiPlace.Row(12f, 34f, 20f, 20f), "Text", 26f, bold: true);
        UiBuilder.Label(panel, "Rich", UiPlace.Row(50f, 64f, 20f, 20f),
            "<b>Rich</b> text in <color=#ffb03b>amber</color>, <color=#7fd1ff>sky blue</color>, <size=34>large</size> "
            + "and <size=16>small</size>: Let’s go — €5 · • …", 22f, TextAnchor.UpperLeft);

        // One box is made per entry, placed by its index. The lefts are 20, 198 and 376, with 14
        // between boxes, and the last ends at 540, which leaves the same margin of 20 in the 560
        // panel. A fourth entry would run past the panel's edge.
        var alignments = new[] { TextAnchor.UpperLeft, TextAnchor.MiddleCenter, TextAnchor.LowerRight };
        for (var i = 0; i < alignments.Length; i++)
        {
            var box = UiBuilder.Panel(panel, $"Aligned {alignments[i]}", UiPlace.TopLeft(20f + (i * 178f), 124f, 164f, 116f), UiPalette.PanelLight, 10f);
            UiBuilder.Label(box.Transform, "Paragraph", UiPlace.Fill(10f, 8f, 10f, 8f), Paragraph, 18f, alignments[i]);
        }
    }
}
