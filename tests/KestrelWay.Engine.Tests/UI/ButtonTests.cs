/*
 * Checks a button's press, release, click and tint behaviour by driving a pointer through a
 * UiStage and comparing what the listeners wrote, in order. MakeButton puts a Button on a 200×100
 * box; a test then attaches listeners that append to _heard and presses, moves, releases or clicks
 * at window pixels. xUnit builds a new instance for each test, so the stage and the list are not
 * shared between tests, and Dispose tears the stage down.
 */
using System.Numerics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Engine.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    private readonly UiStage _stage = new();
    private readonly List<string> _heard = new();

    public void Dispose() => _stage.Dispose();

    // Canvas (100, 100)–(300, 200) is window (100, 520)–(300, 620).
    private Button MakeButton(string name, Transform? parent = null, float x = 100)
    {
        var image = _stage.Box(name, new Vector2(x, 100), new Vector2(200, 100), parent);
        // TargetGraphic is not set here, yet tests read it as the Image on this object, so they
        // rely on Button finding that graphic by itself.
        return image.GameObject.AddComponent<Button>();
    }

    [Fact]
    public void Click_listeners_can_be_added_and_removed_at_run_time()
    {
        var button = MakeButton("ok");
        void First() => _heard.Add("first");
        void Second() => _heard.Add("second");
        button.OnClick.AddListener(First);
        _stage.Click(150, 570);
        Assert.Equal(["first"], _heard);

        button.OnClick.AddListener(Second);
        _stage.Click(150, 570);
        Assert.Equal(["first", "first", "second"], _heard);

        // Naming First again may produce a different delegate object from the one added, so
        // removal has to match by delegate equality. The second call finds nothing left to remove
        // and must be harmless.
        button.OnClick.RemoveListener(First);
        button.OnClick.RemoveListener(First);
        _stage.Click(150, 570);
        Assert.Equal(["first", "first", "second", "second"], _heard);

        button.OnClick.RemoveAllListeners();
        _stage.Click(150, 570);
        Assert.Equal(4, _heard.Count);
    }

    [Fact]
    public void Changes_made_during_a_click_take_effect_from_the_next_click()
    {
        var button = MakeButton("ok");
        // Declared ahead of First, which captures it, and assigned before the first click, so it
        // is not null when First runs.
        Action? second = null;
        void Third() => _heard.Add("third");
        void First()
        {
            _heard.Add("first");
            button.OnClick.RemoveListener(First);
            button.OnClick.RemoveListener(second!);
            button.OnClick.AddListener(Third);
        }
        second = () => _heard.Add("second");
        button.OnClick.AddListener(First);
        button.OnClick.AddListener(second);

        // First removes itself and second and adds Third while the click is being delivered, yet
        // this click still reaches the two listeners it began with. Only the next click sees the
        // new list.
        _stage.Click(150, 570);
        Assert.Equal(["first", "second"], _heard);
        _stage.Click(150, 570);
        Assert.Equal(["first", "second", "third"], _heard);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_button()
    {
        var left = MakeButton("left");
        var right = MakeButton("right", x: 400);
        left.OnClick.AddListener(() => _heard.Add("left click"));
        left.OnRelease.AddListener(() => _heard.Add("left release"));
        right.OnClick.AddListener(() => _heard.Add("right click"));
        right.OnPress.AddListener(() => _heard.Add("right press"));

        // The boxes span x 100–300 and 400–600, so the pointer goes down on left and comes up on
        // right. The release still goes to left, the button that was pressed, and neither button
        // is clicked.
        _stage.Press(150, 570);
        _stage.MoveTo(450, 570);
        _stage.Release(450, 570);
        Assert.Equal(["left release"], _heard);
    }

    [Fact]
    public void Press_and_release_events_fire_and_the_button_is_tinted_while_pressed()
    {
        var button = MakeButton("ok");
        var image = (Image)button.TargetGraphic!;
        button.OnPress.AddListener(() => _heard.Add("press"));
        button.OnRelease.AddListener(() => _heard.Add("release"));

        _stage.MoveTo(150, 570);
        Assert.Equal(button.HighlightedTint, image.Tint);
        _stage.Press(150, 570);
        Assert.Equal(["press"], _heard);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, image.Tint);

        _stage.Release(150, 570);
        Assert.Equal(["press", "release"], _heard);
        Assert.Equal(button.HighlightedTint, image.Tint);
        // Window (700, 100) is canvas (700, 620), well off the button. Leaving is what restores
        // the normal tint; the release above, still over the button, only went back to the
        // highlighted one.
        _stage.MoveTo(700, 100);
        Assert.Equal(button.NormalTint, image.Tint);
    }

    [Fact]
    public void A_button_that_is_not_interactable_does_nothing_and_shields_what_is_beneath()
    {
        var beneath = MakeButton("beneath");
        // Same rectangle and same parent as beneath, but a later sibling, so this one receives the
        // pointer.
        var top = MakeButton("top");
        beneath.OnClick.AddListener(() => _heard.Add("beneath"));
        top.OnClick.AddListener(() => _heard.Add("top"));
        top.OnPress.AddListener(() => _heard.Add("top press"));
        top.Interactable = false;

        _stage.Click(150, 570);
        Assert.Empty(_heard);
        Assert.Equal(top.DisabledTint, top.TargetGraphic!.Tint);

        top.Interactable = true;
        _stage.Click(150, 570);
        Assert.Equal(["top press", "top"], _heard);
    }

    [Fact]
    public void A_press_on_a_child_graphic_goes_to_the_nearest_handler_above_it()
    {
        var outer = MakeButton("outer");
        var caption = _stage.Box("caption", new Vector2(10, 10), new Vector2(50, 50), outer.Transform);
        var inner = _stage.Box("inner", new Vector2(120, 10), new Vector2(50, 50), outer.Transform).GameObject.AddComponent<Button>();
        outer.OnClick.AddListener(() => _heard.Add("outer"));
        inner.OnClick.AddListener(() => _heard.Add("inner"));

        // Window (130, 600) is canvas (130, 120), inside caption at (110, 110)–(160, 160). Caption
        // has no handler, so the click climbs to outer, while PressedObject keeps the graphic that
        // was hit.
        _stage.Click(130, 600);
        Assert.Equal(["outer"], _heard);
        Assert.Same(caption.GameObject, _stage.Events.Pointer.PressedObject);

        // Canvas (240, 120) lies in inner at (220, 110)–(270, 160). Inner handles the click
        // itself, so it climbs no further and outer is not heard again.
        _stage.Click(240, 600);
        Assert.Equal(["outer", "inner"], _heard);
    }

    [Fact]
    public void A_button_switched_off_before_the_release_is_not_clicked()
    {
        var button = MakeButton("ok");
        button.OnClick.AddListener(() => _heard.Add("click"));
        _stage.Press(150, 570);
        button.GameObject.SetActive(false);
        _stage.Release(150, 570);
        // Reactivating and settling before the checks would expose a late click or a pressed state
        // that survived the switch-off.
        button.GameObject.SetActive(true);
        _stage.Settle();
        Assert.Empty(_heard);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        // With this off, the listener's exception is counted in FaultCount rather than ending the
        // test.
        _stage.Host.ThrowOnFault = false;
        var button = MakeButton("ok");
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener fault"));
        button.OnClick.AddListener(() => _heard.Add("after"));
        _stage.Click(150, 570);
        Assert.Equal(["after"], _heard);
        Assert.Equal(1, _stage.Host.Runtime.FaultCount);
    }

    [Fact]
    public void A_copy_of_a_template_button_has_listeners_of_its_own()
    {
        var template = MakeButton("template");
        template.OnClick.AddListener(() => _heard.Add("from the template"));
        // The copy will occupy the same rectangle, so the template is switched off to leave the
        // copy as the one button under the pointer.
        template.GameObject.SetActive(false);

        var copy = SceneObject.Instantiate(template.GameObject, _stage.Canvas.Transform).GetComponent<Button>()!;
        copy.GameObject.SetActive(true);
        copy.OnClick.AddListener(() => _heard.Add("copy only"));
        _stage.Click(150, 570);

        // The copied listener still writes to this test's list, so one click on the copy gives
        // both entries. The template's count stays at 1, which shows that adding to the copy did
        // not touch the template's own list.
        Assert.Equal(["from the template", "copy only"], _heard);
        Assert.Equal(1, template.OnClick.ListenerCount);
        Assert.Equal(new Vector2(100, 100), copy.GetComponent<RectTransform>()!.CanvasBounds.Min);
    }
}
