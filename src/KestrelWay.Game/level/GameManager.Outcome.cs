using System.Collections;
using System.Numerics;
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Audio;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.Tweening;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Services;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Level;

/// <summary>The end of the level: completion, failure by crash, ghosts or time, the save-me offer and the end pages. Its rewards, adverts and rating panel are in the parts beside it.</summary>
public sealed partial class GameManager
{
    public Image? healthInt;
    public float currentHealth = 100f;
    public float reduceHealthBy = 10f;
    public GameObject? levelCompletePage;
    public GameObject? playBtnLC;
    public GameObject? levelFailedPage;
    public GameObject? playBtnLF;
    public Label? failReasonText;
    public FailReason failReason;
    public GameObject? _trainCam;
    public GameObject? bigCollider;
    public GameObject? saveObj;
    public Image? saveMeFillBar;
    public GameObject? saveMeFade;
    public Coroutine? saveMeRoutine;

    public static readonly Color HealthLow = new(0.9f, 0.15f, 0.12f);

    private static readonly Vector3 CrashCameraPosition = new(2.07f, 0f, 13.03f);
    private static readonly Vector3 CrashCameraRotation = new(0f, -164.127f, 0f);
    private static readonly WaitForSeconds CountdownStep = new(0.01f);

    /// <summary>The level has been completed or lost: its end page is up.</summary>
    public bool IsLevelOver => IsLevelCompleted || (Exists(levelFailedPage) && levelFailedPage.ActiveSelf);

    /// <summary>Completes the level unless a page is up.</summary>
    public void OnLevelCompleteCheck()
    {
        if (isPageThere)
        {
            return;
        }
        if (freeDrive)
        {
            CompleteFreeDrive();
            return;
        }
        LoadLevelComplete();
    }

    // The rewards, the unlock and the next level are saved together or not at all.
    private void LoadLevelComplete() => PlayerPrefs.Batch(PayLevelComplete);

    private void PayLevelComplete()
    {
        var level = L;
        var pageSound = levelCompletePage?.GetComponent<AudioSource>();
        if (PlayerPrefs.GetString("Sound") != "On" && Exists(pageSound))
        {
            pageSound.Enabled = false;
        }
        SetEngineVolume(0f);
        var achievement = AchievementLevels.For(level);
        if (achievement > 0)
        {
            JAllCalls.Live?.UnlockAchivments(achievement);
        }
        HideInGameContent();
        // The level is over: its clock no longer runs, nor the time-out check with it.
        stopTimer = true;
        GameData.SetStarted();
        Invoke(nameof(ShowCBannerAds), 0.15f);
        RequestAdvert("levelCom", 0.45f, 0.65f);
        isPageThere = true;
        SetTextForLevelComPanel();
        SetActive(levelCompletePage, true);
        if (Exists(pageSound) && pageSound.Enabled)
        {
            pageSound.Play();
        }
        GameData.UnLockLevel(level + 1);
        Invoke(nameof(ShowLevelCompleteContinue), 3f);
        Invoke(nameof(SubmitScore), 0.25f);
        AnimatePage(levelCompletePage, true);
        if (level < 20)
        {
            GameData.SetLevel(level + 1);
        }
    }

    private void ShowLevelCompleteContinue() => SetActive(playBtnLC, true);

    private void ShowLevelFailedReplay() => SetActive(playBtnLF, true);

    private void LoadLevelFailed()
    {
        if (isPageThere)
        {
            return;
        }
        HideInGameContent();
        stopTimer = true;
        RequestAdvert("levelFail", 1.45f, 1.67f);
        Invoke(nameof(ShowCBannerAds), 0.15f);
        isPageThere = true;
        if (Exists(failReasonText))
        {
            failReasonText.Text = FailReasonText.For(failReason);
        }
        SetActive(levelFailedPage, true);
        Invoke(nameof(ShowLevelFailedReplay), 3f);
        AnimatePage(levelFailedPage, true);
    }

    /// <summary>Records why the level is failing; the first reason of a run is the one the failed page gives.</summary>
    public void NoteFailure(FailReason reason)
    {
        if (failReason == FailReason.None)
        {
            failReason = reason;
        }
    }

