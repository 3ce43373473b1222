using KestrelWay.Engine.Diagnostics;
using System.Numerics;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Ghosts;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Ghosts;

/// <summary>Ghosts copied ahead, and the marks and bursts of their deaths used again.</summary>
[Collection(Tests.Support.AllocationMeasurements.Name)]
public sealed class GhostPoolTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_ghost_spawned_and_killed_a_thousand_times_allocates_nothing_after_the_first_rounds(int level)
    {
        using var stage = new GhostStage(level: level);
        // Ghosts (and their marks) all over one patch of ground, so the places they use are soon all known.
        stage.Spawner.distanceFromMeMin = new Vector3(-6f, 0f, -6f);
        stage.Spawner.distanceFromMeMax = new Vector3(6f, 0f, 6f);
        stage.Host.Step(1);
        void Round()
        {
            var ghost = stage.Spawner.CreateGhost();
            stage.Host.Step(2);
            ghost?.OnTap();
            stage.Host.Step(4);
        }
        // Past the copies' cap, and long enough for as many marks and bursts to be out at once as ever will be.
        for (var i = 0; i < 150; i++)
        {
            Round();
        }
        var objects = stage.Host.Runtime.Objects.ObjectCount;

        var allocated = Allocations.Least(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                Round();
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(objects, stage.Host.Runtime.Objects.ObjectCount);
        Assert.Equal(CreateZombieAround.MaxGhostCopies, stage.Spawner.Ghosts.Count);
    }

    [Fact]
    public void Ghosts_come_from_copies_made_as_the_spawner_starts_and_each_starts_as_a_fresh_copy_would()
    {
        using var stage = new GhostStage(level: 2);
        stage.Host.Step(1);
        var objects = stage.Host.Runtime.Objects.ObjectCount;

        var ghost = stage.Spawner.CreateGhost()!;
        var fresh = stage.Ghost(ghost.Transform.Position);
        Assert.Equal(objects + fresh.GetComponentsInChildren<Transform>(includeInactive: true).Count, stage.Host.Runtime.Objects.ObjectCount);
        Assert.Equal(fresh.GameObject.Name, ghost.GameObject.Name);
        Assert.True(ghost.GameObject.ActiveSelf);
        Assert.Equal(zombie.Hidden, ghost.behaviour);
        Assert.Same(stage.Spawner.Transform, ghost.targetBrains);
        Assert.True(ghost.rbody!.IsKinematic);
        Assert.False(ghost.GetComponent<SphereCollider>()!.Enabled);
        Assert.False(ghost.animObj!.ActiveSelf);
        Assert.Equal(fresh.startRot, ghost.startRot);
        Assert.Contains(ghost, stage.Spawner.Ghosts);
        // It wakes like any other when the target comes near.
        ghost.Transform.Position = new Vector3(0f, 0f, -5f);
        stage.Host.Step(2);
        Assert.Equal(zombie.ClimbOut, ghost.behaviour);

        // Its death takes a mark and a burst with its pieces made ahead as well.
        var before = stage.Host.Runtime.Objects.ObjectCount;
        ghost.OnTap();
        Assert.Equal(before, stage.Host.Runtime.Objects.ObjectCount);
        var burst = GameObject.Find("Ghost burst(Clone)")!;
        Assert.Equal(burst.GetComponent<GhostExplosion>()!.particleCount, burst.GetComponentsInChildren<ExplosionParticle>().Count);
        Assert.True(GameObject.Find("Ghost mark(Clone)")!.ActiveSelf);
    }

    [Fact]
    public void A_mark_and_a_burst_used_again_start_as_new_ones()
    {
        using var stage = new GhostStage(level: 1);
        var first = stage.StalkingGhost(20f);
        first.explode(first.Transform.Position);
        var mark = GameObject.Find("Ghost mark(Clone)")!;
        var burst = GameObject.Find("Ghost burst(Clone)")!;
        var pieces = burst.GetComponentsInChildren<ExplosionParticle>();
        var fullColour = pieces[0].GetComponent<MeshRenderer>()!.Material!.Color;
        var fullSize = pieces[0].Transform.LocalScale;
        // No camera: the mark is put away as its clean-up begins at 5 s.
        stage.Seconds(5.2);
        Assert.False(mark.ActiveSelf);
        Assert.False(burst.ActiveSelf);

        var second = stage.StalkingGhost(12f);
        second.explode(second.Transform.Position);
        Assert.Same(mark, GameObject.Find("Ghost mark(Clone)"));
        Assert.Same(burst, GameObject.Find("Ghost burst(Clone)"));
        Assert.Equal(new Vector3(0.2f), mark.Transform.LocalScale);
        Assert.Equal(second.Transform.Position.Z, mark.Transform.Position.Z, 3);
        Assert.True(mark.GetComponent<Collider>()!.Enabled);
        Assert.False(mark.GetComponent<puddle>()!.cleaning);
        var again = burst.GetComponentsInChildren<ExplosionParticle>();
        Assert.Equal(pieces.Count, again.Count);
        Assert.All(again, p =>
        {
            Assert.Equal(0f, p.age);
            Assert.Equal(fullSize, p.Transform.LocalScale);
            Assert.Equal(fullColour, p.GetComponent<MeshRenderer>()!.Material!.Color);
        });
        // And they live their whole lives again.
        stage.Seconds(0.3);
        Assert.False(mark.GetComponent<Collider>()!.Enabled);
        Assert.True(again[0].GetComponent<MeshRenderer>()!.Material!.Color.A < fullColour.A);
        stage.Seconds(4.6);
        Assert.True(mark.ActiveSelf);
        stage.Seconds(0.4);
        Assert.False(mark.ActiveSelf);
    }
}
