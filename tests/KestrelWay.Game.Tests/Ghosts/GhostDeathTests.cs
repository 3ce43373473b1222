/*
 * Kills ghosts on a GhostStage, by OnTap or by explode at a given point, and follows what comes
 * after on the stage's clock. The comeback tests set the spawner's distance range, so the place
 * where the ghost returns can be checked against known bounds. The burst and the mark are found by
 * name as clones in the scene, and both end up switched off rather than being checked as
 * destroyed.
 */
using System.Numerics;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Ghosts;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Ghosts;

/// <summary>A ghost's death: the burst, the ground mark, and from level 2 on its comeback.</summary>
public sealed class GhostDeathTests
{
    [Fact]
    public void At_level_1_a_killed_ghost_never_comes_back()
    {
        using var stage = new GhostStage(level: 1);
        var ghost = stage.StalkingGhost(20f);
        ghost.OnTap();
        // More than twice the 5 s that a comeback takes from level 2 on.
        stage.Seconds(12);
        Assert.False(ghost.GameObject.ActiveSelf);
    }

    [Fact]
    public void From_level_2_a_killed_ghost_is_hidden_at_a_new_place_5_s_later_and_wakes_again()
    {
        using var stage = new GhostStage(level: 2);
        stage.Spawner.distanceFromMeMin = new Vector3(10f, 0f, 10f);
        stage.Spawner.distanceFromMeMax = new Vector3(20f, 0f, 20f);
        var ghost = stage.StalkingGhost(20f);
        var startRot = ghost.startRot;
        stage.Seconds(1);
        ghost.explode(ghost.Transform.Position);
        Assert.False(ghost.GameObject.ActiveSelf);
        stage.Seconds(4.9);
        Assert.False(ghost.GameObject.ActiveSelf);
        // Single steps stop the loop on the very frame the ghost reappears. That matters because
        // it stays Hidden for just one frame: the next step already has it climbing out. The limit
        // of 12 ends the loop if it does not return.
        var frames = 0;
        while (!ghost.GameObject.ActiveSelf && frames < 12)
        {
            stage.Host.Step(1);
            frames++;
        }
        Assert.InRange(frames, 4, 8);
        // Nothing of the former life may remain: the body is kinematic and still, the collider and
        // the model are off, and the animator is back in its hidden state.
        Assert.Equal(zombie.Hidden, ghost.behaviour);
        Assert.True(ghost.rbody!.IsKinematic);
        Assert.Equal(Vector3.Zero, ghost.rbody.Velocity);
        Assert.False(ghost.GetComponent<SphereCollider>()!.Enabled);
        Assert.False(ghost.animObj!.ActiveSelf);
        Assert.False(ghost.anim!.GetBool("alive"));
        Assert.Equal(zombie.Hidden, ghost.anim.CurrentStateName);
        Assert.Equal(1f, ghost.animSpeedGoal);
        Assert.Equal(startRot, ghost.Transform.Rotation);
        Assert.InRange(ghost.Transform.Position.X, 10f, 20f);
        Assert.InRange(ghost.Transform.Position.Z, 10f, 20f);
        stage.Host.Step(1);
        Assert.Equal(zombie.ClimbOut, ghost.behaviour);
    }

