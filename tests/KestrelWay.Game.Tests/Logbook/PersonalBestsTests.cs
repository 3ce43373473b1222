/*
 * Checks how the bests of a level and mode are merged, stored and told on the complete page. The
 * first two tests call Offer directly on an empty in-memory store and read the results back. The
 * last two seed an earlier best before the level loads, stand the train at a known distance from
 * the marker, let the level complete and read the recorder's lines. One of these runs on a
 * database file, to show that the figures are written while the game still runs.
 */
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Logbook;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Logbook;

/// <summary>Best stars, most time left and closest stop per level and mode: only ever raised, and on disk once written.</summary>
public sealed class PersonalBestsTests
{
    /// <summary>Each run is (stars, seconds left, metres from the marker); the bests after all of them.</summary>
    public static TheoryData<(int Stars, float Left, float? Stop)[], int, float, float?> Runs => new()
    {
        { [(2, 50f, 3f), (1, 20f, 8f)], 2, 50f, 3f },
        { [(1, 20f, -8f), (3, 70f, 0.4f)], 3, 70f, 0.4f },
        { [(3, 70f, 0.4f), (2, 90f, null), (1, 10f, -0.2f)], 3, 90f, 0.2f },
        { [(1, 0f, null)], 1, 0f, null },
    };

    /// <summary>
    /// Stars, time and stop are merged separately, so the bests can come from different runs. In
    /// the third case the 3 stars are from the first run, the 90 s from the second and the 0.2 m
    /// from the third. The stop is compared and kept without its sign, and a null stop leaves an
    /// earlier one standing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Runs))]
    public void A_best_is_only_ever_raised(IReadOnlyList<(int Stars, float Left, float? Stop)> runs, int stars, float left, float? stop)
    {
        // A new store for each case, so no best is left over from the case before.
        using var host = new Engine.Hosting.HeadlessHost(new MemoryKeyValueStore());
        foreach (var (s, l, m) in runs)
        {
            PersonalBests.Offer(4, 1, s, l, m);
        }
        Assert.Equal(stars, PersonalBests.Stars(4, 1));
        Assert.Equal(left, PersonalBests.TimeLeft(4, 1)!.Value, 1);
        Assert.Equal(stop, PersonalBests.Stop(4, 1));
        // The other mode and the other levels keep their own.
        Assert.Equal(0, PersonalBests.Stars(4, 0));
        Assert.Null(PersonalBests.TimeLeft(5, 1));
    }

    [Fact]
    public void Only_figures_that_beat_an_earlier_best_count_as_new_bests()
    {
        using var host = new Engine.Hosting.HeadlessHost(new MemoryKeyValueStore());
        // The first offer has nothing earlier to beat, so it reports no new best although all
        // three figures are stored.
        Assert.Equal(default, PersonalBests.Offer(2, 0, 2, 50f, 3f));
        // The flags are stars, time left and stop. Here 3 stars beat 2, 40 s do not beat 50 s, and
        // 1 m past beats 3 m short.
        Assert.Equal(new BestsBeaten(true, false, true), PersonalBests.Offer(2, 0, 3, 40f, -1f));
        // A tie is not a new best: 3 stars equal 3 and 1 m equals the 1 m from the other side;
        // only 60 s beats 50 s.
        Assert.Equal(new BestsBeaten(false, true, false), PersonalBests.Offer(2, 0, 3, 60f, 1f));
        Assert.Equal(default, PersonalBests.Offer(2, 0, 1, 1f, null));
    }

