/*
 * Sets a train down inside junctions, stations, crash points, triggers and message zones of a real
 * level and checks what each zone does to the game state. PutTrain is the common path: it places
 * the cart on a piece and runs two frames, in which the zones react. Steering, throttle and any
 * extra zones therefore have to be set up before it is called. Results are read from the zone
 * handlers, the train's TurnerHandler, the game manager in _level.Gm and the captured log.
 */
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Scenes.InGame;
using KestrelWay.Testing.Support;
using KestrelWay.Game.Track;

namespace KestrelWay.Game.Tests.Track;

/// <summary>The zone sensor on the test line: the train is set down inside a zone and the physics does the rest.</summary>
public sealed class ZoneRulesTests : IDisposable
{
    private readonly LevelFixture _level = new(level: 1, train: 2, topSpeed: 120);
    private readonly LogCapture _log = Log.Capture();

    public ZoneRulesTests()
    {
        // The train only moves where a test puts it.
        _level.Gm.offControl = true;
    }

    public void Dispose()
    {
        _log.Dispose();
        _level.Dispose();
    }

    private TrackCart Cart => _level.Gm.trainAsQ!.GetComponent<TrackCart>()!;

    /// <summary>
    /// Index 2 matches the train number given to the fixture; change the two together.
    /// </summary>
    private TurnerHandler Sensor => _level.Gm.trainsObj[2]!.GetComponent<TurnerHandler>()!;

    private ConnecterHandler Junction => SceneObject.FindObjectOfType<ConnecterHandler>()!;

    /// <summary>
    /// The placement alone triggers nothing a test can rely on; the two frames after it let physics
    /// report the overlap.
    /// </summary>
    private void PutTrain(TrackPiece piece, float distance)
    {
        Cart.PutOn(piece, distance);
        _level.Frames(2);
    }

    /// <summary>
    /// The steering must reach the full value on the junction's own side: direction 1 needs 1.0 and
    /// direction -1 needs -1.0, while 0.99 or the opposite end leaves the points alone.
    /// </summary>
    [Theory]
    [InlineData(1, 1.0f, true)]
    [InlineData(1, 0.99f, false)]
    [InlineData(1, -1.0f, false)]
    [InlineData(-1, -1.0f, true)]
    [InlineData(-1, -0.99f, false)]
    [InlineData(-1, 1.0f, false)]
    public void A_junction_switches_only_with_the_steering_held_at_its_end(int direction, float steering, bool switches)
    {
        var junction = Junction;
        junction.direction = direction;
        var rocks = junction.crashObj!;
        // The slider is set before the train arrives, because the zone reads it while PutTrain
        // runs its frames.
        _level.Gm.turningSlider!.Value = steering;
        PutTrain(junction.currentTrack!, junction.currentTrack!.Length / 2f);
        Assert.Equal(switches, Sensor.isconnected);
        // Switching shows in the track link itself: the current piece then leads to
        // NextconnectingTrack, otherwise it keeps leading to alreadyConnectedTrack.
        Assert.Same(switches ? junction.NextconnectingTrack : junction.alreadyConnectedTrack, junction.currentTrack.Next);
        Assert.Equal(!switches, rocks.ActiveSelf);
        Assert.Equal(switches, _log.Contains(direction == 1 ? "Connecting to right" : "Connecting to Left"));
        if (switches)
        {
            // The line no longer taken loses its collider once the train has been sent the other
            // way.
            Assert.False(junction.alreadyConnectedTrack!.Collider!.Enabled);
        }
    }

    [Fact]
    public void After_one_switch_a_second_junction_is_ignored_and_keeps_its_obstacle()
    {
        _level.Gm.turningSlider!.Value = 1f;
        PutTrain(Junction.currentTrack!, 6f);
        Assert.True(Sensor.isconnected);

        // The second junction stands on the track the first one leads to. If it switched, it would
        // relink that track to the old main line and hide its obstacle.
        var second = Zones.Place(_level.Gm.levelObj[1].levelObj!.Transform, "Second junction", Junction.NextconnectingTrack!, 5f, 8f, 4f);
        var handler = second.AddComponent<ConnecterHandler>();
        var obstacle = new GameObject("Second obstacle");
        handler.crashObj = obstacle;
        handler.currentTrack = Junction.NextconnectingTrack;
        handler.NextconnectingTrack = Junction.alreadyConnectedTrack;
        // Read before the train arrives, so the last assertion compares against the untouched
        // link.
        var next = handler.currentTrack!.Next;
        PutTrain(Junction.NextconnectingTrack!, 5f);
        Assert.True(obstacle.ActiveSelf);
        Assert.Same(next, handler.currentTrack.Next);
    }

    [Fact]
    public void The_destination_counts_a_stop_3_s_after_entry_once()
    {
        var station = SceneObject.FindObjectOfType<DestinationHandler>()!;
        var piece = StationPiece();
        PutTrain(piece, piece.Length / 2f);
        // 2.8 s plus the two frames of PutTrain stay under 3 s, and the next 0.3 s go past it.
        _level.Seconds(2.8);
        Assert.False(Sensor.isStayMOre);
        _level.Seconds(0.3);
        Assert.True(Sensor.isStayMOre);
        Assert.True(_level.Gm.levelCompletePage!.ActiveSelf);
        // The coins are read after the completion, so 5 more seconds in the station would reveal a
        // second payment.
        var coins = Game.State.GameData.GetCoins();
        _level.Seconds(5);
        Assert.Equal(coins, Game.State.GameData.GetCoins());
        Assert.NotNull(station);
    }

