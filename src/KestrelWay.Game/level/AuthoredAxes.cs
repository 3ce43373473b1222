using System.Numerics;

namespace KestrelWay.Game.Level;

/// <summary>
/// The level's authored poses (camera views, coupling offsets, crash camera) are written in a left-handed
/// frame whose forward is +z. The engine is right-handed with forward −z; mirroring z maps one onto the
/// other with right, up and forward kept, and turns yaw and pitch the other way.
/// </summary>
public static class AuthoredAxes
{
    public static Vector3 Position(Vector3 authored) => new(authored.X, authored.Y, -authored.Z);

    public static Vector3 Euler(Vector3 authoredDegrees) => new(-authoredDegrees.X, -authoredDegrees.Y, authoredDegrees.Z);
}
