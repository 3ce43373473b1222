using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.UI;

/// <summary>
/// The root of a user interface drawn over the 3D view. Its layout space is the reference resolution
/// scaled to the window: one canvas unit is <see cref="ScaleFactor"/> pixels. Canvases draw in ascending
/// <see cref="SortOrder"/> (equal orders in creation order); inside a canvas, parents draw before their
/// children and later siblings on top of earlier ones.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The layout size the interface is designed for, in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 scales with the window's width, 1 with its height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.MatchWidthOrHeight;

    public int SortOrder { get; set; }

    /// <summary>Pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in canvas units, as of the last layout.</summary>
    public Vector2 Size { get; private set; } = new(1280f, 720f);

    /// <summary>The window size in pixels the last layout used.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280f, 720f);

    /// <summary>The canvas object's own rectangle transform (added when missing).</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Pixels per canvas unit for a window of this size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f)
        {
            return 1f;
        }
        if (ScaleMode == CanvasScaleMode.Expand)
        {
            return Math.Min(screenWidth / reference.X, screenHeight / reference.Y);
        }
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var logWidth = MathF.Log2(screenWidth / reference.X);
        var logHeight = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }

    internal void UpdateScale(float screenWidth, float screenHeight)
    {
        ScaleFactor = ScaleFor(screenWidth, screenHeight);
        ScreenSize = new Vector2(screenWidth, screenHeight);
        Size = ScreenSize / ScaleFactor;
    }

    /// <summary>A point in window pixels (from the top-left, y down) in canvas units (from the lower-left, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPixels)
        => new(screenPixels.X / ScaleFactor, (ScreenSize.Y - screenPixels.Y) / ScaleFactor);

    /// <summary>A point in canvas units in window pixels from the top-left.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
        => new(canvasPoint.X * ScaleFactor, ScreenSize.Y - (canvasPoint.Y * ScaleFactor));

    protected override void OnEnable()
    {
        EventSystem.Of(EngineRuntime.Current).AddCanvas(this);
        // Every interface can be worked with the keys and a controller as well as the pointer.
        _ = FocusNavigator.Of(EngineRuntime.Current);
    }

    protected override void OnDisable()
    {
        if (EngineRuntime.HasCurrent)
        {
            EngineRuntime.Current.FindSystem<EventSystem>()?.RemoveCanvas(this);
        }
    }
}
