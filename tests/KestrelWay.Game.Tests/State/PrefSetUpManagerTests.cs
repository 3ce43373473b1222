/*
 * Checks the defaults that PrefSetUpManager writes on the first run: which keys, in what order,
 * with what values, and that a later run leaves them alone. Each test creates the manager on a
 * headless host whose store records writes and batches and whose clock is fixed. Culture and time
 * zone are pinned in the constructor, because the saved times are local times written as text.
 * Dispose puts the culture back.
 */
using System.Globalization;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.State;
using KestrelWay.Testing.Support;
using Microsoft.Extensions.Time.Testing;

namespace KestrelWay.Game.Tests.State;

public sealed class PrefSetUpManagerTests : IDisposable
{
    /// <summary>
    /// Compared with the recorded writes as a sequence, so a missing, extra, repeated or moved key
    /// fails the test. "CurrentLive" and "CurrentLives" are two separate keys.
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
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public PrefSetUpManagerTests()
    {
        // A day-first culture shows whether a saved time wrongly follows the player's language.
        // UTC as the local zone makes local now 09:26:53 on any machine.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-GB");
        _clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        _host = new HeadlessHost(_store, _clock);
    }

    /// <summary>
    /// The culture belongs to the thread and not to this object, so it would leak into later tests
    /// if it were not restored.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        CultureInfo.CurrentCulture = _culture;
    }

    /// <summary>
    /// Adding the component is enough: the values are in the store when AddComponent returns.
    /// </summary>
    private void CreateManager() => new GameObject("PrefSetUp").AddComponent<PrefSetUpManager>();

    /// <summary>
    /// Parses one exact format and throws on any other, so each use also checks how the value was
    /// written.
    /// </summary>
    private DateTime Saved(string key) => DateTime.ParseExact(_store.GetString(key), "yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture);

    [Fact]
    public void The_first_run_writes_every_key_of_the_table_in_order()
    {
        CreateManager();
        Assert.Equal(TableOrder, _store.Writes);
        // One batch, so the store commits the whole table or none of it.
        Assert.Equal((1, 0), (_store.Batches, _store.UnbatchedWrites));
        Assert.Equal(1, GameData.Level());
        Assert.Equal(("On", "On"), (_store.GetString("Sound"), _store.GetString("Music")));
        // CurrentLives is 4 while CurrentLive is 5, so mixing up the two keys would fail here.
        Assert.Equal((4, 5, 1, 1), (_store.GetInt("CurrentLives"), _store.GetInt("CurrentLive"), _store.GetInt("DiamondVideo"), _store.GetInt("videoMoves")));
        Assert.Equal(0, _store.GetInt("DailyChallenge"));
    }

    /// <summary>
    /// Offsets may cross midnight: 38 hours after 09:26:53 on the 14th is 24 hours to the 15th plus
    /// 14 more, giving 23:26:53.
    /// </summary>
    [Theory]
    [InlineData("DailyReward", 0, "2026-03-14T09:26:53")]
    [InlineData("RentGun", 0, "2026-03-14T09:26:53")]
    [InlineData("LimitedOffer1", 24, "2026-03-15T09:26:53")]
    [InlineData("VipSession", 38, "2026-03-15T23:26:53")]
    [InlineData("CarSession", 8, "2026-03-14T17:26:53")]
    [InlineData("Bonus3NextTime", 48, "2026-03-16T09:26:53")]
    [InlineData("Bonus4NextTime", 72, "2026-03-17T09:26:53")]
    public void Date_times_are_local_now_plus_the_rows_hours_in_one_format_whatever_the_culture(string key, int hours, string text)
    {
        CreateManager();
        var now = new DateTime(2026, 3, 14, 9, 26, 53);
        Assert.Equal(now.AddHours(hours), Saved(key));
        Assert.Equal(text, _store.GetString(key));
    }

    [Fact]
    public void VipSession_is_38_hours_after_VipSessionEnd()
    {
        CreateManager();
        // VipSessionEnd is written with no offset, so it holds the earlier of the two times.
        Assert.Equal(TimeSpan.FromHours(38), Saved("VipSession") - Saved("VipSessionEnd"));
    }

    [Fact]
    public void A_second_run_writes_nothing_even_after_the_level_changed()
    {
        CreateManager();
        GameData.SetLevel(5);
        // Drops the first run's writes and the level change, so the list then holds just what the
        // second run writes.
        _store.Writes.Clear();
        // Two days on, freshly computed times would differ, and the manager must still not renew
        // them.
        _clock.Advance(TimeSpan.FromDays(2));
        CreateManager();
        Assert.Empty(_store.Writes);
        Assert.Equal(5, GameData.Level());
    }
}
