/*
 * Fires rays into small scenes and checks which collider is reported, where, and with which
 * normal. The theory takes its rows from Shots and builds the named shape with Make, so the
 * expected points hold only for the sizes and positions set there. The other tests place objects
 * mainly through PhysicsFixture. No test steps the host before casting, so colliders have to be
 * found straight after they are added or changed.
 */
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using PhysicsApi = KestrelWay.Engine.Physics.Physics;

namespace KestrelWay.Engine.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case gets its own host, which
    /// Dispose then ends.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The points follow from Make: the box is 1 high around y = 0.5, so its top is at 1; the
    /// capsule's top is at 0.5 + 2/2 = 1.5. The off-centre sphere hit lies on the unit circle,
    /// since 0.8² + 0.6² = 1, so its point and normal are equal.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3> Shots => new()
    {
        // shape, origin, direction, expected point, expected normal
        { "box", new Vector3(0.2f, 10f, 0.1f), -Vector3.UnitY, new Vector3(0.2f, 1f, 0.1f), Vector3.UnitY },
        { "box", new Vector3(10f, 0.5f, 0f), -Vector3.UnitX, new Vector3(1.5f, 0.5f, 0f), Vector3.UnitX },
        { "sphere", new Vector3(0f, 10f, 0f), -Vector3.UnitY, new Vector3(0f, 1f, 0f), Vector3.UnitY },
        { "sphere", new Vector3(-5f, 0.6f, 0f), Vector3.UnitX, new Vector3(-0.8f, 0.6f, 0f), new Vector3(-0.8f, 0.6f, 0f) },
        { "capsule", new Vector3(5f, 0.5f, 0f), -Vector3.UnitX, new Vector3(0.5f, 0.5f, 0f), Vector3.UnitX },
        { "capsule", new Vector3(0f, 9f, 0f), -Vector3.UnitY, new Vector3(0f, 1.5f, 0f), Vector3.UnitY },
        { "mesh", new Vector3(0.3f, 5f, -0.2f), -Vector3.UnitY, new Vector3(0.3f, 0f, -0.2f), Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_ray_hits_the_shape_at_its_surface_with_the_surface_normal(string shape, Vector3 origin, Vector3 direction, Vector3 point, Vector3 normal)
    {
        var target = Make(shape);

        Assert.True(PhysicsApi.Raycast(origin, direction, out var hit, 100f));

        Assert.Same(target, hit.Collider);
        Assert.True(Vector3.Distance(point, hit.Point) < 1e-3f, $"hit at {hit.Point}");
        Assert.True(Vector3.Distance(Vector3.Normalize(normal), hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        Assert.Equal(Vector3.Distance(origin, point), hit.Distance, 3);
    }

    [Fact]
    public void A_ray_reports_the_nearest_hit_and_skips_triggers_when_asked_and_shapes_out_of_reach()
    {
        var far = PhysicsFixture.Ground();
        // The zone spans y = 1 to 3, so from y = 10 it is hit at distance 7, ahead of the ground
        // at 10.
        var zone = PhysicsFixture.Zone("Zone", new Vector3(0f, 2f, 0f), new Vector3(2f, 2f, 2f));

        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(zone, hit.Collider);
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit, 100f, includeTriggers: false));
        Assert.Same(far, hit.Collider);
        // A reach of 5 ends at y = 5, short of the ground at y = 0.
        Assert.False(PhysicsApi.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _, 5f, includeTriggers: false));
        Assert.False(PhysicsApi.Raycast(new Vector3(0f, 10f, 0f), Vector3.UnitY, out _));
    }

    [Fact]
    public void A_mesh_face_is_not_hit_from_behind_and_a_ray_from_inside_a_box_passes_out_of_it()
    {
        Make("mesh");
        var box = PhysicsFixture.Zone("Box", new Vector3(10f, 0f, 0f), Vector3.One);
        // Made solid, so the miss below cannot come from the box being a trigger.
        box.IsTrigger = false;

        // The plane faces up, so a ray rising from y = -5 meets its back.
        Assert.False(PhysicsApi.Raycast(new Vector3(0.3f, -5f, 0f), Vector3.UnitY, out _));
        Assert.False(PhysicsApi.Raycast(new Vector3(10f, 0f, 0f), Vector3.UnitX, out _));
    }

    [Fact]
    public void A_ray_from_the_camera_through_a_screen_point_hits_what_is_drawn_there()
    {
        _host.Runtime.App.ScreenWidth = 1280;
        _host.Runtime.App.ScreenHeight = 720;
        var cameraObject = new GameObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 2f, 10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfViewDegrees = 60f;
        var centre = PhysicsFixture.Ball("Centre", new Vector3(0f, 2f, 0f), 0.5f);
        // 10 units away a 60° view is 2·10·tan 30° = 11.547 high; the right edge is 11.547·16/9 / 2 = 10.264 out.
        var right = PhysicsFixture.Ball("Right", new Vector3(10.264f * 0.5f, 2f, 0f), 0.5f);
        var up = PhysicsFixture.Ball("Up", new Vector3(0f, 2f + (11.547f * 0.25f), 0f), 0.5f);

        var atCentre = camera.ScreenPointToRay(new Vector2(640f, 360f));
        Assert.True(Vector3.Distance(-Vector3.UnitZ, atCentre.Direction) < 1e-5f);
        // The ray starts on the near plane, not at the camera's own position.
        Assert.Equal(10f - camera.NearClip, atCentre.Origin.Z, 4);

        Assert.True(PhysicsApi.Raycast(atCentre, out var hit));
        Assert.Same(centre.GetComponent<Collider>(), hit.Collider);
        // Pixel 960 is halfway from the centre (640) to the right edge (1280), so the ray is
        // 10.264 / 2 = 5.132 out at the ball's depth.
        Assert.True(PhysicsApi.Raycast(camera.ScreenPointToRay(new Vector2(960f, 360f)), out hit));
        Assert.Same(right.GetComponent<Collider>(), hit.Collider);
        // Screen y grows downwards: pixel 180 is halfway from the centre to the top, which is
        // 11.547 / 4 = 2.887 up.
        Assert.True(PhysicsApi.Raycast(camera.ScreenPointToRay(new Vector2(640f, 180f)), out hit));
        Assert.Same(up.GetComponent<Collider>(), hit.Collider);
    }

    /// <summary>
    /// Adds one collider of the named shape to a new object; a name other than the three listed
    /// gives the mesh plane.
    /// </summary>
    private static Collider Make(string shape)
    {
        var go = new GameObject(shape);
        switch (shape)
        {
            case "box":
                go.Transform.Position = new Vector3(0f, 0.5f, 0f);
                var box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(3f, 1f, 3f);
                return box;
            case "sphere":
                var sphere = go.AddComponent<SphereCollider>();
                sphere.Radius = 1f;
                return sphere;
            case "capsule":
                go.Transform.Position = new Vector3(0f, 0.5f, 0f);
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.5f;
                capsule.Height = 2f;
                return capsule;
            default:
                var mesh = go.AddComponent<MeshCollider>();
                mesh.Mesh = Primitives.Plane(4f, 4f);
                return mesh;
        }
    }
}
