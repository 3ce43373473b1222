using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Engine.UI;

/// <summary>
/// A focus that the arrow keys, the D-pad and the left stick move between the buttons and sliders on screen, marked
/// with a frame; Enter or the controller's press button presses the focused button as a click would, and Left and
/// Right move a focused slider by a twentieth of its range (Up and Down leave it). A button or slider can take
/// the focus when a click could reach it: active, interactable, inside the window and the topmost thing at its
/// centre (so buttons under a pop-up, off-screen pages and hidden or disabled buttons are passed over), and not
/// under a <see cref="FocusGroup"/> that keeps the focus out. The focus shows only once a direction or the
/// controller is used and hides again when the pointer moves or presses, so a mouse player never sees it. The
/// first command that shows it puts it where the page wants it to start (see <see cref="INavigationHandler"/>;
/// else a group's default button, else the button nearest the window's middle) and only commands that a page
/// takes act on that first press. Holding a direction repeats it.
/// </summary>
public sealed class FocusNavigator : IEngineSystem
{
    /// <summary>Seconds a direction is held before it repeats, and between repeats (real time).</summary>
    public const float RepeatDelaySeconds = 0.45f;
    public const float RepeatEverySeconds = 0.15f;

    private static readonly NavigationCommand[] Directions =
        [NavigationCommand.Up, NavigationCommand.Down, NavigationCommand.Left, NavigationCommand.Right];

    private readonly List<INavigationHandler> _handlers = new();
    private readonly List<Selectable> _candidates = new();
    private readonly bool[] _held = new bool[Directions.Length];
    private readonly float[] _heldSeconds = new float[Directions.Length];
    private readonly FocusMark _mark = new();
    private Selectable? _focused;
    private int _tookOnFrame = -1;
    private int _focusSetOnFrame = -1;
    private int _showWithin;
    private Selectable? _lastStart;
    private int _windowWidth;
    private int _windowHeight;
    private int _resizedOnFrame = int.MinValue / 2;

    /// <summary>Frames after a change of window size in which a pointer move does not hide the focus.</summary>
    public const int ResizeSettleFrames = 2;

    // Before the event system lays out again: what is tested is what was drawn last frame.
    int IEngineSystem.Order => 999;

