namespace KestrelWay.Engine.Animation;

/// <summary>Runs a callback every frame while a named state plays, with the frame's state time.</summary>
[Serializable]
public sealed class StateReaction(string stateName, Action<Animator, float> whileActive) : AnimatorReaction
{
    public string StateName { get; } = stateName;

    protected internal override void OnUpdate(Animator animator, float stateDeltaSeconds, float gameDeltaSeconds)
    {
        if (animator.IsInState(StateName))
        {
            whileActive(animator, stateDeltaSeconds);
        }
    }
}