    [Fact]
    public void The_complete_page_says_New_best_for_each_figure_beaten_and_the_bests_are_on_disk_at_once()
    {
        var folder = Directory.CreateTempSubdirectory("kw-bests-");
        // The level and the second store are disposed inside the try, before the folder is deleted
        // in the finally.
        try
        {
            var path = Path.Combine(folder.FullName, "prefs.db");
            var store = SqliteKeyValueStore.Open(path);
            // The earlier best of 1 star, 5 s and 6 m is there to be beaten; on an empty save the
            // lines could not say "New best".
            using (var level = new LevelFixture(level: 3, topSpeed: 120, store: store, levels: new LevelFiles(new() { ["level-03.json"] = RecordLines.Halt }),
                beforeLoad: () => PersonalBests.Offer(3, 0, 1, 5f, 6f)))
            {
                var cart = level.Gm.trainAsQ!.GetComponent<TrackCart>()!;
                var halt = SceneObject.FindObjectsOfType<TrackPiece>().Single(p => p.GameObject.Name.EndsWith("halt", StringComparison.Ordinal));
                level.Frames(2);
                SceneObject.FindObjectOfType<Game.Frontend.AttachCarriage>()?.OnCloseCarraigePanel();
                // With no throttle the train stays where it is put. At 6 / 3.6 m per unit, 1.2 m
                // is 0.72 units, so it stands at 149.28, inside the destination zone.
                level.Throttle = 0f;
                // 1.2 m short of the marker.
                cart.PutOn(halt, RecordLines.MarkAt - (1.2f * 3.6f / 6f));
                Assert.True(level.Host.RunUntil(() => level.Gm.IsLevelCompleted, 10));
                level.Frames(3);
                var recorder = level.Gm.GetComponent<DriveRecorder>()!;
                Assert.Equal("Stopped 1.2 m short · Good · New best", recorder.stopLine!.Text);
                Assert.Contains("Time left", recorder.bestLine!.Text, StringComparison.Ordinal);
                Assert.Contains(BestLines.NewBest, recorder.bestLine.Text, StringComparison.Ordinal);

                // Read back from the file while the game still runs, as after a kill: nothing waits for a flush.
                using var reopened = SqliteKeyValueStore.Open(path);
                // The stop is stored as a whole number of hundredths of a metre, so 1.2 m reads
                // back as 120.
                Assert.Equal(1.2f, reopened.GetInt(PersonalBests.StopKey(3, 0)) / 100f, 2);
                Assert.True(reopened.GetInt(PersonalBests.TimeLeftKey(3, 0)) > 50);
                // The stored stars must equal the stars lit on the page.
                Assert.Equal(level.Gm.stars.Count(s => s.ActiveSelf), reopened.GetInt(PersonalBests.StarsKey(3, 0)));
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_worse_run_keeps_the_best_and_says_what_it_was()
    {
        using var level = new LevelFixture(level: 3, topSpeed: 120, levels: new LevelFiles(new() { ["level-03.json"] = RecordLines.Halt }),
            beforeLoad: () => PersonalBests.Offer(3, 0, 3, 179.9f, 0.3f));
        var cart = level.Gm.trainAsQ!.GetComponent<TrackCart>()!;
        var halt = SceneObject.FindObjectsOfType<TrackPiece>().Single(p => p.GameObject.Name.EndsWith("halt", StringComparison.Ordinal));
        level.Frames(2);
        SceneObject.FindObjectOfType<Game.Frontend.AttachCarriage>()?.OnCloseCarraigePanel();
        level.Throttle = 0f;
        // 4 m is 2.4 units, so the train stands at 152.4, past the marker but still inside the
        // zone that ends at 160.
        cart.PutOn(halt, RecordLines.MarkAt + (4f * 3.6f / 6f));
        Assert.True(level.Host.RunUntil(() => level.Gm.IsLevelCompleted, 10));
        level.Frames(3);
        var recorder = level.Gm.GetComponent<DriveRecorder>()!;
        Assert.Equal("Stopped 4.0 m past · Good · best 0.3 m", recorder.stopLine!.Text);
        // 179.9 s is 2 min 59.9 s; the page drops the fraction, where rounding would give 3:00.
        Assert.Contains("best 2:59", recorder.bestLine!.Text, StringComparison.Ordinal);
        Assert.DoesNotContain(BestLines.NewBest, recorder.bestLine.Text, StringComparison.Ordinal);
        Assert.Equal(0.3f, PersonalBests.Stop(3, 0));
        Assert.Equal(179.9f, PersonalBests.TimeLeft(3, 0)!.Value, 2);
    }
}
