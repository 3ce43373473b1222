/*
 * Covers the toast queue, notifications saved with a delivery time, and the share action that
 * reports through a toast. SetNotification stores an entry, a periodic check compares it with the
 * clock, and a due entry goes to the notifier, becomes a toast and leaves the store. Tests move
 * the fixture's clock past the delivery time and then run frames for a little over DueCheckSeconds
 * so that a check takes place. Restarts are played by building a new fixture on the same store.
 */
using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Services;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Services;

/// <summary>Toasts and local notifications kept until their delivery time.</summary>
public sealed class NotificationTests
{
    [Fact]
    public void Toasts_show_one_at_a_time_in_the_order_they_came_for_a_few_seconds_each()
    {
        using var f = new ServicesFixture();
        var toasts = f.Notes.toasts!;
        f.Facade.ToastMessage("first");
        f.Facade.ToastMessage("second");
        Assert.Equal("first", toasts.Current);
        // Stops 0.1 short of the end of the first toast; the 0.2 that follow carry it 0.1 past,
        // when the second takes over.
        f.Seconds(ToastQueue.ShowSeconds - 0.1);
        Assert.Equal("first", toasts.Current);
        f.Seconds(0.2);
        Assert.Equal("second", toasts.Current);
        // The second toast gets its own full time, counted from when it appeared. With nothing
        // queued behind it, Current becomes null.
        f.Seconds(ToastQueue.ShowSeconds + 0.1);
        Assert.Null(toasts.Current);
    }

    [Fact]
    public void A_notification_is_kept_with_its_delivery_time_and_shows_at_the_first_start_after_it()
    {
        var store = new MemoryKeyValueStore();
        using (var f = new ServicesFixture(store: store))
        {
            // The numbers are hours, minutes and seconds from now, followed by title, body and id.
            // Here that is 24 hours after the fixture's start.
            f.Notes.SetNotification(24, 0, 0, "Daily Reward", "Daily Reward is Available, Tap to claim!", "game_reward");
            var kept = Assert.Single(PendingNotifications.All());
            Assert.Equal(ServicesFixture.Start.DateTime.AddHours(24), kept.DeliveryTime);
            f.Seconds(3);
            Assert.Empty(f.Notifier!.Delivered);
        }
        using (var early = new ServicesFixture(store: store))
        {
            // One hour short of the 24, so the start and its checks must leave the entry in the
            // store.
            early.Clock.Advance(TimeSpan.FromHours(23));
            early.Seconds(2);
            Assert.Single(PendingNotifications.All());
        }
        using var later = new ServicesFixture(store: store);
        later.Clock.Advance(TimeSpan.FromHours(25));
        // Entries are looked at once per DueCheckSeconds, so waiting slightly longer guarantees a
        // check after the clock has moved.
        later.Seconds(JNotification.DueCheckSeconds + 0.1);
        Assert.Equal([("Daily Reward", "Daily Reward is Available, Tap to claim!")], later.Notifier!.Delivered);
        Assert.Equal("Daily Reward: Daily Reward is Available, Tap to claim!", later.Notes.toasts!.Current);
        // Delivery removes the entry, otherwise the same notice would come back at the next check.
        Assert.Empty(PendingNotifications.All());
    }

    [Fact]
    public void A_newer_notification_of_the_same_id_replaces_the_older_one()
    {
        using var f = new ServicesFixture();
        f.Notes.SetNotification(24, 0, 0, "Daily Reward", "one", "game_reward");
        // Same id, so the earlier entry is overwritten as a whole, body and time: 0 hours, 30
        // minutes and 5 seconds from the start take the place of 24 hours.
        f.Notes.SetNotification(0, 30, 5, "Daily Reward", "two", "game_reward");
        var kept = Assert.Single(PendingNotifications.All());
        Assert.Equal(("two", ServicesFixture.Start.DateTime.AddMinutes(30).AddSeconds(5)), (kept.Body, kept.DeliveryTime));
    }

