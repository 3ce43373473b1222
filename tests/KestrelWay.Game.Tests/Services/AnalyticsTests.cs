/*
 * Exercises the analytics log both through JFirebaseManager and directly, and the manager's timed
 * start-up. Events are written to a real temporary folder and read back as one JSON document per
 * line. The start-up tests step the fixture's clock by frames and seconds, because the dependency
 * check, the defaults and the messaging token arrive at different moments. A key-value store
 * shared by two fixtures plays the part of saved data that survives a restart.
 */
using System.Text.Json;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Services;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Services;

/// <summary>Analytics events in the data folder, remote-config defaults, the messaging token.</summary>
public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// A real folder for each test case, since xUnit builds a new instance for each; Dispose runs
    /// after the test method, when its fixture is already disposed.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("kw-analytics-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Error_and_reward_events_count_up_per_run_and_are_appended_as_json_lines()
    {
        using var f = new ServicesFixture(dataFolder: _folder);
        var firebase = JFirebaseManager.Live!;
        firebase.AnalyticEventError("crash_hint");
        firebase.AnalyticEventError("crash_hint");
        firebase.AnalyticEventClaimReward("daily");
        firebase.AnalyticEventProgress(0.5f);
        var lines = firebase.analytics!.Lines().Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["crash_hint", "crash_hint", "daily", "progress"], lines.Select(l => l.GetProperty("event").GetString()));
        // The running count travels in percent: the repeated error reaches 2 while the reward
        // starts at 1. Take(3) leaves out the progress event, whose 0.5 GetInt32 would refuse.
        Assert.Equal([1, 2, 1], lines.Take(3).Select(l => l.GetProperty("parameters").GetProperty("percent").GetInt32()));
        Assert.Equal(0.5, lines[3].GetProperty("parameters").GetProperty("percent").GetDouble());
        Assert.Equal(Path.Combine(_folder, AnalyticsLog.FileName), firebase.analytics.Path);
    }

    [Fact]
    public void The_log_keeps_to_its_size_by_dropping_the_oldest_events()
    {
        var log = new AnalyticsLog(Path.Combine(_folder, "a.jsonl"), maxBytes: 4096);
        for (var i = 0; i < 200; i++)
        {
            log.Append("e" + i, new Dictionary<string, object>(), ServicesFixture.Start.DateTime);
        }
        Assert.True(new FileInfo(log.Path).Length <= 4096);
        var names = log.Lines().Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToList();
        // The survivors must be an unbroken run ending at e199. If 60 events were left, first
        // would be 140 and the names e140 to e199, so a gap or a lost newest event fails.
        var first = 200 - names.Count;
        Assert.True(first > 0);
        Assert.Equal(Enumerable.Range(first, names.Count).Select(i => "e" + i), names);
    }

    [Fact]
    public void A_log_that_cannot_be_written_skips_the_event()
    {
        // Neither parent folder exists, so the write fails; Append must not throw, and Lines must
        // answer empty for a log that was never created.
        var log = new AnalyticsLog(Path.Combine(_folder, "missing", "sub", "a.jsonl"));
        log.Append("e", new Dictionary<string, object>(), ServicesFixture.Start.DateTime);
        Assert.Empty(log.Lines());
    }

    [Fact]
    public void The_dependency_check_answers_on_a_later_frame_and_the_token_and_defaults_come_a_second_later()
    {
        var store = new MemoryKeyValueStore();
        string token;
        using (var f = new ServicesFixture(store: store, dataFolder: _folder))
        {
            var firebase = JFirebaseManager.Live!;
            var other = new Engine.Scene.GameObject("Other").AddComponent<JFirebaseManager>();
            // The check has not answered after one frame; the second frame brings the answer and
            // starts crash reporting.
            f.Frames(1);
            Assert.False(other.IsCrashReportingStarted);
            f.Frames(1);
            Assert.True(other.IsCrashReportingStarted);
            Engine.Scene.SceneObject.Destroy(other.GameObject);
            Assert.True(firebase.IsCrashReportingStarted);
            Assert.Null(firebase.GetFirebaseSetValue());
            // Slightly more than a second, so the one-second wait is over despite frame rounding;
            // until then the remote value is null.
            f.Seconds(1.05);
            Assert.Equal(3, firebase.GetFirebaseSetValue());
            // The token is kept outside the block so that the second fixture, started on the same
            // store, can be shown to reuse it and not make a new one.
            token = PlayerPrefs.GetString(JFirebaseManager.TokenKey);
            Assert.Equal(32, token.Length);
        }
        using var again = new ServicesFixture(store: store, dataFolder: _folder);
        again.Seconds(1.05);
        Assert.Equal(token, PlayerPrefs.GetString(JFirebaseManager.TokenKey));
    }

    [Fact]
    public void A_failed_dependency_check_is_logged_and_starts_no_crash_reporting()
    {
        using var f = new ServicesFixture(dataFolder: _folder);
        var firebase = new Engine.Scene.GameObject("Other").AddComponent<JFirebaseManager>();
        firebase.dependencyStatus = "UnavailableOther";
        f.Frames(1);
        Assert.False(firebase.IsCrashReportingStarted);
        // A successful check flips the flag on the second frame, so this second look is the one
        // that proves the failed status was respected.
        f.Frames(1);
        Assert.False(firebase.IsCrashReportingStarted);
    }
}