    [Fact]
    public void A_throttle_just_above_zero_never_completes_and_leaving_restarts_the_count()
    {
        var piece = StationPiece();
        _level.Throttle = 0.01f;
        PutTrain(piece, piece.Length / 2f);
        // 4 s would be long enough for a train at rest, so only the throttle of 0.01 can be
        // keeping the stop from counting.
        _level.Seconds(4);
        Assert.False(Sensor.isStayMOre);

        _level.Throttle = 0f;
        // Half a unit before the piece's end is outside the station zone, which breaks the stay.
        // After the return 2.5 s are too few although time was spent there before, and 0.6 s more
        // complete the 3 s.
        PutTrain(piece, piece.Length - 0.5f);
        _level.Seconds(1);
        PutTrain(piece, piece.Length / 2f);
        _level.Seconds(2.5);
        Assert.False(Sensor.isStayMOre);
        _level.Seconds(0.6);
        Assert.True(Sensor.isStayMOre);
    }

    [Fact]
    public void A_crash_point_disables_every_cart_and_reports_the_crash_once()
    {
        var rocks = SceneObject.FindObjectOfType<CrashPoint>()!;
        var main = Junction.alreadyConnectedTrack!;
        // The junction has not been switched, so the main line still ends at the rocks; 6 units
        // before its end is within reach of the crash point.
        PutTrain(main, main.Length - 6f);
        _level.Frames(10);
        Assert.True(rocks.isMessaged);
        Assert.False(Cart.Enabled);
        Assert.Equal(1, _level.Played("CrashSource"));
        // A direct second call must stay silent, since isMessaged is already set.
        rocks.DoCrash();
        Assert.Equal(1, _level.Played("CrashSource"));
    }

    [Fact]
    public void A_one_shot_trigger_fires_its_message_once_and_one_without_a_target_is_spent_quietly()
    {
        var receiver = new GameObject("Gate").AddComponent<GateProbe>();
        var first = Trigger("Gate", receiver.GameObject, 20f);
        var spare = Trigger("Gate", null, 30f);
        var piece = _level.Gm.levelObj[1].track!;
        PutTrain(piece, 20f);
        // 25 lies between the two triggers at 20 and 30, so the train leaves the first zone and
        // the next placement is a fresh entry.
        PutTrain(piece, 25f);
        PutTrain(piece, 20f);
        Assert.Equal(1, receiver.calls);
        Assert.True(first.isMessaged);
        PutTrain(piece, 30f);
        PutTrain(piece, 35f);
        PutTrain(piece, 30f);
        Assert.True(spare.isMessaged);
        // The two triggers are entered four times in all but log one line each, the one without a
        // target included.
        Assert.Equal(2, _log.Lines.Count(l => l.Line == "Getting in"));
    }

    [Fact]
    public void An_unset_speed_limit_zone_sets_60_and_an_empty_message_zone_still_calls_the_message_line()
    {
        var piece = _level.Gm.levelObj[1].track!;
        // 100 differs from the expected 60, so the limit found later must have come from the zone;
        // the text Horn below serves the same purpose for the message.
        _level.Gm.speedLimit = 100;
        Zones.Place(piece.Transform, "Limit", piece, 32f, 2f).AddComponent<SpeedLimitZoneArea>();
        _level.Gm.typeOfMessage = "Horn";
        Zones.Place(piece.Transform, "Empty message", piece, 40f, 2f).AddComponent<MessageSender>();
        PutTrain(piece, 32f);
        Assert.Equal(60, _level.Gm.speedLimit);
        PutTrain(piece, 40f);
        Assert.Equal(string.Empty, _level.Gm.typeOfMessage);
        Assert.Equal(string.Empty, _level.Gm.messageTxt!.Text);
    }

    private TriggerController Trigger(string type, GameObject? target, float distance)
    {
        var piece = _level.Gm.levelObj[1].track!;
        var trigger = Zones.Place(piece.Transform, "Trigger", piece, distance, 2f).AddComponent<TriggerController>();
        trigger.typeOfTrigger = type;
        trigger.messageTo = target;
        return trigger;
    }

    /// <summary>
    /// Picks the piece whose midpoint is nearest to the destination, because the handler is matched
    /// to a piece by position alone. The first piece wins a tie, and the result is null only in a
    /// scene without pieces.
    /// </summary>
    private static TrackPiece StationPiece()
    {
        var destination = SceneObject.FindObjectOfType<DestinationHandler>()!;
        TrackPiece? best = null;
        var bestDistance = float.MaxValue;
        foreach (var piece in SceneObject.FindObjectsOfType<TrackPiece>())
        {
            var d = System.Numerics.Vector3.Distance(piece.GetPosition(piece.Length / 2f), destination.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = piece;
            }
        }
        return best!;
    }

    /// <summary>
    /// Stands in for a crossing: a trigger of type Gate sends OnStateOn to its target, and the
    /// count shows how often it arrived.
    /// </summary>
    private sealed class GateProbe : Behaviour
    {
        public int calls;

        public void OnStateOn() => calls++;
    }
}
