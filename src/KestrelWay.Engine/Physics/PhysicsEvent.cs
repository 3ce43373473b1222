using System.Numerics;

namespace KestrelWay.Engine.Physics;

/// <summary>A trigger or collision notice collected during a step and delivered after it; the normal points from B to A.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
