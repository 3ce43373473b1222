namespace KestrelWay.Engine.Animation;

/// <summary>How a transition tests a parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set (and is consumed when the transition fires).</summary>
    If,

    /// <summary>A bool is false. Never holds for a trigger: a trigger that is not set does not leave a state.</summary>
    IfNot,

    Greater,
    Less,
    Equals,
    NotEqual,
}
