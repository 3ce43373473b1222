using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.UI;

/// <summary>
/// Base of widgets the pointer works: an interactable switch, press and release events, and a tint of
/// its target graphic for each state (normal, under the pointer, pressed, not interactable). A widget
/// that is not interactable still stops the pointer reaching what lies beneath it, but does nothing.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _shownPressed;
    private Graphic? _targetGraphic;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }
            _interactable = value;
            if (!value && IsPressed)
            {
                IsPressed = false;
            }
            UpdateTint();
        }
    }

    /// <summary>The graphic tinted to show the state; by default the graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get => Exists(_targetGraphic) ? _targetGraphic : _targetGraphic = GetComponent<Graphic>();
        set
        {
            if (Exists(_targetGraphic) && !ReferenceEquals(_targetGraphic, value))
            {
                _targetGraphic.Tint = Color.White;
            }
            _targetGraphic = value;
            UpdateTint();
        }
    }

    public Color NormalTint { get; set; } = Color.White;

    public Color HighlightedTint { get; set; } = new(0.92f, 0.92f, 0.92f);

    public Color PressedTint { get; set; } = new(0.72f, 0.72f, 0.72f);

    public Color DisabledTint { get; set; } = new(0.75f, 0.75f, 0.75f, 0.55f);

    /// <summary>Raised when the pointer is pressed on the widget (interactable only).</summary>
    public UiEvent OnPress { get; private set; } = new();

    /// <summary>Raised when a press the widget received ends, wherever the pointer is then.</summary>
    public UiEvent OnRelease { get; private set; } = new();

    public bool IsPressed { get; private set; }

    /// <summary>Shows the widget pressed whatever the pointer does, for a control held by another means (a key).</summary>
    public bool ShownPressed
    {
        get => _shownPressed;
        set
        {
            if (value != _shownPressed)
            {
                _shownPressed = value;
                UpdateTint();
            }
        }
    }

    public bool IsHovered { get; private set; }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!_interactable)
        {
            return;
        }
        IsPressed = true;
        UpdateTint();
        OnPress.Invoke(this);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!IsPressed)
        {
            return;
        }
        IsPressed = false;
        UpdateTint();
        OnRelease.Invoke(this);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        IsHovered = true;
        UpdateTint();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        IsHovered = false;
        UpdateTint();
    }

    protected override void OnEnable() => UpdateTint();

    protected override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        UpdateTint();
    }

    private void UpdateTint()
    {
        var target = TargetGraphic;
        if (target is null)
        {
            return;
        }
        target.Tint = !_interactable ? DisabledTint
            : _shownPressed || (IsPressed && IsHovered) ? PressedTint
            : IsHovered && !IsPressed ? HighlightedTint
            : NormalTint;
    }
}
