/*
 * Checks the aid strip and the brake hint against one small route whose distances can be worked
 * out by hand. LevelLoader parses the route, RouteMarks turns it into marks measured from the
 * start, and DriverAid shows the distance left to those still ahead. BrakeCue raises the brake
 * hint from the cart's speed and stopping distance. Cart distances count from the start of the
 * current piece while marks count along the whole route, so a test may compare them directly only
 * on the first piece. The last two tests keep the strip from allocating as it changes.
 */
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Storage;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Level;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Level;

/// <summary>The driver's aid strip and the brake hint, from a level file's own route.</summary>
[Collection(Tests.Support.AllocationMeasurements.Name)]
public sealed class RouteAheadTests
{
    /// <summary>
    /// Start 40, points at the end of "j" (route 60), the branch's arc, then a 50 limit 10 into "road"
    /// and the platform 150 into "halt".
    /// </summary>
    private const string Route = """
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
            { "kind": "SpeedLimitZoneArea", "piece": "road", "distance": 10, "limit": 50 },
            { "kind": "DestinationHandler", "piece": "halt", "distance": 150 } ]
        }
        """;

    /// <summary>
    /// Radius 60 times 25 degrees in radians, about 26.18 units.
    /// </summary>
    private static float ArcLength => 60f * 25f * MathF.PI / 180f;

    /// <summary>
    /// Serves the route above as the file of level 3, so the tests load it as a level is loaded.
    /// The top speed sets the speedometer's scale and with it the metres a unit stands for.
    /// </summary>
    private static LevelFixture Level(int topSpeed = 120) => new(level: 3, topSpeed: topSpeed, levels: new LevelFiles(new() { ["level-03.json"] = Route }));

    [Fact]
    public void The_marks_lie_along_the_route_the_train_takes()
    {
        var load = LevelLoader.Parse("level-03.json", Route);
        Assert.True(load.Ok, load.Fault?.Message);
        // The route leaves the main line at the end of "j", so "m" adds no length. The points lie
        // at 40 + 20 = 60, the limit at 60 + 26.18 + 10 = 96.18 and the platform at 60 + 26.18 +
        // 100 + 150 = 336.18.
        var marks = RouteMarks.Of(new LevelMap(load.Level!));
        Assert.Equal([RouteMarkKind.Points, RouteMarkKind.Limit, RouteMarkKind.Platform], marks.Select(m => m.Kind));
        Assert.Equal(60f, marks[0].At, 2);
        Assert.Equal(60f + ArcLength + 10f, marks[1].At, 2);
        Assert.Equal(50, marks[1].Limit);
        Assert.Equal(60f + ArcLength + 100f + 150f, marks[2].At, 2);
    }

