using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.Animation;

/// <summary>
/// Blinks something while its animator plays the "Blink" state: hidden, shown, hidden… <c>blinks</c> times over
/// one state length, then shown for good (also when the state is left early). What blinks is an object's
/// active flag, a renderer, a renderer's colour, or anything a visibility setter reaches (an image).
/// </summary>
[Serializable]
public sealed class BlinkReaction : AnimatorReaction
{
    private readonly string _state;
    private readonly int _blinks;
    private GameObject? _object;
    private readonly MeshRenderer? _renderer;
    private readonly Color _blinkColour;
    private readonly bool _swapColour;
    private readonly Action<bool>? _setVisible;
    private Color _ownColour;
    private bool _visible = true;

    private BlinkReaction(int blinks, string state, GameObject? target, MeshRenderer? renderer, Action<bool>? setVisible, Color? blinkColour)
    {
        _blinks = Math.Max(1, blinks);
        _state = state;
        _object = target;
        _renderer = renderer;
        _setVisible = setVisible;
        _swapColour = blinkColour.HasValue;
        _blinkColour = blinkColour ?? default;
    }

    public bool Visible => _visible;

    /// <summary>Calls <paramref name="setVisible"/> with false and true in turn.</summary>
    public static BlinkReaction Setter(Action<bool> setVisible, int blinks = 3, string state = "Blink")
        => new(blinks, state, null, null, setVisible, null);

    /// <summary>Switches an object off and on; it must not be the animator's own object (that would stop the animator).</summary>
    public static BlinkReaction ActiveFlag(GameObject target, int blinks = 3, string state = "Blink")
        => new(blinks, state, target, null, null, null);

    /// <summary>Disables and enables a renderer.</summary>
    public static BlinkReaction Renderer(MeshRenderer renderer, int blinks = 3, string state = "Blink")
        => new(blinks, state, null, renderer, null, null);

    /// <summary>Shows the renderer's material in <paramref name="blinkColour"/> while "hidden".</summary>
    public static BlinkReaction Colour(MeshRenderer renderer, Color blinkColour, int blinks = 3, string state = "Blink")
        => new(blinks, state, null, renderer, null, blinkColour);

    protected internal override void OnAttached(Animator animator)
    {
        if (ReferenceEquals(_object, animator.GameObject))
        {
            // Switching the animator's own object off would stop the animator for good.
            Log.Error($"{animator.GameObject.Name}: a blink cannot switch the animator's own object; blink a child instead. The blink is ignored.");
            _object = null;
        }
    }

    protected internal override void OnStateExited(Animator animator, AnimatorState state)
    {
        if (state.Name == _state)
        {
            Show(true);
        }
    }

    protected internal override void OnUpdate(Animator animator, float stateDeltaSeconds, float gameDeltaSeconds)
    {
        if (!animator.IsInState(_state))
        {
            return;
        }
        var t = animator.NormalizedTime;
        var phase = (int)(t * _blinks * 2f);
        Show(t >= 1f || phase % 2 == 1);
    }

    private void Show(bool visible)
    {
        if (visible == _visible)
        {
            return;
        }
        _visible = visible;
        if (_setVisible is not null)
        {
            _setVisible(visible);
        }
        if (SceneObject.Exists(_object))
        {
            _object.SetActive(visible);
        }
        if (SceneObject.Exists(_renderer))
        {
            if (!_swapColour)
            {
                _renderer.Enabled = visible;
            }
            else if (_renderer.Material is { } material)
            {
                if (!visible)
                {
                    _ownColour = material.Color;
                }
                material.Color = visible ? _ownColour : _blinkColour;
            }
        }
    }
}
