using System.Globalization;
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Bench;

/// <summary>
/// A canvas of 300 widgets (panels, labels, buttons with captions, sliders with track, fill and handle)
/// on the headless host, with the pointer sweeping over it and pressing now and then: the cost of
/// laying the canvas out, of one pointer hit-test, and of whole frames, with the bytes they allocate.
/// The cards' panels cover what lies under them, as the game's panels do, and a pop-up panel on a canvas
/// above covers the middle cards, so the layout includes taking what it hides out of the drawing.
/// </summary>
internal static class UiBench
{
    private const int Columns = 6;
    private const int Rows = 5;

    public static void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject("Bench Canvas").AddComponent<Canvas>();
        var widgets = 0;
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                widgets += BuildCard(canvas.Transform, column, row);
            }
        }
        var top = new GameObject("Bench Popups").AddComponent<Canvas>();
        top.SortOrder = 10;
        var popup = Widget<Image>(top.Transform, "Popup", new Vector2(330f, 190f), new Vector2(620f, 340f));
        popup.Color = Color.FromBytes(14, 20, 34, 214);
        popup.Covers = true;
        Widget<Label>(popup.Transform, "Title", new Vector2(20f, 290f), new Vector2(580f, 30f)).Text = "A pop-up";
        widgets += 2;
        var events = EventSystem.Of(host.Runtime);
        var input = InputSystem.Of(host.Runtime).Next;
        var frame = 0;
        void Frame()
        {
            // The pointer circles over the cards and holds its button for a third of each turn.
            var angle = frame * 0.05f;
            input.PointerPosition = new Vector2(640f + (500f * MathF.Cos(angle)), 360f + (300f * MathF.Sin(angle)));
            input.PointerHeld = frame % 120 < 40;
            frame++;
            host.Step();
        }

        var whole = FrameMeter.Measure(Frame, host.FrameSeconds, warmupFrames: 3000, measuredFrames: 3000);
        var layout = FrameMeter.Measure(events.LayOut, host.FrameSeconds, warmupFrames: 200, measuredFrames: 3000);
        var probe = 0;
        void HitTest()
        {
            probe++;
            events.Raycast(new Vector2(probe * 37 % 1280, probe * 23 % 720));
        }
        var hits = FrameMeter.Measure(HitTest, host.FrameSeconds, warmupFrames: 1000, measuredFrames: 20000);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ui: {widgets} widgets on two canvases, {events.Graphics.Count} graphics drawn (what the pop-up hides left out): layout {layout.MicrosecondsPerFrame:0.0} µs "
            + $"({layout.BytesPerFrame:0.#} bytes), one pointer hit-test {hits.MicrosecondsPerFrame:0.00} µs ({hits.BytesPerFrame:0.#} bytes); "
            + $"whole frames with the pointer moving and pressing: {whole}"));
    }

    /// <summary>One card: a panel with a title, a line of text, two buttons with captions and a slider; ten widgets.</summary>
    private static int BuildCard(Transform canvas, int column, int row)
    {
        var card = Widget<Image>(canvas, "Card", new Vector2(10f + (column * 210f), 10f + (row * 140f)), new Vector2(200f, 130f));
        card.Color = Color.FromBytes(20, 30, 50, 220);
        card.Covers = true;
        Widget<Label>(card.Transform, "Title", new Vector2(8f, 100f), new Vector2(184f, 24f)).Text = "Card";
        Widget<Label>(card.Transform, "Line", new Vector2(8f, 76f), new Vector2(184f, 20f)).Text = "A line of text";
        for (var i = 0; i < 2; i++)
        {
            var face = Widget<Image>(card.Transform, "Button", new Vector2(8f + (i * 96f), 38f), new Vector2(88f, 32f));
            face.GameObject.AddComponent<Button>().OnClick.AddListener(static () => { });
            Widget<Label>(face.Transform, "Caption", new Vector2(4f, 4f), new Vector2(80f, 24f)).Text = "Press";
        }
        var area = Widget<Image>(card.Transform, "Slider", new Vector2(8f, 6f), new Vector2(184f, 26f));
        area.Color = Color.Clear;
        var fill = Widget<Image>(area.Transform, "Fill", Vector2.Zero, Vector2.Zero);
        var handle = Widget<Image>(area.Transform, "Handle", Vector2.Zero, new Vector2(20f, 0f));
        var slider = area.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.OnValueChanged.AddListener(static _ => { });
        return 10;
    }

    private static T Widget<T>(Transform parent, string name, Vector2 position, Vector2 size) where T : Graphic, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var graphic = go.AddComponent<T>();
        graphic.RectTransform.Place(Vector2.Zero, Vector2.Zero, position, size);
        return graphic;
    }
}
