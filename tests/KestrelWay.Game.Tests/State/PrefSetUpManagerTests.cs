/*
 * Pins the values PrefSetUpManager saves on a first run: the keys, their order, the single batch
 * and the date texts. Dates are saved as local time in the current culture's format, so the
 * constructor fixes the culture, time zone and clock before any manager is created. Each test then
 * adds the component and reads the recording store back. A second manager on the same store must
 * leave it untouched.
 */
using System.Globalization;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.State;
using KestrelWay.Game.Tests.Support;
using Microsoft.Extensions.Time.Testing;

namespace KestrelWay.Game.Tests.State;

public sealed class PrefSetUpManagerTests : IDisposable
{
    /// <summary>
    /// Compared element by element with the recorded writes, so a missing, extra, repeated or moved
    /// key fails.
    /// </summary>
    private static readonly string[] TableOrder =
    [
        "FirstTime", "Level", "videoDiamondTime", "videoMovesTime", "CurrentLive", "DiamondVideo", "videoMoves",
        "RateTime", "CurrentLiveTime", "FreeLootNextTime", "DailyReward", "TrainingNextTime", "FreePowerNextTime",
        "FreeCoinsNextTime", "FreeGemsNextTime", "DailyChallengeNextTime", "VipSessionEnd", "CarSessionEnd",
        "Bonus1NextTime", "ChargeSubTime", "RentGun", "LimitedOffer1", "Bonus2NextTime", "VipSession", "CarSession",
        "Bonus3NextTime", "Bonus4NextTime", "CurrentLives", "NoOfFreeLoot", "NoOfDailyLoot", "NoOfTraining",
        "FreeRewardCoins", "FreeRewardPower", "FreeRewardGems", "DailyChallenge", "Sound", "Music",
    ];

    private readonly RecordingStore _store = new();
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 3, 14, 9, 26, 53, TimeSpan.Zero));
    private readonly HeadlessHost _host;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch to en-GB.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public PrefSetUpManagerTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-GB");
        // With UTC as the local zone, local now equals the clock's 09:26:53 on any machine.
        _clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        _host = new HeadlessHost(_store, _clock);
    }

    public void Dispose()
    {
        _host.Dispose();
        CultureInfo.CurrentCulture = _culture;
    }

    /// <summary>
    /// Adding the component is enough to trigger the writes; no frame has to be stepped.
    /// </summary>
    private void CreateManager() => new GameObject("PrefSetUp").AddComponent<PrefSetUpManager>();

    /// <summary>
    /// Must parse in the culture that wrote the text: 14/03/2026 is no valid date where the month
    /// comes first.
    /// </summary>
    private DateTime Saved(string key) => DateTime.Parse(_store.GetString(key), CultureInfo.CurrentCulture);

    [Fact]
    public void The_first_run_writes_every_key_of_the_table_in_order()
    {
        CreateManager();
        Assert.Equal(TableOrder, _store.Writes);
        // One batch, so the store commits the whole table or none of it.
        Assert.Equal((1, 0), (_store.Batches, _store.UnbatchedWrites));
        Assert.Equal(1, GameData.Level());
        Assert.Equal(("On", "On"), (_store.GetString("Sound"), _store.GetString("Music")));
        Assert.Equal((4, 5, 1, 1), (_store.GetInt("CurrentLives"), _store.GetInt("CurrentLive"), _store.GetInt("DiamondVideo"), _store.GetInt("videoMoves")));
        Assert.Equal(0, _store.GetInt("DailyChallenge"));
    }

    [Theory]
    [InlineData("DailyReward", 0)]
    [InlineData("RentGun", 0)]
    [InlineData("LimitedOffer1", 24)]
    [InlineData("VipSession", 38)]
    [InlineData("CarSession", 8)]
    [InlineData("Bonus3NextTime", 48)]
    [InlineData("Bonus4NextTime", 72)]
    public void Date_times_are_local_now_plus_the_rows_hours_in_the_cultures_general_format(string key, int hours)
    {
        CreateManager();
        var now = new DateTime(2026, 3, 14, 9, 26, 53);
        // For 38 hours the expected value is 15 March 2026, 23:26:53. The start has no fraction of
        // a second, so the text form loses nothing.
        Assert.Equal(now.AddHours(hours), Saved(key));
        Assert.Equal(now.AddHours(hours).ToString("G", CultureInfo.CurrentCulture), _store.GetString(key));
    }

    [Fact]
    public void VipSession_is_38_hours_after_VipSessionEnd()
    {
        CreateManager();
        // VipSession is now plus 38 hours, so this also shows that VipSessionEnd is saved as now
        // itself.
        Assert.Equal(TimeSpan.FromHours(38), Saved("VipSession") - Saved("VipSessionEnd"));
    }

    [Fact]
    public void A_second_run_writes_nothing_even_after_the_level_changed()
    {
        CreateManager();
        GameData.SetLevel(5);
        // Drops the first run's writes and the one from SetLevel, leaving only what the second
        // manager does.
        _store.Writes.Clear();
        // Two days take the clock past the 8, 24 and 38 hour dates, so expired entries are shown
        // to stay as they are too.
        _clock.Advance(TimeSpan.FromDays(2));
        CreateManager();
        Assert.Empty(_store.Writes);
        Assert.Equal(5, GameData.Level());
    }
}
