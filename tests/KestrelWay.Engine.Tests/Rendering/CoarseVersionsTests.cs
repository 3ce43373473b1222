using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Tests.Rendering;

public sealed class CoarseVersionsTests : IDisposable
{
    // 720 pixels high, 62 degrees: about 599 pixels per unit at one unit.
    private static readonly float Scale = CoarseVersions.PixelScale(720f, 62f);

    private readonly HeadlessHost _host = new();
    private readonly DrawPlanner _planner = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Takes the switch distance for three radii and works back to the pixel gap there. The gap
    /// grows with the radius and shrinks with the distance, so a constant gap means a switch
    /// distance proportional to the radius.
    /// </summary>
    [Fact]
    public void The_switch_comes_where_the_outlines_part_by_half_a_pixel()
    {
        // Zero decimals: 360 / tan(31°) is about 599.1, compared as a whole number.
        Assert.Equal(599.1f, Scale, 0);
        var full = Primitives.UnitSphere;
        var coarse = CoarseVersions.Sphere;
        foreach (var radius in new[] { 0.1f, 0.5f, 2f })
        {
            // An outline of n straight sides comes in to cos(π/n) of its radius at the middle of a
            // side. For 18 sides against 6 that is 0.985 - 0.866 = 0.119 of the radius, so a
            // radius of 0.5 gives about 35.6 pixels divided by the distance.
            var distance = CoarseVersions.SwitchDistance(full, coarse, radius, Scale);
            // The gap between the two outlines at the equator, in pixels, at the switch distance.
            var gap = ((MathF.Cos(MathF.PI / 18f) - MathF.Cos(MathF.PI / 6f)) * radius) * Scale / distance;
            Assert.Equal(CoarseVersions.PixelTolerance, gap, 2);
        }
    }

    // A part by its mesh and size, the eye's distance from the part's surface, the version drawn there.
    public static TheoryData<string, float, int> Props => new()
    {
        { "lamp", 5f, 0 },
        { "lamp", 12f, 1 },
        { "ball", 12f, 0 },
        { "ball", 25f, 1 },
        { "wheel", 20f, 0 },
        { "wheel", 40f, 1 },
        { "mast", 1f, 0 },
        { "mast", 6f, 1 },
    };

    /// <summary>
    /// A kind other than lamp, ball or wheel gives the mast. Lamp and ball share mesh and size, so
    /// only the glow can explain why the lamp is already coarse at 12 and the ball is not.
    /// </summary>
    private static GameObject Prop(string kind, Transform parent) => kind switch
    {
        // A glowing lamp 0.22 across; a plain ball as big; a wheel 0.8 across, lying along x; a mast 6 cm thick.
        "lamp" => Glowing(Primitives.CreateObject("Lamp", Primitives.UnitSphere, Color.White, parent), 0.22f),
        "ball" => Sized(Primitives.CreateObject("Ball", Primitives.UnitSphere, Color.White, parent), new Vector3(0.22f)),
        "wheel" => Turned(Sized(Primitives.CreateObject("Wheel", Primitives.UnitCylinder, Color.White, parent), new Vector3(0.8f, 0.07f, 0.8f))),
        _ => Sized(Primitives.CreateObject("Mast", Primitives.UnitCylinder, Color.White, parent), new Vector3(0.06f, 3f, 0.06f)),
    };

    private static GameObject Sized(GameObject part, Vector3 scale)
    {
        part.Transform.LocalScale = scale;
        return part;
    }

    private static GameObject Glowing(GameObject part, float diameter)
    {
        part.GetComponent<MeshRenderer>()!.Material!.Emission = new Color(0.6f, 0.5f, 0.2f);
        return Sized(part, new Vector3(diameter));
    }

    /// <summary>
    /// A quarter turn about z lays the cylinder's thin y axis along x.
    /// </summary>
    private static GameObject Turned(GameObject part)
    {
        part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        return part;
    }

    /// <summary>
    /// Plans one frame and finds the renderers behind its opaque draws by mesh and material
    /// reference. This works only for parts drawn singly, since a batch has a merged mesh that no
    /// renderer holds; one plan on a new planner batches nothing.
    /// </summary>
    private List<MeshRenderer> Drawn(Vector3 eye)
    {
        _planner.Plan(_host.Runtime.Objects.Objects, new ViewPoint(eye, -Vector3.UnitZ, Vector3.UnitY, 62f, 16f / 9f));
        var drawn = new List<MeshRenderer>();
        foreach (var command in _planner.Opaque)
        {
            drawn.AddRange(_host.Runtime.Objects.Objects.SelectMany(o => o.GetComponents<MeshRenderer>())
                .Where(r => ReferenceEquals(r.Mesh, command.Mesh) && ReferenceEquals(r.Material, command.Material)));
        }
        return drawn;
    }

