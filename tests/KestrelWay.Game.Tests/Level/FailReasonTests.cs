/*
 * Loses a level in each way covered here and checks the sentence on the failed page. Obstacles are
 * really driven into, on the built-in line or on small lines written as JSON; lost health, a spent
 * timer and the lesson's crash are brought about by calling the game directly. All of them wait
 * for the failed page or run on briefly before reading its label. The last test pins the rule that
 * links them: the reason noted first is kept, whatever follows.
 */
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Level;
using KestrelWay.Testing.Support;
using KestrelWay.Game.Tutorial;

namespace KestrelWay.Game.Tests.Level;

/// <summary>The failed page names the way the level was lost.</summary>
public sealed class FailReasonTests
{
    /// <summary>A straight run with a junction to the left; the main line ends at a <c>{look}</c> obstacle.</summary>
    private static string DeadEnd(string look) => $$"""
        {
          "lines": [
            { "id": "main", "pieces": [
              { "id": "a", "kind": "straight", "length": 40 },
              { "id": "j", "kind": "straight", "length": 20 },
              { "id": "m", "kind": "straight", "length": 40, "rise": 1 } ] },
            { "id": "b", "after": "j", "pieces": [
              { "kind": "arc", "radius": 60, "turn": 25 },
              { "id": "s", "kind": "straight", "length": 60 } ] } ],
          "junction": { "piece": "j", "direction": "left", "branch": "b", "crash": { "piece": "m", "distance": 20, "look": "{{look}}" } },
          "zones": [ { "kind": "DestinationHandler", "piece": "s", "distance": 40 } ]
        }
        """;

    /// <summary>The platform, then the buffers at the end of the line.</summary>
    private const string Overrun = """
        {
          "lines": [ { "pieces": [
            { "id": "a", "kind": "straight", "length": 40 },
            { "id": "st", "kind": "arc", "radius": 200, "turn": 10, "rise": 0.5 },
            { "id": "end", "kind": "straight", "length": 16 } ] } ],
          "zones": [
            { "kind": "DestinationHandler", "piece": "st", "distance": 15 },
            { "kind": "HelpPoint", "piece": "end", "distance": 12, "look": "buffers" } ]
        }
        """;

    /// <summary>A barrier that stays down for a minute across the line.</summary>
    private const string Barrier = """
        {
          "lines": [ { "pieces": [
            { "id": "a", "kind": "straight", "length": 40 },
            { "id": "b", "kind": "arc", "radius": 80, "turn": 20, "rise": 1 },
            { "id": "c", "kind": "straight", "length": 100 } ] } ],
          "barriers": [ { "id": "g", "piece": "c", "distance": 20, "delay": 60 } ],
          "zones": [ { "kind": "DestinationHandler", "piece": "c", "distance": 90 } ]
        }
        """;

    /// <summary>A level crossing that a trigger closes to the train for a minute, 50 units before it.</summary>
    private const string Crossing = """
        {
          "lines": [ { "pieces": [
            { "id": "a", "kind": "straight", "length": 40 },
            { "id": "b", "kind": "arc", "radius": 80, "turn": 20, "rise": 1 },
            { "id": "c", "kind": "straight", "length": 100 } ] } ],
          "crossings": [ { "id": "x", "piece": "c", "distance": 60, "delay": 60 } ],
          "zones": [
            { "kind": "TriggerController", "piece": "c", "distance": 10, "target": "x" },
            { "kind": "DestinationHandler", "piece": "c", "distance": 90 } ]
        }
        """;

    /// <summary>
    /// Each row gives a name for the assertion message, the line's JSON or null for the built-in
    /// line, and a fragment expected in the reason. Buffers appear twice on purpose: the same
    /// obstacle needs one sentence at a dead end and another past the platform.
    /// </summary>
    public static TheoryData<string, string?, string> DrivenInto() => new()
    {
        { "rocks on the built-in line", null, "rocks" },
        { "rocks at a dead end", DeadEnd("rocks"), "rocks" },
        { "buffers at a dead end", DeadEnd("buffers"), "buffers at the end of the siding" },
        { "an old wagon at a dead end", DeadEnd("wagon"), "wagon" },
        { "buffers past the platform", Overrun, "buffers. Brake in time" },
        { "a closed barrier", Barrier, "hit a train" },
        { "a closed level crossing", Crossing, "traffic" },
    };

