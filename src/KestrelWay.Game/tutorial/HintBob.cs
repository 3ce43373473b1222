using System.Numerics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Game.Tutorial;

/// <summary>Nudges an interface object back and forth along <see cref="direction"/>, so a hint catches the eye.</summary>
public sealed class HintBob : Behaviour
{
    public Vector2 direction = new(0f, 1f);
    public float distance = 10f;
    public float cyclesPerSecond = 1.4f;

    private Vector3 _home;
    private float _phase;

    protected override void OnEnable()
    {
        _home = Transform.LocalPosition;
        _phase = 0f;
    }

    protected override void Update()
    {
        _phase += Time.DeltaTime * cyclesPerSecond * MathF.Tau;
        var offset = direction * (MathF.Sin(_phase) * distance);
        Transform.LocalPosition = _home + new Vector3(offset, 0f);
    }

    protected override void OnDisable() => Transform.LocalPosition = _home;
}
