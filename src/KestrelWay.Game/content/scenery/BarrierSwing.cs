using System.Numerics;
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Tweening;

namespace KestrelWay.Game.Content.Scenery;

/// <summary>
/// Swings a barrier arm down while its animator plays the lowered state and up again in any other state,
/// a full swing taking <c>seconds</c> of state time; an arm sent back half way turns round smoothly.
/// </summary>
[Serializable]
public sealed class BarrierSwing : AnimatorReaction
{
    private readonly Transform _arm;
    private readonly Quaternion _raised;
    private readonly Quaternion _lowered;
    private readonly float _seconds;
    private readonly string _loweredState;
    private float _down;

    public BarrierSwing(Transform arm, Quaternion raised, Quaternion lowered, string loweredState, float seconds = 1.5f)
    {
        _arm = arm;
        _raised = raised;
        _lowered = lowered;
        _loweredState = loweredState;
        _seconds = float.IsFinite(seconds) && seconds > 0f ? seconds : 0.001f;
    }

    /// <summary>How far down the arm is: 0 raised, 1 lowered.</summary>
    public float Down => _down;

    protected override void OnAttached(Animator animator)
    {
        _down = animator.IsInState(_loweredState) ? 1f : 0f;
        Apply();
    }

    protected override void OnUpdate(Animator animator, float stateDeltaSeconds, float gameDeltaSeconds)
    {
        var goal = animator.IsInState(_loweredState) ? 1f : 0f;
        if (_down == goal || !SceneObject.Exists(_arm))
        {
            return;
        }
        var step = stateDeltaSeconds / _seconds;
        _down = goal > _down ? Math.Min(goal, _down + step) : Math.Max(goal, _down - step);
        Apply();
    }

    private void Apply()
    {
        if (SceneObject.Exists(_arm))
        {
            _arm.LocalRotation = Quaternion.Slerp(_raised, _lowered, EasingCurves.Evaluate(Easing.EaseInOutSine, _down));
        }
    }
}