    [Theory]
    [InlineData(120, 6)]
    [InlineData(80, 4)]
    public void The_strip_gives_the_distances_ahead_at_the_speedometers_scale_and_counts_down(int topSpeed, int kmhPerUnit)
    {
        using var level = Level(topSpeed);
        level.Frames(2);
        var cart = level.Gm.trainAsQ!.GetComponent<TrackCart>()!;
        // A throttle unit is worth kmhPerUnit km/h, and dividing by 3.6 turns that into metres per
        // second. The cart covers one track unit a second for each throttle unit, so the result is
        // also the metres in a track unit: 6 / 3.6 = 1.67 or 4 / 3.6 = 1.11.
        var scale = kmhPerUnit / 3.6f;
        // This can stand for the position on the route because the cart is still on "a", the first
        // piece.
        var at = cart.Distance;
        var expected = string.Join(" · ",
            "points " + DriverAidText.Metres((60f - at) * scale),
            "50 in " + DriverAidText.Metres((60f + ArcLength + 10f - at) * scale),
            "platform " + DriverAidText.Metres((60f + ArcLength + 250f - at) * scale));
        var strip = level.Gm.GetComponent<DriverAid>()!;
        Assert.True(strip.strip!.ActiveSelf);
        Assert.Equal(expected, strip.text!.Text);

        level.Throttle = 4f;
        // 30 is still on "a", which is 40 long, so the distance can be taken from the points' 60
        // below.
        Assert.True(level.Host.RunUntil(() => cart.Distance > 30f, 30));
        level.Frames(1);
        Assert.StartsWith("points " + DriverAidText.Metres((60f - cart.Distance) * scale), strip.text.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(84f, "80 m")]
    [InlineData(994f, "990 m")]
    [InlineData(1234f, "1.2 km")]
    [InlineData(-3f, "0 m")]
    public void Distances_read_in_tens_of_metres_then_kilometres(float metres, string shown)
        => Assert.Equal(shown, DriverAidText.Metres(metres));

    [Fact]
    public void Turned_off_in_the_settings_the_strip_stays_hidden()
    {
        // The setting is stored through beforeLoad, so it is in place before the strip is made.
        using var level = new LevelFixture(level: 3, levels: new LevelFiles(new() { ["level-03.json"] = Route }),
            beforeLoad: () => PlayerPrefs.SetString(DriverAid.SettingKey, "Off"));
        level.Frames(3);
        Assert.False(level.Gm.GetComponent<DriverAid>()!.strip!.ActiveSelf);
    }

    [Fact]
    public void Past_the_points_on_the_wrong_line_the_strip_has_nothing_to_say()
    {
        using var level = Level();
        var cart = level.Gm.trainAsQ!.GetComponent<TrackCart>()!;
        level.Throttle = 6f;
        // With the slider left alone the points stay straight and the cart runs on to "m". Pieces
        // are named by their line and their own id. "m" is not on the way to the platform, so
        // there is no mark ahead to count down to.
        Assert.True(level.Host.RunUntil(() => cart.Piece?.GameObject.Name == "main m", 40));
        level.Frames(1);
        Assert.False(level.Gm.GetComponent<DriverAid>()!.strip!.ActiveSelf);
    }

    /// <summary>A driver who brakes a moment after the hint shows stops at the platform, whatever the speed.</summary>
    [Theory]
    [InlineData(5f)]
    [InlineData(9f)]
    [InlineData(14f)]
    [InlineData(20f)]
    public void Braking_when_the_hint_shows_stops_the_train_at_the_platform(float throttle)
    {
        using var level = Level();
        var cart = level.Gm.trainAsQ!.GetComponent<TrackCart>()!;
        var guide = level.Gm.GetComponent<BrakeCue>()!;
        var steer = level.Gm.turningSlider!;
        level.Throttle = throttle;
        float? cueLeft = null;
        var cueSpeed = 0f;
        Assert.True(level.Host.RunUntil(() =>
        {
            // Full right while the cart is on "j" switches the points to the branch; without it
            // the train would never reach the platform.
            steer.Value = cart.Piece?.GameObject.Name == "main j" ? 1f : 0f;
            // On "halt" the cart's distance has the same starting point as the platform's 150,
            // which makes the subtraction below valid.
            if (level.Gm.brakeHande!.ActiveSelf && cart.Piece?.GameObject.Name == "b halt")
            {
                cueLeft = 150f - cart.Distance;
                cueSpeed = cart.Speed;
                return true;
            }
            return false;
        }, 200), "the hint never showed");
        // The train must have reached the speed under test by the time of the hint, or the case
        // would check a slower one.
        Assert.Equal(throttle, cueSpeed, 1);
        // Not more than two seconds earlier than needed.
        Assert.InRange(cueLeft!.Value, cart.StoppingDistance(cueSpeed), BrakeCue.CueDistance(cart, cueSpeed) + (cueSpeed * 2f / 60f) + 0.5f);
        // Braking begins after 90% of the reaction time the hint allows for, so the stop has to
        // work with nearly all of that margin used up.
        level.Seconds(BrakeCue.ReactionSeconds * 0.9);
        level.Gm.StopButtonEnter();
        // Either end page stops the wait, so a missed platform is reported with its distance and
        // not as a time-out.
        Assert.True(level.Host.RunUntil(() => level.Gm.levelCompletePage!.ActiveSelf || level.Gm.levelFailedPage!.ActiveSelf, 30));
        Assert.True(level.Gm.levelCompletePage!.ActiveSelf, $"stopped {150f - cart.Distance:0.0} units from the platform's middle");
        // A positive figure is short of the platform's middle: up to 6 units short or 1 unit past
        // it is accepted.
        Assert.InRange(150f - cart.Distance, -1f, 6f);
    }

    /// <summary>A fixed brake hint is refused where the platform is all that lies ahead; before a barrier it stays.</summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_checker_refuses_a_fixed_brake_hint_with_only_the_platform_ahead(bool barrierBetween, bool refused)
    {
        // Both fragments end in a comma because they go in front of an existing entry. The hint
        // lands at 20 on "halt", the barrier at 60 and the platform at 150, so the barrier lies
        // between the other two.
        const string brake = "{ \"kind\": \"MessageSender\", \"piece\": \"halt\", \"distance\": 20, \"type\": \"Brake\" },\n";
        const string barrier = "\"barriers\": [ { \"id\": \"g\", \"piece\": \"halt\", \"distance\": 60, \"delay\": 5 } ],\n";
        var file = Route.Replace("{ \"kind\": \"DestinationHandler\"", brake + "{ \"kind\": \"DestinationHandler\"", StringComparison.Ordinal);
        if (barrierBetween)
        {
            file = file.Replace("\"zones\": [", barrier + "\"zones\": [", StringComparison.Ordinal);
        }
        var fault = LevelLoader.Parse("level-03.json", file).Fault?.Message;
        if (refused)
        {
            Assert.NotNull(fault);
            Assert.Contains("Brake message with only the platform ahead", fault, StringComparison.Ordinal);
        }
        else
        {
            Assert.Null(fault);
        }
    }

    [Fact]
    public void Equal_figures_always_mean_equal_text_so_the_strip_is_made_again_only_when_they_change()
    {
        using var level = Level();
        level.Frames(2);
        var guide = level.Gm.GetComponent<DriverAid>()!.guide!;
        var last = guide.Marks.Max(m => m.At);
        // From the start past the last mark, in steps far finer than a figure; at the larger scale in kilometres too.
        foreach (var scale in new[] { 1.67f, 9f })
        {
            var previousFigures = DriverAidText.Figures(guide, 0f, scale);
            var previousText = DriverAidText.Format(guide, 0f, scale);
            var changes = 0;
            // A step is about 0.02 m at scale 1.67 and 0.12 m at scale 9, against figures that
            // move by 10 m or 0.1 km. At scale 9 the platform starts about 3 km away, which brings
            // in the kilometre form.
            for (var at = 0.01f; at < last + 5f; at += 0.013f)
            {
                var figures = DriverAidText.Figures(guide, at, scale);
                var text = DriverAidText.Format(guide, at, scale);
                // The comparison runs from left to right and asks whether figures and text changed
                // together. New text with equal figures would leave an old strip on screen; new
                // figures with equal text would remake it for nothing.
                Assert.True(figures == previousFigures == (text == previousText), $"at {at}: \"{previousText}\" to \"{text}\"");
                changes += text == previousText ? 0 : 1;
                (previousFigures, previousText) = (figures, text);
            }
            // Without this the loop would also pass if neither figures nor text ever changed.
            Assert.True(changes > 20, $"only {changes} changes of text at scale {scale}");
        }
    }

    [Fact]
    public void Driving_along_the_route_the_strip_and_the_clock_change_and_the_level_allocates_nothing()
    {
        using var level = Level();
        var strip = level.Gm.GetComponent<DriverAid>()!;
        // Closing the carriage panel starts the clock and the ghosts, as a player does.
        SceneObject.FindObjectOfType<Game.Frontend.AttachCarriage>()!.OnCloseCarraigePanel();
        level.Throttle = 4f;
        // Past the scene's start-up sequences (the promotions' first look-up comes at 2 s) and the first ghost.
        level.Frames(300);
        var before = strip.text!.Text;
        var clock = level.Label(level.Gm.timerText);

        // 200 frames are about 3.3 s, which at throttle 4 is some 13 units or 22 m. The distances
        // shown therefore change within the counted frames, and even those changes may not
        // allocate.
        var allocated = Allocations.Least(() => level.Frames(200));

        Assert.Equal(0, allocated);
        // The strip counted down along the way, and the clock went on.
        Assert.NotEqual(before, strip.text.Text);
        Assert.NotEqual(clock, level.Label(level.Gm.timerText));
    }
}

