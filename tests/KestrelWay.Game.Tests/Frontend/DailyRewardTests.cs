/*
 * Runs the reward calendar and its SubTimer on a local clock that stands still unless a test
 * advances it; running frames does not move it, so countdown texts and deadlines can be compared
 * exactly. The day number and the next deadline live in the saved preferences, and tests that need
 * a certain state write it before calling Open(). The timer looks at the deadline about once a
 * second and announces a passed one, which opens the panel once per visit. A claim pays the coins,
 * moves the day on and stores a new deadline, and Later() then shows what the next refresh makes
 * of it.
 */
using System.Globalization;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Frontend;
using KestrelWay.Game.Scenes;
using KestrelWay.Game.Scenes.UI;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Frontend;

/// <summary>The reward calendar and its countdown on a fake local clock, as the menu builds them.</summary>
public sealed class DailyRewardTests : IDisposable
{
    private readonly ServicesFixture _f = new();
    /// <summary>
    /// Capturing starts before the calendar is built, so messages from its first refresh are caught
    /// too.
    /// </summary>
    private readonly LogCapture _log = Log.Capture();
    /// <summary>
    /// Set by Open(); a test must call that before it uses the calendar, the countdown or the
    /// helpers below.
    /// </summary>
    private DailyReward _calendar = null!;
    private Label _countdown = null!;

