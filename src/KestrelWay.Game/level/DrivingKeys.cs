using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Game.Controls;

namespace KestrelWay.Game.Level;

/// <summary>
/// The keyboard's stand-ins for the driving screen: throttle up and down, brake and horn held, steering held
/// (springing back on release), the next camera view and pause. The on-screen controls stay live beside it.
/// </summary>
public sealed class DrivingKeys : Behaviour
{
    /// <summary>Throttle steps per second of real time while a throttle key is held.</summary>
    public float throttleStepsPerSecond = 8f;

    public int cameraView = 1;

    private bool _steering;

    protected override void Update()
    {
        var gm = GameManager.Live;
        if (gm is null)
        {
            return;
        }
        var keys = DesktopKeys.Map;
        if (keys.WasPressed(DesktopKeys.Pause) && !gm.isPageThere)
        {
            gm.OnPauseBtn();
        }
        if (gm.IsPaused || gm.isPageThere)
        {
            return;
        }
        if (Exists(gm.speedSlider))
        {
            var step = throttleStepsPerSecond * Time.UnscaledDeltaTime;
            if (keys.IsHeld(DesktopKeys.ThrottleUp))
            {
                gm.speedSlider.Value += step;
            }
            if (keys.IsHeld(DesktopKeys.ThrottleDown))
            {
                gm.speedSlider.Value -= step;
            }
        }
        if (keys.WasPressed(DesktopKeys.Brake))
        {
            gm.StopButtonEnter();
        }
        if (keys.WasReleased(DesktopKeys.Brake))
        {
            gm.StopButtonExit();
        }
        if (keys.WasPressed(DesktopKeys.Horn))
        {
            gm.Horn_OnPointerEnter();
        }
        if (keys.WasReleased(DesktopKeys.Horn))
        {
            gm.Horn_OnPointerExit();
        }
        Steer(gm, keys.IsHeld(DesktopKeys.SteerLeft), keys.IsHeld(DesktopKeys.SteerRight));
        if (keys.WasPressed(DesktopKeys.CameraCycle))
        {
            cameraView = (cameraView % CameraViews.Count) + 1;
            gm.SwitchCameraTo(cameraView);
        }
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
