using System.Collections;
using System.Globalization;
using System.Numerics;
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.Tweening;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Services;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Frontend;

/// <summary>
/// The reward calendar: when its timer's deadline has passed, the panel pops up with today's button live;
/// claiming pays the day's coins, moves to the next day (1, 2, 3, 4, 1, …), closes the panel and starts the
/// next waiting period. At most one opening and one claim per visit of the menu.
/// </summary>
public sealed class DailyReward : Behaviour, INavigationHandler
{
    public const string DayKey = "GameDay";

    /// <summary>What a claim says it paid.</summary>
    public static string PaidText(int coins) => "Daily reward: " + coins.ToString("N0", CultureInfo.InvariantCulture) + " coins added";
    public const int Days = 4;

    public GameObject? panel;
    public List<Button?> claimButton = new();
    public List<GameObject?> todaySymbol = new();
    public bool isClaimed;
    public bool isLoadedPanel;

    /// <summary>The saved day, 1 to 4; anything else reads as day 1.</summary>
    public static int GetDay()
    {
        var day = PlayerPrefs.GetInt(DayKey, 1);
        return day is >= 1 and <= Days ? day : 1;
    }

    public static void SetDay(int day) => PlayerPrefs.SetInt(DayKey, day is >= 1 and <= Days ? day : 1);

    /// <summary>The timer's announcement: opens the calendar once per visit.</summary>
    public void GainSomethingByTime()
    {
        if (isLoadedPanel)
        {
            return;
        }
        isLoadedPanel = true;
        SetDailyRewardPanel();
        LoadRewardPanel();
    }

    public void SetDailyRewardPanel()
    {
        for (var i = 0; i < claimButton.Count; i++)
        {
            SetDayLive(i, false);
        }
        SetDayLive(GetDay(), true);
    }

    private void SetDayLive(int i, bool live)
    {
        var button = i < claimButton.Count ? claimButton[i] : null;
        if (Exists(button))
        {
            button.Interactable = live;
            var animator = button.GetComponent<Animator>();
            if (Exists(animator))
            {
                animator.Enabled = live;
            }
        }
        var marker = i < todaySymbol.Count ? todaySymbol[i] : null;
        if (Exists(marker))
        {
            marker.SetActive(live);
        }
    }

    public void LoadRewardPanel()
    {
        if (!Exists(panel))
        {
            return;
        }
        panel.SetActive(true);
        Tween.Scale(panel, Vector3.One, 0.25f).Delay(0.12f).Ease(Easing.EaseInCirc);
    }

    /// <summary>The panel is on screen (unloading leaves it active at scale 0).</summary>
    public bool IsShown => Exists(panel) && panel.ActiveSelf && panel.Transform.LocalScale.X > 0f;

    protected override void OnEnable() => FocusNavigator.Join(this);

    protected override void OnDisable() => FocusNavigator.Leave(this);

    bool INavigationHandler.OnNavigate(NavigationCommand command, FocusNavigator navigator) => false;

    /// <summary>While the calendar is up the focus starts on today's card.</summary>
    Selectable? INavigationHandler.DefaultFocus()
        => IsShown ? claimButton.FirstOrDefault(b => Exists(b) && b.Interactable && b.IsActiveAndEnabled) : null;

    /// <summary>
    /// Brings the calendar back after "Later" (the countdown badge): only while the reward that opened it in
    /// this visit is still unclaimed.
    /// </summary>
    public void Reopen()
    {
        if (!isLoadedPanel || isClaimed || IsShown)
        {
            return;
        }
        SetDailyRewardPanel();
        LoadRewardPanel();
    }

    /// <summary>Presses today's day button, when it is live (the Enter key over the calendar).</summary>
    public void ClaimToday()
    {
        var day = GetDay();
        var button = day < claimButton.Count ? claimButton[day] : null;
        if (Exists(button) && button.Interactable)
        {
            button.OnClick.Invoke();
        }
    }

    public void UnLoadRewardPanel()
    {
        if (Exists(panel))
        {
            Tween.Scale(panel, Vector3.Zero, 0.25f).Delay(0.12f).Ease(Easing.EaseInCirc);
        }
    }

    /// <summary>A day button: the day moves on (once per visit) and its coins are paid.</summary>
    public void OnClaimReward(int coins)
    {
        ClaimedNow();
        GameData.SetCoins(Saturating.Add(GameData.GetCoins(), coins));
        Menu.Live?.OnClaimDailyReward();
        JNotification.Live?.ToastMessage(PaidText(coins));
    }

    public void ClaimedNow()
    {
        if (isClaimed)
        {
            return;
        }
        isClaimed = true;
        SetDay(Saturating.Add(GetDay(), 1));
        GameObject.SendMessage("StartNextTime");
        Menu.Live?.OnClaimDailyReward();
        UnLoadRewardPanel();
    }

    /// <summary>Moves the calendar on after a second without paying anything.</summary>
    public void AnimateToUP() => StartCoroutine(AfterASecond());

    private IEnumerator AfterASecond()
    {
        yield return new WaitForSeconds(1f);
        ClaimedNow();
    }
}
