using System.Numerics;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Animation;

/// <summary>
/// Turns wheels about their own axle at <c>degreesPerSecond</c> × the animator's float parameter (by default
/// "Speed") per second of game time, whatever state plays: 0 stands still, 0.5 turns at half the rate.
/// </summary>
[Serializable]
public sealed class TurningWheels : AnimatorReaction
{
    private readonly List<Transform> _wheels;
    private readonly Vector3 _axle;
    private readonly float _degreesPerSecond;
    private readonly string _parameter;

    public TurningWheels(IEnumerable<Transform> wheels, Vector3 localAxle, float degreesPerSecond, string parameter = "Speed")
    {
        _wheels = [.. wheels];
        _axle = localAxle.LengthSquared() > 1e-12f ? Vector3.Normalize(localAxle) : Vector3.UnitX;
        _degreesPerSecond = degreesPerSecond;
        _parameter = parameter;
    }

    /// <summary>Turns every direct child of <paramref name="parent"/>.</summary>
    public static TurningWheels Children(Transform parent, Vector3 localAxle, float degreesPerSecond, string parameter = "Speed")
        => new(parent.Children, localAxle, degreesPerSecond, parameter);

    public IReadOnlyList<Transform> Wheels => _wheels;

    protected internal override void OnUpdate(Animator animator, float stateDeltaSeconds, float gameDeltaSeconds)
    {
        var degrees = _degreesPerSecond * animator.GetFloat(_parameter) * gameDeltaSeconds;
        if (degrees == 0f)
        {
            return;
        }
        var turn = Quaternion.CreateFromAxisAngle(_axle, degrees * (MathF.PI / 180f));
        for (var i = 0; i < _wheels.Count; i++)
        {
            var wheel = _wheels[i];
            if (SceneObject.Exists(wheel))
            {
                wheel.LocalRotation *= turn;
            }
        }
    }
}
