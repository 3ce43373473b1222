using System.Numerics;

namespace KestrelWay.Game.Level;

/// <summary>
/// Where a level's ghosts appear, in the spawner's terms. In play mode 1 the spawner adds
/// <see cref="distanceFromMeMin"/>..<see cref="distanceFromMeMax"/> to its own position (z: ahead along its
/// forward, x: sideways); in mode 0 it places ghosts at absolute positions, for which
/// <see cref="areaMin"/>..<see cref="areaMax"/> give the level's square of ground.
/// </summary>
public sealed class GhostRanges
{
    public Vector3 distanceFromMeMin = new(-14f, 0f, 25f);
    public Vector3 distanceFromMeMax = new(14f, 0f, 60f);

    /// <summary>Seconds between two new ghosts.</summary>
    public float timeToSpawnEachGhost = 6f;

    /// <summary>Centre and side of the square of ground that a killed ghost comes back on.</summary>
    public Vector3 spawnerPos;
    public float spawnAreaSize = 60f;

    /// <summary>The same square as world bounds (x and z used; y is the ground there).</summary>
    public Vector3 areaMin = new(-30f, 0f, -30f);
    public Vector3 areaMax = new(30f, 0f, 30f);
}
