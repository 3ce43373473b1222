using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Tests.Physics;

/// <summary>A mesh collider of many triangles: things touch it wherever they land along it, also after it moves.</summary>
public sealed class LongMeshTests : IDisposable
{
    private const int Quads = 40;

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A flat strip two units wide and <see cref="Quads"/> long, up-facing, along +z from the origin.</summary>
    private static MeshCollider Strip()
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (var z = 0; z <= Quads; z++)
        {
            vertices.Add(new Vector3(-1f, 0f, z));
            vertices.Add(new Vector3(1f, 0f, z));
        }
        for (var q = 0; q < Quads; q++)
        {
            var i = q * 2;
            indices.AddRange([i, i + 2, i + 1, i + 1, i + 2, i + 3]);
        }
        var mesh = new Mesh();
        mesh.Set([.. vertices], [.. indices]);
        var collider = new GameObject("Strip").AddComponent<MeshCollider>();
        collider.Mesh = mesh;
        return collider;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(13.3f)]
    [InlineData(21f)]
    [InlineData(39.6f)]
    public void A_ball_and_a_box_rest_on_the_strip_wherever_they_land(float z)
    {
        Strip();
        var ball = PhysicsFixture.Ball("Ball", new Vector3(-0.5f, 1f, z), 0.25f);
        var box = PhysicsFixture.Box("Box", new Vector3(0.5f, 1.5f, z), new Vector3(0.4f, 0.4f, 0.4f));

        _host.RunSeconds(3);

        Assert.Equal(0.25f, ball.Position.Y, 0.02f);
        Assert.Equal(0.2f, box.Position.Y, 0.02f);
        Assert.Equal(z, ball.Position.Z, 0.1f);
        Assert.Equal(z, box.Position.Z, 0.1f);
    }

    [Fact]
    public void Moved_up_the_strip_carries_what_rests_on_its_far_end_and_the_old_place_holds_nothing()
    {
        var strip = Strip();
        var early = PhysicsFixture.Ball("Early", new Vector3(0f, 1f, 35.5f), 0.25f);
        _host.RunSeconds(2);
        Assert.Equal(0.25f, early.Position.Y, 0.02f);

        strip.Transform.Position = new Vector3(0f, 2f, 0f);
        var late = PhysicsFixture.Ball("Late", new Vector3(0f, 4f, 30.5f), 0.25f);
        _host.RunSeconds(2);
        Assert.Equal(2.25f, late.Position.Y, 0.02f);
        // The first ball was left under the raised strip: nothing holds it up any more.
        Assert.True(early.Position.Y < -1f, $"the first ball is at {early.Position.Y}");
    }
}
