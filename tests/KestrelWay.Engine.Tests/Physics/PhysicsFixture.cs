/*
 * Builds scene objects for the physics tests by creating a GameObject, placing it and sizing its
 * collider, with a Rigidbody added last where the object is to move, and hands back the component
 * the tests go on to use.
 */
using System.Numerics;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Tests.Physics;

/// <summary>Objects with colliders and bodies for the physics tests.</summary>
internal static class PhysicsFixture
{
    /// <summary>A static slab whose top face lies at y = 0.</summary>
    public static BoxCollider Ground(float size = 40f)
    {
        var go = new GameObject("Ground");
        // The slab is 1 thick, so a centre at -0.5 puts its top at -0.5 + 0.5 = 0.
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    public static Rigidbody Box(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// No Rigidbody is added, so the zone is static; a test that wants a solid box clears IsTrigger
    /// on the result.
    /// </summary>
    public static BoxCollider Zone(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }
}
