/*
 * Builds small levels with one junction and checks that the steering hint, the message line and
 * the level checker agree on the branch's side. Junction writes the level text for a side and a
 * message, the fixture loads it as level 3, and the tests drive until the hint or the message
 * appears. Moving turningSlider to the branch's side switches the points, which takes both away.
 * LongApproach has a longer run-up, for measuring how early the hint comes. The last test parses
 * the level text without driving.
 */
using KestrelWay.Engine.Input;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Controls;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Level;

/// <summary>The yellow steering hint and the message line agree with the side the points lead off to.</summary>
public sealed class SteerHintTests
{
    /// <summary>
    /// With two dollar signs just the double braces are filled in here, so {SteerLeft} in a message
    /// reaches the level file as it is. A left branch turns by 25 and a right one by -25. The
    /// indication text goes straight after the type, so it must be empty or begin with a comma, as
    /// in ', "value": 1'.
    /// </summary>
    private static string Junction(string direction, string message, string indication = "") => $$"""
        {
          "lines": [
            { "id": "main", "pieces": [
              { "id": "a", "kind": "straight", "length": 40 },
              { "id": "j", "kind": "straight", "length": 20 },
              { "id": "m", "kind": "straight", "length": 30, "rise": 1 } ] },
            { "id": "b", "after": "j", "pieces": [
              { "kind": "arc", "radius": 60, "turn": {{(direction == "left" ? 25 : -25)}} },
              { "id": "s", "kind": "straight", "length": 60 } ] } ],
          "junction": { "piece": "j", "direction": "{{direction}}", "branch": "b", "crash": { "piece": "m", "distance": 20 } },
          "zones": [
            { "kind": "MessageSender", "piece": "j", "distance": 1, "type": "Indication"{{indication}} },
            { "kind": "MessageSender", "piece": "j", "distance": 3, "text": "{{message}}" },
            { "kind": "DestinationHandler", "piece": "s", "distance": 40 } ]
        }
        """;

    [Theory]
    [InlineData("left", "hold {SteerLeft} to steer left!", "«", "A / Left", "drag left")]
    [InlineData("right", "hold {SteerRight} to steer right!", "»", "D / Right", "drag right")]
    public void At_the_points_the_hint_and_the_message_point_the_same_way(string direction, string message, string arrow, string keys, string words)
    {
        using var level = new LevelFixture(level: 3, levels: new LevelFiles(new() { ["level-03.json"] = Junction(direction, message) }));
        ClosePanel(level);
        level.Throttle = 4f;
        Assert.True(level.Host.RunUntil(() => level.Gm.hand!.ActiveSelf, 40));
        var hint = level.Label(level.Gm.handText);
        Assert.Contains(arrow, hint, StringComparison.Ordinal);
        Assert.Contains(keys, hint, StringComparison.Ordinal);
        Assert.Contains(words, hint, StringComparison.Ordinal);
        Assert.True(level.Host.RunUntil(() => level.Label(level.Gm.messageTxt).Contains("steer", StringComparison.Ordinal), 20));
        // The loaded text named a key action in braces, and the line shows the keys bound to it,
        // for example "hold A / Left to steer left".
        Assert.Contains($"hold {keys} to steer {direction}", level.Label(level.Gm.messageTxt), StringComparison.Ordinal);
    }

