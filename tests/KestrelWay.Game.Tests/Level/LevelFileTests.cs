/*
 * Checks level files at three depths: the shipped files through LevelLibrary, small texts through
 * LevelLoader.Parse, and whole scenes through LevelFixture. Small is a valid file that the broken
 * cases are made from by replacing one piece of text, so each case carries a single fault. A load
 * yields either a level or a fault whose message names the file, the item and the reason. The
 * scene tests then follow such a fault to the log, the fault page and the way back to the menu,
 * and show what a good or a missing file leads to.
 */
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Level;
using KestrelWay.Game.Scenes;
using KestrelWay.Game.Scenes.InGame;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Level;

/// <summary>The shipped level files, and what a broken one does.</summary>
public sealed class LevelFileTests
{
    /// <summary>A small level that passes every check: a start straight, a curve and the destination.</summary>
    private const string Small = """
        {
          "lines": [ { "id": "main", "pieces": [
            { "id": "a", "kind": "straight", "length": 40 },
            { "id": "b", "kind": "arc", "radius": 50, "turn": 20, "rise": 1 },
            { "id": "c", "kind": "straight", "length": 60 } ] } ],
          "zones": [
            { "kind": "MessageSender", "piece": "a", "distance": 20, "text": "Hello" },
            { "kind": "DestinationHandler", "piece": "c", "distance": 30 } ]
        }
        """;

    public static TheoryData<int> AllLevels() => [.. LevelNumbers];

    /// <summary>
    /// Level 0 counts as well, so there is one more level than HighestLevel says.
    /// </summary>
    private static IEnumerable<int> LevelNumbers => Enumerable.Range(0, LevelTables.HighestLevel + 1);

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_level_file_is_shipped_and_passes_its_checks(int levelNo)
    {
        var load = LevelLibraryWith(ShippedLevels.Instance, levelNo);
        Assert.NotNull(load);
        // The fault's message is passed along, so a failing file reports its own reason.
        Assert.True(load.Ok, load.Fault?.Message);
        var route = new LevelMap(load.Level!).Route;
        // Each route must hold at least one curve and one slope, so a flat straight line does not
        // pass as a level.
        Assert.Contains(route, p => p.Data.Kind == LevelNames.Arc);
        Assert.Contains(route, p => p.Data.Rise != 0f);
    }

    [Fact]
    public void Every_level_has_its_own_route_and_its_own_look()
    {
        var levels = LevelNumbers.Select(n => LevelLibraryWith(ShippedLevels.Instance, n)!.Level!).ToList();
        // Turns each route into a text of kind, length, turn and rise, with lengths and turns
        // rounded to whole numbers; two routes that differ only by less than that count as the
        // same.
        var routes = levels.Select(l => string.Join(";", new LevelMap(l).Route.Select(p => $"{p.Data.Kind}{p.Length:0}/{p.Data.Turn:0}/{p.Data.Rise:0.0}")));
        var looks = levels.Select(l => $"{l.Theme.Ground}{l.Theme.SkyTop}{l.Theme.Fog}");
        // The 22 levels run from 0 to 21; a level added or a look used twice changes one of these
        // counts.
        Assert.Equal(22, routes.Distinct().Count());
        Assert.Equal(22, looks.Distinct().Count());
    }

    [Fact]
    public void A_level_that_asks_for_the_throttle_asks_while_the_train_still_stands_at_the_start()
    {
        // Looks for the placeholder in the raw file, before it is replaced by the key's text.
        var asking = LevelNumbers.Where(n => ShippedLevels.Instance.Read(LevelLibrary.FileName(n))!.Contains("{ThrottleUp}", StringComparison.Ordinal)).ToList();
        // Without this an empty list would let the loop below pass with nothing checked.
        Assert.NotEmpty(asking);
        foreach (var levelNo in asking)
        {
            using var level = new LevelFixture(level: levelNo, mode: 1, levels: ShippedLevels.Instance, testLine: false);
            // The throttle is never touched here, so the message has to come from a zone that
            // already covers the standing train.
            Assert.True(level.Host.RunUntil(() => level.Label(level.Gm.messageTxt).Contains("Throttle up", StringComparison.Ordinal), 4),
                $"level {levelNo}: the train stood 4 s and the message line still read \"{level.Label(level.Gm.messageTxt)}\"");
            // Confirms that the train was still at rest when the message came, and had not rolled
            // into the zone.
            Assert.Equal(0f, level.Gm.trainAsQ!.GetComponent<Engine.Rail.TrackCart>()!.Speed);
        }
    }

