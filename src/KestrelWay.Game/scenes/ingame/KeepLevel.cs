using System.Numerics;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>A point the ground must meet: level <paramref name="Depth"/> below it out to <paramref name="Clear"/> units, then sloping away.</summary>
internal readonly record struct KeepLevel(Vector3 Position, float Clear, float Depth);
