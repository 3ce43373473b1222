namespace KestrelWay.Game.Level;

/// <summary>The failed page's line for each reason, in the player's words, with what to do next time.</summary>
public static class FailReasonText
{
    public const string Fallback = "Watch the signals, mind the limits and steer at the points.";

    public static string For(FailReason reason) => reason switch
    {
        FailReason.Rocks => "You ran into the rocks at the dead end. Steer onto the open line at the points.",
        FailReason.Buffers => "You ran into the buffers. Brake in time to stop at the platform.",
        FailReason.SidingBuffers => "You ran into the buffers at the end of the siding. Steer onto the open line at the points.",
        FailReason.Wagon => "You ran into the old wagon on the dead end. Steer onto the open line at the points.",
        FailReason.Train => "You ran through the closed barrier and hit a train. Wait until the barrier lifts.",
        FailReason.Traffic => "You hit the traffic at the level crossing. Wait there until the road is clear.",
        FailReason.Ghosts => "The ghosts drained the engine. Tap them before they reach the train.",
        FailReason.Time => "The time ran out. Keep up the speed between the limits.",
        FailReason.MissedStop => "You did not stop at the signal. Brake when you are told to stop.",
        _ => Fallback,
    };

    /// <summary>The reason a crash obstacle of that look gives; buffers behind points are a siding's end.</summary>
    public static FailReason ForLook(string? look, bool behindPoints = false) => look switch
    {
        "rocks" => FailReason.Rocks,
        "wagon" => FailReason.Wagon,
        _ => behindPoints ? FailReason.SidingBuffers : FailReason.Buffers,
    };
}