    [Fact]
    public void The_small_fixture_passes()
    {
        // The broken cases below rest on this: if Small itself had a fault, their messages could
        // come from that one instead.
        var load = LevelLoader.Parse("level-07.json", Small);
        Assert.True(load.Ok, load.Fault?.Message);
    }

    [Theory]
    [InlineData("\"piece\": \"a\", \"distance\": 20, \"text\"", "\"piece\": \"b2\", \"distance\": 20, \"text\"", "level-07.json: zones[0] (MessageSender): piece \"b2\" does not exist")]
    [InlineData("\"distance\": 30 }", "\"distance\": 80 }", "level-07.json: zones[1] (DestinationHandler): distance 80 is outside piece \"c\" (60 units long)")]
    [InlineData("\"text\": \"Hello\"", "\"txt\": \"Hello\"", "level-07.json: zones[0]: unknown field \"txt\" (line 7)")]
    [InlineData("\"length\": 60", "\"length\": \"long\"", "level-07.json: lines[0].pieces[2].length: wrong kind of value (line 5)")]
    [InlineData("\"text\": \"Hello\" }", "\"text\": \"Hello\" ", "level-07.json: zones[0]: not valid JSON")]
    [InlineData("\"length\": 40", "\"length\": 12", "level-07.json: lines[0].pieces[0] (a): the line starts with a level straight of at least 20 units")]
    [InlineData("\"turn\": 20", "\"turn\": 20, \"length\": 5", "level-07.json: lines[0].pieces[1] (b): an arc has a radius")]
    [InlineData("\"rise\": 1", "\"rise\": 9", "level-07.json: lines[0].pieces[1] (b): rise 9 is steeper than 8 %")]
    [InlineData("\"kind\": \"DestinationHandler\"", "\"kind\": \"Destination\"", "level-07.json: zones[1]: kind \"Destination\" is not one of")]
    [InlineData("\"kind\": \"DestinationHandler\"", "\"kind\": \"SpeedLimitZoneArea\"", "level-07.json: zones: the level has no DestinationHandler zone")]
    [InlineData("\"text\": \"Hello\"", "\"type\": \"Horm\"", "level-07.json: zones[0] (MessageSender): type \"Horm\" is not one of")]
    [InlineData("\"text\": \"Hello\"", "\"type\": \"SpeedLimit\", \"value\": 40", "level-07.json: zones[0] (MessageSender): a SpeedLimit message needs a SpeedLimitEnd message later on the route")]
    [InlineData("\"zones\": [", "\"zones\": [ null,", "level-07.json: zones[0]: is empty (null)")]
    [InlineData("\"zones\": [", "\"theme\": null, \"zones\": [", "level-07.json: theme: must not be null (line 6)")]
    [InlineData("\"zones\": [", "\"ground\": 7, \"zones\": [", "level-07.json: unknown field \"ground\" (line 6)")]
    [InlineData("\"lines\": [", "\"lines\": [ null,", "level-07.json: lines[0]: is empty (null)")]
    [InlineData("\"pieces\": [", "\"pieces\": [ null,", "level-07.json: lines[0].pieces[0]: is empty (null)")]
    [InlineData("\"length\": 60", "\"length\": 5000", "level-07.json: lines: the track is 5057.45 units long; a level lays at most 4000")]
    [InlineData("\"zones\": [", "\"theme\": { \"rocks\": { \"density\": 1e9 } }, \"zones\": [", "level-07.json: theme: tree and rock densities must lie between 0 and 10")]
    [InlineData("\"zones\": [", "\"theme\": { \"trees\": { \"density\": -1 } }, \"zones\": [", "level-07.json: theme: tree and rock densities must lie between 0 and 10")]
    [InlineData("} ] } ],", "} ] }, { \"id\": \"far\", \"beside\": { \"piece\": \"c\", \"distance\": 10, \"side\": 10000 }, \"pieces\": [ { \"kind\": \"straight\", \"length\": 20 } ] } ],", "level-07.json: lines[1] (far): side 10000 is farther than 200 units")]
    public void A_broken_file_gives_one_error_naming_the_file_the_item_and_the_fault(string find, string replace, string expected)
    {
        var text = Small.Replace(find, replace, StringComparison.Ordinal);
        // Guards against a row whose search text no longer occurs in Small, which would leave the
        // file unbroken.
        Assert.NotEqual(Small, text);
        var load = LevelLoader.Parse("level-07.json", text);
        Assert.False(load.Ok);
        // A faulty file gives no half-built level along with its fault.
        Assert.Null(load.Level);
        // Only the start is compared, because some messages go on, for example with the list of
        // allowed kinds.
        Assert.True(load.Fault!.Message.StartsWith(expected, StringComparison.Ordinal), load.Fault.Message);
    }

