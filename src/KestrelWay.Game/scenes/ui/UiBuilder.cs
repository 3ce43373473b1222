using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Scenes.UI;

/// <summary>
/// Small helpers that build the game's widgets in one line each (a canvas, a panel, a label, a button,
/// a slider, an image), so that a scene builder reads top to bottom like its layout.
/// </summary>
public static class UiBuilder
{
    public const float ButtonCorner = 12f;

    /// <summary>
    /// A canvas laid out at 1280×720 and scaled so that the whole 1280×720 fits the window: a wider window
    /// gives the canvas more width, a squarer or taller one more height.
    /// </summary>
    public static Canvas Canvas(string name, int sortOrder = 0) => Fit(new GameObject(name).AddComponent<Canvas>(), sortOrder);

    /// <summary>Gives an existing canvas the interface's scaling and sort order.</summary>
    public static Canvas Fit(Canvas canvas, int sortOrder)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.SortOrder = sortOrder;
        _ = canvas.RectTransform;
        return canvas;
    }

    /// <summary>An empty object that only groups and places its children.</summary>
    public static RectTransform Group(Transform parent, string name, UiPlace place)
    {
        var rect = Create(parent, name).AddComponent<RectTransform>();
        place.ApplyTo(rect);
        return rect;
    }

    /// <summary>
    /// A rounded panel in a colour (by default the dark panel colour). A panel hides what lies under it:
    /// drawn opaque, with nothing of a page beneath showing through (<paramref name="covers"/> false for the
    /// parts of a widget, which sit on a panel of their own).
    /// </summary>
    public static Image Panel(Transform parent, string name, UiPlace place, Color? color = null, float cornerRadius = 16f, bool covers = true)
    {
        var image = Image(parent, name, place, color ?? UiPalette.Panel);
        image.CornerRadius = cornerRadius;
        image.Covers = covers;
        return image;
    }

    /// <summary>A plain or textured rectangle.</summary>
    public static Image Image(Transform parent, string name, UiPlace place, Color color, Texture? picture = null)
    {
        var image = Create(parent, name).AddComponent<Image>();
        image.Color = color;
        image.Picture = picture;
        place.ApplyTo(image.RectTransform);
        return image;
    }

    /// <summary>A label that does not take the pointer (what lies beneath it does).</summary>
    public static Label Label(Transform parent, string name, UiPlace place, string text, float size = 24f,
        TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null, bool bold = false)
    {
        var label = Create(parent, name).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color ?? UiPalette.Text;
        label.Bold = bold;
        label.RaycastTarget = false;
        place.ApplyTo(label.RectTransform);
        return label;
    }

    /// <summary>A rounded button with a centred bold caption; <paramref name="onClick"/> is added as its first listener.</summary>
    public static Button Button(Transform parent, string name, UiPlace place, string caption, Action? onClick = null,
        Color? color = null, float captionSize = 24f)
    {
        var background = Panel(parent, name, place, color ?? UiPalette.Button, ButtonCorner, covers: false);
        Label(background.Transform, "Caption", UiPlace.Fill(8f, 4f, 8f, 4f), caption, captionSize, TextAnchor.MiddleCenter, bold: true);
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }
        return button;
    }

    /// <summary>
    /// A horizontal slider: a dark track, an accent fill up to the value and a round handle, over a
    /// transparent hit area as tall as the place.
    /// </summary>
    public static Slider Slider(Transform parent, string name, UiPlace place, float min, float max, float value,
        Action<float>? onChanged = null, bool wholeNumbers = false)
    {
        var area = Image(parent, name, place, Color.Clear);
        var height = place.SizeDelta.Y;
        var trackInset = Math.Max((height - 12f) / 2f, 0f);
        Panel(area.Transform, "Track", UiPlace.Fill(0f, trackInset, 0f, trackInset), UiPalette.Track, 6f, covers: false);
        var fill = Panel(area.Transform, "Fill", UiPlace.Fill(0f, trackInset, 0f, trackInset), UiPalette.Accent, 6f, covers: false);
        fill.RaycastTarget = false;
        var knob = Math.Min(height, 30f);
        var handle = Panel(area.Transform, "Handle", UiPlace.Center(0f, 0f, knob, knob), UiPalette.Handle, knob / 2f, covers: false);
        handle.RectTransform.SizeDelta = new Vector2(knob, knob - height);
        var slider = area.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.WholeNumbers = wholeNumbers;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = value;
        if (onChanged is not null)
        {
            slider.OnValueChanged.AddListener(onChanged);
        }
        return slider;
    }

    private static GameObject Create(Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go;
    }
}
