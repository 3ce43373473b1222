/*
 * Checks that driving leaves the right totals in the key-value store and that the menu page shows
 * them. The level tests drive in a fixture over a MemoryKeyValueStore, dispose the fixture and
 * then look at the store, either directly or through a HeadlessHost opened on it for the static
 * DriversRecord. Autoplay works out from the game's state what a run should add, and the long test
 * compares two such runs with the record. The menu test does no driving and adds its entries by
 * hand.
 */
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Level;
using KestrelWay.Game.Logbook;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Logbook;

/// <summary>The driver's record: totals kept over levels, added when a level ends or the game quits, and its menu page.</summary>
public sealed class DriversRecordTests
{
    /// <summary>
    /// What one run should add, worked out without asking the record; Stop is a distance without
    /// its sign.
    /// </summary>
    private sealed record Run(float Metres, float Seconds, int Dollars, float Stop);

    /// <summary>Autoplays a shipped level in <paramref name="store"/> and reads what it should add to the record.</summary>
    private static Run Autoplay(IKeyValueStore store, int levelNo)
    {
        using var level = new LevelFixture(level: levelNo, train: 2, topSpeed: 120, mode: 0, levels: ShippedLevels.Instance, store: store);
        var gm = level.Gm;
        var cart = gm.trainAsQ!.GetComponent<TrackCart>()!;
        var guide = LevelInfo.Current!.route!;
        level.Frames(1);
        // Read before the autopilot exists, so it is the place from which the drive begins. Value
        // throws if the route has no position for the cart.
        var from = guide.Position(cart)!.Value;
        new GameObject("Autopilot").AddComponent<Autopilot>();
        Assert.True(level.Host.RunUntil(() => gm.IsLevelCompleted || gm.levelFailedPage!.ActiveSelf, LevelTables.TimeLimit(levelNo) + 10));
        Assert.True(gm.levelCompletePage!.ActiveSelf, $"level {levelNo} was not completed");
        var recorder = gm.GetComponent<DriveRecorder>()!;
        // The stop can be measured later than the level counts as completed, so the end position
        // is not read until it is there.
        Assert.True(level.Host.RunUntil(() => recorder.StopMetres is not null, 10));
        var to = guide.Position(cart)!.Value;
        // Coins of the last ghosts tapped are still flying.
        level.Seconds(4);
        // Distance is turned from route units into metres with a factor that depends on the
        // slider's maximum. Time is what the clock has used up: a limit of 180 s with 130 s left
        // gives 50.
        return new Run((to - from) * DriverAidText.MetresPerUnit(gm.maxSliderValue), LevelTables.TimeLimit(levelNo) - gm.currentTime, gm.dollarTaken, MathF.Abs(recorder.StopMetres!.Value));
    }

    [RunsLong]
    public sealed class TwoLevels
    {
        [Fact]
        public void Two_autoplayed_levels_add_their_distance_time_stops_and_ghosts_to_the_record()
        {
            var store = new MemoryKeyValueStore();
            // The elements are evaluated in order, so the fixture of level 1 is disposed before
            // level 2 opens on the same store and adds to its totals.
            var runs = new[] { Autoplay(store, 1), Autoplay(store, 2) };
            // Opened once both fixtures are gone; the reads below take no store argument and
            // depend on a host that runs on this one.
            using var host = new Engine.Hosting.HeadlessHost(store);

            Assert.Equal(2, DriversRecord.Completed(0, free: false));
            Assert.Equal(0, DriversRecord.Completed(1, free: false));
            Assert.Equal(2, DriversRecord.Stops);
            // Compared to one decimal place.
            Assert.Equal(runs.Average(r => r.Stop), DriversRecord.AverageStopMetres!.Value, 1);
            var metres = runs.Sum(r => r.Metres);
            // Allows 3 % either way and 2 m more at the top: for 1000 m driven, 970 to 1032
            // passes.
            Assert.InRange(DriversRecord.Metres, metres * 0.97f, (metres * 1.03f) + 2f);
            // At the controls from when the clock started until the train stood: the clock's own count, give or take a second a level.
            var seconds = runs.Sum(r => r.Seconds);
            Assert.InRange(DriversRecord.Seconds, seconds - 2f, seconds + 2f);
            Assert.True(runs.Sum(r => r.Dollars) > 0, "the autopilot tapped no ghosts");
            Assert.Equal(runs.Sum(r => r.Dollars), DriversRecord.Ghosts);
            Assert.Equal("none", DriversRecordText.Crashes());
        }
    }

