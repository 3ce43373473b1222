namespace KestrelWay.Engine.Rendering;

/// <summary>How a surface is shaded: a base colour (alpha below 1 draws it translucent), optional picture and emission.</summary>
public sealed class Material
{
    public Material(Color color) => Color = color;

    public Color Color { get; set; }

    /// <summary>A picture laid over the surface by the mesh's texture coordinates, tinted by <see cref="Color"/>; null: plain colour.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Added light that ignores shading (lamps, glowing eyes).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Unlit surfaces show their colour as it is (sky domes, HUD-like markers).</summary>
    public bool Unlit { get; set; }

    public bool IsTranslucent => Color.A < 0.999f;
}