    [Theory]
    [MemberData(nameof(DrivenInto))]
    public void Running_into_an_obstacle_names_it_on_the_failed_page(string what, string? file, string words)
    {
        // The file's name carries the number of the level it replaces, so level-03.json goes with
        // level 3. A null row runs level 1 on the line the fixture provides.
        using var level = file is null
            ? new LevelFixture(level: 1)
            : new LevelFixture(level: 3, levels: new LevelFiles(new() { ["level-03.json"] = file }));
        // Nothing steers or brakes after this. At a junction the train stays on the main line and
        // meets the obstacle 20 units into piece m, and it overruns the platform in the buffers
        // row. The barrier and the crossing are shut for 60, long enough for the train to arrive
        // while they are closed.
        level.Throttle = 12f;
        Assert.True(level.Host.RunUntil(() => level.Gm.levelFailedPage!.ActiveSelf, 120), what);
        var shown = level.Label(level.Gm.failReasonText);
        Assert.Contains(words, shown, StringComparison.Ordinal);
        // The expected words alone would not show that the reason is a specific one, so the
        // general text is ruled out as well.
        Assert.NotEqual(FailReasonText.Fallback, shown);
    }

    [Fact]
    public void Ghosts_that_drain_the_engine_are_named()
    {
        using var level = new LevelFixture();
        // Ten losses are enough to drain the engine; the short run after them lets the failed page
        // come up.
        for (var i = 0; i < 10; i++)
        {
            level.Gm.ReduceHealth();
        }
        level.Seconds(0.2);
        Assert.True(level.Gm.levelFailedPage!.ActiveSelf);
        Assert.Contains("ghosts drained the engine", level.Label(level.Gm.failReasonText), StringComparison.Ordinal);
    }

    [Fact]
    public void Running_out_of_time_is_named_once_the_offer_closes()
    {
        using var level = new LevelFixture();
        // The time is cut to 1 before the timer starts, so it runs out almost at once. The test
        // dismisses nothing itself, and the page has to appear within the wait of 6.
        level.Gm.levelTime = 1f;
        level.Gm.StartTimer();
        Assert.True(level.Host.RunUntil(() => level.Gm.levelFailedPage!.ActiveSelf, 6));
        Assert.Contains("time ran out", level.Label(level.Gm.failReasonText), StringComparison.Ordinal);
    }

    [Fact]
    public void Not_stopping_when_the_driving_lesson_says_so_is_named()
    {
        // Level 0 holds the driving lesson. Its crash handler is called directly, so no train has
        // to be driven past the stopping point.
        using var level = new LevelFixture(level: 0);
        var tutorial = SceneObject.FindObjectOfType<TutotorialController>()!;
        tutorial.OnCrash();
        Assert.True(level.Host.RunUntil(() => level.Gm.levelFailedPage!.ActiveSelf, 5));
        Assert.Contains("did not stop", level.Label(level.Gm.failReasonText), StringComparison.Ordinal);
    }

    [Fact]
    public void The_first_reason_of_a_run_is_the_one_given()
    {
        using var level = new LevelFixture();
        // Traffic is noted before the engine is drained. The ten losses would give the ghosts'
        // sentence on their own, as the test above shows, so reading "traffic" here proves that a
        // later reason does not replace an earlier one.
        level.Gm.NoteFailure(FailReason.Traffic);
        for (var i = 0; i < 10; i++)
        {
            level.Gm.ReduceHealth();
        }
        level.Seconds(0.2);
        Assert.Contains("traffic", level.Label(level.Gm.failReasonText), StringComparison.Ordinal);
    }
}
