using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes.UI;

namespace KestrelWay.Game.Scenes;

/// <summary>
/// The reward calendar of the menu: a timer and the calendar on one object, four day cells paying more
/// each day, and a countdown label for the menu to place.
/// </summary>
public static class DailyRewardCalendar
{
    /// <summary>
    /// The one key that Build gives the timer as prefString, dicKeyType and the single entry of
    /// keys, so the three stay the same.
    /// </summary>
    public const string TimerKey = "DailyReward";

    /// <summary>Coins of each day (index = day; 0 unused).</summary>
    public static readonly ImmutableArray<int> DayCoins = [0, 100, 200, 350, 500];

    /// <summary>Above the menu's own canvases, below the services' screens and toasts.</summary>
    public const int CanvasOrder = 400;

    /// <summary>The calendar on its own canvas; the countdown badge goes on <paramref name="canvas"/> (the menu's).</summary>
    public static DailyReward Build(Transform canvas, out Label countdown)
    {
        var host = UiBuilder.Canvas("DailyReward", CanvasOrder).GameObject;
        var timer = host.AddComponent<SubTimer>();
        timer.prefString = TimerKey;
        timer.dicKeyType = TimerKey;
        timer.keys = [TimerKey];
        timer.text = "Daily reward {0}";
        timer.emptyText = "ready!";
        timer.useTextSystem = true;
        timer.updateDelay = 1f;
        timer.shouldContinuToNextTime = false;
        timer.hoursToGo = 24;
        timer.minuteToGo = 0;
        timer.secondsToGo = 0;
        var calendar = host.AddComponent<DailyReward>();

        // The badge brings the calendar back after "Later" while today's reward is still unclaimed.
        var badge = UiBuilder.Panel(canvas, "DailyCountdown", UiPlace.TopRight(24f, 100f, 250f, 40f), UiPalette.Panel, 20f);
        var reopen = badge.GameObject.AddComponent<Button>();
        reopen.TargetGraphic = badge;
        reopen.OnClick.AddListener(calendar.Reopen);
        var line = host.AddComponent<RewardCountdownLine>();
        line.prefString = TimerKey;
        var badgeLine = UiBuilder.Label(badge.Transform, "Text", UiPlace.Fill(12f, 0f, 12f, 0f), RewardCountdownLine.UnknownText, 19f, TextAnchor.MiddleCenter, UiPalette.Accent, bold: true);
        badgeLine.RaycastTarget = false;
        line.labels.Add(badgeLine);
        // The timer's own label (minutes and seconds, as the timer writes it) stays with the badge, unseen:
        // the player reads the line with the hours.
        countdown = UiBuilder.Label(badge.Transform, "TimerText", UiPlace.Fill(12f, 0f, 12f, 0f), "Daily reward", 20f, TextAnchor.MiddleCenter, UiPalette.Accent, bold: true);
        countdown.RaycastTarget = false;
        countdown.GameObject.SetActive(false);
        timer.timeTextUI = countdown;

        var shade = UiBuilder.Image(host.Transform, "Calendar", UiPlace.Fill(), new Color(0f, 0f, 0f, 0.6f));
        var panel = shade.GameObject;
        var box = UiBuilder.Panel(shade.Transform, "Box", UiPlace.Center(0f, 0f, 920f, 460f), Color.FromBytes(28, 38, 60)).Transform;
        UiBuilder.Label(box, "Caption", UiPlace.Row(18f, 56f), "Daily Reward", 44f, TextAnchor.MiddleCenter, UiPalette.Accent, bold: true);
        UiBuilder.Label(box, "Hint", UiPlace.Row(74f, 30f), "Click today's card to claim it. Come back every day: the coins grow day by day", 22f, TextAnchor.MiddleCenter, UiPalette.MutedText);
        var calendarLine = UiBuilder.Label(box, "NextReward", UiPlace.BottomLeft(600f, 30f, 300f, 30f), RewardCountdownLine.UnknownText, 19f, TextAnchor.MiddleRight, UiPalette.Accent, bold: true);
        calendarLine.RaycastTarget = false;
        line.labels.Add(calendarLine);
        calendar.claimButton.Add(null);
        calendar.todaySymbol.Add(null);
        for (var day = 1; day <= DailyReward.Days; day++)
        {
            DayCell(box, calendar, day);
        }
        UiBuilder.Button(box, "Later", UiPlace.BottomLeft(360f, 18f, 200f, 54f), "Later", calendar.UnLoadRewardPanel, UiPalette.Button, 24f);
        panel.Transform.LocalScale = Vector3.Zero;
        panel.SetActive(false);
        calendar.panel = panel;
        return calendar;
    }

    private static void DayCell(Transform box, DailyReward calendar, int day)
    {
        var coins = DayCoins[day];
        var x = 40f + ((day - 1) * 215f);
        var button = UiBuilder.Button(box, "Day" + day.ToString(CultureInfo.InvariantCulture), UiPlace.TopLeft(x, 120f, 195f, 240f), string.Empty,
            () => calendar.OnClaimReward(coins), Color.FromBytes(46, 84, 150), 20f);
        button.DisabledTint = new Color(0.6f, 0.6f, 0.65f, 0.8f);
        var t = button.Transform;
        var cell = button.GameObject.AddComponent<DailyRewardSP>();
        cell.dayTxt = UiBuilder.Label(t, "Day", UiPlace.Row(12f, 34f), string.Empty, 28f, TextAnchor.MiddleCenter, bold: true);
        var coin = BalanceMark.Build(t, UiPlace.Center(0f, -4f, 84f, 84f), BalanceMark.Coins);
        cell.imageType = [coin.GameObject];
        coin.GameObject.SetActive(false);
        cell.volumeTxt = UiBuilder.Label(t, "Amount", UiPlace.Row(170f, 36f), string.Empty, 30f, TextAnchor.MiddleCenter, UiPalette.Accent, bold: true);
        cell.SetReward(day, coins, 0);
        var today = UiBuilder.Panel(t, "Today", UiPlace.Row(206f, 28f, 30f, 30f), Color.FromBytes(52, 168, 83), 14f);
        today.RaycastTarget = false;
        UiBuilder.Label(today.Transform, "Text", UiPlace.Fill(), "CLAIM", 18f, TextAnchor.MiddleCenter, bold: true);
        today.GameObject.SetActive(false);
        calendar.claimButton.Add(button);
        calendar.todaySymbol.Add(today.GameObject);
    }
}
