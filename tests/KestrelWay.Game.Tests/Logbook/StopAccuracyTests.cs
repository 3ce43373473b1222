/*
 * Checks the distance between the standing train and the stop marker, from the measured value to
 * its grade and its wording. Most level tests share one fixture line whose marker lies 150 units
 * along the halt piece, and convert between metres and track units with MetresPerUnit. StandAt
 * puts the train at a chosen place and waits for completion, while the rolling test drives in and
 * lets it coast. Distances are positive short of the marker and negative past it. The remaining
 * tests cover the grade limits, the driver's strip and the marker's place in the scene.
 */
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Level;
using KestrelWay.Game.Logbook;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Logbook;

/// <summary>Where the train stood against the platform's stop marker, as the complete page and the strip tell it.</summary>
public sealed class StopAccuracyTests
{
    /// <summary>Top speed 120 km/h: 6 km/h per unit of speed, so a unit reads 6 / 3.6 m, as on the strip.</summary>
    private const float MetresPerUnit = 6f / 3.6f;

    /// <summary>
    /// Top speed belongs to the measure: MetresPerUnit holds only for 120, so the two must change
    /// together.
    /// </summary>
    private static LevelFixture Level() => new(level: 3, topSpeed: 120, levels: new LevelFiles(new() { ["level-03.json"] = RecordLines.Halt }));

    /// <summary>Stands the train at <paramref name="unitsAlongHalt"/> on the halt piece and waits for the level to complete there.</summary>
    private static void StandAt(LevelFixture level, float unitsAlongHalt)
    {
        var cart = level.Gm.trainAsQ!.GetComponent<TrackCart>()!;
        var halt = SceneObject.FindObjectsOfType<TrackPiece>().Single(p => p.GameObject.Name.EndsWith("halt", StringComparison.Ordinal));
        // The carriage panel is looked for only after two frames have run, and closed before the
        // train is placed.
        level.Frames(2);
        CloseCarriagePanel();
        level.Throttle = 0f;
        cart.PutOn(halt, unitsAlongHalt);
        Assert.True(level.Host.RunUntil(() => level.Gm.IsLevelCompleted, 10), "the level did not complete at the platform");
        // Three more frames after completion, before the callers read the recorder's lines.
        level.Frames(3);
    }

    private static void CloseCarriagePanel() => SceneObject.FindObjectOfType<Game.Frontend.AttachCarriage>()?.OnCloseCarraigePanel();

    /// <summary>
    /// 2.4 m short is 1.44 units, so the train stands at 148.56; 4.2 m past is 2.52 units, at
    /// 152.52. Even 9.5 m short, at 144.3, lies within the zone from 140 to 160, as it must for the
    /// level to complete.
    /// </summary>
    [Theory]
    [InlineData(2.4f, "Stopped 2.4 m short · Good")]
    [InlineData(-0.8f, "Stopped 0.8 m past · Perfect")]
    [InlineData(0f, "Stopped at the marker · Perfect")]
    [InlineData(-4.2f, "Stopped 4.2 m past · Good")]
    [InlineData(9.5f, "Stopped 9.5 m short · Fair")]
    public void The_complete_page_tells_how_far_short_of_or_past_the_marker_the_train_stood(float metresShort, string line)
    {
        using var level = Level();
        StandAt(level, RecordLines.MarkAt - (metresShort / MetresPerUnit));
        var recorder = level.Gm.GetComponent<DriveRecorder>()!;
        Assert.Equal(metresShort, recorder.StopMetres!.Value, 2);
        Assert.Equal(line, recorder.stopLine!.Text);
        Assert.True(recorder.stopLine.GameObject.ActiveInHierarchy, "the stop line is not on the complete page");
    }

    /// <summary>
    /// The grade goes by the distance rounded to one decimal, without its sign: 1.04 shows as 1.0
    /// and is still Perfect, 1.06 shows as 1.1 and is Good, 5.06 shows as 5.1 and is Fair.
    /// </summary>
    [Theory]
    [InlineData(0f, StopGrade.Perfect)]
    [InlineData(1.04f, StopGrade.Perfect)]
    [InlineData(-1.06f, StopGrade.Good)]
    [InlineData(5f, StopGrade.Good)]
    [InlineData(5.06f, StopGrade.Fair)]
    [InlineData(-40f, StopGrade.Fair)]
    public void Grades_follow_the_distance_the_page_shows(float metresShort, StopGrade grade)
        => Assert.Equal(grade, StopAccuracy.Grade(metresShort));

