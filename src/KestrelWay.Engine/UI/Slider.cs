using System.Numerics;

namespace KestrelWay.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, set from code or by pressing and dragging along the
/// slider's rectangle. Every change of the value (from code too) raises <see cref="OnValueChanged"/>;
/// a set that leaves the value as it was raises nothing. The optional fill rectangle is stretched from the
/// start to the value and the optional handle rectangle is anchored at the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction = SliderDirection.LeftToRight;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    // Settable (not read-only) so that a copy made by Instantiate gets a listener list of its own.
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, true);
        }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum and 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Set(_minValue + ((_maxValue - _minValue) * value), true);
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>Stretched from the start of the slider to its value (its anchors are set by the slider).</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Anchored at the value along the slider (its anchors are set by the slider).</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Sets the value (clamped and rounded as usual) without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        base.OnPointerDown(eventData);
        if (IsPressed)
        {
            SetFromScreen(eventData.Position);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        eventData.UseDragThreshold = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Interactable && IsPressed)
        {
            SetFromScreen(eventData.Position);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void SetFromScreen(Vector2 screenPixels)
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null || !UiSpace.ScreenToLocal(rt, screenPixels, out var local))
        {
            return;
        }
        var rect = rt.Rect;
        var t = _direction switch
        {
            SliderDirection.LeftToRight => Fraction(local.X, rect.XMin, rect.Width),
            SliderDirection.RightToLeft => 1f - Fraction(local.X, rect.XMin, rect.Width),
            SliderDirection.BottomToTop => Fraction(local.Y, rect.YMin, rect.Height),
            _ => 1f - Fraction(local.Y, rect.YMin, rect.Height),
        };
        NormalizedValue = t;
    }

    private static float Fraction(float at, float start, float length)
        => length <= 0f ? 0f : Math.Clamp((at - start) / length, 0f, 1f);

    private void Set(float value, bool notify)
    {
        var low = Math.Min(_minValue, _maxValue);
        var high = Math.Max(_minValue, _maxValue);
        var next = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
        if (_wholeNumbers)
        {
            next = MathF.Round(next);
            if (MathF.Ceiling(low) <= MathF.Floor(high))
            {
                next = Math.Clamp(next, MathF.Ceiling(low), MathF.Floor(high));
            }
        }
        if (next == _value)
        {
            return;
        }
        _value = next;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(next, this);
        }
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var vertical = _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reversed = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (Exists(_fillRect))
        {
            var from = reversed ? 1f - t : 0f;
            var to = reversed ? 1f : t;
            _fillRect.AnchorMin = vertical ? new Vector2(0f, from) : new Vector2(from, 0f);
            _fillRect.AnchorMax = vertical ? new Vector2(1f, to) : new Vector2(to, 1f);
        }
        if (Exists(_handleRect))
        {
            var at = reversed ? 1f - t : t;
            _handleRect.AnchorMin = vertical ? new Vector2(0f, at) : new Vector2(at, 0f);
            _handleRect.AnchorMax = vertical ? new Vector2(1f, at) : new Vector2(at, 1f);
        }
    }
}
