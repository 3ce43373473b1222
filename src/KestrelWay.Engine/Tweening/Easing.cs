namespace KestrelWay.Engine.Tweening;

/// <summary>The named easing curves of a tween. <see cref="EasingCurves"/> evaluates and parses them.</summary>
public enum Easing
{
    Linear,
    Spring,
    EaseOutSine,
    EaseInOutSine,
    EaseInOutBounce,
    EaseInCirc,
}
