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
    public Coroutine? hornRoutine;
    public bool isHornEnter;
    public float hornStartTime;

    public static readonly Color LimitRed = new(0.95f, 0.2f, 0.18f);

    /// <summary>The throttle value, 0 without a slider.</summary>
    private float Throttle => Exists(speedSlider) ? speedSlider.Value : 0f;

    private void OnThrottleChanged(float value) => CheckSpeedSlider();

    /// <summary>Refreshes the speed label, the engine sound and the limit colour from the throttle.</summary>
    public void CheckSpeedSlider()
    {
        var v = Throttle;
        var shown = maxSliderValue * (int)MathF.Truncate(v);
        SetText(speedText, shown.ToString(CultureInfo.InvariantCulture));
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
        SetText(speedLimitText, limt.ToString(CultureInfo.InvariantCulture));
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
        StopCoroutine(hornRoutine);
        hornRoutine = StartCoroutine(HornFadeIn());
    }

    public void Horn_OnPointerExit()
    {
        isHornEnter = false;
        StopCoroutine(hornRoutine);
        hornRoutine = StartCoroutine(HornFadeOut());
        if (Time.GameSeconds > hornStartTime + 0.8f && typeOfMessage == "Horn")
        {
            Log.Info("Horn Points");
            currentXp = Saturating.Add(currentXp, 100);
            typeOfMessage = string.Empty;
            UpdateXpPoint();
        }
    }

    private IEnumerator HornFadeIn()
    {
        if (PlayerPrefs.GetString("Sound") == "Off")
        {
            yield break;
        }
        yield return null;
        while (Exists(hornSource))
        {
            if (hornSource.Volume < 1f)
            {
                hornSource.Volume += 0.1f;
                yield return HornStep;
            }
            else
            {
                if (!hornSource.IsPlaying)
                {
                    hornSource.Play();
                }
                yield break;
            }
        }
    }

    private IEnumerator HornFadeOut()
    {
        if (PlayerPrefs.GetString("Sound") == "Off")
        {
            yield break;
        }
        yield return null;
        while (Exists(hornSource))
        {
            if (hornSource.Volume == 0f)
            {
                hornSource.Stop();
                yield break;
            }
            hornSource.Volume -= 0.1f;
            yield return HornStep;
        }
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
    private static readonly WaitForSeconds HornStep = new(0.001f);
}