    [Theory]
    [MemberData(nameof(Props))]
    public void Each_prop_draws_exactly_one_version_the_full_one_near_and_the_coarse_one_past_its_switch(string kind, float distance, int expected)
    {
        var root = new GameObject("Props").Transform;
        var part = Prop(kind, root);
        part.Transform.Position = new Vector3(0f, 0f, -distance - 50f);
        // Kept from before AddUnder, to show that the part itself still has its full mesh
        // afterwards.
        var fullMesh = part.GetComponent<MeshRenderer>()!.Mesh!;

        // The returned number is how many parts were given a coarse version.
        Assert.Equal(1, CoarseVersions.AddUnder(root, Scale));

        var full = part.GetComponent<MeshRenderer>()!;
        var coarse = part.Transform.Children.Single().GameObject.GetComponent<MeshRenderer>()!;
        Assert.Same(fullMesh, full.Mesh);
        Assert.True(coarse.Mesh!.TriangleCount * 2 <= full.Mesh!.TriangleCount, $"{coarse.Mesh.TriangleCount} of {full.Mesh.TriangleCount} triangles");
        Assert.InRange(coarse.Mesh.TriangleCount, 24, 48);
        // The eye stands "distance" from the part's surface along the view.
        var eye = part.Transform.Position + new Vector3(0f, 0f, distance + full.Versions!.Radius);
        Assert.Equal(distance, full.Versions.DistanceFrom(eye), 2);
        var drawn = Drawn(eye);
        // Comparing whole lists rules out both versions at once, neither, and the same one twice.
        Assert.Equal([expected == 0 ? full : coarse], drawn);
    }

    [Fact]
    public void A_glowing_lamp_keeps_a_rounder_coarse_version_and_shows_every_change_of_its_colour_and_picture()
    {
        var root = new GameObject("Props").Transform;
        var lamp = Prop("lamp", root);
        var plain = Prop("ball", root);
        CoarseVersions.AddUnder(root, Scale);
        var lampFar = lamp.Transform.Children.Single().GameObject.GetComponent<MeshRenderer>()!;
        var plainFar = plain.Transform.Children.Single().GameObject.GetComponent<MeshRenderer>()!;

        Assert.Same(CoarseVersions.GlowSphere, lampFar.Mesh);
        Assert.Same(CoarseVersions.Sphere, plainFar.Mesh);
        Assert.True(lampFar.Mesh!.TriangleCount > plainFar.Mesh!.TriangleCount);
        // A signal turning red or a blinker swapping its picture changes the far lamp too.
        var material = lamp.GetComponent<MeshRenderer>()!.Material!;
        // The changes come after AddUnder and nothing is called again before the far lamp is read,
        // so it must follow the material by itself.
        material.Color = new Color(1f, 0.12f, 0.08f);
        material.Emission = new Color(0.6f, 0.07f, 0.05f);
        material.MainTexture = Texture.FromPixels("On", 1, 1, [255, 30, 20, 255]);
        Assert.Equal(material.Color, lampFar.Material!.Color);
        Assert.Equal(material.Emission, lampFar.Material.Emission);
        Assert.Same(material.MainTexture, lampFar.Material.MainTexture);
        // A picture needs texture coordinates, so the coarse mesh must have them whenever the full
        // one does.
        Assert.Equal(lamp.GetComponent<MeshRenderer>()!.Mesh!.Uvs.Length > 0, lampFar.Mesh.Uvs.Length > 0);
    }

    [Fact]
    public void Colliders_stay_on_the_full_version_and_parts_without_a_smooth_primitive_or_with_versions_are_left_alone()
    {
        var root = new GameObject("Props").Transform;
        var mast = Prop("mast", root);
        var collider = mast.AddComponent<BoxCollider>();
        var box = Primitives.CreateObject("Box", Primitives.UnitBox, Color.White, root);
        // A sphere in shape, but its mesh is built here and is not the shared UnitSphere, so it is
        // left alone.
        var ownSphere = Primitives.CreateObject("Own", Primitives.Sphere(0.5f, 12, 18), Color.White, root);
        var versioned = Primitives.CreateObject("Tree trunk", Primitives.UnitCylinder, Color.White, root);
        var treeVersions = new DistanceVersions(versioned.Transform, Vector3.Zero, 1f, [60f], 4f);
        versioned.GetComponent<MeshRenderer>()!.Versions = treeVersions;
        var hidden = Prop("wheel", root);
        hidden.SetActive(false);

        // The mast and the switched-off wheel count; the box, the own sphere and the part with
        // versions do not.
        Assert.Equal(2, CoarseVersions.AddUnder(root, Scale));

        Assert.Equal([collider], root.GameObject.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(mast.Transform.Children.Single().GameObject.GetComponents<Collider>());
        Assert.Empty(box.Transform.Children);
        Assert.Empty(ownSphere.Transform.Children);
        Assert.Empty(versioned.Transform.Children);
        Assert.Same(treeVersions, versioned.GetComponent<MeshRenderer>()!.Versions);
        Assert.Single(hidden.Transform.Children);
        // Asked again, nothing gets a second coarse version.
        Assert.Equal(0, CoarseVersions.AddUnder(root, Scale));
    }
}
