namespace KestrelWay.Engine.Animation;

/// <summary>Runs a callback whenever a named parameter takes a new value.</summary>
[Serializable]
public sealed class ParameterReaction(string parameter, Action<Animator> changed) : AnimatorReaction
{
    public string Parameter { get; } = parameter;

    protected internal override void OnParameterChanged(Animator animator, string parameter)
    {
        if (string.Equals(parameter, Parameter, StringComparison.Ordinal))
        {
            changed(animator);
        }
    }
}