    /// <summary>The train breaks apart: the big collider comes on, the camera stays behind and every part of the train falls freely.</summary>
    public void EnableDummyCollider()
    {
        SetActive(bigCollider, true);
        var main = Camera.Main;
        if (main is not null)
        {
            main.Transform.SetParent(null);
        }
        var train = ItemAt(trainsObj, TrainNo);
        if (!Exists(train))
        {
            return;
        }
        foreach (var collider in train.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (collider.GetComponent<Rigidbody>() is null)
            {
                collider.GameObject.AddComponent<Rigidbody>();
            }
        }
    }

    /// <summary>Crash sound, camera move, then the failed page.</summary>
    public void LevelFailedByCrash()
    {
        if (PlayerPrefs.GetString("Sound") != "Off")
        {
            SoundObject.Create("CrashSource");
        }
        SetEngineVolume(0f);
        // The wrecked train stands: the speed reads 0 until the failed page, the limit ring keeps the limit in force.
        _wrecked = true;
        SetText(speedText, "0");
        RefreshLimitColour(0);
        stopTimer = false;
        isPageThere = false;
        _trainCam = GameObject.FindWithTag("TrainCam");
        if (!Exists(_trainCam))
        {
            LoadLevelFailed();
            return;
        }
        _trainCam.Transform.Parent?.SetParent(null);
        Tween.MoveLocal(_trainCam, AuthoredAxes.Position(CrashCameraPosition), 2f).Ease(Easing.Linear).OnComplete(LoadLevelFailed);
        Tween.RotateLocal(_trainCam, AuthoredAxes.Euler(CrashCameraRotation), 1f).AtSpeed(120f).Ease(Easing.Linear);
    }

    /// <summary>A ghost hit: health down; at 0 the level fails 0.1 s later.</summary>
    public void ReduceHealth()
    {
        currentHealth -= reduceHealthBy;
        var fill = currentHealth / 100f;
        if (Exists(healthInt))
        {
            healthInt.FillAmount = fill;
            if (healthInt.FillAmount <= 0.4f)
            {
                healthInt.Color = HealthLow;
            }
        }
        if (currentHealth <= 0f)
        {
            NoteFailure(FailReason.Ghosts);
            Invoke(nameof(LevelFailedByGhost), 0.1f);
        }
    }

    private void LevelFailedByGhost() => LoadLevelFailed();

    /// <summary>Time is up: brake the train and offer to save the level.</summary>
    public void LoadSaveMe()
    {
        if (isPageThere)
        {
            return;
        }
        if (trainRoutine is null)
        {
            StartCoroutine(StopTrain());
        }
        stopTimer = true;
        isPageThere = true;
        SetActive(saveObj, true);
        AnimatePage(saveObj, true);
        saveMeRoutine ??= StartCoroutine(SaveMeCountdown());
    }

    private IEnumerator SaveMeCountdown()
    {
        for (var i = 0; i < 100; i++)
        {
            yield return CountdownStep;
            if (Exists(saveMeFillBar))
            {
                saveMeFillBar.FillAmount = i / 100f;
            }
        }
        OnCloseSaveMe();
    }

    public void OnCloseSaveMe()
    {
        StopCoroutine(saveMeRoutine);
        AnimatePage(saveObj, false);
        isPageThere = false;
        NoteFailure(FailReason.Time);
        LoadLevelFailed();
        SetActive(saveMeFade, false);
        saveMeRoutine = null;
    }

    public void OnRetryFailed()
    {
        AnimatePage(levelFailedPage, false);
        OnClick();
        ReLoadGame();
    }

    public void OnHomeLevelFailed()
    {
        AnimatePage(levelFailedPage, false);
        SaveIsFrom("Menu");
        LoadMenu();
    }

    public void OnHomeLevelCom()
    {
        AnimatePage(levelCompletePage, false);
        SaveIsFrom("Menu");
        LoadMenu();
    }

    /// <summary>Sets the bool "In" on every animator of the page and below it.</summary>
    private static void AnimatePage(GameObject? page, bool show)
    {
        if (!Exists(page))
        {
            return;
        }
        foreach (var animator in page.GetComponentsInChildren<Animator>(includeInactive: true))
        {
            animator.SetBool("In", show);
        }
    }

    private void SetEngineVolume(float volume)
    {
        if (Exists(trainSource))
        {
            trainSource.Volume = volume;
        }
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (Exists(go))
        {
            go.SetActive(active);
        }
    }
}
