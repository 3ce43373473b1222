namespace KestrelWay.Engine.Animation;

/// <summary>A named state of an animator with a length in seconds (normalized time 1 = one length played).</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, float lengthSeconds)
    {
        Name = name;
        LengthSeconds = float.IsFinite(lengthSeconds) && lengthSeconds > 0.001f ? lengthSeconds : 0.001f;
    }

    public string Name { get; }

    public float LengthSeconds { get; }

    internal List<AnimatorTransition> Transitions { get; } = new();

    public override string ToString() => Name;
}
