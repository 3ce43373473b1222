namespace KestrelWay.Engine.UI;

/// <summary>
/// Where a fill starts. A horizontal fill starts at the left unless this is <see cref="Right"/>; a vertical
/// one at the bottom unless this is <see cref="Top"/>; a radial one sweeps from the middle of this side.
/// </summary>
public enum FillOrigin
{
    Left,
    Bottom,
    Right,
    Top,
}
