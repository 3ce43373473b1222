/*
 * Checks the slider's value rules, its change events, pointer dragging and the placing of its fill
 * and handle. Each test builds a slider on a UiStage, whose pointer calls each run one frame, so
 * the result can be asserted straight after them. Changes the slider announces collect in _heard,
 * in order, and most assertions compare that whole list, so an extra event fails a test as surely
 * as a missing one.
 */
using System.Numerics;
using KestrelWay.Engine.UI;

namespace KestrelWay.Engine.Tests.UI;

public sealed class SliderTests : IDisposable
{
    private readonly UiStage _stage = new();
    private readonly List<float> _heard = new();

    public void Dispose() => _stage.Dispose();

    // Canvas (100, 100)–(500, 140) is window x 100–500, y 580–620.
    private Slider MakeSlider(float min = 0f, float max = 100f)
    {
        var slider = _stage.Box("slider", new Vector2(100, 100), new Vector2(400, 40)).GameObject.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        // Subscribed after the range is set, so _heard holds only what the test itself causes.
        slider.OnValueChanged.AddListener(_heard.Add);
        return slider;
    }

    /// <summary>
    /// Rounding must not leave the range: with a minimum of 0.5, setting 0 has to give 1, the
    /// lowest whole number inside it. NaN reads back as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(-1f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0.5f, 10f, true, 0f, 1f)]
    [InlineData(0f, 10f, false, float.NaN, 0f)]
    public void The_value_is_kept_in_range_and_whole_when_asked(float min, float max, bool whole, float set, float expected)
    {
        var slider = MakeSlider(min, max);
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Listeners_hear_every_change_from_code_but_not_a_set_that_changes_nothing()
    {
        var slider = MakeSlider(0f, 20f);
        slider.Value = 5f;
        slider.Value = 5f;
        // 30 is clamped to 20 and heard. The 25 that follows clamps to 20 as well, so nothing
        // changes and nothing is raised.
        slider.Value = 30f;
        slider.Value = 25f;
        Assert.Equal([5f, 20f], _heard);

        // Lowering the maximum pulls the value from 20 to 10, which counts as a change.
        slider.MaxValue = 10f;
        Assert.Equal([5f, 20f, 10f], _heard);

        slider.SetValueWithoutNotify(3f);
        Assert.Equal(3f, slider.Value);
        // Half of the range 0–10 is 5. The silent 3 before it must not appear in the list.
        slider.NormalizedValue = 0.5f;
        Assert.Equal([5f, 20f, 10f, 5f], _heard);
    }

    [Fact]
    public void Pressing_and_dragging_along_the_slider_sets_the_value_and_raises_press_and_release()
    {
        var slider = MakeSlider();
        var events = new List<string>();
        slider.OnPress.AddListener(() => events.Add("press"));
        slider.OnRelease.AddListener(() => events.Add("release"));

        // The value is the pointer's share of the 400-pixel width: (200 − 100) / 400 gives 25 and
        // (401 − 100) / 400 gives 75.25. At (900, 300) the pointer has left the slider, yet the
        // drag goes on and clamps to 100.
        _stage.Press(200, 600);
        _stage.MoveTo(401, 600);
        _stage.MoveTo(900, 300);
        _stage.Release(900, 300);

        Assert.Equal([25f, 75.25f, 100f], _heard);
        Assert.Equal(["press", "release"], events);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        var slider = MakeSlider();
        slider.Interactable = false;
        _stage.Press(200, 600);
        _stage.MoveTo(400, 600);
        _stage.Release(400, 600);
        Assert.Empty(_heard);
        Assert.Equal(0f, slider.Value);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0f, 0f, 0.3f, 1f, 0.3f)]
    [InlineData(SliderDirection.RightToLeft, 0.7f, 0f, 1f, 1f, 0.7f)]
    [InlineData(SliderDirection.BottomToTop, 0f, 0f, 1f, 0.3f, 0.3f)]
    public void The_fill_and_handle_follow_the_value(SliderDirection direction, float minX, float minY, float maxX, float maxY, float handleAt)
    {
        var slider = MakeSlider(0f, 1f);
        var fill = _stage.Box("fill", Vector2.Zero, Vector2.Zero, slider.Transform).RectTransform;
        var handle = _stage.Box("handle", Vector2.Zero, new Vector2(20, 0), slider.Transform).RectTransform;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Direction = direction;
        slider.Value = 0.3f;

        Assert.Equal(new Vector2(minX, minY), fill.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), fill.AnchorMax);
        var along = direction == SliderDirection.BottomToTop ? handle.AnchorMin.Y : handle.AnchorMin.X;
        Assert.Equal(handleAt, along, 4);

        // Anchors change at once, but bounds need a frame. The fill has no size of its own, so it
        // spans 100 to 100 + 0.3 × 400 = 220.
        _stage.Settle();
        if (direction == SliderDirection.LeftToRight)
        {
            Assert.Equal(100f, fill.CanvasBounds.XMin, 3);
            Assert.Equal(220f, fill.CanvasBounds.XMax, 3);
        }
    }
}
