/*
 * Checks what the player sees and hears when a ghost hits the train, by reading the colours and
 * positions that DamageFeedback sets. One test lets a ghost touch a body on a chosen side of the
 * camera, the other calls Hit directly after lowering the health. Both then wait out FlashSeconds,
 * after which everything must be back at rest.
 */
using System.Numerics;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Level;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Ghosts;

/// <summary>A ghost's blow on the train: edge flash from its side, the engine bar's shake and flash, the hit sound.</summary>
public sealed class DamageFeedbackTests
{
    /// <summary>
    /// A loose collider to hand straight to Touched, so that the blow does not depend on a physics
    /// contact.
    /// </summary>
    private static Collider Body(Vector3 at)
    {
        var go = new GameObject("colBody");
        go.Transform.Position = at;
        return go.AddComponent<BoxCollider>();
    }

    /// <summary>Index of the brightest edge: 0 left, 1 right, 2 ahead, 3 behind.</summary>
    private static int Brightest(DamageFeedback feedback)
        => feedback.edges.Select((e, i) => (a: e!.Color.A, i)).MaxBy(x => x.a).i;

    [Theory]
    [InlineData(-1f, 0f, 0)]
    [InlineData(1f, 0f, 1)]
    [InlineData(0f, -1f, 2)]
    [InlineData(0f, 1f, 3)]
    public void The_edge_on_the_side_the_ghost_came_from_flashes_brightest(float right, float back, int edge)
    {
        using var level = new LevelFixture(level: 2, mode: 1);
        level.Seconds(2.5);
        var camera = Camera.Main!.Transform;
        // The back part is subtracted along Forward: back = -1 gives a point 6 units ahead of the
        // camera, hence edge 2, and right = -1 gives one 6 units to its left, hence edge 0.
        var from = camera.Position + (camera.Right * right * 6f) - (camera.Forward * back * 6f);
        var ghost = GhostTouchTests.AwakeGhost(level, from);
        ghost.Touched(Body(from));
        var feedback = DamageFeedback.Live!;
        Assert.Equal(edge, Brightest(feedback));
        Assert.True(feedback.edges[edge]!.Color.A > 0.5f);
        Assert.All(feedback.edges, e => Assert.True(e!.Color.A > 0.1f));
        Assert.Equal(1, level.Played("GhostHit"));

        level.Seconds(DamageFeedback.FlashSeconds + 0.05);
        Assert.All(feedback.edges, e => Assert.Equal(0f, e!.Color.A));
    }

    [Fact]
    public void The_engine_bar_shakes_and_lights_up_and_keeps_its_own_colour()
    {
        using var level = new LevelFixture(level: 2, mode: 1);
        level.Frames(2);
        var feedback = DamageFeedback.Live!;
        var rest = feedback.bar.Select(b => b.AnchoredPosition).ToList();
        for (var i = 0; i < 5; i++)
        {
            level.Gm.ReduceHealth();
        }
        level.Gm.ReduceHealth();
        feedback.Hit(level.Gm.trainAsQ!.Transform.Position + new Vector3(3f, 0f, 0f));
        // The flash is an image of its own, so the health colour under it must stay HealthLow
        // throughout.
        Assert.True(feedback.barFlash!.Color.A > 0.5f);
        Assert.Equal(GameManager.HealthLow, level.Gm.healthInt!.Color);
        var moved = false;
        for (var f = 0; f < 12; f++)
        {
            level.Frames(1);
            // One part more than 1 unit off in one of the twelve frames is enough, since a shaking
            // bar may pass near its rest position in any single frame.
            moved |= feedback.bar.Select(b => b.AnchoredPosition).Where((p, i) => Vector2.Distance(p, rest[i]) > 1f).Any();
        }
        Assert.True(moved, "the bar never moved");
        level.Seconds(DamageFeedback.FlashSeconds);
        // The positions must match exactly; a small remainder would add up over many hits.
        Assert.Equal(rest, feedback.bar.Select(b => b.AnchoredPosition));
        Assert.Equal(GameManager.HealthLow, level.Gm.healthInt.Color);
        Assert.Equal(0f, feedback.barFlash.Color.A);
    }
}
