using System.Numerics;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rail;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Scenes.InGame;

/// <summary>Places invisible trigger volumes along a track piece.</summary>
public static class Zones
{
    /// <summary>A trigger box centred <paramref name="distance"/> along <paramref name="piece"/>, <paramref name="length"/> long along the track.</summary>
    public static GameObject Place(Transform parent, string name, TrackPiece piece, float distance, float length, float width = 3f, float height = 3f)
    {
        piece.GetPose(Math.Clamp(distance, 0f, piece.Length), out var position, out var rotation);
        var zone = new GameObject(name);
        zone.Transform.SetParent(parent, false);
        zone.Transform.SetPositionAndRotation(position + new Vector3(0f, height / 2f, 0f), rotation);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(width, height, length);
        return zone;
    }

    /// <summary>The world pose <paramref name="distance"/> along <paramref name="piece"/>, moved sideways by <paramref name="side"/> (positive: right).</summary>
    public static (Vector3 Position, float YawDegrees) Beside(TrackPiece piece, float distance, float side)
    {
        piece.GetPose(Math.Clamp(distance, 0f, piece.Length), out var position, out var rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var yaw = MathF.Atan2(-forward.X, -forward.Z) * 180f / MathF.PI;
        return (position + (right * side), yaw);
    }
}