    /// <summary>
    /// A turn of -25 bends to the right, so the same branch passes for "right" and is refused for
    /// "left"; "up" is refused as a word.
    /// </summary>
    [Theory]
    [InlineData("right", -25f, null)]
    [InlineData("left", -25f, "junction: the branch lies to the left, so its first piece must be an arc turning left")]
    [InlineData("up", -25f, "junction: direction \"up\" is not \"right\" or \"left\"")]
    public void A_junction_branch_must_leave_on_the_side_it_names(string direction, float turn, string? fault)
    {
        // With two dollar signs only doubled braces insert a value, so the single braces of the
        // JSON stand as they are.
        var text = $$"""
            {
              "lines": [
                { "id": "main", "pieces": [
                  { "id": "a", "kind": "straight", "length": 40 },
                  { "id": "j", "kind": "straight", "length": 20 },
                  { "id": "m", "kind": "straight", "length": 30, "rise": 1 } ] },
                { "id": "b", "after": "j", "pieces": [
                  { "kind": "arc", "radius": 60, "turn": {{turn}} },
                  { "id": "s", "kind": "straight", "length": 40 } ] } ],
              "junction": { "piece": "j", "direction": "{{direction}}", "branch": "b", "crash": { "piece": "m", "distance": 20 } },
              "zones": [ { "kind": "DestinationHandler", "piece": "s", "distance": 20 } ]
            }
            """;
        var message = LevelLoader.Parse("level-03.json", text).Fault?.Message;
        if (fault is null)
        {
            // A null fault in the row means that the file must load without one.
            Assert.Null(message);
        }
        else
        {
            Assert.StartsWith("level-03.json: " + fault, message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// triggerAt is the distance before the crossing, which lies at 50 on piece c. A value of 50
    /// puts the trigger at 0 and leaves enough room; 20 puts it at 30, which is under the 40 units
    /// a train needs.
    /// </summary>
    [Theory]
    [InlineData(50f, "\"open\": true", null)]
    [InlineData(50f, "\"open\": false", null)]
    [InlineData(20f, "\"open\": true", "level-04.json: zones[0] (TriggerController): lies 20 units before \"x\"; a train needs at least 40 to stop short of it")]
    public void A_crossing_trigger_leaves_room_to_stop(float triggerAt, string open, string? fault)
    {
        var text = $$"""
            {
              "lines": [ { "pieces": [
                  { "id": "a", "kind": "straight", "length": 40 },
                  { "id": "b", "kind": "arc", "radius": 80, "turn": 30, "rise": 2 },
                  { "id": "c", "kind": "straight", "length": 100 } ] } ],
              "crossings": [ { "id": "x", "piece": "c", "distance": 50, {{open}} } ],
              "zones": [
                { "kind": "TriggerController", "piece": "c", "distance": {{50f - triggerAt}}, "target": "x" },
                { "kind": "DestinationHandler", "piece": "c", "distance": 90 } ]
            }
            """;
        // A null on both sides is the passing case, so one comparison serves good and bad rows.
        Assert.Equal(fault, LevelLoader.Parse("level-04.json", text).Fault?.Message);
    }

    [Fact]
    public void A_closed_crossing_that_nothing_opens_is_refused()
    {
        // The crossing starts closed and Small has no trigger for it, so a train could never get
        // past; the rows above show that a closed crossing with a trigger is accepted.
        var text = Small.Replace("\"zones\": [", "\"crossings\": [ { \"id\": \"x\", \"piece\": \"c\", \"distance\": 10, \"open\": false } ], \"zones\": [", StringComparison.Ordinal);
        Assert.Equal("level-07.json: crossings[0] (x): starts closed but no TriggerController zone ever opens it", LevelLoader.Parse("level-07.json", text).Fault?.Message);
    }

    [Fact]
    public void A_broken_level_file_logs_one_error_and_says_so_with_a_way_back_to_the_menu()
    {
        using var log = Log.Capture();
        // Only the message zone names piece "a" in this form, so this breaks that one reference.
        var files = new LevelFiles(new() { ["level-07.json"] = Small.Replace("\"piece\": \"a\"", "\"piece\": \"b2\"", StringComparison.Ordinal) });
        using var level = new LevelFixture(level: 7, levels: files);
        Assert.Equal("level-07.json: zones[0] (MessageSender): piece \"b2\" does not exist", LevelSet.LastFault?.Message);
        // The fault must be logged once and not again by each part that meets it.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(log.Lines, l => l.Line.Contains("piece \"b2\" does not exist", StringComparison.Ordinal));
        // No game manager is running, so the fault page stands in place of the level.
        Assert.Null(GameManager.Live);
        level.Frames(5);
        var page = SceneObject.FindObjectOfType<LevelFaultPage>()!;
        // The fault page is shown in the driving scene itself; only the button leads away from it.
        Assert.Equal(InGameScene.Name, level.Host.Runtime.Scenes.ActiveSceneName);
        // The page puts the level's number before the loader's message and keeps that message
        // whole.
        Assert.Equal("Level 7 cannot be played: level-07.json: zones[0] (MessageSender): piece \"b2\" does not exist", page.text!.Text);
        page.GameObject.Transform.Find("Panel/BackToMenu")!.GetComponent<Button>()!.OnClick.Invoke();
        // The scene change is checked after two frames, not straight after the click.
        level.Frames(2);
        Assert.Equal(MenuScene.Name, level.Host.Runtime.Scenes.ActiveSceneName);
        // A broken file is a handled case: it may log an error but must not count as a fault of
        // the runtime.
        Assert.Equal(0, level.Host.Runtime.FaultCount);
    }

    [Fact]
    public void A_level_without_a_file_in_a_program_without_the_test_line_logs_one_error_and_escape_goes_back_to_the_menu()
    {
        using var log = Log.Capture();
        // Only level 4 has a file here and testLine: false takes away the fallback, so level 5 has
        // nothing to load.
        using var level = new LevelFixture(level: 5, levels: new LevelFiles(new() { ["level-04.json"] = Small }), testLine: false);
        Assert.Equal("level-05.json: there is no such level file", LevelSet.LastFault?.Message);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Null(GameManager.Live);
        level.Frames(3);
        Assert.Equal("Level 5 cannot be played: level-05.json: there is no such level file", SceneObject.FindObjectOfType<LevelFaultPage>()!.text!.Text);
        var next = Engine.Input.InputSystem.Of(level.Host.Runtime).Next;
        next.KeysHeld.Add(Engine.Input.KeyCode.Escape);
        level.Frames(1);
        // Escape is let go after one frame, so the menu that follows does not meet a key still
        // held.
        next.KeysHeld.Remove(Engine.Input.KeyCode.Escape);
        level.Frames(2);
        Assert.Equal(MenuScene.Name, level.Host.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(0, level.Host.Runtime.FaultCount);
    }

    [Fact]
    public void A_level_without_a_file_runs_on_the_test_line_and_says_so()
    {
        using var log = Log.Capture();
        // The fixture is made without testLine: false, which is all that separates this case from
        // the one before: the same missing file now gives a playable line.
        using var level = new LevelFixture(level: 5, levels: new LevelFiles(new() { ["level-04.json"] = Small }));
        Assert.True(log.Contains("No level file level-05.json; level 5 uses the test line"));
        // The test line comes from no file, so its level carries no file name.
        Assert.Equal(string.Empty, LevelInfo.Current!.fileName);
        // The list still has an entry for each of the 22 levels, every one with a track, although
        // just one file exists.
        Assert.Equal(22, level.Gm.levelObj.Count);
        Assert.All(level.Gm.levelObj, e => Assert.NotNull(e.track));
        // Entries are indexed by level number, and the chosen one is active.
        Assert.True(level.Gm.levelObj[5].levelObj!.ActiveSelf);
    }

    [Fact]
    public void A_good_file_builds_its_level_as_the_chosen_entry()
    {
        using var level = new LevelFixture(level: 7, levels: new LevelFiles(new() { ["level-07.json"] = Small }));
        var info = LevelInfo.Current!;
        Assert.Equal("level-07.json", info.fileName);
        Assert.Equal(7, info.levelNumber);
        // The level built from the file is itself entry 7 of the list, not a second object beside
        // it.
        Assert.Same(info.GameObject, level.Gm.levelObj[7].levelObj);
        Assert.False(level.Gm.levelObj[6].levelObj!.ActiveSelf);
        // The text travels from the file's zone to the component that will send it.
        Assert.Equal("Hello", KestrelWay.Engine.Scene.SceneObject.FindObjectOfType<KestrelWay.Game.Track.MessageSender>()!.message);
    }

    /// <summary>
    /// Loads a level straight from the library, with no scene or fixture, which keeps the checks
    /// over all levels cheap. The result can be null, so callers test for that or state that it is
    /// not.
    /// </summary>
    private static LevelLoad? LevelLibraryWith(ILevelSource source, int level) => LevelLibrary.Load(level, source);
}
