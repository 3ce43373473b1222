namespace KestrelWay.Game.Content.Levels;

/// <summary>The level's sunlight: its direction in degrees, colour, strength and the ambient fill.</summary>
public sealed class SunData
{
    public float Pitch { get; init; } = -48f;

    public float Yaw { get; init; } = 35f;

    public string Colour { get; init; } = "#fff7e6";

    public float Intensity { get; init; } = 1f;

    public string Ambient { get; init; } = "#616b80";
}
