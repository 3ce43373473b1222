namespace KestrelWay.Game.Content.Levels;

/// <summary>
/// A trigger zone on the line, of the kind its zone component names: "MessageSender" (text, type, value),
/// "SpeedLimitZoneArea" (limit), "DestinationHandler", "CrashPoint" (look), "TriggerController" (target,
/// optional trigger type) or "HelpPoint".
/// </summary>
public sealed class ZoneData : IPlaced
{
    public string? Kind { get; init; }

    public string? Piece { get; init; }

    public float Distance { get; init; }

    public float Side { get; init; }

    /// <summary>Along the track; 0 takes the kind's usual length.</summary>
    public float Length { get; init; }

    public float Width { get; init; } = 4f;

    public string Text { get; init; } = string.Empty;

    public string Type { get; init; } = string.Empty;

    public int Value { get; init; }

    public int Limit { get; init; } = 60;

    public string? Look { get; init; }

    public string? Target { get; init; }

    public string? Trigger { get; init; }
}
