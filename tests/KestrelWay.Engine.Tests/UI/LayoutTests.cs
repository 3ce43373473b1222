/*
 * Checks where anchored rectangles land on the canvas, how the canvas scales with the window, and
 * how points convert between window, canvas, local and world space. Tests set layout values or
 * resize the UiStage, call Settle so that layout catches up, and then compare CanvasBounds or
 * converted points through Near. Canvas y grows upward and window y downward, so the conversions
 * flip y as well as scale.
 */
using System.Numerics;
using KestrelWay.Engine.UI;

namespace KestrelWay.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly UiStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Compares each axis to three decimals, since scaling and rotation leave small float errors.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    // A parent covering canvas (100, 100)–(500, 400), pivot in its lower-left corner.
    private Image Parent() => _stage.Box("parent", new Vector2(100, 100), new Vector2(400, 300));

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 250f, 225f, 350f, 275f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 390f, 340f, 490f, 390f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 110f, 110f, 490f, 390f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -5f, 0f, 40f, 100f, 355f, 500f, 395f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 30f, 20f, 60f, 40f, 130f, 120f, 190f, 160f)]
    public void Anchors_pivot_position_and_size_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float left, float bottom, float right, float top)
    {
        // In the first case the anchors meet at the parent's centre (300, 250), so a 100×50 child
        // with a central pivot spans (250, 225)–(350, 275). Where the anchors are apart, SizeDelta
        // is added to the span between them: in the third case 400 − 20 gives a width of 380, from
        // 110 to 490.
        var child = _stage.Box("child", Vector2.Zero, Vector2.Zero, Parent().Transform);
        var rt = child.RectTransform;
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        rt.Pivot = new Vector2(pivotX, pivotY);
        rt.SizeDelta = new Vector2(sizeX, sizeY);
        rt.AnchoredPosition = new Vector2(posX, posY);
        _stage.Settle();

        Near(new Vector2(left, bottom), rt.CanvasBounds.Min);
        Near(new Vector2(right, top), rt.CanvasBounds.Max);
        // Reading the position back shows that layout leaves the set value as it was.
        Near(new Vector2(posX, posY), rt.AnchoredPosition);
    }

    [Fact]
    public void Stretch_keeps_its_distance_from_each_edge()
    {
        var rt = _stage.Box("child", Vector2.Zero, Vector2.Zero, Parent().Transform).RectTransform;
        rt.Stretch(left: 10, top: 20, right: 30, bottom: 40);
        _stage.Settle();
        // The parent spans (100, 100)–(500, 400). With y upward, bottom 40 raises the minimum to
        // 140 and top 20 lowers the maximum to 380.
        Near(new Vector2(110, 140), rt.CanvasBounds.Min);
        Near(new Vector2(470, 380), rt.CanvasBounds.Max);
    }

    [Fact]
    public void A_resized_window_keeps_anchored_positions_and_moves_anchored_widgets_with_their_corner()
    {
        // At 1 the scale follows height alone, so widening the window to 1920 at the same 720
        // keeps the scale at 1 and makes the canvas wider instead.
        _stage.Canvas.MatchWidthOrHeight = 1f;
        var corner = _stage.Box("corner", new Vector2(-20, -20), new Vector2(100, 50), anchor: Vector2.One, pivot: Vector2.One);
        _stage.Settle();
        Near(new Vector2(1260, 700), corner.RectTransform.CanvasBounds.Max);

        _stage.Resize(1920, 720);
        _stage.Settle();
        Assert.Equal(1f, _stage.Canvas.ScaleFactor, 4);
        Near(new Vector2(1920, 720), _stage.Canvas.Size);
        Near(new Vector2(1900, 700), corner.RectTransform.CanvasBounds.Max);
        Near(new Vector2(-20, -20), corner.RectTransform.AnchoredPosition);
        // Window (1890, 30) is canvas (1890, 690), inside the moved box at (1800, 650)–(1900,
        // 700), so hit testing follows the new layout too.
        Assert.Same(corner, _stage.Events.Raycast(new Vector2(1890, 30)));
    }

    [Fact]
    public void Moving_or_scaling_the_transform_moves_or_scales_the_widget()
    {
        var box = _stage.Box("box", new Vector2(100, 100), new Vector2(100, 100));
        _stage.Settle();
        var rt = box.RectTransform;

        // Moving the transform directly must feed back into AnchoredPosition, not be overwritten
        // by the next layout.
        box.Transform.LocalPosition += new Vector3(30f, 0f, 0f);
        _stage.Settle();
        Near(new Vector2(130, 100), rt.CanvasBounds.Min);
        Near(new Vector2(130, 100), rt.AnchoredPosition);

        box.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        _stage.Settle();
        // Scaling works about the pivot, here the lower-left corner, so the minimum stays while
        // the sides become 200 and 50.
        Near(new Vector2(130, 100), rt.CanvasBounds.Min);
        Near(new Vector2(330, 150), rt.CanvasBounds.Max);
    }

    [Theory]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(2560, 720, 0.5f, 1.41421f)]
    [InlineData(640, 360, 0.5f, 0.5f)]
    public void The_scale_follows_width_height_or_a_blend(int width, int height, float match, float expected)
    {
        _stage.Canvas.MatchWidthOrHeight = match;
        // The width and height ratios are taken against 1280×720. At 2560×720 they are 2 and 1,
        // and an even blend gives √2 ≈ 1.41421, a geometric mean rather than 1.5. The size is
        // passed in, so no resize is needed.
        Assert.Equal(expected, _stage.Canvas.ScaleFor(width, height), 4);
    }

    [Theory]
    [InlineData(1280, 720, 640f, 360f, 640f, 360f)]
    [InlineData(1280, 720, 0f, 0f, 0f, 720f)]
    [InlineData(2560, 1440, 640f, 360f, 320f, 540f)]
    [InlineData(2560, 1440, 2560f, 1440f, 1280f, 0f)]
    public void Window_pixels_convert_to_canvas_units_at_two_window_sizes(int width, int height, float px, float py, float cx, float cy)
    {
        _stage.Resize(width, height);
        _stage.Settle();
        // At 2560×1440 the scale is 2, so pixel (640, 360) becomes x 320 and y 720 − 180 = 540.
        // Converting back must return the starting pixel.
        var canvasPoint = UiSpace.ScreenToCanvas(_stage.Canvas, new Vector2(px, py));
        Near(new Vector2(cx, cy), canvasPoint);
        Near(new Vector2(px, py), UiSpace.CanvasToScreen(_stage.Canvas, canvasPoint));
    }

    [Fact]
    public void A_window_point_converts_into_a_rectangle_of_its_own_even_when_turned()
    {
        _stage.Resize(2560, 1440);
        var box = _stage.Box("box", new Vector2(0, 0), new Vector2(200, 100), anchor: new Vector2(0.5f), pivot: new Vector2(0.5f));
        box.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        _stage.Settle();

        // The window centre is the box's pivot; 40 pixels up the window (20 canvas units) is along the turned box's +x.
        Assert.True(UiSpace.ScreenToLocal(box.RectTransform, new Vector2(1280, 680), out var local));
        Near(new Vector2(20, 0), local);
        Near(new Vector2(1280, 680), UiSpace.LocalToScreen(box.RectTransform, local));

        // A zero scale squashes the box to a point, so no inverse exists and the conversion must
        // report failure.
        box.Transform.LocalScale = Vector3.Zero;
        _stage.Settle();
        Assert.False(UiSpace.ScreenToLocal(box.RectTransform, new Vector2(1280, 680), out _));
    }

    [Fact]
    public void Placing_an_object_at_the_world_point_of_a_window_point_draws_it_under_that_point()
    {
        _stage.Resize(1600, 900);
        var coin = _stage.Box("coin", Vector2.Zero, new Vector2(40, 40), anchor: new Vector2(0.5f), pivot: new Vector2(0.5f));
        _stage.Settle();

        // The scale is 1.25 here, so pixel (300, 200) is canvas (240, 560).
        var world = UiSpace.ScreenToWorld(_stage.Canvas, new Vector2(300, 200));
        // Setting the position moves the pivot, which is the coin's centre, so the centre of its
        // bounds can be compared directly even though its anchor is mid-canvas.
        coin.Transform.Position = world;
        _stage.Settle();

        Near(UiSpace.ScreenToCanvas(_stage.Canvas, new Vector2(300, 200)), coin.RectTransform.CanvasBounds.Center);
        Near(new Vector2(300, 200), UiSpace.WorldToScreen(_stage.Canvas, coin.Transform.Position));
        Assert.Same(coin, _stage.Events.Raycast(new Vector2(300, 200)));
    }
}
