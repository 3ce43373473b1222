namespace KestrelWay.Game.Content.Levels;

/// <summary>One track piece: "straight" with a length, or "arc" with a radius and a turn (degrees, positive left); either may rise.</summary>
public sealed class PieceData
{
    public string? Id { get; init; }

    public string? Kind { get; init; }

    public float Length { get; init; }

    public float Radius { get; init; }

    public float Turn { get; init; }

    public float Rise { get; init; }

    /// <summary>The piece's length along the track, as the track builder lays it.</summary>
    public float TrackLength => Kind == "arc" ? Math.Max(0.05f, Radius * MathF.Abs(Turn) * MathF.PI / 180f) : Length;
}
