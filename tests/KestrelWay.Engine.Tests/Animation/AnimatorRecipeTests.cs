/*
 * Checks the ready-made animators that AnimatorRecipes builds: sliding and growing pages, blinking
 * and turning wheels. Each test builds its objects in code, sets a parameter on the animator,
 * steps the host a counted number of frames and compares the transform, colour or visibility with
 * the value worked out for that moment. The fixed frame length ties frames to seconds, so changing
 * it would change the expected numbers throughout. Where a test steps past the end of a motion, it
 * checks that the final pose holds.
 */
using System.Numerics;
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Tweening;

namespace KestrelWay.Engine.Tests.Animation;

public sealed class AnimatorRecipeTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so times add up without rounding and positions can
    /// be compared for equality. Half a second is four frames.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.125f };

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The height of 50 shows whether a recipe works relative to where the page was placed: a
    /// recipe that wrote absolute positions would lose it.
    /// </summary>
    private static GameObject Page()
    {
        var page = new GameObject("page");
        page.Transform.LocalPosition = new Vector3(0f, 50f, 0f);
        return page;
    }

    [Fact]
    public void A_sliding_page_comes_in_on_the_bool_In_and_goes_out_when_it_clears()
    {
        var page = Page();
        // The offset is added to the page's own place, so the page starts out at (1000, 50). Over
        // half a second, or four frames, a linear slide covers 250 a frame.
        var animator = AnimatorRecipes.SlidingPage(page, new Vector3(1000f, 0f, 0f), seconds: 0.5f, Easing.Linear);
        Assert.Equal(new Vector3(1000f, 50f, 0f), page.Transform.LocalPosition);
        animator.SetBool("In", true);
        _host.Step(2);
        Assert.Equal("In", animator.CurrentStateName);
        Assert.Equal(new Vector3(500f, 50f, 0f), page.Transform.LocalPosition);
        // Two frames would finish the slide; the other two check that the page stays in place and
        // does not overshoot.
        _host.Step(4);
        Assert.Equal(new Vector3(0f, 50f, 0f), page.Transform.LocalPosition);
        animator.SetBool("In", false);
        _host.Step(1);
        Assert.Equal(new Vector3(250f, 50f, 0f), page.Transform.LocalPosition);
        // Sent back in half way out: it turns round from where it is.
        animator.SetBool("In", true);
        _host.Step(1);
        Assert.Equal(new Vector3(0f, 50f, 0f), page.Transform.LocalPosition);
        // A layout that moves the page meanwhile (a resize) is kept.
        page.Transform.LocalPosition += new Vector3(0f, 10f, 0f);
        // The 10 added to the height must survive the way out: the page ends at 50 + 10 = 60, with
        // the full offset of 1000 across.
        animator.SetBool("In", false);
        _host.Step(4);
        Assert.Equal(new Vector3(1000f, 60f, 0f), page.Transform.LocalPosition);
    }

    [Fact]
    public void A_growing_page_answers_the_triggers_In_and_Out()
    {
        var page = Page();
        // A quarter of a second is two frames, so the scale goes 0, 0.5, 1.
        var animator = AnimatorRecipes.GrowingPage(page, Vector3.Zero, seconds: 0.25f, Easing.Linear);
        Assert.Equal(Vector3.Zero, page.Transform.LocalScale);
        animator.SetTrigger("In");
        _host.Step(1);
        Assert.Equal(new Vector3(0.5f), page.Transform.LocalScale);
        _host.Step(3);
        Assert.Equal(Vector3.One, page.Transform.LocalScale);
        Assert.Equal("In", animator.CurrentStateName);
        animator.SetTrigger("Out");
        _host.Step(2);
        Assert.Equal(Vector3.Zero, page.Transform.LocalScale);
        // Growing and shrinking may touch only the scale, so the page is still where it was
        // placed.
        Assert.Equal(new Vector3(0f, 50f, 0f), page.Transform.LocalPosition);
    }

    [Fact]
    public void A_blinking_renderer_blinks_on_Blink_and_ends_visible()
    {
        var icon = Primitives.CreateObject("coin icon", Primitives.UnitBox, Color.Yellow);
        var renderer = icon.GetComponent<MeshRenderer>()!;
        var holder = new GameObject("counter");
        // The animator sits on a separate holder, so the renderer it switches need not belong to
        // its own object.
        var animator = AnimatorRecipes.Blinking(holder, BlinkReaction.Renderer(renderer, blinks: 2), seconds: 1f);
        var seen = new List<bool>();
        animator.SetTrigger("Blink");
        for (var i = 0; i < 10; i++)
        {
            _host.Step();
            seen.Add(renderer.Enabled);
        }
        // Four half-blinks of 0.25 s (two frames each), hidden first, then visible again in "Idle".
        Assert.Equal([false, false, true, true, false, false, true, true, true, true], seen);
        Assert.Equal("Idle", animator.CurrentStateName);
        // The trigger must be used up by the transition, or the blink would start again from
        // "Idle".
        Assert.False(animator.IsTriggerSet("Blink"));
    }

    [Fact]
    public void Blinks_by_setter_by_colour_and_by_a_child_object_and_never_the_animators_own_object()
    {
        var holder = new GameObject("eyes");
        var child = new GameObject("pupil");
        child.Transform.SetParent(holder.Transform);
        var glow = Primitives.CreateObject("glow", Primitives.UnitSphere, Color.White);
        var glowRenderer = glow.GetComponent<MeshRenderer>()!;
        var states = new List<bool>();
        // One blink in half a second is two halves of 0.25 s, two frames each. The first frame is
        // thus in the hidden half, the third in the visible half, and the sixth is past the end.
        var animator = AnimatorRecipes.Blinking(holder, BlinkReaction.ActiveFlag(child, blinks: 1), seconds: 0.5f);
        // The setter notes down its calls. Six frames leave just false and true in the list, so it
        // is called when the state changes and not on every frame.
        animator.AddReaction(BlinkReaction.Setter(states.Add, blinks: 1));
        animator.AddReaction(BlinkReaction.Colour(glowRenderer, Color.Red, blinks: 1));
        animator.SetTrigger("Blink");
        _host.Step();
        Assert.False(child.ActiveSelf);
        Assert.Equal(Color.Red, glowRenderer.Material!.Color);
        _host.Step(2);
        Assert.True(child.ActiveSelf);
        Assert.Equal(Color.White, glowRenderer.Material!.Color);
        _host.Step(3);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(Color.White, glowRenderer.Material!.Color);
        Assert.Equal([false, true], states);
        // Capture starts here, so the message looked for below can come only from the blink on the
        // holder.
        using var log = Log.Capture();
        // The holder carries the animator itself. Such a reaction must leave the object active and
        // log advice to use a child.
        animator.AddReaction(BlinkReaction.ActiveFlag(holder));
        animator.SetTrigger("Blink");
        _host.Step(2);
        Assert.True(holder.ActiveSelf);
        Assert.True(log.Contains("blink a child instead"));
    }

    [Fact]
    public void Wheels_turn_at_a_rate_set_by_the_float_Speed()
    {
        var train = new GameObject("train");
        var wheels = new List<Transform>();
        for (var i = 0; i < 3; i++)
        {
            var wheel = new GameObject("wheel");
            wheel.Transform.SetParent(train.Transform);
            wheels.Add(wheel.Transform);
        }
        var animator = AnimatorRecipes.Wheels(train, wheels, Vector3.UnitX, degreesPerSecond: 90f);
        // Speed has not been set yet, so the wheels must stand still however many frames pass.
        _host.Step(4);
        Assert.Equal(Quaternion.Identity, wheels[0].LocalRotation);
        animator.SetFloat("Speed", 2f);
        // 90 × 2 degrees per second for half a second.
        _host.Step(4);
        foreach (var wheel in wheels)
        {
            var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            // A quaternion and its negative describe the same rotation, so the sign of the dot
            // product is dropped; a value near 1 means that the two agree.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, wheel.LocalRotation)) > 0.99999f);
        }
    }

    [Fact]
    public void A_copied_template_has_parameters_and_a_page_of_its_own()
    {
        var template = Page();
        // The template is parked at 50 − 100 = −50 before it is copied, so the copy must also know
        // the resting place it slides back to.
        AnimatorRecipes.SlidingPage(template, new Vector3(0f, -100f, 0f), seconds: 0.25f, Easing.Linear);
        var copy = SceneObject.Instantiate(template);
        var copyAnimator = copy.GetComponent<Animator>()!;
        copyAnimator.SetBool("In", true);
        _host.Step(2);
        Assert.Equal(new Vector3(0f, 50f, 0f), copy.Transform.LocalPosition);
        // The template must not follow its copy: shared parameters would have brought it in as
        // well.
        Assert.Equal(new Vector3(0f, -50f, 0f), template.Transform.LocalPosition);
        Assert.False(template.GetComponent<Animator>()!.GetBool("In"));
        Assert.Equal("Out", template.GetComponent<Animator>()!.CurrentStateName);
    }
}
