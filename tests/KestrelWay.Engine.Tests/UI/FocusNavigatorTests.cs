/*
 * Drives a FocusNavigator through whole frames of a headless host and checks which button or
 * slider holds the focus after key, controller or pointer input. xUnit builds a new instance for
 * each test case, so the grid made by the constructor, the stage and the list of clicks start
 * fresh. Input is written into the Next frame and takes effect when the host steps, which Tap and
 * the stage's pointer methods do. With nothing focused, the first direction shows the focus at a
 * starting place, and only the one after it moves.
 */
using System.Numerics;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.Engine.Tests.UI;

/// <summary>The focus over a grid of buttons, moved with the arrow keys and a controller.</summary>
public sealed class FocusNavigatorTests : IDisposable
{
    // Canvas units with y up; the window is 1280×720 and the canvas matches it.
    // Row 0 is the top row, column 0 the left one; the middle button c11 sits at the window's middle.
    private readonly UiStage _stage = new();
    private readonly Dictionary<string, Button> _grid = new();
    private readonly List<string> _pressed = new();

    public FocusNavigatorTests()
    {
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var name = $"c{row}{col}";
                // Centres run 440, 640, 840 across and 520, 360, 200 down, which puts c11 on (640,
                // 360). Tests that add buttons or sheets rely on these numbers, so moving the grid
                // changes what is nearest or covered.
                _grid[name] = AddButton(name, new Vector2(440f + (col * 200f), 520f - (row * 160f)), new Vector2(120f, 80f));
            }
        }
        _stage.Settle();
    }

    private FocusNavigator Navigator => FocusNavigator.Of(_stage.Host.Runtime);

    /// <summary>
    /// Held keys and buttons stay in this frame's input until a test removes them, which is how a
    /// hold over many frames is made.
    /// </summary>
    private InputFrame Next => InputSystem.Of(_stage.Host.Runtime).Next;

    public void Dispose() => _stage.Dispose();

    /// <summary>A button centred on <paramref name="centre"/> (canvas units), on the stage's canvas unless another parent is given.</summary>
    private Button AddButton(string name, Vector2 centre, Vector2 size, Transform? parent = null, Vector2? pivot = null)
    {
        var p = pivot ?? new Vector2(0.5f);
        // Box places by the pivot point. With the default pivot of one half the two terms cancel;
        // with (0, 0), a 160 by 60 button centred on (1040, 200) is placed at its lower left
        // corner, (960, 170).
        var image = _stage.Box(name, centre - (size * new Vector2(0.5f)) + (size * p), size, parent, pivot: p);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => _pressed.Add(name));
        return button;
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another. Without the release frame a second
    /// Tap of the same key would be a hold, not a new press.
    /// </summary>
    private void Tap(KeyCode key)
    {
        Next.KeysHeld.Add(key);
        _stage.Host.Step();
        Next.KeysHeld.Remove(key);
        _stage.Host.Step();
    }

    private void Tap(GamepadButton button)
    {
        Next.Gamepad.Connected = true;
        Next.Gamepad.ButtonsHeld.Add(button);
        _stage.Host.Step();
        Next.Gamepad.ButtonsHeld.Remove(button);
        _stage.Host.Step();
    }

    private string? FocusedName => Navigator.Focused?.GameObject.Name;

    [Fact]
    public void The_first_arrow_only_shows_the_focus_on_the_middle_button_and_the_mark_frames_it()
    {
        Assert.Null(Navigator.Focused);
        // The mark is not made until the focus first shows, so it is null here and not merely
        // inactive.
        Assert.Null(Navigator.Mark);
        Tap(KeyCode.UpArrow);
        Assert.Equal("c11", FocusedName);
        AssertMarkFrames(_grid["c11"]);
    }

    [Theory]
    [InlineData("c11", KeyCode.UpArrow, "c01")]
    [InlineData("c11", KeyCode.DownArrow, "c21")]
    [InlineData("c11", KeyCode.LeftArrow, "c10")]
    [InlineData("c11", KeyCode.RightArrow, "c12")]
    [InlineData("c01", KeyCode.UpArrow, "c01")]
    [InlineData("c12", KeyCode.RightArrow, "c12")]
    public void An_arrow_moves_to_the_nearest_button_that_way_and_stays_at_an_edge(string from, KeyCode key, string to)
    {
        Assert.True(Navigator.FocusOn(_grid[from]));
        _stage.Settle();
        Tap(key);
        Assert.Equal(to, FocusedName);
    }

    /// <summary>
    /// From c11 the small button lies 60 right and 110 up, about 125 away, against 200 straight
    /// right for c12. Distance alone would pick it, so the offset from the row has to weigh more.
    /// </summary>
    [Fact]
    public void A_button_straight_ahead_wins_over_a_nearer_one_far_to_the_side()
    {
        // Nearer to c11 than c12 is, but well above the row.
        AddButton("high", new Vector2(700f, 470f), new Vector2(40f, 40f));
        _stage.Settle();
        Navigator.FocusOn(_grid["c11"]);
        Tap(KeyCode.RightArrow);
        Assert.Equal("c12", FocusedName);
    }

    /// <summary>
    /// The wide button's middle, x 630, falls in the gap from 620 to 660 between the pair, while
    /// c21 farther up spans 580 to 700. A search along the middle line alone would miss both and
    /// land on c21. Of the pair, "left" is the closer, its centre 85 to the side against 105.
    /// </summary>
    [Fact]
    public void From_a_wide_button_up_goes_to_the_pair_just_above_it_before_a_button_farther_up()
    {
        // A wide row under two half-width buttons whose gap lies a little right of the wide one's middle.
        var wide = AddButton("wide", new Vector2(630f, 30f), new Vector2(400f, 30f));
        AddButton("left", new Vector2(545f, 100f), new Vector2(150f, 30f));
        AddButton("right", new Vector2(735f, 100f), new Vector2(150f, 30f));
        _stage.Settle();
        Navigator.FocusOn(wide);
        _stage.Settle();
        Tap(KeyCode.UpArrow);
        Assert.Equal("left", FocusedName);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Blocked
    {
        Inactive,
        NotInteractable,
        Covered,
        OffScreen,
        ScaledToNothing,
        LeftOutByItsGroup,
    }

    [Theory]
    [InlineData(Blocked.Inactive)]
    [InlineData(Blocked.NotInteractable)]
    [InlineData(Blocked.Covered)]
    [InlineData(Blocked.OffScreen)]
    [InlineData(Blocked.ScaledToNothing)]
    [InlineData(Blocked.LeftOutByItsGroup)]
    public void The_focus_passes_over_a_button_a_click_could_not_reach(Blocked how)
    {
        var middle = _grid["c12"];
        switch (how)
        {
            case Blocked.Inactive:
                middle.GameObject.SetActive(false);
                break;
            case Blocked.NotInteractable:
                middle.Interactable = false;
                break;
            case Blocked.Covered:
                var over = _stage.AddCanvas("Over", 5);
                // The sheet spans 790 to 890 by 300 to 420 on a canvas sorted higher. It hides
                // c12's centre at (840, 360) but leaves a strip of 10 units bare at either side,
                // so partial cover is enough to rule a button out.
                _stage.Box("Sheet", new Vector2(790f, 300f), new Vector2(100f, 120f), over.Transform);
                break;
            case Blocked.OffScreen:
                middle.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(1400f, 320f);
                break;
            case Blocked.ScaledToNothing:
                middle.Transform.LocalScale = new Vector3(0f, 0f, 1f);
                break;
            case Blocked.LeftOutByItsGroup:
                middle.GameObject.AddComponent<FocusGroup>().Navigable = false;
                break;
        }
        // One more on the row, beyond the blocked one.
        AddButton("far", new Vector2(1040f, 360f), new Vector2(120f, 80f));
        _stage.Settle();
        Navigator.FocusOn(_grid["c11"]);
        Tap(KeyCode.RightArrow);
        Assert.Equal("far", FocusedName);
    }

    /// <summary>
    /// With no focus showing, Enter clicks nothing and is not claimed. The right arrow then shows
    /// the focus on c11 without moving it, so the next Enter clicks c11.
    /// </summary>
    [Fact]
    public void Enter_presses_the_focused_button_only_once_the_focus_shows_and_the_keys_are_then_taken()
    {
        Next.KeysHeld.Add(KeyCode.Enter);
        _stage.Host.Step();
        Assert.False(Navigator.TookKeysThisFrame);
        Next.KeysHeld.Remove(KeyCode.Enter);
        _stage.Host.Step();
        Assert.Empty(_pressed);
        Assert.Null(Navigator.Focused);

        Tap(KeyCode.RightArrow);
        Next.KeysHeld.Add(KeyCode.Enter);
        _stage.Host.Step();
        Assert.True(Navigator.TookKeysThisFrame);
        Assert.Equal(["c11"], _pressed);
    }

    /// <summary>
    /// Hiding deactivates the mark but keeps its object. The arrow afterwards lands on c11, the
    /// start used when nothing is focused, not on c00 where the focus had been or on c10 below it.
    /// </summary>
    [Fact]
    public void Moving_or_pressing_the_pointer_hides_the_focus_and_the_next_arrow_shows_it_where_it_was()
    {
        Navigator.FocusOn(_grid["c00"]);
        _stage.Settle();
        _stage.MoveTo(5f, 5f);
        Assert.Null(Navigator.Focused);
        Assert.False(Navigator.Mark!.ActiveSelf);
        Tap(KeyCode.DownArrow);
        Assert.Equal("c11", FocusedName);
        Assert.True(Navigator.Mark!.ActiveSelf);
    }

    [Fact]
    public void A_window_that_changes_size_under_a_still_mouse_keeps_the_focus_and_a_later_move_hides_it()
    {
        _stage.MoveTo(100f, 100f);
        Tap(KeyCode.DownArrow);
        Assert.Equal("c11", FocusedName);
        // Full screen: the window grows and the pointer, where it was on the desk, lands elsewhere in it.
        _stage.Resize(1920, 1080);
        // Resize does not step the host, so the new size and the new pointer position arrive in
        // the same frame. That jump must not count as a mouse movement, while the move of 10
        // pixels after the settling frames must.
        _stage.MoveTo(900f, 550f);
        _stage.Host.Step(FocusNavigator.ResizeSettleFrames);
        Assert.Equal("c11", FocusedName);
        _stage.MoveTo(910f, 550f);
        Assert.Null(Navigator.Focused);
    }

    [Fact]
    public void The_controller_moves_with_the_d_pad_and_the_stick_and_presses_with_its_press_button()
    {
        Tap(GamepadButton.DpadDown);
        Assert.Equal("c11", FocusedName);
        Tap(GamepadButton.DpadDown);
        Assert.Equal("c21", FocusedName);
        Next.Gamepad[GamepadAxis.LeftX] = 0.9f;
        _stage.Host.Step();
        Next.Gamepad[GamepadAxis.LeftX] = 0f;
        _stage.Host.Step();
        Assert.Equal("c22", FocusedName);
        Tap(GamepadButton.South);
        Assert.Equal(["c22"], _pressed);

        // Rebinding replaces the old button, so of the next two taps just the one on West adds a
        // click.
        Navigator.Bindings.Press = GamepadButton.West;
        Tap(GamepadButton.South);
        Tap(GamepadButton.West);
        Assert.Equal(["c22", "c22"], _pressed);
    }

    [Fact]
    public void A_direction_held_repeats_after_a_delay()
    {
        Navigator.FocusOn(_grid["c00"]);
        _stage.Settle();
        // The hold moves three times from c00, and without a fourth button on the row it would
        // stop at c02.
        AddButton("c03", new Vector2(1040f, 520f), new Vector2(120f, 80f));
        _stage.Settle();
        Next.Gamepad.Connected = true;
        Next.Gamepad.ButtonsHeld.Add(GamepadButton.DpadRight);
        _stage.Host.Step();
        Assert.Equal("c01", FocusedName);
        // Frames of 1/60 s: still short of the delay.
        _stage.Host.Step(20);
        Assert.Equal("c01", FocusedName);
        // Twenty frames of the hold are already spent. This runs the rest of the delay plus 0.02
        // s, a little over one frame, which passes the first repeat but not the second.
        _stage.Host.RunSeconds(FocusNavigator.RepeatDelaySeconds - (20f / 60f) + 0.02f);
        Assert.Equal("c02", FocusedName);
        _stage.Host.RunSeconds(FocusNavigator.RepeatEverySeconds);
        Assert.Equal("c03", FocusedName);
    }

    [Fact]
    public void When_the_focused_button_goes_away_the_focus_moves_to_the_page_s_start()
    {
        // Gives the page a start other than c11, so the result tells the group's default from the
        // fallback to the middle button.
        var group = _grid["c22"].GameObject.AddComponent<FocusGroup>();
        group.DefaultButton = _grid["c22"];
        Navigator.FocusOn(_grid["c00"]);
        _stage.Settle();
        _grid["c00"].GameObject.SetActive(false);
        _stage.Settle();
        Assert.Equal("c22", FocusedName);
        AssertMarkFrames(_grid["c22"]);
    }

    [Fact]
    public void The_mark_frames_each_button_it_moves_to_whatever_the_button_s_pivot()
    {
        // A mark placed around the pivot instead of the rectangle would sit 80 left and 30 down of
        // the right place, and fail the margin check.
        var corner = AddButton("corner", new Vector2(1040f, 200f), new Vector2(160f, 60f), pivot: Vector2.Zero);
        _stage.Settle();
        Navigator.FocusOn(_grid["c22"]);
        _stage.Settle();
        Tap(KeyCode.RightArrow);
        Assert.Equal("corner", FocusedName);
        AssertMarkFrames(corner);
    }

    [Fact]
    public void A_handler_can_take_a_command_and_name_where_the_focus_starts()
    {
        var handler = new Handler { Start = _grid["c02"] };
        Navigator.AddHandler(handler);
        Tap(KeyCode.DownArrow);
        Assert.Equal("c02", FocusedName);
        // From here the handler answers true to PageNext, and the focus must stay on c02.
        handler.Take = NavigationCommand.PageNext;
        Tap(GamepadButton.RightBumper);
        Assert.Equal([NavigationCommand.Down, NavigationCommand.PageNext], handler.Heard);
        Assert.Equal("c02", FocusedName);
        Navigator.RemoveHandler(handler);
        Tap(KeyCode.DownArrow);
        Assert.Equal("c12", FocusedName);
    }

    [Fact]
    public void A_page_s_start_still_on_its_way_in_is_waited_for_but_one_under_a_pop_up_is_not()
    {
        var incoming = AddButton("incoming", new Vector2(-300f, 100f), new Vector2(120f, 80f));
        _stage.Settle();
        Navigator.AddHandler(new Handler { Start = incoming });
        Tap(KeyCode.DownArrow);
        // The start spans x -360 to -240, wholly off the canvas. The request stays pending, so the
        // focus appears without another key once the button has moved in.
        Assert.Null(Navigator.Focused);
        incoming.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(240f, 60f);
        _stage.Host.Step(2);
        Assert.Equal("incoming", FocusedName);

        _stage.MoveTo(1f, 1f);
        var over = _stage.AddCanvas("Over", 5);
        // Covers 150 to 350 by 0 to 200, all of the button's new place. The focus then goes
        // straight to the middle button.
        _stage.Box("Sheet", new Vector2(150f, 0f), new Vector2(200f, 200f), over.Transform);
        _stage.Settle();
        Tap(KeyCode.DownArrow);
        Assert.Equal("c11", FocusedName);
    }

    /// <summary>A 0–100 slider of whole numbers at 50, in a row below the grid's middle column.</summary>
    private Slider AddSlider(List<float> heard)
    {
        var area = _stage.Box("volume", new Vector2(490f, 45f), new Vector2(300f, 30f));
        var slider = area.GameObject.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        // Set before the listener is added, so the starting value does not end up in the heard
        // list.
        slider.Value = 50f;
        slider.OnValueChanged.AddListener(heard.Add);
        _stage.Settle();
        return slider;
    }

    [Fact]
    public void A_slider_takes_the_focus_left_and_right_move_it_by_steps_up_and_down_leave_it()
    {
        var heard = new List<float>();
        var slider = AddSlider(heard);
        Navigator.FocusOn(_grid["c21"]);
        _stage.Settle();
        Tap(KeyCode.DownArrow);
        Assert.Same(slider, Navigator.Focused);
        Tap(KeyCode.RightArrow);
        Tap(GamepadButton.DpadRight);
        Tap(KeyCode.LeftArrow);
        Assert.Same(slider, Navigator.Focused);
        Assert.Equal([55f, 60f, 55f], heard);
        // Each press moves the value by 5, so nine presses take it from 55 to 100 and the ones
        // after that must leave it there.
        for (var i = 0; i < FocusNavigator.SliderSteps; i++)
        {
            Tap(KeyCode.RightArrow);
        }
        Assert.Equal(100f, slider.Value);
        Tap(KeyCode.Enter);
        Assert.Empty(_pressed);
        Tap(KeyCode.UpArrow);
        Assert.Equal("c21", FocusedName);
    }

    [Fact]
    public void A_slider_under_a_pop_up_is_passed_over()
    {
        var slider = AddSlider(new List<float>());
        var over = _stage.AddCanvas("Over", 5);
        // Reaches up to y 120, over the whole slider but short of c21, whose lower edge is at 160.
        // Down has no target left and the focus stays.
        _stage.Box("Sheet", new Vector2(300f, 0f), new Vector2(680f, 120f), over.Transform);
        _stage.Settle();
        Assert.False(FocusNavigator.IsReachable(slider));
        Navigator.FocusOn(_grid["c21"]);
        _stage.Settle();
        Tap(KeyCode.DownArrow);
        Assert.Equal("c21", FocusedName);
    }

    /// <summary>
    /// Joins the mark's images into one rectangle, which must stand 2 to 12 units outside the
    /// button on each side. A side that cuts into the button gives a negative gap and fails.
    /// </summary>
    private void AssertMarkFrames(Button button)
    {
        var mark = Navigator.Mark!;
        Assert.True(mark.ActiveInHierarchy);
        var inner = button.GetComponent<RectTransform>()!.CanvasBounds;
        var lines = mark.GetComponentsInChildren<Image>().Select(i => i.RectTransform.CanvasBounds).ToList();
        var outer = Rect.FromMinMax(
            new Vector2(lines.Min(l => l.XMin), lines.Min(l => l.YMin)),
            new Vector2(lines.Max(l => l.XMax), lines.Max(l => l.YMax)));
        Assert.InRange(inner.XMin - outer.XMin, 2f, 12f);
        Assert.InRange(outer.XMax - inner.XMax, 2f, 12f);
        Assert.InRange(inner.YMin - outer.YMin, 2f, 12f);
        Assert.InRange(outer.YMax - inner.YMax, 2f, 12f);
        Assert.All(mark.GetComponentsInChildren<Image>(), i => Assert.False(i.RaycastTarget));
    }

    private sealed class Handler : INavigationHandler
    {
        public Selectable? Start { get; init; }

        public NavigationCommand Take { get; set; }

        public List<NavigationCommand> Heard { get; } = new();

        /// <summary>
        /// Records the command whether or not it is taken. True tells the navigator that the
        /// command is dealt with.
        /// </summary>
        public bool OnNavigate(NavigationCommand command, FocusNavigator navigator)
        {
            Heard.Add(command);
            return command == Take;
        }

        public Selectable? DefaultFocus() => Start;
    }
}
