using System.Numerics;
using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Physics;

/// <summary>Scene-wide physics settings and queries of the running runtime.</summary>
public static class Physics
{
    private static PhysicsWorld World => EngineRuntime.Current.GetSystem<PhysicsWorld>();

    /// <summary>Acceleration of dynamic bodies that use gravity, units per second².</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Makes the two colliders pass through each other (no contacts, no trigger or collision notices), or undoes that.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
        => World.IgnoreCollision(collider1, collider2, ignore);

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2)
        => PhysicsWorld.GetIgnoreCollision(collider1, collider2);

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/>; triggers count unless excluded.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = true)
        => World.Raycast(origin, direction, out hit, maxDistance, includeTriggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = true)
        => World.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, includeTriggers);
}
