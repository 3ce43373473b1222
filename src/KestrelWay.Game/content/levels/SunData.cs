namespace KestrelWay.Game.Content.Levels;

/// <summary>The level's sunlight: its direction in degrees, colour, strength and the ambient fill.</summary>
public sealed class SunData
{
    public float Pitch { get; set; } = -48f;

    public float Yaw { get; set; } = 35f;

    public string Colour { get; set; } = "#fff7e6";

    public float Intensity { get; set; } = 1f;

    public string Ambient { get; set; } = "#616b80";
}
