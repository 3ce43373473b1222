namespace KestrelWay.Engine.Rendering;

/// <summary>
/// Which version of a place a renderer draws: the only one, the full one (near the eye) or the plain one
/// (where the fog is complete). See <see cref="MeshRenderer.Band"/>.
/// </summary>
public enum DetailBand
{
    Always,
    Near,
    Far,
}
