/*
 * Checks how a canvas with a 1280 by 720 reference size responds to windows of other shapes. Each
 * test sets the scale mode, resizes the stage and calls Settle to run the layout, and only then
 * reads sizes and bounds. CountingRule records the canvas sizes it is given, which shows when
 * layout rules run, and SlideWithCanvas is checked by moving a stretched page out of view.
 */
using System.Numerics;
using KestrelWay.Engine.UI;

namespace KestrelWay.Engine.Tests.UI;

/// <summary>The canvas's expand scaling, layout rules that follow the canvas's size, and slides stretched with it.</summary>
public sealed class CanvasResizeTests : IDisposable
{
    private readonly UiStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(640, 360, 0.5f, 1280f, 720f)]
    [InlineData(900, 700, 0.703125f, 1280f, 995.5556f)]
    [InlineData(2560, 1080, 1.5f, 1706.6667f, 720f)]
    [InlineData(1024, 600, 0.8f, 1280f, 750f)]
    public void Expand_fits_the_whole_reference_size_in_any_window(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        // Expand takes the smaller of the two window-to-reference ratios. For 900 by 700 these are
        // 0.703125 and about 0.972, so the scale is 0.703125 and the canvas becomes 1280 wide and
        // 700 / 0.703125 = 995.5556 high.
        _stage.Canvas.ScaleMode = CanvasScaleMode.Expand;
        _stage.Resize(width, height);
        _stage.Settle();
        Assert.Equal(scale, _stage.Canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, _stage.Canvas.Size.X, 2);
        Assert.Equal(canvasHeight, _stage.Canvas.Size.Y, 2);
    }

    [Fact]
    public void A_layout_rule_runs_on_the_first_layout_and_again_only_when_the_canvas_size_changes()
    {
        var box = _stage.Box("box", Vector2.Zero, new Vector2(10, 10));
        var rule = box.GameObject.AddComponent<CountingRule>();
        _stage.Settle();
        _stage.Settle();
        // Two settles at an unchanged size leave one entry, the stage's starting size.
        Assert.Equal([new Vector2(1280, 720)], rule.Sizes);

        _stage.Canvas.ScaleMode = CanvasScaleMode.Expand;
        _stage.Resize(900, 700);
        _stage.Settle();
        _stage.Settle();
        Assert.Equal(2, rule.Sizes.Count);
        Assert.Equal(995.5556f, rule.Sizes[1].Y, 2);
        // What the rule set is what this very layout drew.
        Assert.Equal(rule.Sizes[1].X / 2f, box.RectTransform.CanvasBounds.Width, 2);
    }

    [Fact]
    public void A_slide_stretches_with_the_canvas_and_its_resting_place_does_not_move()
    {
        _stage.Canvas.ScaleMode = CanvasScaleMode.Expand;
        var page = _stage.Box("page", Vector2.Zero, Vector2.Zero, anchor: new Vector2(0.5f), pivot: new Vector2(0.5f));
        // Anchors at opposite corners with a zero size make the page exactly as large as the
        // canvas.
        page.RectTransform.AnchorMin = Vector2.Zero;
        page.RectTransform.AnchorMax = Vector2.One;
        page.GameObject.AddComponent<SlideWithCanvas>();
        _stage.Resize(2560, 1080);
        _stage.Settle();
        Assert.Equal(1706.6667f, page.RectTransform.CanvasBounds.Width, 2);
        Assert.Equal(0f, page.RectTransform.CanvasBounds.XMin, 2);

        // Sent 1280 units right, as the layout at 1280 wide would send it out of view.
        page.RectTransform.AnchoredPosition = new Vector2(1280f, -720f);
        _stage.Settle();
        // The stored position keeps the value that was set, while the drawn offset grows by
        // 1706.6667 / 1280, about 1.333, so the page clears the wider canvas completely.
        Assert.Equal(1280f, page.RectTransform.AnchoredPosition.X, 2);
        Assert.Equal(1706.6667f, page.RectTransform.CanvasBounds.XMin, 2);
        // Taller than the reference it is not, so the vertical slide stays as it is.
        Assert.Equal(-720f, page.RectTransform.CanvasBounds.YMin, 2);
    }

    private sealed class CountingRule : LayoutRule
    {
        public List<Vector2> Sizes { get; } = new();

        protected override void LayOut(RectTransform rect, Vector2 canvasSize, Vector2 referenceSize)
        {
            Sizes.Add(canvasSize);
            // Half the canvas width gives the test a size that can only have come from this rule,
            // such as 640 for a width of 1280.
            rect.SizeDelta = new Vector2(canvasSize.X / 2f, 10f);
        }
    }
}
