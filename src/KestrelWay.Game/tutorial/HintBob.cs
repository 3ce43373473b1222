using System.Numerics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Tutorial;

/// <summary>Nudges an interface object back and forth along <see cref="direction"/>, so a hint catches the eye.</summary>
public sealed class HintBob : Behaviour
{
    public Vector2 direction = new(0f, 1f);
    public float distance = 10f;
    public float cyclesPerSecond = 1.4f;

    private Vector2 _home;
    private RectTransform? _rect;
    private float _phase;

    protected override void OnEnable()
    {
        // The anchored position, which the layout keeps; the local position moves when the layout first places the object.
        _rect = GetComponent<RectTransform>();
        _home = _rect?.AnchoredPosition ?? new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        _phase = 0f;
    }

    protected override void Update()
    {
        _phase += Time.DeltaTime * cyclesPerSecond * MathF.Tau;
        var offset = direction * (MathF.Sin(_phase) * distance);
        Place(_home + offset);
    }

    protected override void OnDisable() => Place(_home);

    private void Place(Vector2 at)
    {
        if (_rect is not null)
        {
            _rect.AnchoredPosition = at;
        }
        else
        {
            Transform.LocalPosition = new Vector3(at, Transform.LocalPosition.Z);
        }
    }
}