    [Fact]
    public void A_changed_key_shows_in_the_hint()
    {
        // The key is changed before the level loads. J then stands in the hint in place of both A
        // and Left.
        using var level = new LevelFixture(level: 3, levels: new LevelFiles(new() { ["level-03.json"] = Junction("left", "steer left!") }),
            beforeLoad: () => KeyBindings.Of(Engine.Hosting.EngineRuntime.Current).Rebind(DesktopKeys.SteerLeft, KeyCode.J));
        // The carriage panel is left open here: it holds back messages, but the hint still comes.
        level.Throttle = 4f;
        Assert.True(level.Host.RunUntil(() => level.Gm.hand!.ActiveSelf, 40));
        Assert.StartsWith("« Hold J or drag left", level.Label(level.Gm.handText), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_steering_message_goes_once_the_points_are_switched_or_passed(bool switched)
    {
        using var level = new LevelFixture(level: 3, levels: new LevelFiles(new() { ["level-03.json"] = Junction("right", "Points: hold {SteerRight} to steer right!") }));
        ClosePanel(level);
        var gm = level.Gm;
        var cart = gm.trainAsQ!.GetComponent<Engine.Rail.TrackCart>()!;
        var guide = Game.Level.LevelInfo.Current!.route!;
        // The end of "j", 40 + 20 = 60 units along the route.
        var pointsAt = guide.Next(RouteMarkKind.Points, 0f)!.At;
        level.Throttle = 6f;
        Assert.True(level.Host.RunUntil(() => level.Label(gm.messageTxt).StartsWith("Points:", StringComparison.Ordinal), 60));
        if (switched)
        {
            // 1 is full right, the side this junction's branch lies on, so the points connect to
            // it.
            gm.turningSlider!.Value = 1f;
            Assert.True(level.Host.RunUntil(() => gm.trainsObj[2]!.GetComponent<Game.Track.TurnerHandler>()!.isconnected, 20));
        }
        else
        {
            // Past the points the other way: off the route to the platform.
            Assert.True(level.Host.RunUntil(() => guide.Position(cart) is not { } at || at >= pointsAt, 20));
        }
        // Well inside the message's own 5 s on the line.
        level.Seconds(0.2);
        // The message starts 3 units into "j", and the points are 17 further on, about 2.8 s at 6
        // units a second. That is still inside the message's 5 s, so an empty line means the
        // points cleared it and not its own time.
        Assert.Equal(string.Empty, level.Label(gm.messageTxt));
    }

    /// <summary>Messages wait while the carriage panel is up, so the drive starts the way the player's does.</summary>
    private static void ClosePanel(LevelFixture level)
    {
        // The level must have a carriage panel, as level 3 does; without one the search gives null
        // and the call throws.
        level.Frames(2);
        Engine.Scene.SceneObject.FindObjectOfType<Game.Frontend.AttachCarriage>()!.OnCloseCarraigePanel();
    }

    /// <summary>
    /// The run-up of 400 puts the points at 420, which leaves room to reach speed 18 and still be
    /// well short of the hint.
    /// </summary>
    private static string LongApproach => """
        {
          "lines": [
            { "id": "main", "pieces": [
              { "id": "a", "kind": "straight", "length": 400 },
              { "id": "j", "kind": "straight", "length": 20 },
              { "id": "m", "kind": "straight", "length": 30 } ] },
            { "id": "b", "after": "j", "pieces": [
              { "kind": "arc", "radius": 60, "turn": -25 },
              { "id": "s", "kind": "straight", "length": 60 } ] } ],
          "junction": { "piece": "j", "direction": "right", "branch": "b", "crash": { "piece": "m", "distance": 20 } },
          "zones": [
            { "kind": "MessageSender", "piece": "j", "distance": 1, "type": "Indication" },
            { "kind": "DestinationHandler", "piece": "s", "distance": 40 } ]
        }
        """;

    /// <summary>
    /// At a top speed of 120 a unit is 1.67 m, so 100 m is 60 units. At 18 units a second, 5 s is
    /// 90 units and the time decides; at 10 it is 50 and at 3 just 15, so there the 100 m decide.
    /// The two rules meet at 12 units a second.
    /// </summary>
    [Theory]
    [InlineData(18f)]
    [InlineData(10f)]
    [InlineData(3f)]
    public void The_hint_comes_5_s_and_at_least_100_m_before_the_points_and_stays_until_they_are_switched(float throttle)
    {
        using var level = new LevelFixture(level: 3, topSpeed: 120, levels: new LevelFiles(new() { ["level-03.json"] = LongApproach }));
        var gm = level.Gm;
        var cart = gm.trainAsQ!.GetComponent<Engine.Rail.TrackCart>()!;
        var guide = Game.Level.LevelInfo.Current!.route!;
        var zone = Engine.Scene.SceneObject.FindObjectOfType<Game.Track.ConnecterHandler>()!;
        // The points mark is the far end of the switching zone, so taking off the zone's length
        // gives its near end, and the hint's lead is measured to there.
        var zoneStart = guide.Next(RouteMarkKind.Points, 0f)!.At - zone.GetComponent<Engine.Physics.BoxCollider>()!.Size.Z;
        level.Throttle = throttle;
        // Up to speed first, still well short of the hint.
        Assert.True(level.Host.RunUntil(() => cart.Speed >= throttle - 0.05f, 30));
        Assert.False(gm.hand!.ActiveSelf);
        Assert.True(level.Host.RunUntil(() => gm.hand.ActiveSelf, 120));
        var shownAt = guide.Position(cart)!.Value;
        var metres = (zoneStart - shownAt) * Game.Level.DriverAidText.MetresPerUnit(gm.maxSliderValue);
        var seconds = (zoneStart - shownAt) / cart.Speed;
        Assert.True(seconds >= 5f, $"the hint came {seconds:0.0} s before the points at throttle {throttle}");
        // One metre below the 100 leaves room for a frame's travel, which at 18 units a second is
        // 0.3 units or 0.5 m.
        Assert.True(metres >= 99f, $"the hint came {metres:0} m before the points");
        Assert.Contains("»", level.Label(gm.handText), StringComparison.Ordinal);

        // Up all the way to the points, then gone once they are switched.
        Assert.True(level.Host.RunUntil(() => guide.Position(cart) >= zoneStart + 1f, 60));
        Assert.True(gm.hand.ActiveSelf);
        // Steering waits until the cart is inside the zone, because the check above needs points
        // that are not yet switched.
        gm.turningSlider!.Value = 1f;
        level.Seconds(0.5);
        Assert.True(gm.trainsObj[2]!.GetComponent<Game.Track.TurnerHandler>()!.isconnected);
        Assert.False(gm.hand.ActiveSelf);
    }

    /// <summary>
    /// Each message is held against the junction's side. "The spur is blocked: steer right!" fails
    /// on a left branch, and the same words with left pass. An Indication value of 1 fails on a
    /// left branch, where -1 is accepted. Keys must be written as a known action in braces, so both
    /// a bare D and {Steer} are refused.
    /// </summary>
    [Theory]
    [InlineData("left", "The spur is blocked: steer right!", "", "says to steer right, but the junction's branch lies to the left")]
    [InlineData("right", "hold {SteerLeft} now", "", "says to steer left, but the junction's branch lies to the right")]
    [InlineData("right", "Points ahead: hold D to the right!", "", "names a key directly")]
    [InlineData("right", "Points: {Steer} right", "", "\"{Steer}\" names no key action")]
    [InlineData("left", "steer left", ", \"value\": 1", "an Indication value must be 0 or the junction's side (-1)")]
    [InlineData("left", "The spur is blocked: steer left!", ", \"value\": -1", null)]
    public void The_checker_refuses_messages_that_disagree_with_the_points(string direction, string message, string indication, string? fault)
    {
        var found = LevelLoader.Parse("level-03.json", Junction(direction, message, indication)).Fault?.Message;
        if (fault is null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.NotNull(found);
            Assert.Contains(fault, found, StringComparison.Ordinal);
        }
    }
}
