namespace KestrelWay.Game.Content.Levels;

/// <summary>
/// A trigger zone on the line, of the kind its zone component names: "MessageSender" (text, type, value),
/// "SpeedLimitZoneArea" (limit), "DestinationHandler", "CrashPoint" (look), "TriggerController" (target,
/// optional trigger type) or "HelpPoint".
/// </summary>
public sealed class ZoneData : IPlaced
{
    public string? Kind { get; set; }

    public string? Piece { get; set; }

    public float Distance { get; set; }

    public float Side { get; set; }

    /// <summary>Along the track; 0 takes the kind's usual length.</summary>
    public float Length { get; set; }

    public float Width { get; set; } = 4f;

    public string Text { get; set; } = string.Empty;

    public string Type { get; set; } = string.Empty;

    public int Value { get; set; }

    public int Limit { get; set; } = 60;

    public string? Look { get; set; }

    public string? Target { get; set; }

    public string? Trigger { get; set; }
}