    /// <summary>
    /// Released in the reverse order of creation.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        _f.Dispose();
    }

    private SubTimer Timer => _calendar.GetComponent<SubTimer>()!;

    /// <summary>
    /// The scale is checked as well because the panel is animated: one that is still growing or
    /// shrinking does not count as open, so tests give it time to finish first.
    /// </summary>
    private bool PanelOpen => _calendar.panel!.ActiveSelf && _calendar.panel.Transform.LocalScale.X > 0.99f;

    /// <summary>Builds the calendar and runs long enough for its first refresh.</summary>
    private void Open(Action<SubTimer>? setUp = null)
    {
        var canvas = UiBuilder.Canvas("Test").Transform;
        _calendar = DailyRewardCalendar.Build(canvas, out _countdown);
        // The timer is adjusted after it is built but before any frame runs, so its very first
        // check already uses the new settings.
        setUp?.Invoke(Timer);
        _f.Seconds(1.5);
    }

    /// <summary>Advances the local clock and runs a little over one refresh.</summary>
    private void Later(TimeSpan span)
    {
        // The clock moves first, so the refresh that falls within the following 1.1 seconds reads
        // the new time.
        _f.Clock.Advance(span);
        _f.Seconds(1.1);
    }

    /// <summary>
    /// The buttons are indexed by day number, starting at 1.
    /// </summary>
    private Button DayButton(int day) => _calendar.claimButton[day]!;

    [Fact]
    public void On_a_fresh_install_the_first_visit_opens_the_calendar_with_only_day_1_live()
    {
        Open();
        Assert.True(PanelOpen);
        Assert.True(_calendar.isLoadedPanel);
        for (var day = 1; day <= DailyReward.Days; day++)
        {
            // Day 1 alone can be pressed and carries the mark for today; the other days stay
            // locked.
            Assert.Equal(day == 1, DayButton(day).Interactable);
            Assert.Equal(day == 1, _calendar.todaySymbol[day]!.ActiveSelf);
        }
    }

    [Fact]
    public void Claiming_pays_the_days_coins_closes_the_panel_and_starts_a_24_hour_wait_shown_as_minutes_and_seconds()
    {
        Open();
        var coins = GameData.GetCoins();
        DayButton(1).OnClick.Invoke();
        // Half a second lets the closing animation end before the panel is checked.
        _f.Seconds(0.5);
        Assert.Equal(coins + DailyRewardCalendar.DayCoins[1], GameData.GetCoins());
        Assert.Equal(2, DailyReward.GetDay());
        Assert.False(PanelOpen);
        // The player is told what was paid.
        Assert.Equal($"Daily reward: {DailyRewardCalendar.DayCoins[1]:N0} coins added", _f.Notes.toasts!.Current);

        // 23 h 59 min 59 s remain: the hours are not shown.
        Later(TimeSpan.FromSeconds(1));
        Assert.Equal("Daily reward 59:59", _countdown.Text);
        // Together with the second before it, 5 h 52 min 51 s have passed; 24 h less that is 18 h
        // 07 min 09 s, of which only 07:09 is shown.
        Later(TimeSpan.FromHours(5) + TimeSpan.FromMinutes(52) + TimeSpan.FromSeconds(50));
        Assert.Equal("Daily reward 07:09", _countdown.Text);

        // A second press in the same visit pays again but moves the day on only once.
        DayButton(1).OnClick.Invoke();
        Assert.Equal(2, DailyReward.GetDay());
    }

    [Fact]
    public void The_day_cells_pay_more_day_by_day()
    {
        for (var day = 2; day <= DailyReward.Days; day++)
        {
            Assert.True(DailyRewardCalendar.DayCoins[day] > DailyRewardCalendar.DayCoins[day - 1]);
        }
        Open();
        var cell = DayButton(3).GetComponent<DailyRewardSP>()!;
        Assert.Equal("DAY 3", cell.dayTxt!.Text);
        // In the calendar the amount has a thousands separator, so 1500 would read "1,500";
        // SetReward alone writes it without one, as the next test shows.
        Assert.Equal(DailyRewardCalendar.DayCoins[3].ToString("N0", System.Globalization.CultureInfo.InvariantCulture), cell.volumeTxt!.Text);
    }

    [Fact]
    public void A_day_cell_writes_its_amount_as_the_plain_number()
    {
        // A cell outside any calendar, given an amount label only: SetReward has to cope without a
        // day label.
        var cell = new GameObject("Cell").AddComponent<DailyRewardSP>();
        cell.volumeTxt = UiBuilder.Label(UiBuilder.Canvas("Cells").Transform, "Amount", UiPlace.Fill(), string.Empty);
        cell.SetReward(5, 1500, 0);
        Assert.Equal("1500", cell.volumeTxt.Text);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    [InlineData(4, 1)]
    public void A_claim_moves_the_calendar_on_and_day_4_goes_back_to_1(int today, int next)
    {
        // The day is saved before the calendar is built, so its first refresh already offers that
        // day.
        DailyReward.SetDay(today);
        Open();
        Assert.True(DayButton(today).Interactable);
        DayButton(today).OnClick.Invoke();
        Assert.Equal(next, DailyReward.GetDay());
    }

    [Theory]
    [InlineData("7")]
    [InlineData("0")]
    [InlineData("-2")]
    [InlineData("tuesday")]
    public void A_missing_or_foreign_saved_day_reads_as_day_1(string saved)
    {
        // The day is kept as text, so it can be a number off the calendar or no number at all.
        // Both must fall back to 1, because the day is used as an index into the buttons.
        _f.Store.SetString(DailyReward.DayKey, saved);
        Assert.Equal(1, DailyReward.GetDay());
        _f.Store.DeleteKey(DailyReward.DayKey);
        Assert.Equal(1, DailyReward.GetDay());
    }

    [Fact]
    public void The_badge_and_the_calendar_read_the_wait_with_its_hours_while_the_timer_keeps_minutes_and_seconds()
    {
        Open();
        // The badge and the line in the calendar are labels of their own, separate from the
        // timer's label in _countdown, and word the same wait differently.
        var badge = MenuFixture.Object("DailyCountdown", "Text").GetComponent<Label>()!;
        var calendarLine = _calendar.panel!.Transform.Find("Box/NextReward")!.GetComponent<Label>()!;
        Assert.Equal(RewardCountdownLine.ReadyText, badge.Text);
        Assert.Equal(RewardCountdownLine.ReadyText, calendarLine.Text);
        DayButton(1).OnClick.Invoke();
        Later(TimeSpan.FromSeconds(1));
        // 23 h 59 min 59 s remain; the seconds are dropped, not rounded up to 24 h.
        Assert.Equal("Next reward in 23 h 59 min", badge.Text);
        Assert.Equal("Next reward in 23 h 59 min", calendarLine.Text);
        Assert.Equal("Daily reward 59:59", _countdown.Text);
        // The timer goes on writing its own label, but the player does not see it.
        Assert.False(_countdown.GameObject.ActiveInHierarchy);
        Later(TimeSpan.FromHours(5) + TimeSpan.FromMinutes(52) + TimeSpan.FromSeconds(50));
        Assert.Equal("Next reward in 18 h 7 min", badge.Text);
        Assert.Equal("Daily reward 07:09", _countdown.Text);
    }

    [Fact]
    public void The_longest_line_fits_the_badge_and_the_calendar()
    {
        Open();
        // For a 24-hour wait this is the widest text, with two digits for both hours and minutes.
        var longest = RewardCountdownLine.Describe(TimeSpan.FromHours(23) + TimeSpan.FromMinutes(59));
        Assert.Null(TextFit.Problem(MenuFixture.Object("DailyCountdown", "Text").GetComponent<Label>()!, longest));
        Assert.Null(TextFit.Problem(_calendar.panel!.Transform.Find("Box/NextReward")!.GetComponent<Label>()!, longest));
    }

    /// <summary>
    /// The unit changes at exact limits: 3600 s is still "1 h 0 min", 3599 s drops the hours, and
    /// below 60 s only seconds are given. Hours are not turned into days, so 48 h stays 48 h, and
    /// zero or less reads as ready.
    /// </summary>
    [Theory]
    [InlineData(23 * 3600 + 40 * 60 + 15, "Next reward in 23 h 40 min")]
    [InlineData(48 * 3600, "Next reward in 48 h 0 min")]
    [InlineData(3600, "Next reward in 1 h 0 min")]
    [InlineData(3599, "Next reward in 59 min")]
    [InlineData(60, "Next reward in 1 min")]
    [InlineData(59, "Next reward in 59 s")]
    [InlineData(0, RewardCountdownLine.ReadyText)]
    [InlineData(-5, RewardCountdownLine.ReadyText)]
    public void The_line_gives_hours_and_minutes_down_to_the_last_minute(int seconds, string line)
        => Assert.Equal(line, RewardCountdownLine.Describe(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void A_48_hour_wait_shows_whole_days_until_less_than_a_day_remains()
    {
        Open(t => t.hoursToGo = 48);
        DayButton(1).OnClick.Invoke();
        Later(TimeSpan.FromSeconds(1));
        // 47 h 59 min 59 s hold one whole day, and the rest is not shown.
        Assert.Equal("Daily reward 1 Days", _countdown.Text);
        Later(TimeSpan.FromHours(24));
        // Now 23 h 59 min 59 s remain, less than a day, so the text changes to minutes and
        // seconds.
        Assert.Equal("Daily reward 59:59", _countdown.Text);
    }

    [Fact]
    public void Repeated_announcements_in_one_visit_open_the_panel_once()
    {
        Open();
        // The panel is closed without a claim, so no new deadline is stored and the old one stays
        // passed.
        _calendar.UnLoadRewardPanel();
        _f.Seconds(0.5);
        Assert.False(PanelOpen);

        // The deadline is still passed, so every refresh announces it again; none reopens the panel.
        _f.Seconds(3.2);
        // The announcement is also made directly, in case the refreshes alone did not reach it.
        _calendar.GainSomethingByTime();
        _f.Seconds(0.5);
        Assert.False(PanelOpen);
        Assert.Equal("Daily reward ready!", _countdown.Text);
    }

    [Fact]
    public void A_deadline_passing_while_the_menu_is_open_opens_the_panel_at_the_next_refresh()
    {
        // Saved before Open(), so the timer finds a deadline still to come and does not treat this
        // as a first visit.
        PlayerPrefs.SetString(DailyRewardCalendar.TimerKey, SavedDateTime.Format(Engine.Platform.LocalClock.Now.AddMinutes(2)));
        Open();
        Assert.False(PanelOpen);
        Assert.Equal("Daily reward 02:00", _countdown.Text);
        // The clock now stands exactly on the deadline, which already counts as passed.
        Later(TimeSpan.FromMinutes(2));
        Assert.True(PanelOpen);
    }

    [Fact]
    public void A_deadline_keeps_counting_down_after_the_player_changes_language()
    {
        // Written on the 14th of March: a month-first reading would find a 14th month and lose it.
        PlayerPrefs.SetString(DailyRewardCalendar.TimerKey, SavedDateTime.Format(Engine.Platform.LocalClock.Now.AddMinutes(2)));
        Open();
        Assert.Equal("Daily reward 02:00", _countdown.Text);
        // The culture changes while the timer is running; the stored text must be read the same
        // way at the following refreshes.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        Later(TimeSpan.FromMinutes(1));
        Assert.Equal("Daily reward 01:00", _countdown.Text);
        Later(TimeSpan.FromMinutes(1));
        Assert.True(PanelOpen);
        Assert.False(_log.Contains("is not a date-time"));
    }

    [Theory]
    [InlineData("en-GB")]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void A_deadline_saved_by_an_earlier_version_in_the_players_culture_still_counts_down(string culture)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        // The three cultures write the same moment differently: day first, month first, and with
        // dots. The text can be read because the culture it was written in is still the current
        // one.
        PlayerPrefs.SetString(DailyRewardCalendar.TimerKey, Engine.Platform.LocalClock.Now.AddMinutes(2).ToString("G", CultureInfo.CurrentCulture));
        Open();
        Assert.Equal("Daily reward 02:00", _countdown.Text);
        Later(TimeSpan.FromMinutes(2));
        Assert.True(PanelOpen);
    }

    [Fact]
    public void AnimateToUP_moves_the_day_on_and_restarts_the_wait_a_second_later_without_paying()
    {
        Open();
        var coins = GameData.GetCoins();
        _calendar.AnimateToUP();
        _f.Seconds(0.5);
        // Nothing has moved after half a second; the change comes between here and 1.2 seconds.
        Assert.Equal(1, DailyReward.GetDay());
        _f.Seconds(0.7);
        Assert.Equal(2, DailyReward.GetDay());
        Assert.Equal(coins, GameData.GetCoins());
        var deadline = SavedDateTime.TryParse(PlayerPrefs.GetString(DailyRewardCalendar.TimerKey));
        // The clock has not moved during the test, so the deadline is exactly 24 hours from now.
        Assert.Equal(Engine.Platform.LocalClock.Now.AddHours(24), deadline);
    }

    [Fact]
    public void With_updateDelay_0_the_timer_never_checks_and_the_calendar_never_opens()
    {
        // Zero switches the check off; it does not mean a check on every frame.
        Open(t => t.updateDelay = 0f);
        _f.Seconds(3);
        Assert.False(_calendar.isLoadedPanel);
        Assert.False(PanelOpen);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    [InlineData("31/31/2026 99:00:00")]
    public void A_deadline_that_cannot_be_read_is_logged_and_shows_nothing(string saved)
    {
        PlayerPrefs.SetString(DailyRewardCalendar.TimerKey, saved);
        Open();
        // An unreadable deadline differs from none at all: a fresh install opens the calendar,
        // while this must not hand out a reward.
        Assert.False(_calendar.isLoadedPanel);
        Assert.Equal("Daily reward", _countdown.Text);
        Assert.Equal(RewardCountdownLine.UnknownText, MenuFixture.Object("DailyCountdown", "Text").GetComponent<Label>()!.Text);
        Assert.True(_log.Contains("is not a date-time"));
    }

    [Fact]
    public void A_restarting_timer_stores_the_next_deadline_and_still_announces_the_passed_one()
    {
        Open(t =>
        {
            // With this set the timer stores the next deadline by itself when one passes, without
            // waiting for a claim.
            t.shouldContinuToNextTime = true;
            t.hoursToGo = 0;
            t.minuteToGo = 30;
        });
        // Storing the new deadline must not swallow the announcement of the old one.
        Assert.True(_calendar.isLoadedPanel);
        Assert.Equal(Engine.Platform.LocalClock.Now.AddMinutes(30), SavedDateTime.TryParse(PlayerPrefs.GetString(DailyRewardCalendar.TimerKey)));
        _f.Seconds(1.1);
        // The next refresh counts towards the new deadline, and as the clock stands still the full
        // 30 minutes are left.
        Assert.Equal("Daily reward 30:00", _countdown.Text);
    }
}
