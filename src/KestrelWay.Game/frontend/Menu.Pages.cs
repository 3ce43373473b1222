/*
 * Moves and scales the menu's objects between their resting state, mostly local position zero or
 * scale one, and a place or scale that takes them off the page. The Tween methods set currentPage
 * at once and bring a page in; the DeTween methods only send objects out and leave currentPage
 * alone. A page change therefore needs both, as OnLevelClick does with DeTweenLevelSelection and,
 * 0.25 seconds later, TweenTrainSelection.
 */
using System.Numerics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Tweening;
using KestrelWay.Game.Services;

namespace KestrelWay.Game.Frontend;

/// <summary>The menu's page tweens: each page comes in and goes out by moving or scaling its objects.</summary>
public sealed partial class Menu
{
    public void TweenMenu()
    {
        // Set before the tweens finish, so Enter and the arrow keys already act on the new page
        // while it moves in.
        currentPage = PageMenu;
        ScaleAt(title_Menu, Vector2.One, 5f);
        Move(bottomT, Vector2.Zero, 0.85f, Easing.EaseInOutBounce);
        Move(playBtn, Vector2.Zero, 0.85f, Easing.EaseInOutBounce);
        // The menu page sends the back and plus buttons away; the pages that need them bring them
        // back to zero.
        Move(backBtn, new Vector2(0f, 256f), 0.25f, Easing.EaseInOutBounce);
        Move(plusBtn, new Vector2(0f, 256f), 0.25f, Easing.EaseInOutBounce);
    }

    public void DeTweenMenu()
    {
        // Only the width closes: x goes from 1 to 0 while y stays 1, which takes 0.2 seconds at
        // speed 5.
        ScaleAt(title_Menu, new Vector2(0f, 1f), 5f);
        Move(bottomT, new Vector2(-456f, -456f), 0.25f, Easing.EaseInOutBounce);
        Move(playBtn, new Vector2(500f, -500f), 0.25f, Easing.EaseInOutBounce);
    }

    public void TweenSettings()
    {
        currentPage = PageSettings;
        Move(backBtn, Vector2.Zero, 0.85f, Easing.EaseInOutBounce);
        ScaleAt(settingsObj, Vector2.One, 5f);
    }

    public void DeTweenSettings() => ScaleAt(settingsObj, Vector2.Zero, 10f);

    public void TweenLevelSelection()
    {
        currentPage = PageLevels;
        ShowAd("levelSel", 1.45f, 1.65f);
        JAllCalls.Live?.HideBanner();
        Move(backBtn, Vector2.Zero, 0.85f, Easing.EaseInOutBounce);
        if (Exists(panel_LS))
        {
            // The strip scrolls to the saved level, and focusedLevel is reset to it, once the
            // panel has arrived.
            Tween.MoveLocal(panel_LS, Vector2.Zero, 0.35f).Ease(Easing.EaseInOutSine).OnComplete(nameof(AdjustContentLS), this);
        }
        Move(plusBtn, Vector2.Zero, 0.85f, Easing.EaseInOutBounce);
    }

    /// <summary>
    /// Lasts as long as OnLevelClick's 0.25 second wait before the train page comes in.
    /// </summary>
    public void DeTweenLevelSelection() => Move(panel_LS, new Vector2(1024f, 0f), 0.25f, Easing.EaseInOutBounce);

    public void TweenTrainSelection()
    {
        currentPage = PageTrains;
        JAllCalls.Live?.HideBanner();
        ShowAd("upgrade", 1.45f, 1.65f);
        Move(plusBtn, Vector2.Zero, 0.85f, Easing.EaseInOutBounce);
        Move(featurePanel_TS, Vector2.Zero, 0.65f, Easing.EaseInOutSine);
        Move(leftFPanelT_TS, Vector2.Zero, 0.85f, Easing.EaseInOutSine);
        Move(playT_Ts, Vector2.Zero, 0.35f, Easing.EaseInOutSine);
        ScaleAt(nextTrain_TS, Vector2.One, 5f);
        ScaleAt(preTrain_TS, Vector2.One, 5f);
        CheckTrainsLock();
    }

    public void DeTweenTrainSelection()
    {
        if (Exists(camObj) && Exists(defualtPoint))
        {
            Tween.MoveLocal(camObj, defualtPoint.Transform.Position, 0.35f).Ease(Easing.EaseInOutSine);
        }
        Move(featurePanel_TS, new Vector2(500f, 0f), 0.25f, Easing.EaseInOutSine);
        Move(leftFPanelT_TS, new Vector2(-756f, 0f), 0.35f, Easing.EaseInOutSine);
        Move(playT_Ts, new Vector2(0f, -256f), 0.25f, Easing.EaseInOutSine);
        ScaleAt(nextTrain_TS, Vector2.Zero, 10f);
        ScaleAt(preTrain_TS, Vector2.Zero, 10f);
    }

    private static void Move(GameObject? target, Vector2 localXY, float seconds, Easing easing)
    {
        if (Exists(target))
        {
            Tween.MoveLocal(target, localXY, seconds).Ease(easing);
        }
    }

    /// <summary>Scales x and y at a speed in scale units per second, along the linear curve.</summary>
    private static void ScaleAt(GameObject? target, Vector2 scaleXY, float speed)
    {
        if (Exists(target))
        {
            Tween.Scale(target, scaleXY, 1f).AtSpeed(speed).Ease(Easing.Linear);
        }
    }
}
