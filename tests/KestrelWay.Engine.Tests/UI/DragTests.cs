/*
 * Checks when a pointer press turns into a drag and who receives the events when a draggable
 * parent holds a button. DragProbe records its pointer and drag callbacks as words in one log, so
 * a single comparison covers both which events came and their order. The tests feed UiStage a
 * press, several moves and a release.
 */
using System.Numerics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Engine.Tests.UI;

public sealed class DragTests : IDisposable
{
    private readonly UiStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private sealed class DragProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> log = new();

        public void OnPointerDown(PointerEventData eventData) => log.Add("down");

        public void OnPointerUp(PointerEventData eventData) => log.Add("up");

        public void OnPointerClick(PointerEventData eventData) => log.Add("click");

        public void OnBeginDrag(PointerEventData eventData) => log.Add("begin");

        /// <summary>
        /// Logs the horizontal step since the previous pointer position, not the distance from the
        /// press.
        /// </summary>
        public void OnDrag(PointerEventData eventData) => log.Add($"drag {eventData.Delta.X}");

        public void OnEndDrag(PointerEventData eventData) => log.Add("end");
    }

    [Fact]
    public void A_drag_starts_past_the_threshold_and_ends_with_the_release()
    {
        var panel = _stage.Box("panel", new Vector2(100, 100), new Vector2(300, 300)).GameObject.AddComponent<DragProbe>();
        _stage.Press(200, 500);
        // Three pixels stay under the drag threshold, so only the press is logged.
        _stage.MoveTo(203, 500);
        Assert.Equal(["down"], panel.log);

        // This move starts the drag and also reports it: 220 − 203 gives 17. Repeating the same
        // position adds no entry, and the next move gives 10.
        _stage.MoveTo(220, 500);
        _stage.MoveTo(220, 500);
        _stage.MoveTo(230, 500);
        _stage.Release(230, 500);
        Assert.Equal(["down", "begin", "drag 17", "drag 10", "up", "click", "end"], panel.log);
    }

    [Fact]
    public void Dragging_a_strip_cancels_the_press_on_a_button_inside_it()
    {
        var strip = _stage.Box("strip", new Vector2(100, 100), new Vector2(600, 200)).GameObject.AddComponent<DragProbe>();
        var button = _stage.Box("button", new Vector2(20, 20), new Vector2(100, 100), strip.Transform).GameObject.AddComponent<Button>();
        var heard = new List<string>();
        button.OnClick.AddListener(() => heard.Add("click"));
        button.OnRelease.AddListener(() => heard.Add("release"));

        // Canvas (120, 120)–(220, 220) is window y 500–600.
        _stage.Press(150, 550);
        // x 190 is still within the button's 120–220, so its release comes from the strip's drag
        // starting, not from the pointer leaving.
        _stage.MoveTo(190, 550);
        Assert.Equal(["release"], heard);
        Assert.False(button.IsPressed);

        _stage.MoveTo(150, 550);
        // The pointer is back over the button, yet no click or second release follows. The strip
        // logs no down, up or click because the button took the press.
        _stage.Release(150, 550);
        Assert.Equal(["release"], heard);
        Assert.Equal(["begin", "drag 40", "drag -40", "end"], strip.log);
    }
}
