/*
 * Steps one ghost through Hidden, ClimbOut, Idle, Stalking and Charge and checks what each change
 * does to its body, animator and energy. Each test builds its own GhostStage, takes a ghost from
 * stage.Ghost (still hidden) or stage.StalkingGhost, and advances time with Host.Step for exact
 * frames or Seconds for longer waits. The ghost measures against the spawner's transform, so
 * moving stage.Spawner moves the target. Fields such as waitF, energy and behaviour are written
 * directly to reach a case without playing up to it, so the order of setup, step and assertion
 * matters.
 */
using System.Numerics;
using KestrelWay.Engine.Physics;
using KestrelWay.Game.Ghosts;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Ghosts;

/// <summary>One ghost's states, frame by frame, against a target standing at the origin.</summary>
public sealed class GhostStateTests
{
    /// <summary>
    /// The two distances lie either side of a smelling distance of about 50, so a change to that
    /// limit fails one of the rows.
    /// </summary>
    [Theory]
    [InlineData(49.9f, true)]
    [InlineData(50.5f, false)]
    public void A_hidden_ghost_climbs_out_when_its_target_comes_within_smelling_distance(float distance, bool wakes)
    {
        using var stage = new GhostStage();
        var ghost = stage.Ghost(new Vector3(0f, 0f, -distance));
        // These three hold before any frame has run: a hidden ghost has no active model, no
        // enabled collider and a kinematic body. Waking has to reverse all three together.
        Assert.True(ghost.rbody!.IsKinematic);
        Assert.False(ghost.GetComponent<SphereCollider>()!.Enabled);
        Assert.False(ghost.animObj!.ActiveSelf);
        stage.Host.Step(1);
        Assert.Equal(wakes ? zombie.ClimbOut : zombie.Hidden, ghost.behaviour);
        Assert.Equal(wakes, ghost.animObj.ActiveSelf);
        Assert.Equal(wakes, ghost.anim!.GetBool("alive"));
        Assert.Equal(!wakes, ghost.rbody.IsKinematic);
        Assert.Equal(wakes, ghost.GetComponent<SphereCollider>()!.Enabled);
        Assert.Equal(distance, ghost.n, 2);
    }

    [Fact]
    public void Climbing_out_takes_a_second_and_a_half_then_the_ghost_idles_and_starts_stalking()
    {
        using var stage = new GhostStage();
        var ghost = stage.Ghost(new Vector3(0f, 0f, -30f));
        stage.Host.Step(1);
        Assert.Equal(1.5f, ghost.waitF);
        // At 60 frames a second 1.45 s is 87 frames of the 90 in 1.5 s, so the ghost should still
        // be climbing, with about three frames to go.
        stage.Seconds(1.45);
        Assert.Equal(zombie.ClimbOut, ghost.behaviour);
        var frames = 0;
        // The cap of 10 frames ends the loop if the ghost never leaves ClimbOut; the range check
        // below then fails instead of the test hanging. The range of 3 to 5 allows for rounding
        // and for the frame that makes the change.
        while (ghost.behaviour == zombie.ClimbOut && frames < 10)
        {
            stage.Host.Step(1);
            frames++;
        }
        Assert.InRange(frames, 3, 5);
        Assert.Equal(zombie.Idle, ghost.behaviour);
        // Idle lasts a single frame here because the target, 30 units off, is already within
        // smelling distance.
        stage.Host.Step(1);
        Assert.Equal(zombie.Stalking, ghost.behaviour);
        Assert.True(ghost.anim!.GetBool("walk"));
        Assert.InRange(ghost.animSpeedGoal, 1f, 1.5f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 12f)]
    [InlineData(1f / 144f)]
    public void A_stalking_ghost_walks_towards_its_target_turning_about_the_vertical_only_at_one_pace_at_any_frame_rate(float frameSeconds)
    {
        using var stage = new GhostStage(frameSeconds: frameSeconds);
        var ghost = stage.Ghost(new Vector3(20f, 0f, -20f));
        stage.Host.Step(1);
        // The first step woke the ghost, and clearing its wait skips the climb. The next two steps
        // then carry it from ClimbOut through Idle to Stalking.
        ghost.waitF = 0f;
        stage.Host.Step(2);
        Assert.Equal(zombie.Stalking, ghost.behaviour);
        var before = ghost.n;
        stage.Seconds(3);
        Assert.Equal(zombie.Stalking, ghost.behaviour);
        Assert.True(ghost.n < before - 1.5f, $"only {before - ghost.n} units nearer");
        var facing = ghost.Transform.Forward;
        Assert.Equal(0f, facing.Y, 3);
        // The target is at the origin, so the negated position points at it. Height is dropped
        // because the ghost turns about the vertical only, and a dot product above 0.95 allows
        // roughly 18 degrees of error.
        var towards = Vector3.Normalize(-ghost.Transform.Position with { Y = 0f });
        Assert.True(Vector3.Dot(facing, towards) > 0.95f);
        // Only the horizontal part of the velocity is compared, so any rise or fall of the body
        // does not count as walking speed.
        var v = ghost.rbody!.Velocity;
        // Metres a second equal the animator's speed, as at 60 frames a second.
        Assert.Equal(ghost.anim!.Speed, new Vector2(v.X, v.Z).Length(), 1);
    }

