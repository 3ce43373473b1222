/*
 * Checks what a ghost does to the train's health and to itself when another volume touches it.
 * Most tests call Touched directly on a ghost from AwakeGhost or HiddenGhost with a named box from
 * Volume, so the result rests on the name, mode and level rather than on a physics overlap; one
 * test lets a ghost walk into the train instead. The LevelFixture must exist first, because the
 * helpers copy their ghost from the live spawner's template and the health is read from level.Gm.
 */
using System.Numerics;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Ghosts;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Ghosts;

/// <summary>What a ghost's volume touching another does, by the other object's name, the play mode and the level.</summary>
public sealed class GhostTouchTests
{
    /// <summary>
    /// Costing health and dying are separate outcomes: colLF and colRB kill the ghost for free.
    /// DummyCol counts in mode 0 on levels 1 and 4, but not on level 0 or in mode 1.
    /// </summary>
    [Theory]
    [InlineData("colBody", 0, 1, true, true)]
    [InlineData("colSuspension", 1, 3, true, true)]
    [InlineData("Cart1", 0, 2, true, true)]
    [InlineData("colLF", 0, 1, false, true)]
    [InlineData("colRB", 1, 2, false, true)]
    [InlineData("DummyCol", 0, 1, true, true)]
    [InlineData("DummyCol", 0, 4, true, true)]
    [InlineData("DummyCol", 1, 2, false, false)]
    [InlineData("DummyCol", 0, 0, false, false)]
    [InlineData("Ground collider", 0, 2, false, false)]
    public void A_ghost_out_of_hiding_reacts_to_the_name_of_what_it_touches(string name, int mode, int levelNo, bool costsHealth, bool dies)
    {
        using var level = new LevelFixture(level: levelNo, mode: mode);
        var ghost = AwakeGhost(level, new Vector3(40f, 0f, 0f));
        var other = Volume(name, new Vector3(41f, 0f, 0f));
        // No frame runs after the volume is made, so the single Touched call below accounts for
        // the whole change in health.
        ghost.Touched(other);
        Assert.Equal(costsHealth ? 90f : 100f, level.Gm.currentHealth);
        Assert.Equal(costsHealth ? 0.9f : 1f, level.Gm.healthInt!.FillAmount, 3);
        Assert.Equal(!dies, ghost.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("colBody")]
    [InlineData("colLF")]
    public void A_hidden_ghost_is_unaffected_by_what_it_touches(string name)
    {
        using var level = new LevelFixture(level: 2, mode: 0);
        var ghost = HiddenGhost(level, new Vector3(200f, 0f, 200f));
        ghost.Touched(Volume(name, new Vector3(200f, 0f, 201f)));
        Assert.Equal(100f, level.Gm.currentHealth);
        Assert.True(ghost.GameObject.ActiveSelf);
        Assert.Equal(zombie.Hidden, ghost.behaviour);
    }

    [Fact]
    public void A_ghost_that_reaches_the_train_costs_one_health_step_and_bursts_where_it_hit()
    {
        using var level = new LevelFixture(level: 2, mode: 1);
        var train = level.Gm.trainAsQ!.Transform.Position;
        var ghost = AwakeGhost(level, train + new Vector3(1.6f, 0f, 0f));
        // The ghost was woken by its lure, so it has to be given the train as target before it
        // will walk there. Clearing waitF skips the climb.
        ghost.targetBrains = level.Gm.trainAsQ.Transform;
        ghost.waitF = 0f;
        Assert.True(level.Host.RunUntil(() => !ghost.GameObject.ActiveSelf, 5));
        Assert.Equal(90f, level.Gm.currentHealth);
        Assert.NotNull(GameObject.Find("Ghost burst(Clone)"));
        Assert.NotNull(GameObject.Find("Ghost mark(Clone)"));
    }

    [Fact]
    public void Ten_hits_leave_no_health_and_fail_the_level_by_the_ghosts()
    {
        using var level = new LevelFixture(level: 2, mode: 1);
        for (var i = 0; i < 10; i++)
        {
            // A touch puts the ghost away, so each hit needs a new one. Ten hits at 10 health each
            // use up the full 100.
            AwakeGhost(level, new Vector3(40f + i, 0f, 0f)).Touched(Volume("colBody", new Vector3(40f + i, 0f, 1f)));
        }
        Assert.Equal(0f, level.Gm.currentHealth);
        Assert.Equal(Game.Level.GameManager.HealthLow, level.Gm.healthInt!.Color);
        level.Seconds(0.2);
        Assert.True(level.Gm.levelFailedPage!.ActiveSelf);
    }

    /// <summary>A ghost copied from the scene's template, woken by a target beside it.</summary>
    internal static zombie AwakeGhost(LevelFixture level, Vector3 position)
    {
        // The lure stands 2 units off, near enough to wake the ghost within one frame. The check
        // makes a ghost that stayed hidden fail here, not later in a test about touching.
        var ghost = HiddenGhost(level, position);
        var target = new GameObject("Lure");
        target.Transform.Position = position + new Vector3(0f, 0f, 2f);
        ghost.targetBrains = target.Transform;
        level.Frames(1);
        Assert.NotEqual(zombie.Hidden, ghost.behaviour);
        return ghost;
    }

    internal static zombie HiddenGhost(LevelFixture level, Vector3 position)
    {
        var template = CreateZombieAround.Live!.ghostPrefab[0]!;
        var copy = SceneObject.Instantiate(template, template.Transform.Parent);
        copy.Transform.Position = position;
        copy.SetActive(true);
        var ghost = copy.GetComponent<zombie>()!;
        // Without a target the ghost stays hidden, so a caller that wants it awake must supply one
        // and run a frame.
        ghost.targetBrains = null;
        return ghost;
    }

    internal static Collider Volume(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        // A trigger reports overlaps without pushing, so the box cannot shove the ghost aside.
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        return box;
    }
}
