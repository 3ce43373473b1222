using System.Numerics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Tweening;

namespace KestrelWay.Engine.Animation;

/// <summary>
/// Slides or scales a page in while its animator plays the "In" state and out again in any other state. How
/// far the page is shown (0–1) moves at one page length per <c>seconds</c> of state time, so a page sent back
/// half way in turns round smoothly; the easing curve shapes the path both ways. A slide moves the page by
/// the part of the offset still to go, so a layout that moves the page (a window resize) is kept; a grow
/// scales it between the hidden scale and its scale when the reaction is made.
/// </summary>
[Serializable]
public sealed class PageMotion : AnimatorReaction
{
    private readonly Transform _page;
    private readonly Vector3 _hiddenOffset;
    private readonly bool _scales;
    private readonly Vector3 _shownScale;
    private readonly Vector3 _hiddenScale;
    private readonly float _seconds;
    private readonly Easing _easing;
    private readonly string _inState;
    private float _shown;
    private Vector3 _appliedOffset;

    private PageMotion(Transform page, Vector3 hiddenOffset, Vector3? hiddenScale, float seconds, Easing easing, string inState, bool startShown)
    {
        _page = page;
        _hiddenOffset = hiddenOffset;
        _scales = hiddenScale.HasValue;
        _shownScale = page.LocalScale;
        _hiddenScale = hiddenScale ?? page.LocalScale;
        _seconds = float.IsFinite(seconds) && seconds > 0f ? seconds : 0.001f;
        _easing = easing;
        _inState = inState;
        _shown = startShown ? 1f : 0f;
    }

    /// <summary>How far the page is in: 0 hidden, 1 fully shown.</summary>
    public float Shown => _shown;

    /// <summary>Slides in from its pose moved by <paramref name="hiddenOffset"/> (local units).</summary>
    public static PageMotion Slide(Transform page, Vector3 hiddenOffset, float seconds, Easing easing = Easing.EaseOutSine, string inState = "In", bool startShown = false)
        => new(page, hiddenOffset, null, seconds, easing, inState, startShown);

    /// <summary>Grows in from <paramref name="hiddenScale"/> (zero: from nothing) to its own scale.</summary>
    public static PageMotion Grow(Transform page, Vector3 hiddenScale, float seconds, Easing easing = Easing.EaseOutSine, string inState = "In", bool startShown = false)
        => new(page, Vector3.Zero, hiddenScale, seconds, easing, inState, startShown);

    protected internal override void OnAttached(Animator animator) => Apply();

    protected internal override void OnUpdate(Animator animator, float stateDeltaSeconds, float gameDeltaSeconds)
    {
        var goal = animator.IsInState(_inState) ? 1f : 0f;
        if (_shown == goal || !SceneObject.Exists(_page))
        {
            return;
        }
        var step = stateDeltaSeconds / _seconds;
        _shown = goal > _shown ? Math.Min(goal, _shown + step) : Math.Max(goal, _shown - step);
        Apply();
    }

    private void Apply()
    {
        var e = EasingCurves.Evaluate(_easing, _shown);
        var offset = _hiddenOffset * (1f - e);
        if (offset != _appliedOffset)
        {
            _page.LocalPosition += offset - _appliedOffset;
            _appliedOffset = offset;
        }
        if (_scales)
        {
            _page.LocalScale = Vector3.Lerp(_hiddenScale, _shownScale, e);
        }
    }
}
