/*
 * Fills a BodyState with the inverse mass and the inverse of a diagonal inertia tensor. Compute
 * chooses a formula by collider type: solid sphere, box, or a capsule taken as its enclosing box.
 * BoxInertia and Inverse do the arithmetic.
 */
using System.Numerics;

namespace KestrelWay.Engine.Physics;

/// <summary>Inverse mass and inertia of a body, from its mass and the first collider on it or below it (a unit box when it has none).</summary>
internal static class MassProperties
{
    public static void Compute(BodyState state)
    {
        var body = state.Owner;
        // Cleared before the work, so the early return for frozen rotation leaves the flag down as
        // well.
        state.MassDirty = false;
        var mass = body.Mass;
        state.InverseMass = 1f / mass;
        if (body.FreezeRotation)
        {
            // Zero inverse inertia acts as infinite inertia: no torque can turn the body.
            state.InverseInertiaLocal = Vector3.Zero;
            return;
        }
        var collider = body.GetComponentInChildren<Collider>();
        var scale = Vector3.Abs(collider?.Transform.LossyScale ?? Vector3.One);
        Vector3 inertia;
        switch (collider)
        {
            case SphereCollider sphere:
                // A sphere stays round by taking the largest scale axis: radius 0.5 under scale
                // (1, 2, 1) gives r = 1.
                var r = sphere.Radius * Math.Max(scale.X, Math.Max(scale.Y, scale.Z));
                inertia = new Vector3(0.4f * mass * r * r);
                break;
            case BoxCollider box:
                inertia = BoxInertia(mass, box.Size * scale);
                break;
            case CapsuleCollider capsule:
                var d = capsule.Radius * 2f;
                var size = capsule.Direction switch
                {
                    CapsuleDirection.X => new Vector3(capsule.Height, d, d),
                    CapsuleDirection.Z => new Vector3(d, d, capsule.Height),
                    _ => new Vector3(d, capsule.Height, d),
                };
                inertia = BoxInertia(mass, size * scale);
                break;
            default:
                inertia = BoxInertia(mass, scale);
                break;
        }
        state.InverseInertiaLocal = new Vector3(Inverse(inertia.X), Inverse(inertia.Y), Inverse(inertia.Z));
    }

    private static Vector3 BoxInertia(float mass, Vector3 size)
    {
        // With mass 12 and size (1, 2, 1), k is 1 and the moments are (5, 2, 5).
        var k = mass / 12f;
        var x2 = size.X * size.X;
        var y2 = size.Y * size.Y;
        var z2 = size.Z * size.Z;
        return new Vector3(k * (y2 + z2), k * (x2 + z2), k * (x2 + y2));
    }

    /// <summary>
    /// A vanishing moment yields 0, not infinity.
    /// </summary>
    private static float Inverse(float v) => v > 1e-8f ? 1f / v : 0f;
}