    [Fact]
    public void A_train_still_rolling_when_the_level_completes_is_measured_where_it_comes_to_rest()
    {
        using var level = Level();
        var cart = level.Gm.trainAsQ!.GetComponent<TrackCart>()!;
        level.Frames(2);
        CloseCarriagePanel();
        level.Throttle = 4f;
        // The throttle is cut just past 138, about 2 units before the zone begins at 140, so the
        // train coasts into it.
        Assert.True(level.Host.RunUntil(() => cart.Piece?.GameObject.Name == "main halt" && cart.Distance > 138f, 120));
        level.Throttle = 0f;
        Assert.True(level.Host.RunUntil(() => level.Gm.IsLevelCompleted, 20));
        var recorder = level.Gm.GetComponent<DriveRecorder>()!;
        // StopMetres stays null until the train stands, which can be later than completion, so it
        // is waited for separately.
        Assert.True(level.Host.RunUntil(() => recorder.StopMetres is not null, 10));
        Assert.True(cart.Speed <= DriveRecorder.StandingSpeed);
        // The expected value comes from where the cart rests now, not from where it was when the
        // level completed.
        Assert.Equal((RecordLines.MarkAt - cart.Distance) * MetresPerUnit, recorder.StopMetres!.Value, 2);
    }

    [Theory]
    [InlineData(310f, "platform 310 m")]
    [InlineData(37f, "platform 37 m")]
    [InlineData(99.4f, "platform 99 m")]
    [InlineData(-3f, "platform 3 m past")]
    [InlineData(-120f, "")]
    public void The_strip_counts_the_last_100_m_to_the_marker_in_single_metres(float metresShort, string shown)
    {
        using var level = Level();
        var guide = LevelInfo.Current!.route!;
        // The guide measures from the start of the line, so the 40 units of the first piece are
        // added and the marker lies at 190. For 310 m short, 186 units are taken off, which leaves
        // 4.
        Assert.Equal(shown, DriverAidText.Format(guide, 40f + RecordLines.MarkAt - (metresShort / MetresPerUnit), MetresPerUnit));
    }

    [Fact]
    public void The_marker_stands_on_the_platform_half_a_locomotive_past_the_mark()
    {
        using var level = Level();
        var marker = GameObject.Find("StopMarker");
        Assert.NotNull(marker);
        var halt = SceneObject.FindObjectsOfType<TrackPiece>().Single(p => p.GameObject.Name.EndsWith("halt", StringComparison.Ordinal));
        var bar = marker.Transform.Find("Bar")!.Position;
        var board = marker.Transform.Find("Board")!.Position;
        // Bar and board are compared with a point Ahead units beyond the mark, not with the mark
        // itself. Heights are left out: only x and z count.
        var atMark = halt.GetPosition(RecordLines.MarkAt + Game.Scenes.InGame.StopMarker.Ahead);
        Assert.True(System.Numerics.Vector2.Distance(new(bar.X, bar.Z), new(atMark.X, atMark.Z)) < 0.05f, $"bar at {bar}, mark at {atMark}");
        // On the platform's side (left), beside the line.
        var sideways = System.Numerics.Vector2.Distance(new(board.X, board.Z), new(atMark.X, atMark.Z));
        Assert.InRange(sideways, 1.4f, 2f);
        // The board's face (its local +z) looks back along the line at the train coming in.
        halt.GetPose(RecordLines.MarkAt, out _, out var along);
        var travel = System.Numerics.Vector3.Transform(-System.Numerics.Vector3.UnitZ, along);
        // Forward is the local -z axis, so its negative is the +z face. A dot product below -0.9
        // means the face is within about 26 degrees of straight against the direction of travel.
        var face = -marker.Transform.Find("Board")!.Forward;
        Assert.True(System.Numerics.Vector3.Dot(face, travel) < -0.9f, $"the board faces {face}, the train runs {travel}");
    }
}