    [Fact]
    public void With_no_ground_under_the_probe_the_comeback_is_tried_again_every_5_s()
    {
        using var stage = new GhostStage(level: 3);
        var ghost = stage.StalkingGhost(20f);
        ghost.explode(ghost.Transform.Position);
        // The ground goes after the death, so only the comeback is without it. Tries at 5, 10 and
        // 15 s find nothing; the new ground is there for the one at 20 s, and 15.5 + 4.6 = 20.1 s
        // ends just past it.
        SceneObject.Destroy(stage.Ground);
        stage.Seconds(15.5);
        Assert.False(ghost.GameObject.ActiveSelf);
        var ground = new GameObject("New ground");
        ground.Transform.Position = new Vector3(0f, -0.75f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        stage.Seconds(4.6);
        Assert.True(ghost.GameObject.ActiveSelf);
        Assert.Contains(ghost.behaviour, new[] { zombie.Hidden, zombie.ClimbOut });
    }

    [Fact]
    public void In_mode_1_a_comeback_probes_round_the_world_origin_and_goes_ahead_of_the_spawner()
    {
        using var stage = new GhostStage(level: 2, mode: 1);
        stage.Spawner.distanceFromMeMin = new Vector3(-2f, 0f, 30f);
        stage.Spawner.distanceFromMeMax = new Vector3(2f, 0f, 40f);
        var ghost = stage.Spawner.CreateGhost()!;
        Assert.Equal(Vector3.Zero, ghost.spawnerPos);
        stage.Host.Step(1);
        ghost.explode(ghost.Transform.Position);
        // The spawner moves after the death, so a return near X = 100 shows that its place is read
        // at the comeback. X is 100 plus -2 to 2, and the distance of 30 to 40 counts towards
        // negative Z, which is ahead.
        stage.Spawner.Transform.Position = new Vector3(100f, 0f, 0f);
        stage.Seconds(5.1);
        Assert.True(ghost.GameObject.ActiveSelf);
        Assert.InRange(ghost.Transform.Position.X, 98f, 102f);
        Assert.InRange(ghost.Transform.Position.Z, -40f, -30f);
    }

    [Fact]
    public void Death_leaves_a_burst_of_fading_pieces_that_clear_away()
    {
        using var stage = new GhostStage(level: 1);
        var ghost = stage.StalkingGhost(20f);
        ghost.explode(ghost.Transform.Position + new Vector3(1f, 0f, 0f));
        var burst = GameObject.Find("Ghost burst(Clone)")!;
        var pieces = burst.GetComponentsInChildren<ExplosionParticle>();
        Assert.Equal(burst.GetComponent<GhostExplosion>()!.particleCount, pieces.Count);
        var start = pieces[0].Transform.Position;
        var colour = pieces[0].GetComponent<MeshRenderer>()!.Material!.Color;
        stage.Seconds(0.4);
        Assert.True(Vector3.Distance(start, pieces[0].Transform.Position) > 0.3f);
        Assert.True(pieces[0].GetComponent<MeshRenderer>()!.Material!.Color.A < colour.A);
        // Each piece needs a material of its own, as fading a shared one would fade its neighbours
        // too.
        Assert.NotSame(pieces[0].GetComponent<MeshRenderer>()!.Material, pieces[1].GetComponent<MeshRenderer>()!.Material);
        stage.Seconds(1.2);
        // Put away for the next death: switched off, its pieces with it.
        Assert.False(burst.ActiveSelf);
        Assert.All(pieces, p => Assert.False(p.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(true, 6.5, 7.2)]
    [InlineData(false, 4.9, 5.05)]
    public void The_ground_mark_spreads_stops_being_solid_and_is_cleaned_up_sooner_when_off_screen(bool seen, double stillThere, double gone)
    {
        using var stage = new GhostStage(level: 1);
        var ghost = stage.StalkingGhost(20f);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // The camera stands 8 units from the ghost on the +Z side. Looking at the ghost it sees
        // the mark; looking along +Z it has the mark behind it.
        camera.Transform.Position = ghost.Transform.Position + new Vector3(0f, 6f, 8f);
        camera.Transform.LookAt(seen ? ghost.Transform.Position : camera.Transform.Position + new Vector3(0f, 0f, 10f));
        var dieAt = ghost.Transform.Position;
        ghost.explode(dieAt);
        var mark = GameObject.Find("Ghost mark(Clone)")!;
        Assert.Equal(new Vector3(0.2f), mark.Transform.LocalScale);
        Assert.Equal(dieAt.Y + 0.1f, mark.Transform.Position.Y, 3);
        Assert.True(mark.GetComponent<Collider>()!.Enabled);
        stage.Seconds(0.3);
        Assert.False(mark.GetComponent<Collider>()!.Enabled);
        stage.Seconds(1.2);
        Assert.True(mark.Transform.LocalScale.X > 0.9f);
        // 1.5 s have passed already (0.3 + 1.2). For the mark in view this waits 5 s more to reach
        // 6.5 s, then 0.7 s to reach 7.2 s.
        stage.Seconds(stillThere - 1.5);
        Assert.True(mark.ActiveSelf);
        stage.Seconds(gone - stillThere);
        Assert.False(mark.ActiveSelf);
    }

    [Fact]
    public void The_ground_mark_lies_along_the_surface_under_it()
    {
        using var stage = new GhostStage(level: 1);
        var ghost = stage.StalkingGhost(20f);
        var ramp = new GameObject("Ramp");
        // The box is 0.2 thick and sits 0.1 lower, which puts its upper face about level with the
        // ghost's origin.
        ramp.Transform.Position = ghost.Transform.Position + new Vector3(0f, -0.1f, 0f);
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        ramp.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.2f, 4f);
        ghost.explode(ghost.Transform.Position);
        var mark = GameObject.Find("Ghost mark(Clone)")!;
        // A mark left lying flat would fail: at a tilt of 0.3 radians the dot product would be
        // only about 0.955.
        Assert.True(Vector3.Dot(mark.Transform.Up, ramp.Transform.Up) > 0.999f);
    }
}