    [Fact]
    public void The_dark_patch_a_ghost_rose_from_stays_flat_and_shrinks_away_once_it_is_out_and_returns_with_it()
    {
        using var stage = new GhostStage(level: 2);
        var ghost = stage.Ghost(new Vector3(0f, 0f, -20f));
        var patch = ghost.Transform.Find("Patch")!;
        var flat = patch.LocalScale;
        // 1.4 s is still inside the climb of 1.5 s, so the patch must be untouched. By 2.9 s it
        // has to have lost over half its width while keeping its thickness.
        stage.Seconds(1.4);
        Assert.Equal(flat, patch.LocalScale);
        stage.Seconds(1.5);
        Assert.Equal(flat.Y, patch.LocalScale.Y);
        Assert.True(patch.LocalScale.X < flat.X * 0.5f);
        ghost.explode(ghost.Transform.Position);
        stage.Seconds(5.1);
        // The target has stayed within smelling distance, so the returned ghost may already have
        // woken again. Either state is accepted, and the patch must be full size in both.
        Assert.Contains(ghost.behaviour, new[] { zombie.Hidden, zombie.ClimbOut });
        Assert.Equal(flat, patch.LocalScale);
    }

    [Fact]
    public void The_animator_speed_eases_towards_its_goal_by_half_the_frame_time()
    {
        using var stage = new GhostStage();
        var ghost = stage.StalkingGhost(30f);
        ghost.anim!.Speed = 1f;
        ghost.animSpeedGoal = 3f;
        stage.Host.Step(1);
        // The gap to the goal is 2, and 2 × 1/60 × 0.5 is about 0.0167, so one frame takes the
        // speed from 1 to about 1.0167.
        Assert.Equal(1f + (2f * (1f / 60f) * 0.5f), ghost.anim.Speed, 4);
    }

    [Fact]
    public void Within_exciting_distance_a_stalking_ghost_charges_until_its_energy_runs_out_then_rests()
    {
        using var stage = new GhostStage();
        var ghost = stage.StalkingGhost(8f);
        stage.Host.Step(1);
        Assert.Equal(zombie.Charge, ghost.behaviour);
        Assert.InRange(ghost.animSpeedGoal, 2f, 5f);
        // A charge starts with an energy between 1 and 5, and the lower bound gives way by one
        // frame's worth in case that frame has already been spent.
        Assert.InRange(ghost.energy, 1f - (1f / 60f), 5f);

        // Spent: back to stalking with a rest of up to 5 s.
        stage.Spawner.Transform.Position = ghost.Transform.Position + new Vector3(0f, 0f, -3f);
        // With the target only 3 units away the distance cannot end the charge, so the spent
        // energy alone has to.
        ghost.energy = 0f;
        stage.Host.Step(1);
        Assert.Equal(zombie.Stalking, ghost.behaviour);
        Assert.Equal(1f, ghost.animSpeedGoal);
        Assert.InRange(ghost.energy, -5f, 0f);
    }

