using System.Numerics;
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Game.Content.Models;

/// <summary>
/// Poses a ghost figure by its animator's state: sunk under its dark ground patch while "hidden", rising
/// out of it with its arms up during "climb", floating with a slow bob in "idle", leaning forward with
/// reaching, swaying arms in "walk". The bob and sway run on state time, so they quicken with the
/// animator's speed. The patch shrinks away once the ghost is out.
/// </summary>
[Serializable]
public sealed class GhostPose(Transform figure, Transform leftArm, Transform rightArm, Transform patch) : AnimatorReaction
{
    public const float SunkDepth = 1.7f;
    public const float ClimbSeconds = 1.5f;

    private readonly Transform _figure = figure;
    private readonly Transform _leftArm = leftArm;
    private readonly Transform _rightArm = rightArm;
    private readonly Transform _patch = patch;
    private readonly Vector3 _patchSize = patch.LocalScale;
    private float _phase;
    private float _lean;
    private float _patchScale = 1f;

    protected override void OnStateEntered(Animator animator, AnimatorState state)
    {
        if (state.Name == "hidden")
        {
            _phase = 0f;
            _lean = 0f;
            _patchScale = 1f;
            _patch.LocalScale = _patchSize;
            Place(-SunkDepth, 0f, 0f, 150f);
        }
    }

    protected override void OnUpdate(Animator animator, float stateDeltaSeconds, float gameDeltaSeconds)
    {
        _phase += stateDeltaSeconds;
        switch (animator.CurrentStateName)
        {
            case "climb":
            {
                var t = Math.Clamp(animator.NormalizedTime, 0f, 1f);
                var rise = 1f - ((1f - t) * (1f - t));
                var wobble = MathF.Sin(_phase * 14f) * 6f * (1f - t);
                Place(-SunkDepth * (1f - rise), wobble, 0f, 150f - (60f * t));
                break;
            }
            case "idle":
                _lean = Approach(_lean, 0f, gameDeltaSeconds * 30f);
                Place(0.08f + (MathF.Sin(_phase * 2.2f) * 0.07f), MathF.Sin(_phase * 1.3f) * 3f, _lean, 40f + (MathF.Sin(_phase * 2.2f) * 10f));
                _patchScale = Approach(_patchScale, 0f, gameDeltaSeconds * 1.5f);
                break;
            case "walk":
                _lean = Approach(_lean, 14f, gameDeltaSeconds * 30f);
                Place(0.1f + (MathF.Sin(_phase * 6f) * 0.05f), MathF.Sin(_phase * 3f) * 5f, _lean, 80f);
                _patchScale = Approach(_patchScale, 0f, gameDeltaSeconds * 1.5f);
                break;
        }
        _patch.LocalScale = new Vector3(_patchSize.X * _patchScale, _patchSize.Y, _patchSize.Z * _patchScale);
        if (animator.CurrentStateName == "walk")
        {
            // Arms reaching forward, swinging in turn.
            var swing = MathF.Sin(_phase * 6f) * 18f;
            _leftArm.LocalRotation = Rotations.FromEulerDegrees(80f + swing, 0f, 12f);
            _rightArm.LocalRotation = Rotations.FromEulerDegrees(80f - swing, 0f, -12f);
        }
    }

    /// <summary>Height and tilt of the figure, arms swung forward and up by <paramref name="armDegrees"/> from hanging.</summary>
    private void Place(float height, float roll, float lean, float armDegrees)
    {
        _figure.LocalPosition = new Vector3(0f, height, 0f);
        _figure.LocalRotation = Rotations.FromEulerDegrees(-lean, 0f, roll);
        _leftArm.LocalRotation = Rotations.FromEulerDegrees(armDegrees, 0f, 12f);
        _rightArm.LocalRotation = Rotations.FromEulerDegrees(armDegrees, 0f, -12f);
    }

    private static float Approach(float value, float target, float step)
        => value < target ? Math.Min(value + step, target) : Math.Max(value - step, target);
}
