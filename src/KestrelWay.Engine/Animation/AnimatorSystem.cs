/*
 * Holds the animators that add and remove themselves in OnEnable and OnDisable, and advances each
 * by the clock's frame delta. A removal only empties its slot, so indices stay valid during the
 * walk in Update, which sweeps out the empty slots once the walk is over.
 */
using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Animation;

/// <summary>Advances every running animator once per frame, after the behaviours' Update, in game time.</summary>
public sealed class AnimatorSystem : IEngineSystem
{
    private readonly List<Animator?> _animators = new();
    private readonly EngineRuntime _runtime = EngineRuntime.Current;
    private bool _holes;

    public int RunningCount
    {
        // Counts past the holes, which stay in the list until the next Update ends.
        get
        {
            var n = 0;
            foreach (var a in _animators)
            {
                if (a is not null)
                {
                    n++;
                }
            }
            return n;
        }
    }

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator)
    {
        var i = _animators.IndexOf(animator);
        if (i >= 0)
        {
            // Leave a hole: removal may happen while the list is being walked.
            _animators[i] = null;
            _holes = true;
        }
    }

    void IEngineSystem.Update()
    {
        var dt = _runtime.Clock.DeltaSeconds;
        // Count is read again on each pass, so an animator added during the walk advances in the
        // same frame.
        for (var i = 0; i < _animators.Count; i++)
        {
            var animator = _animators[i];
            if (animator is not null && !animator.IsDestroyed)
            {
                animator.Advance(dt);
            }
        }
        if (_holes)
        {
            _holes = false;
            _animators.RemoveAll(static a => a is null);
        }
    }
}
