namespace KestrelWay.Engine.Animation;

/// <summary>
/// Something a scene attaches to an animator: it runs while states are active and when parameters change,
/// and moves, shows or hides the scene's objects. Mark subclasses [Serializable] so that a copied template
/// gets reactions of its own, pointed at the copy's objects.
/// </summary>
public abstract class AnimatorReaction
{
    /// <summary>The reaction was added to <paramref name="animator"/>.</summary>
    protected internal virtual void OnAttached(Animator animator)
    {
    }

    protected internal virtual void OnStateEntered(Animator animator, AnimatorState state)
    {
    }

    protected internal virtual void OnStateExited(Animator animator, AnimatorState state)
    {
    }

    /// <summary>
    /// Once per frame while the animator runs, after its transitions: <paramref name="stateDeltaSeconds"/> is the
    /// frame's game time × the playback speed, <paramref name="gameDeltaSeconds"/> the frame's game time.
    /// </summary>
    protected internal virtual void OnUpdate(Animator animator, float stateDeltaSeconds, float gameDeltaSeconds)
    {
    }

    /// <summary>A parameter took a new value (a trigger: was set).</summary>
    protected internal virtual void OnParameterChanged(Animator animator, string parameter)
    {
    }
}
