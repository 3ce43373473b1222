using KestrelWay.Engine.Input;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Controls;
using KestrelWay.Game.Frontend;

namespace KestrelWay.Game.Level;

/// <summary>
/// The keyboard's and the game controller's stand-ins for the driving screen: throttle up and down, brake
/// and horn held, steering held (springing back on release; a tap holds horn and steering a moment), the next camera view and pause. Keys and
/// controller add up: the brake is held while either holds it. The on-screen controls stay live beside them.
/// While the train is driven the focus stays off (the arrows and the controller drive); over the pause and the
/// end pages it works their buttons, and the controller's back button leaves the pause as Escape does.
/// </summary>
public sealed class DrivingKeys : Behaviour, INavigationHandler
{
    /// <summary>Throttle steps per second of real time while a throttle key is held (or the controller is at full travel).</summary>
    public float throttleStepsPerSecond = 8f;

    /// <summary>A tap of the horn or a steering key holds it at least this long (real seconds): a press shorter than a frame still toots or throws the lever.</summary>
    public float tapHoldSeconds = 0.25f;

    public int cameraView = 1;

    private float _hornUntil = float.NegativeInfinity;
    private float _leftUntil = float.NegativeInfinity;
    private float _rightUntil = float.NegativeInfinity;
    private bool _steering;
    private bool _braking;
    private bool _honking;
    private bool _pageWasUp;

    protected override void OnEnable() => FocusNavigator.Join(this);

    protected override void OnDisable() => FocusNavigator.Leave(this);

    /// <summary>While driving every focus command is the driver's: nothing is focused.</summary>
    bool INavigationHandler.OnNavigate(NavigationCommand command, FocusNavigator navigator) => IsDriving(GameManager.Live);

    private static bool IsDriving(GameManager? gm)
        => gm is not null && !gm.IsPaused && !gm.isPageThere && FindObjectOfType<AttachCarriage>() is null;

    protected override void Update()
    {
        var gm = GameManager.Live;
        if (gm is null)
        {
            return;
        }
        var keys = DesktopKeys.Map;
        var input = InputSystem.Of(Engine.Hosting.EngineRuntime.Current);
        var padBack = gm.IsPaused && input.BackButton != Engine.Input.GamepadButton.None && input.WasPressed(input.BackButton);
        if ((keys.WasPressed(DesktopKeys.Pause) || input.WasPressed(PadBindings.Pause) || padBack) && !gm.isPageThere)
        {
            gm.OnPauseBtn();
        }
        var pageUp = gm.IsPaused || gm.isPageThere;
        if (pageUp && !_pageWasUp && PadBindings.InUse(input))
        {
            // A controller player gets the focus on the page at once, with nothing to press first.
            FocusNavigator.Of(Engine.Hosting.EngineRuntime.Current).ShowSoon();
        }
        _pageWasUp = pageUp;
        // The carriage panel hides the driving controls and holds the clock: the keys wait for it too.
        if (pageUp || gm.ClockHeld)
        {
            Release(gm);
            return;
        }
        Throttle(gm, keys, input);
        Brake(gm, keys.IsHeld(DesktopKeys.Brake) || PadBindings.BrakeHeld(input));
        var now = Time.RealSeconds;
        if (keys.WasPressed(DesktopKeys.Horn))
        {
            _hornUntil = now + tapHoldSeconds;
        }
        if (keys.WasPressed(DesktopKeys.SteerLeft))
        {
            _leftUntil = now + tapHoldSeconds;
        }
        if (keys.WasPressed(DesktopKeys.SteerRight))
        {
            _rightUntil = now + tapHoldSeconds;
        }
        Horn(gm, keys.IsHeld(DesktopKeys.Horn) || input.IsHeld(PadBindings.Horn) || now < _hornUntil);
        var steer = PadBindings.Steer(input);
        Steer(gm, keys.IsHeld(DesktopKeys.SteerLeft) || steer < 0 || now < _leftUntil, keys.IsHeld(DesktopKeys.SteerRight) || steer > 0 || now < _rightUntil);
        if (keys.WasPressed(DesktopKeys.CameraCycle) || input.WasPressed(PadBindings.Camera))
        {
            cameraView = (cameraView % CameraViews.Count) + 1;
            gm.SwitchCameraTo(cameraView);
        }
    }

    private void Throttle(GameManager gm, InputMap keys, InputSystem input)
    {
        if (!Exists(gm.speedSlider))
        {
            return;
        }
        var slider = gm.speedSlider;
        // A tap moves at least to the next whole step, so a press shorter than a frame still shows on the speed.
        if (keys.WasPressed(DesktopKeys.ThrottleUp))
        {
            slider.Value = MathF.Floor(slider.Value) + 1f;
        }
        else if (keys.WasPressed(DesktopKeys.ThrottleDown))
        {
            slider.Value = MathF.Ceiling(slider.Value) - 1f;
        }
        else
        {
            var demand = (keys.IsHeld(DesktopKeys.ThrottleUp) ? 1f : 0f) - (keys.IsHeld(DesktopKeys.ThrottleDown) ? 1f : 0f) + PadBindings.Throttle(input);
            demand = Math.Clamp(demand, -1f, 1f);
            if (demand != 0f)
            {
                slider.Value += demand * throttleStepsPerSecond * Time.UnscaledDeltaTime;
            }
        }
    }

    // Separate methods rather than one taking the press and release actions: those would be new delegates every frame.
    private void Brake(GameManager gm, bool held)
    {
        if (held == _braking)
        {
            return;
        }
        _braking = held;
        if (held)
        {
            gm.StopButtonEnter();
        }
        else
        {
            gm.StopButtonExit();
        }
    }

    private void Horn(GameManager gm, bool held)
    {
        if (held == _honking)
        {
            return;
        }
        _honking = held;
        if (held)
        {
            gm.Horn_OnPointerEnter();
        }
        else
        {
            gm.Horn_OnPointerExit();
        }
    }

    /// <summary>Lets go of what the keys held when a page or the pause comes up.</summary>
    private void Release(GameManager gm)
    {
        _hornUntil = _leftUntil = _rightUntil = float.NegativeInfinity;
        Brake(gm, false);
        Horn(gm, false);
        Steer(gm, false, false);
    }

    private void Steer(GameManager gm, bool left, bool right)
    {
        if (!Exists(gm.turningSlider))
        {
            return;
        }
        if (left != right)
        {
            gm.turningSlider.Value = right ? gm.turningSlider.MaxValue : gm.turningSlider.MinValue;
            _steering = true;
        }
        else if (_steering)
        {
            _steering = false;
            gm.OnPointerUpTurningSlider();
        }
    }
}
