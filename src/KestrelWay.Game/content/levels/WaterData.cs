namespace KestrelWay.Game.Content.Levels;

/// <summary>A lake or sea level: land below <see cref="Height"/> lies under water.</summary>
public sealed class WaterData
{
    public float Height { get; set; } = -1.5f;

    public string Colour { get; set; } = "#3d6fa8";
}