    [Fact]
    public void A_resting_ghost_is_not_driven_until_its_energy_has_counted_back_up_then_charges_again()
    {
        using var stage = new GhostStage();
        var ghost = stage.StalkingGhost(8f);
        // Energy climbs by elapsed time, so from −1 it is still below zero after about 0.92 s and
        // past it 0.2 s later. The velocity is cleared so that speed left from stalking is not
        // taken for driving.
        ghost.energy = -1f;
        ghost.rbody!.Velocity = Vector3.Zero;
        stage.Host.Step(1);
        var restingAt = ghost.Transform.Position;
        stage.Seconds(0.9);
        Assert.Equal(zombie.Stalking, ghost.behaviour);
        Assert.True(ghost.energy < 0f);
        Assert.True(Vector3.Distance(restingAt with { Y = 0f }, ghost.Transform.Position with { Y = 0f }) < 0.05f);
        stage.Seconds(0.2);
        Assert.Equal(zombie.Charge, ghost.behaviour);
    }

    [Fact]
    public void A_target_out_of_smelling_distance_sends_a_stalking_ghost_back_to_idle()
    {
        using var stage = new GhostStage();
        var ghost = stage.StalkingGhost(30f);
        // Ghost and target end up 90 units apart, well past the 50 or so at which it smells.
        stage.Spawner.Transform.Position = new Vector3(0f, 0f, 60f);
        stage.Host.Step(1);
        Assert.Equal(zombie.Idle, ghost.behaviour);
        Assert.False(ghost.anim!.GetBool("walk"));
        Assert.InRange(ghost.animSpeedGoal, 0.1f, 1f);
    }

    /// <summary>
    /// NaN in the last column means the energy is drawn afresh, so only its range can be checked.
    /// In the first row both exits from Charge apply, and an energy still at exactly −1 shows the
    /// distance row won, since the other would have drawn a new rest.
    /// </summary>
    [Theory]
    // Charging, with the target gone beyond exciting distance and the energy spent: the distance row comes first.
    [InlineData(zombie.Charge, 20f, -1f, zombie.Stalking, -1f)]
    // Charging, within exciting distance, energy spent: the ghost goes back to stalking with a new rest.
    [InlineData(zombie.Charge, 5f, -1f, zombie.Stalking, float.NaN)]
    // Stalking, with smelling distance set below exciting distance: the smell row comes first.
    [InlineData(zombie.Stalking, 7f, 0f, zombie.Idle, 0f)]
    public void The_rows_of_a_state_are_tried_from_top_to_bottom(string state, float distance, float energy, string next, float energyAfter)
    {
        using var stage = new GhostStage();
        var ghost = stage.StalkingGhost(distance);
        // Set to 5, smelling distance falls short of the 7 units to the target, which is still
        // near enough to excite the ghost. Both exits from Stalking therefore apply at once.
        if (state == zombie.Stalking)
        {
            ghost.smellDistance = 5f;
        }
        ghost.behaviour = state;
        ghost.energy = energy;
        stage.Host.Step(1);
        Assert.Equal(next, ghost.behaviour);
        if (float.IsNaN(energyAfter))
        {
            Assert.InRange(ghost.energy, -5f, 0f);
            Assert.Equal(1f, ghost.animSpeedGoal);
        }
        else
        {
            Assert.Equal(energyAfter, ghost.energy);
        }
    }

    [Fact]
    public void A_charging_ghost_whose_target_leaves_exciting_distance_stalks_again_at_normal_speed()
    {
        using var stage = new GhostStage();
        var ghost = stage.StalkingGhost(8f);
        stage.Host.Step(1);
        Assert.Equal(zombie.Charge, ghost.behaviour);
        // Kept for an exact comparison: the frame that ends a charge by distance neither spends
        // energy nor draws a rest.
        var energy = ghost.energy;
        stage.Spawner.Transform.Position = new Vector3(0f, 0f, 20f);
        stage.Host.Step(1);
        Assert.Equal(zombie.Stalking, ghost.behaviour);
        Assert.Equal(1f, ghost.animSpeedGoal);
        Assert.Equal(energy, ghost.energy);
    }
}
