using System.Numerics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Tweening;
using KestrelWay.Engine.UI;

namespace KestrelWay.DevScenes.Gallery;

/// <summary>
/// Slides a marker along its track and back, pausing at each end, on one easing curve. Each leg's end is
/// sent back to the marker by name ("Turn"), which starts the next leg.
/// </summary>
public sealed class MarkerShuttle : Behaviour
{
    public Easing easing = Easing.Linear;
    public float distance = 170f;
    public float seconds = 1.4f;
    public float pauseSeconds = 0.35f;

    private RectTransform? _rect;
    private Vector2 _home;
    private bool _out;

    public int Legs { get; private set; }

    protected override void Start()
    {
        _rect = GetComponent<RectTransform>();
        if (Exists(_rect))
        {
            _home = _rect.AnchoredPosition;
            Turn();
        }
    }

    /// <summary>The leg has ended: go the other way.</summary>
    public void Turn()
    {
        if (!Exists(_rect))
        {
            return;
        }
        Legs++;
        _out = !_out;
        var goal = _home + new Vector2(_out ? distance : 0f, 0f);
        // Tweens move the local position; the goal is an anchored position, the same offset away.
        var local = Transform.LocalPosition;
        var target = new Vector2(local.X, local.Y) + (goal - _rect.AnchoredPosition);
        Tween.MoveLocal(GameObject, target, seconds).Delay(pauseSeconds).Ease(easing).OnComplete(nameof(Turn));
    }
}
