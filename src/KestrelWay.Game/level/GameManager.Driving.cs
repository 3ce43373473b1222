using System.Collections;
using System.Globalization;
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.UI;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Level;

/// <summary>The driving controls: throttle, speed and limit labels, engine sound, braking run and horn.</summary>
public sealed partial class GameManager
{
    public Slider? speedSlider;
    public Label? speedText;
    public Label? speedLimitText;
    public AudioSource? trainSource;
    public Slider? turningSlider;
    public AudioSource? hornSource;
    public Coroutine? trainRoutine;
    private HornFade _hornFade;
    private int _hornFadeFrame;
    private double _hornFadeNext;

    private enum HornFade
    {
        None,
        In,
        Out,
    }
    public bool isHornEnter;
    public float hornStartTime;

    public static readonly Color LimitRed = new(0.95f, 0.2f, 0.18f);

    /// <summary>The train has crashed: it stands, whatever the throttle says.</summary>
    private bool _wrecked;

    /// <summary>The throttle value, 0 without a slider.</summary>
    private float Throttle => Exists(speedSlider) ? speedSlider.Value : 0f;

    /// <summary>
    /// The value passed in is not used; the slider is read again.
    /// </summary>
    private void OnThrottleChanged(float value) => CheckSpeedSlider();

    /// <summary>Refreshes the speed label, the engine sound and the limit colour from the throttle.</summary>
    public void CheckSpeedSlider()
    {
        var v = Throttle;
        var shown = _wrecked ? 0 : maxSliderValue * (int)MathF.Truncate(v);
        SetText(speedText, NumberText.Of(shown));
        if (Exists(trainSource))
        {
            var max = Exists(speedSlider) ? speedSlider.MaxValue : 20f;
            // With no km/h per step (an unsaved train) the engine stays silent; otherwise v*m/m is v, the game's own
            // rule: the loudness follows the throttle step and the slider's top, never the train's km/h per step.
            trainSource.Volume = PlayerPrefs.GetString("Music") == "Off" || maxSliderValue == 0
                ? 0f
                : v * maxSliderValue / maxSliderValue * max / 100f;
        }
        RefreshLimitColour(shown);
    }

    /// <summary>Shows <paramref name="limt"/> on the limit label; its colour still compares with the current limit.</summary>
    public void UpdateSpeedLimitText(int limt)
    {
        SetText(speedLimitText, NumberText.Of(limt));
        RefreshLimitColour(maxSliderValue * (int)MathF.Truncate(Throttle));
    }

    /// <summary>
    /// The limit the driver must keep: the last sign's, or a running speed-limit task's when that is lower.
    /// The limit label shows it, its colour compares with it and the autopilot keeps under it.
    /// </summary>
    public int LimitInForce => taskLimit > 0 ? Math.Min(speedLimit, taskLimit) : speedLimit;

    private void RefreshLimitColour(int shownSpeed)
    {
        if (!Exists(speedLimitText))
        {
            return;
        }
        var over = LimitInForce < shownSpeed;
        speedLimitText.Color = over ? LimitRed : Color.White;
        speedLimitText.GetComponent<Animator>()?.SetInteger("Index", over ? 1 : 0);
    }

    public void ChangeSpeedLimit(int val)
    {
        speedLimit = val;
        ShowMessage("Speed Limit Change", string.Empty, 0);
        UpdateSpeedLimitText(LimitInForce);
    }

    public void StopButtonEnter()
    {
        trainRoutine ??= StartCoroutine(StopTrain());
    }

    public void StopButtonExit()
    {
        StopCoroutine(trainRoutine);
        trainRoutine = null;
    }

    /// <summary>The braking run: one throttle step down every 0.01 s until the throttle reads exactly 0.</summary>
    private IEnumerator StopTrain()
    {
        while (Exists(speedSlider) && speedSlider.Value != 0f)
        {
            speedSlider.Value -= 1f;
            yield return BrakeStep;
        }
    }

    public void Horn_OnPointerEnter()
    {
        hornStartTime = Time.GameSeconds;
        if (isHornEnter)
        {
            return;
        }
        isHornEnter = true;
        StartHornFade(HornFade.In);
    }

    public void Horn_OnPointerExit()
    {
        isHornEnter = false;
        StartHornFade(HornFade.Out);
        if (Time.GameSeconds > hornStartTime + 0.8f && typeOfMessage == "Horn")
        {
            Log.Info("Horn Points");
            typeOfMessage = string.Empty;
            AddTaskXp(100);
        }
    }

    /// <summary>
    /// One step of the horn's fade each frame, from the frame after the press or release: in by 0.1 until full,
    /// then it sounds; out by 0.1 until silent, then it stops. Kept as state rather than a timed sequence, so
    /// pressing the horn allocates nothing.
    /// </summary>
    private void StepHornFade()
    {
        if (_hornFade == HornFade.None || Time.FrameCount <= _hornFadeFrame || Time.GameSeconds + 1e-6 < _hornFadeNext)
        {
            return;
        }
        if (!Exists(hornSource))
        {
            _hornFade = HornFade.None;
            return;
        }
        _hornFadeNext = Time.GameSeconds + HornStepSeconds;
        if (_hornFade == HornFade.In)
        {
            if (hornSource.Volume < 1f)
            {
                hornSource.Volume += 0.1f;
                return;
            }
            if (!hornSource.IsPlaying)
            {
                hornSource.Play();
            }
            _hornFade = HornFade.None;
            return;
        }
        if (hornSource.Volume == 0f)
        {
            hornSource.Stop();
            _hornFade = HornFade.None;
            return;
        }
        hornSource.Volume -= 0.1f;
    }

    private void StartHornFade(HornFade fade)
    {
        // With sound off the horn stays as it is.
        _hornFade = PlayerPrefs.GetString("Sound") == "Off" ? HornFade.None : fade;
        _hornFadeFrame = Time.FrameCount;
        _hornFadeNext = double.MinValue;
    }

    /// <summary>The steering slider springs back to the middle when released.</summary>
    public void OnPointerUpTurningSlider()
    {
        if (Exists(turningSlider))
        {
            turningSlider.Value = 0f;
        }
    }

    private static readonly WaitForSeconds BrakeStep = new(0.01f);
    private const double HornStepSeconds = 0.001;
}
