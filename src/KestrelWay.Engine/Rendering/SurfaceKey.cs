namespace KestrelWay.Engine.Rendering;

/// <summary>What a merged batch shares: the picture, emission and shading. Base colours ride in the vertices.</summary>
internal readonly record struct SurfaceKey(Texture? Texture, Color Emission, bool Unlit)
{
    public static SurfaceKey Of(Material material) => new(material.MainTexture, material.Emission, material.Unlit);
}