    [Fact]
    public void A_crash_is_counted_by_its_kind()
    {
        var store = new MemoryKeyValueStore();
        using (var level = new LevelFixture(level: 3, levels: new LevelFiles(new() { ["level-03.json"] = CrashLine }), store: store))
        {
            level.Frames(2);
            SceneObject.FindObjectOfType<Game.Frontend.AttachCarriage>()?.OnCloseCarraigePanel();
            // The points are left alone, so the train runs over "a" (40) and "j" (20) and then 20
            // into "m": the crash lies 80 units from the start of the line.
            level.Throttle = 8f;
            Assert.True(level.Host.RunUntil(() => level.Gm.levelFailedPage!.ActiveSelf, 60));
            Assert.Equal(FailReason.Rocks, level.Gm.failReason);
            level.Frames(2);
        }
        // The first host is closed by the using block above, so what is read here has come through
        // the store.
        using var host = new Engine.Hosting.HeadlessHost(store);
        Assert.Equal(1, DriversRecord.Crashes(FailReason.Rocks));
        Assert.Equal("rocks 1", DriversRecordText.Crashes());
        Assert.Equal(0, DriversRecord.Stops);
        // A run that ends in a crash still counts its distance, though it adds no stop.
        Assert.True(DriversRecord.Metres > 0);
    }

    [Fact]
    public void Driving_left_unfinished_is_added_when_the_game_quits()
    {
        var store = new MemoryKeyValueStore();
        using (var level = new LevelFixture(level: 3, levels: new LevelFiles(new() { ["level-03.json"] = RecordLines.Halt }), store: store))
        {
            level.Frames(2);
            SceneObject.FindObjectOfType<Game.Frontend.AttachCarriage>()?.OnCloseCarraigePanel();
            level.Throttle = 5f;
            level.Seconds(12);
            // Twelve seconds of driving have written no distance yet; it reaches the store only
            // when the fixture is disposed at the end of this block.
            Assert.Equal(0, store.GetInt(DriversRecord.MetresKey));
        }
        // The host is gone, as when the window closes.
        Assert.InRange(store.GetInt(DriversRecord.SecondsKey), 10, 12);
        Assert.True(store.GetInt(DriversRecord.MetresKey) > 20);
        // Unfinished driving counts for distance and time but not as a completed level.
        Assert.Equal(0, store.GetInt(DriversRecord.CompletedKey(0, false)));
    }

    [Fact]
    public void The_menus_record_page_shows_the_totals()
    {
        using var menu = new MenuFixture(beforeLoad: () =>
        {
            // The four distances make 12345 + 500 + 100 + 10 = 12955 m, shown as 13.0 km, and the
            // times 3725 + 65 + 5 + 1 = 3796 s, shown as 1 h 03 min.
            DriversRecord.Add(new RecordEntry(12_345, 3_725, 17, Mode: 0, Completed: true, StopMetres: 1.5f));
            DriversRecord.Add(new RecordEntry(500, 65, 0, Mode: 1, Completed: true, StopMetres: -0.5f));
            // A free drive is counted under its own heading and not under a mode, yet its stop
            // goes into the common average.
            DriversRecord.Add(new RecordEntry(100, 5, 0, Free: true, Completed: true, StopMetres: 4f));
            DriversRecord.Add(new RecordEntry(10, 1, 0, Crash: FailReason.Traffic));
        });
        menu.Settle();
        var view = SceneObject.FindObjectOfType<Game.Frontend.DriversRecordView>()!;
        Assert.False(view.IsOpen);
        menu.Click("title_Menu", "DriversRecord");
        Assert.True(view.IsOpen);
        // Stops are averaged without their sign: 1.5, 0.5 and 4 make 6, over 3 stops 2.0; with the
        // sign kept it would be 1.7. The crash entry has no stop and does not raise the count.
        Assert.Equal(
            ["13.0 km", "1 h 03 min", "with ghosts 1 · plain driving 1 · free drive 1", "3, on average 2.0 m from the marker", "17", "road traffic 1"],
            view.values.Select(v => v.Text));
    }

    /// <summary>The junction's points are never switched: the train runs on to the rocks on "m".</summary>
    private const string CrashLine = """
        {
          "lines": [
            { "id": "main", "pieces": [
              { "id": "a", "kind": "straight", "length": 40 },
              { "id": "j", "kind": "straight", "length": 20 },
              { "id": "m", "kind": "straight", "length": 30, "rise": 1 } ] },
            { "id": "b", "after": "j", "pieces": [
              { "id": "arc", "kind": "arc", "radius": 60, "turn": -25 },
              { "id": "road", "kind": "straight", "length": 100 },
              { "id": "halt", "kind": "straight", "length": 300 } ] } ],
          "junction": { "piece": "j", "direction": "right", "branch": "b", "crash": { "piece": "m", "distance": 20 } },
          "zones": [
            { "kind": "DestinationHandler", "piece": "halt", "distance": 150 } ]
        }
        """;
}
