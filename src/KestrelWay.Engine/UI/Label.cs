namespace KestrelWay.Engine.UI;

/// <summary>
/// Text in its object's rectangle: a size in canvas units, a colour, an alignment in the rectangle,
/// wrapping at the rectangle's width, bold, and (unless turned off) style tags parsed by <see cref="UI.RichText"/>.
/// </summary>
public sealed class Label : Graphic
{
    private readonly List<TextRun> _runs = new();
    private readonly List<string> _parts = new();
    private bool _fromParts;
    private bool _joined;
    private readonly TextLayout _layout = new();
    private string _text = string.Empty;
    private float _fontSize = 24f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private bool _richText = true;
    private bool _bold;
    private float _lineSpacing = 1f;
    private bool _runsValid;
    private bool _layoutValid;
    private IGlyphMetrics? _layoutMetrics;
    private Rect _layoutRect;

    public string Text
    {
        get
        {
            if (_fromParts && !_joined)
            {
                // Joined only when asked for: drawing reads the parts.
                _text = string.Concat(_parts);
                _joined = true;
            }
            return _text;
        }
        set
        {
            var text = value ?? string.Empty;
            if (_fromParts)
            {
                _fromParts = false;
                _text = text;
                Invalidate(runs: true);
                return;
            }
            Change(ref _text, text, runs: true);
        }
    }

    /// <summary>
    /// Sets the text to <paramref name="parts"/> one after another, shown as plain text (no style tags). Text that
    /// changes often can be put together from parts that are kept (a fixed word, a number's cached text): the
    /// label then makes no string of its own, and parts equal to the last ones change nothing. On one line each
    /// part is laid out as it is; a line broken inside a part takes a copy of its piece.
    /// </summary>
    public void SetText(params ReadOnlySpan<string> parts)
    {
        if (_fromParts && SameParts(parts))
        {
            return;
        }
        _parts.Clear();
        foreach (var part in parts)
        {
            if (!string.IsNullOrEmpty(part))
            {
                _parts.Add(part);
            }
        }
        _fromParts = true;
        _joined = false;
        Invalidate(runs: true);
    }

    /// <summary>The label has text to show.</summary>
    public bool HasText => _fromParts ? _parts.Count > 0 : _text.Length > 0;

    private bool SameParts(ReadOnlySpan<string> parts)
    {
        var k = 0;
        foreach (var part in parts)
        {
            if (string.IsNullOrEmpty(part))
            {
                continue;
            }
            if (k >= _parts.Count || !string.Equals(_parts[k], part, StringComparison.Ordinal))
            {
                return false;
            }
            k++;
        }
        return k == _parts.Count;
    }

    /// <summary>Height of the text in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Change(ref _fontSize, Math.Max(value, 0f), runs: false);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Change(ref _alignment, value, runs: false);
    }

    /// <summary>Break lines at the rectangle's width (otherwise lines run past its sides).</summary>
    public bool Wrap
    {
        get => _wrap;
        set => Change(ref _wrap, value, runs: false);
    }

    /// <summary>Read style tags in the text; when false the text is shown exactly as written.</summary>
    public bool RichText
    {
        get => _richText;
        set => Change(ref _richText, value, runs: true);
    }

    public bool Bold
    {
        get => _bold;
        set => Change(ref _bold, value, runs: false);
    }

    /// <summary>Distance between lines as a multiple of the line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Change(ref _lineSpacing, value, runs: false);
    }

    /// <summary>The text's runs: several with style tags, otherwise one.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (!_runsValid)
            {
                if (_fromParts)
                {
                    _runs.Clear();
                    foreach (var part in _parts)
                    {
                        _runs.Add(new TextRun(part, null, null, false));
                    }
                }
                else if (_richText)
                {
                    UI.RichText.Parse(_text, _runs);
                }
                else
                {
                    _runs.Clear();
                    _runs.Add(new TextRun(_text, null, null, false));
                }
                _runsValid = true;
            }
            return _runs;
        }
    }

    /// <summary>The text laid out in the current rectangle with these font measurements; rebuilt only after a change.</summary>
    public TextLayout GetLayout(IGlyphMetrics metrics)
    {
        ArgumentNullException.ThrowIfNull(metrics);
        var rect = RectTransform.Rect;
        if (!_layoutValid || !ReferenceEquals(metrics, _layoutMetrics) || rect != _layoutRect)
        {
            _layout.Build(Runs, _fontSize, _bold, _lineSpacing, rect.Size, _wrap, _alignment, metrics);
            _layoutMetrics = metrics;
            _layoutRect = rect;
            _layoutValid = true;
        }
        return _layout;
    }

    private void Change<T>(ref T field, T value, bool runs)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        Invalidate(runs);
    }

    private void Invalidate(bool runs)
    {
        _layoutValid = false;
        if (runs)
        {
            _runsValid = false;
        }
    }
}
