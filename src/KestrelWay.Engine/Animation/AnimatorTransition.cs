namespace KestrelWay.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another, taken when all its conditions hold and, if it has an
/// exit time, once the state's normalized time has reached it. Conditions are added fluently:
/// <c>animator.AddTransition("Out", "In").WhenTrue("In")</c>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState? from, AnimatorState to)
    {
        From = from;
        To = to;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Normalized time of the state from which the transition may fire; negative: at any time.</summary>
    public float ExitTime { get; private set; } = -1f;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition WhenTrue(string parameter) => When(parameter, AnimatorConditionMode.If);

    public AnimatorTransition WhenFalse(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    public AnimatorTransition WhenGreater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);

    public AnimatorTransition WhenLess(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);

    public AnimatorTransition WhenEquals(string parameter, int value) => When(parameter, AnimatorConditionMode.Equals, value);

    public AnimatorTransition WhenNotEqual(string parameter, int value) => When(parameter, AnimatorConditionMode.NotEqual, value);

    /// <summary>Waits until the state has played to <paramref name="normalizedTime"/> (1: one full length).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = Math.Max(0f, normalizedTime);
        return this;
    }
}