    public static FocusNavigator Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetSystem<FocusNavigator>();
    }

    public NavigationBindings Bindings { get; } = new();

    /// <summary>Whether the focus is shown (a direction or the controller was used since the pointer last moved).</summary>
    public bool Visible { get; private set; }

    /// <summary>The focused button while the focus is shown, else null.</summary>
    public Selectable? Focused => Visible && SceneObject.Exists(_focused) ? _focused : null;

    /// <summary>The frame drawn round the focused button, while it exists.</summary>
    public GameObject? Mark => _mark.Root;

    /// <summary>
    /// True on a frame whose arrow keys or Enter went to the focus, so a page's own key handling leaves them alone.
    /// Escape is never taken: it stays the back key.
    /// </summary>
    public bool TookKeysThisFrame => _tookOnFrame == Time.FrameCount;

    public void AddHandler(INavigationHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Remove(handler);
        _handlers.Add(handler);
    }

    public void RemoveHandler(INavigationHandler handler) => _handlers.Remove(handler);

    /// <summary>Adds a handler to the running engine's navigator (for a behaviour's OnEnable).</summary>
    public static void Join(INavigationHandler handler) => Of(EngineRuntime.Current).AddHandler(handler);

    /// <summary>Removes a handler, if an engine is still running (for a behaviour's OnDisable).</summary>
    public static void Leave(INavigationHandler handler)
    {
        if (EngineRuntime.HasCurrent)
        {
            EngineRuntime.Current.FindSystem<FocusNavigator>()?.RemoveHandler(handler);
        }
    }

    /// <summary>Steps a focused slider moves by, across its whole range.</summary>
    public const int SliderSteps = 20;

    /// <summary>
    /// Shows the focus on <paramref name="target"/>, an active, interactable button or slider; false otherwise. A button a
    /// page has only just moved (a strip scrolled this frame) keeps the focus until the next frame's layout says
    /// whether it can still take it.
    /// </summary>
    public bool FocusOn(Selectable? target)
    {
        if (!Takes(target) || !SceneObject.Exists(target) || !target.IsActiveAndEnabled || !target.Interactable)
        {
            return false;
        }
        _focused = target;
        _focusSetOnFrame = Time.FrameCount;
        Visible = true;
        _mark.Show(target);
        return true;
    }

    /// <summary>
    /// Shows the focus where the page wants it to start as soon as something on screen can take it (within
    /// <see cref="ShowSoonFrames"/> frames): for a page that opens before the player has pressed anything on it.
    /// </summary>
    public void ShowSoon() => _showWithin = ShowSoonFrames;

    public const int ShowSoonFrames = 60;

    /// <summary>Hides the focus (the next command shows it again where the page wants it).</summary>
    public void Hide()
    {
        Visible = false;
        _lastStart = null;
        _mark.Show(null);
    }

    void IEngineSystem.EarlyUpdate()
    {
        var input = EngineRuntime.Current.FindSystem<InputSystem>();
        if (input is null)
        {
            return;
        }
        // A window that changes size (full screen and back) moves the pointer within it without the mouse moving.
        var app = EngineRuntime.Current.App;
        if (app.ScreenWidth != _windowWidth || app.ScreenHeight != _windowHeight)
        {
            if (_windowWidth != 0)
            {
                _resizedOnFrame = Time.FrameCount;
            }
            _windowWidth = app.ScreenWidth;
            _windowHeight = app.ScreenHeight;
        }
        var resizedLately = Time.FrameCount - _resizedOnFrame <= ResizeSettleFrames;
        if (input.PointerPressed || (input.PointerMoved && !resizedLately))
        {
            Hide();
            _showWithin = 0;
        }
        if (_showWithin > 0)
        {
            _showWithin--;
            if (!Visible && StartingFocus(patient: _showWithin > ShowSoonFrames / 2) is { } start)
            {
                _focused = start;
                Visible = true;
                _showWithin = 0;
                _mark.Show(start);
            }
        }
        var command = ReadCommand(input, out var fromKeys);
        if (command != NavigationCommand.None)
        {
            Handle(command, fromKeys);
        }
    }

    void IEngineSystem.LateUpdate()
    {
        if (!Visible)
        {
            return;
        }
        // A page or pop-up that has just come up takes the focus to where it starts.
        var start = HandlerStart();
        if (start is not null && !ReferenceEquals(start, _lastStart) && _focusSetOnFrame != Time.FrameCount)
        {
            _focused = start;
        }
        _lastStart = start;
        // The page may have changed under the focus: keep it on what can still take it, else on where the page starts.
        if (_focusSetOnFrame != Time.FrameCount && (_focused is null || !IsReachable(_focused)))
        {
            _focused = StartingFocus(patient: true);
            if (_focused is null)
            {
                // Nothing on screen takes the focus yet (a page on its way in, a new scene): it comes back
                // on what appears next, unless the pointer moves first.
                Hide();
                _showWithin = ShowSoonFrames;
                return;
            }
        }
        _mark.Show(Focused);
    }

    private void Handle(NavigationCommand command, bool fromKeys)
    {
        var wasVisible = Visible && _focused is not null && IsReachable(_focused);
        if (command == NavigationCommand.Submit && fromKeys && !wasVisible)
        {
            // Enter with no focus shown is the page's own key (its main button).
            return;
        }
        if (fromKeys)
        {
            _tookOnFrame = Time.FrameCount;
        }
        for (var i = _handlers.Count - 1; i >= 0; i--)
        {
            if (_handlers[i].OnNavigate(command, this))
            {
                _mark.Show(Focused);
                return;
            }
        }
        if (!wasVisible)
        {
            _focused = StartingFocus(patient: true);
            Visible = _focused is not null;
            if (!Visible)
            {
                // The page's main button is still on its way in: the focus shows there when it arrives.
                ShowSoon();
            }
        }
        else if (_focused is { } focused)
        {
            if (command == NavigationCommand.Submit)
            {
                if (focused is Button button)
                {
                    Press(button);
                }
            }
            else if (focused is Slider slider && command is NavigationCommand.Left or NavigationCommand.Right)
            {
                Step(slider, command == NavigationCommand.Right ? 1 : -1);
            }
            else if (DirectionOf(command) is { } direction && Nearest(focused, direction) is { } next)
            {
                _focused = next;
            }
        }
        _mark.Show(Focused);
    }

    /// <summary>Presses a button the way a click does: down, up, click.</summary>
    private static void Press(Button button)
    {
        var data = new PointerEventData { PressedObject = button.GameObject, HitObject = button.GameObject };
        button.OnPointerDown(data);
        button.OnPointerUp(data);
        button.OnPointerClick(data);
    }

    /// <summary>Moves a slider by whole steps of its range, as a drag would (its listeners hear it).</summary>
    private static void Step(Slider slider, int steps)
    {
        var step = (slider.MaxValue - slider.MinValue) / SliderSteps;
        if (slider.WholeNumbers)
        {
            step = MathF.Max(1f, MathF.Round(step));
        }
        slider.Value = Math.Clamp(slider.Value + (steps * step), slider.MinValue, slider.MaxValue);
    }

    /// <summary>What the focus can sit on: buttons and sliders.</summary>
    private static bool Takes(Selectable? target) => target is Button or Slider;

    /// <summary>The first handler's default that can take the focus now, or null.</summary>
    private Selectable? HandlerStart()
    {
        for (var i = _handlers.Count - 1; i >= 0; i--)
        {
            if (_handlers[i].DefaultFocus() is { } wanted && Takes(wanted) && IsReachable(wanted))
            {
                return wanted;
            }
        }
        return null;
    }

    /// <summary>
    /// Where the focus starts: the first handler's default that can take it, else a group's default button, else
    /// the button nearest the window's middle. A <paramref name="patient"/> look returns null while a handler's
    /// default is shown but not yet in the window (its page is still on the way in); one under a pop-up does not wait.
    /// </summary>
    private Selectable? StartingFocus(bool patient = false)
    {
        var waiting = false;
        for (var i = _handlers.Count - 1; i >= 0; i--)
        {
            if (_handlers[i].DefaultFocus() is { } wanted && Takes(wanted))
            {
                var reach = Reach(wanted);
                if (reach == Reachability.Reachable)
                {
                    return wanted;
                }
                waiting |= reach == Reachability.OnTheWay;
            }
        }
        if (waiting && patient)
        {
            return null;
        }
        Collect();
        var app = EngineRuntime.Current.App;
        var middle = new Vector2(app.ScreenWidth / 2f, app.ScreenHeight / 2f);
        Selectable? best = null;
        var bestDistance = float.MaxValue;
        foreach (var button in _candidates)
        {
            if (FocusGroup.Of(button.GameObject)?.DefaultButton is { } named && ReferenceEquals(named, button))
            {
                return button;
            }
            // Else the one nearest the middle of the window, where a page or a pop-up keeps its main button.
            var distance = Vector2.DistanceSquared(ScreenCentre(button), middle);
            if (distance < bestDistance)
            {
                best = button;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>The button the focus goes to from <paramref name="from"/> in a direction, or null when none lies that way.</summary>
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        Collect();
        var origin = ScreenCentre(from);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var button in _candidates)
        {
            if (ReferenceEquals(button, from))
            {
                continue;
            }
            var offset = ScreenCentre(button) - origin;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f)
            {
                continue;
            }
            var across = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            // A button whose side-to-side span overlaps this one's lies ahead of it (a pair of half-width
            // buttons above a wide one), so its offset to the side counts for little.
            var vertical = direction.X == 0f;
            var (low, high) = Extent(button, vertical);
            var (fromLow, fromHigh) = Extent(from, vertical);
            if (low < fromHigh && high > fromLow)
            {
                across *= 0.1f;
            }
            // Straight ahead wins over nearer but far to the side.
            var score = along + (2.5f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = button;
            }
        }
        return best;
    }

    private void Collect()
    {
        _candidates.Clear();
        foreach (var button in SceneObject.FindObjectsOfType<Button>())
        {
            if (IsReachable(button))
            {
                _candidates.Add(button);
            }
        }
        foreach (var slider in SceneObject.FindObjectsOfType<Slider>())
        {
            if (IsReachable(slider))
            {
                _candidates.Add(slider);
            }
        }
    }

    /// <summary>Whether the focus may sit on a button or slider now: what a click could reach.</summary>
    public static bool IsReachable(Selectable target) => Takes(target) && Reach(target) == Reachability.Reachable;

    private enum Reachability
    {
        Reachable,
        Unusable,
        // Shown and usable, but not yet in the window at its size: a page sliding or growing in.
        OnTheWay,
        // In the window but under something else, or kept out by its group.
        Covered,
    }

    private static Reachability Reach(Selectable button)
    {
        if (!SceneObject.Exists(button) || !button.IsActiveAndEnabled || !button.Interactable)
        {
            return Reachability.Unusable;
        }
        var rect = button.GetComponent<RectTransform>();
        if (rect?.Canvas is not { } canvas || !canvas.IsActiveAndEnabled || canvas.IsDestroyed)
        {
            return Reachability.OnTheWay;
        }
        var bounds = rect.CanvasBounds;
        if (bounds.Width < 2f || bounds.Height < 2f)
        {
            return Reachability.OnTheWay;
        }
        var app = EngineRuntime.Current.App;
        var centre = canvas.CanvasToScreen(bounds.Center);
        if (centre.X < 0f || centre.Y < 0f || centre.X >= app.ScreenWidth || centre.Y >= app.ScreenHeight)
        {
            return Reachability.OnTheWay;
        }
        if (FocusGroup.Of(button.GameObject) is { Navigable: false })
        {
            return Reachability.Covered;
        }
        var hit = EventSystem.Of(EngineRuntime.Current).Raycast(centre);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if ((t.GameObject.GetComponent<Button>() as Selectable ?? t.GameObject.GetComponent<Slider>()) is { } owner)
            {
                return ReferenceEquals(owner, button) ? Reachability.Reachable : Reachability.Covered;
            }
        }
        return Reachability.Covered;
    }

    /// <summary>The button's span in window pixels: left to right for <paramref name="horizontal"/>, else top to bottom.</summary>
    private static (float Low, float High) Extent(Selectable button, bool horizontal)
    {
        var rect = button.GetComponent<RectTransform>()!;
        var bounds = rect.CanvasBounds;
        var a = rect.Canvas!.CanvasToScreen(bounds.Min);
        var b = rect.Canvas.CanvasToScreen(bounds.Max);
        return horizontal ? (MathF.Min(a.X, b.X), MathF.Max(a.X, b.X)) : (MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y));
    }

    private static Vector2 ScreenCentre(Selectable button)
    {
        var rect = button.GetComponent<RectTransform>()!;
        return rect.Canvas!.CanvasToScreen(rect.CanvasBounds.Center);
    }

    private static Vector2? DirectionOf(NavigationCommand command) => command switch
    {
        NavigationCommand.Up => new Vector2(0f, -1f),
        NavigationCommand.Down => new Vector2(0f, 1f),
        NavigationCommand.Left => new Vector2(-1f, 0f),
        NavigationCommand.Right => new Vector2(1f, 0f),
        _ => null,
    };

    /// <summary>This frame's command: a direction just pushed (or repeating), the press button, or a page button.</summary>
    private NavigationCommand ReadCommand(InputSystem input, out bool fromKeys)
    {
        fromKeys = false;
        var command = NavigationCommand.None;
        for (var i = 0; i < Directions.Length; i++)
        {
            var direction = Directions[i];
            var key = input.IsHeld(NavigationBindings.KeyOf(direction));
            var held = key || input.IsHeld(NavigationBindings.PadOf(direction)) || NavigationBindings.StickPushed(input, direction);
            var fires = false;
            if (held && !_held[i])
            {
                fires = true;
                _heldSeconds[i] = 0f;
            }
            else if (held)
            {
                var before = _heldSeconds[i];
                _heldSeconds[i] += Time.UnscaledDeltaTime;
                fires = before >= RepeatDelaySeconds
                    ? MathF.Floor((_heldSeconds[i] - RepeatDelaySeconds) / RepeatEverySeconds) > MathF.Floor((before - RepeatDelaySeconds) / RepeatEverySeconds)
                    : _heldSeconds[i] >= RepeatDelaySeconds;
            }
            _held[i] = held;
            if (fires && command == NavigationCommand.None)
            {
                command = direction;
                fromKeys = key;
            }
        }
        if (command != NavigationCommand.None)
        {
            return command;
        }
        if (input.WasPressed(Bindings.PressKey))
        {
            fromKeys = true;
            return NavigationCommand.Submit;
        }
        if (Pressed(input, Bindings.Press))
        {
            return NavigationCommand.Submit;
        }
        if (Pressed(input, Bindings.PagePrevious))
        {
            return NavigationCommand.PagePrevious;
        }
        return Pressed(input, Bindings.PageNext) ? NavigationCommand.PageNext : NavigationCommand.None;
    }

    private static bool Pressed(InputSystem input, GamepadButton button) => button != GamepadButton.None && input.WasPressed(button);
}
