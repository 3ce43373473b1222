namespace KestrelWay.Game.Content.Levels;

/// <summary>One track piece: "straight" with a length, or "arc" with a radius and a turn (degrees, positive left); either may rise.</summary>
public sealed class PieceData
{
    public string? Id { get; set; }

    public string? Kind { get; set; }

    public float Length { get; set; }

    public float Radius { get; set; }

    public float Turn { get; set; }

    public float Rise { get; set; }

    /// <summary>The piece's length along the track, as the track builder lays it.</summary>
    public float TrackLength => Kind == "arc" ? Math.Max(0.05f, Radius * MathF.Abs(Turn) * MathF.PI / 180f) : Length;
}
