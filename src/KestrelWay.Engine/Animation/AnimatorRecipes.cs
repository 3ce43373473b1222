using System.Numerics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Tweening;

namespace KestrelWay.Engine.Animation;

/// <summary>
/// Ready-made animators for scene builders: pages that come in on "In", icons that blink on "Blink", wheels
/// that turn with "Speed". Each adds an animator to the object (or extends the one it has) with its states,
/// transitions and reaction.
/// </summary>
public static class AnimatorRecipes
{
    /// <summary>
    /// States "Out" (start) and "In". In when the bool "In" is true or the trigger "In" is set; out when the
    /// bool "In" is false or the trigger "Out" is set. The page slides in from its pose moved by
    /// <paramref name="hiddenOffset"/>.
    /// </summary>
    public static Animator SlidingPage(GameObject page, Vector3 hiddenOffset, float seconds = 0.4f, Easing easing = Easing.EaseOutSine)
    {
        var animator = PageStates(page, seconds);
        animator.AddReaction(PageMotion.Slide(page.Transform, hiddenOffset, seconds, easing));
        return animator;
    }

    /// <summary>The same states as <see cref="SlidingPage"/>; the page grows from <paramref name="hiddenScale"/> to its own scale.</summary>
    public static Animator GrowingPage(GameObject page, Vector3 hiddenScale, float seconds = 0.35f, Easing easing = Easing.EaseOutSine)
    {
        var animator = PageStates(page, seconds);
        animator.AddReaction(PageMotion.Grow(page.Transform, hiddenScale, seconds, easing));
        return animator;
    }

    /// <summary>
    /// States "Idle" (start) and "Blink", entered when the trigger (or bool) "Blink" is set and left after
    /// <paramref name="seconds"/>; a new "Blink" during a blink starts it again.
    /// </summary>
    public static Animator Blinking(GameObject holder, BlinkReaction blink, float seconds = 0.6f)
    {
        var animator = Ensure(holder);
        animator.AddState("Idle");
        animator.AddState("Blink", seconds);
        animator.AddTransition("Idle", "Blink").WhenTrue("Blink");
        animator.AddTransition("Blink", "Blink").WhenTrue("Blink");
        animator.AddTransition("Blink", "Idle").AfterExitTime(1f);
        animator.AddReaction(blink);
        return animator;
    }

    /// <summary>One state "Turning"; the wheels turn at <paramref name="degreesPerSecond"/> × the float "Speed".</summary>
    public static Animator Wheels(GameObject holder, IEnumerable<Transform> wheels, Vector3 localAxle, float degreesPerSecond = 360f)
    {
        var animator = Ensure(holder);
        if (animator.FindState("Turning") is null)
        {
            animator.AddState("Turning");
        }
        animator.AddReaction(new TurningWheels(wheels, localAxle, degreesPerSecond));
        return animator;
    }

    private static Animator PageStates(GameObject page, float seconds)
    {
        var animator = Ensure(page);
        animator.AddState("Out", seconds);
        animator.AddState("In", seconds);
        animator.AddTransition("Out", "In").WhenTrue("In");
        animator.AddTransition("In", "Out").WhenFalse("In");
        animator.AddTransition("In", "Out").WhenTrue("Out");
        return animator;
    }

    private static Animator Ensure(GameObject holder) => holder.GetComponent<Animator>() ?? holder.AddComponent<Animator>();
}