    [Fact]
    public void When_the_remote_switch_forbids_notifications_nothing_is_prepared()
    {
        using var f = new ServicesFixture();
        // The switch is a delegate consulted when a notification is set, and a refusal means
        // nothing is stored at all.
        f.Notes.notificationsAllowed = () => false;
        f.Notes.SetNotification(24, 0, 0, "Daily Reward", "msg", "game_reward");
        Assert.Empty(PendingNotifications.All());
    }

    [Theory]
    [InlineData("notification:Yes", true)]
    [InlineData("notification:No", false)]
    public void The_remote_configurations_switch_decides_whether_a_notification_is_kept(string setting, bool kept)
    {
        using var f = new ServicesFixture();
        var config = Game.Ads.AdsDataHelper.Live!;
        // For the Yes row the replacement changes nothing and the default text applies; for No it
        // flips the switch. If the default text lacked the setting, the No row would fail because
        // an entry would still be kept.
        config.Initialize(Game.Ads.DefaultAdConfig.Text.Replace("notification:Yes", setting, StringComparison.Ordinal));
        f.Notes.SetNotification(24, 0, 0, "Daily Reward", "msg", "game_reward");
        Assert.Equal(kept ? 1 : 0, PendingNotifications.All().Count);
    }

    [Theory]
    [InlineData("{broken")]
    [InlineData("[{\"Id\":\"a\",\"Title\":\"t\",\"Body\":\"b\",\"Time\":\"not a date\"}]")]
    [InlineData("42")]
    public void A_kept_value_that_cannot_be_read_counts_as_no_notifications(string saved)
    {
        using var f = new ServicesFixture();
        // The rows cover text that is not JSON, a well-formed entry whose time is no date, and
        // valid JSON that is no list. The wait below runs a due check over each of them.
        PlayerPrefs.SetString(PendingNotifications.Key, saved);
        f.Seconds(JNotification.DueCheckSeconds + 0.1);
        Assert.Empty(PendingNotifications.All());
        Assert.Null(f.Notes.toasts!.Current);
    }

    [Fact]
    public void A_missing_or_failing_notifier_leaves_the_toast_and_the_frame_loop_going()
    {
        using var f = new ServicesFixture();
        f.Host.Runtime.App.Notifier = new ThrowingNotifier();
        f.Notes.SetNotification(0, 0, 1, "Title", "Body", "x");
        // Moves past the one-second delivery time, so the next check finds the entry due and calls
        // the notifier, which throws. The toast must appear regardless.
        f.Clock.Advance(TimeSpan.FromSeconds(2));
        f.Seconds(JNotification.DueCheckSeconds + 0.1);
        Assert.Equal("Title: Body", f.Notes.toasts!.Current);
        f.Host.Runtime.App.Notifier = null;
        f.Notes.SetNotification(0, 0, 1, "Second", "Body", "y");
        f.Clock.Advance(TimeSpan.FromSeconds(2));
        f.Seconds(JNotification.DueCheckSeconds + 0.1);
        // Searched for among the toasts and not read from Current, because the first one may still
        // be on show with this one queued behind it.
        Assert.Contains("Second: Body", f.Toasts());
    }

    [Fact]
    public void The_share_puts_the_caption_and_the_store_text_on_the_clipboard_and_says_so()
    {
        using var f = new ServicesFixture();
        f.Facade.Share();
        Assert.Equal("Kestrel Way\nhttps://play.google.com/store/apps/details?id=org.kestrelway.game\n" + JFacebook.ShareMessage, f.Clipboard);
        Assert.Equal(JFacebook.CopiedToast, f.Notes.toasts!.Current);
        f.Host.Runtime.App.Clipboard = null;
        f.Facade.Share();
        // No time passes between the two shares, so the first toast is still current and the
        // failure is found at the end of the list.
        Assert.Equal(JFacebook.CopyFailedToast, f.Toasts()[^1]);
    }

    /// <summary>
    /// Fails on each call, standing in for a desktop whose notification service cannot be reached.
    /// </summary>
    private sealed class ThrowingNotifier : INotifier
    {
        public bool Notify(string title, string body) => throw new InvalidOperationException("no bus");
    }
}
