/*
 * Holds the fixed vocabulary of level files: constants for words that code branches on, and arrays
 * of the words allowed in one place. LevelValidator tests a file's words against the arrays by
 * exact, case-sensitive match and lists the allowed ones in its messages through Quoted.
 */
using System.Collections.Immutable;
namespace KestrelWay.Game.Content.Levels;

/// <summary>The words a level file may use for kinds, looks and message types.</summary>
public static class LevelNames
{
    public const string Straight = "straight";
    public const string Arc = "arc";

    public const string MessageSender = "MessageSender";
    public const string SpeedLimitZoneArea = "SpeedLimitZoneArea";
    public const string DestinationHandler = "DestinationHandler";
    public const string CrashPoint = "CrashPoint";
    public const string TriggerController = "TriggerController";
    public const string HelpPoint = "HelpPoint";

    /// <summary>
    /// The two trigger words: the validator expects ActivateAITrain when a trigger's target is a
    /// train, and Gate when it is a crossing or barrier.
    /// </summary>
    public const string Gate = "Gate";
    public const string ActivateAITrain = "ActivateAITrain";

    /// <summary>
    /// HelpPoint has no rules of its own in the validator, only the placement and size checks
    /// shared by all kinds.
    /// </summary>
    public static readonly ImmutableArray<string> ZoneKinds = [MessageSender, SpeedLimitZoneArea, DestinationHandler, CrashPoint, TriggerController, HelpPoint];

    public static readonly ImmutableArray<string> MessageTypes = [string.Empty, "SwitchCam", "Indication", "Brake", "SpeedLimit", "SpeedLimitEnd", "Horn"];

    public static readonly ImmutableArray<string> ObstacleLooks = ["rocks", "buffers", "wagon", "none"];

    public static readonly ImmutableArray<string> TreeKinds = ["pine", "round", "dead", "cactus", "birch"];

    public static readonly ImmutableArray<string> PropKinds = ["house", "pine", "tree", "rock", "hill", "fence", "road", "signal", "tower", "barn", "windmill", "tank", "cactus"];

    public static readonly ImmutableArray<string> Vehicles = ["car", "van"];

    public static readonly ImmutableArray<string> Sides = ["left", "right"];

    public static string Quoted(IEnumerable<string> words) => string.Join(", ", words.Select(w => $"\"{w}\""));
}
