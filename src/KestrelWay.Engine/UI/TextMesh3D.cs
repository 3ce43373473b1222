using System.Numerics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.UI;

/// <summary>
/// Text standing in the world at its object: lines run along the object's right (+x) and stack down its
/// up (+y), read from in front of its +z side, or turned towards the camera when <see cref="FaceCamera"/> is set.
/// The <see cref="Anchor"/> says which point of the text block sits at the object's position.
/// </summary>
public sealed class TextMesh3D : Behaviour
{
    private readonly TextLayout _layout = new();
    private readonly List<TextRun> _runs = new(1);
    private string _text = string.Empty;
    private float _fontSize = 0.5f;
    private bool _bold;
    private TextAnchor _anchor = TextAnchor.MiddleCenter;
    private bool _layoutValid;
    private IGlyphMetrics? _layoutMetrics;

    public string Text
    {
        get => _text;
        set
        {
            var text = value ?? string.Empty;
            if (text != _text)
            {
                _text = text;
                _layoutValid = false;
            }
        }
    }

    /// <summary>Height of a line in world units (before the object's scale).</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            _fontSize = Math.Max(value, 0f);
            _layoutValid = false;
        }
    }

    public bool Bold
    {
        get => _bold;
        set
        {
            _bold = value;
            _layoutValid = false;
        }
    }

    public TextAnchor Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            _layoutValid = false;
        }
    }

    public Color Color { get; set; } = Color.White;

    public bool FaceCamera { get; set; }

    /// <summary>The text laid out around its anchor point (x right, y down), rebuilt only after a change.</summary>
    public TextLayout GetLayout(IGlyphMetrics metrics)
    {
        ArgumentNullException.ThrowIfNull(metrics);
        if (!_layoutValid || !ReferenceEquals(metrics, _layoutMetrics))
        {
            _runs.Clear();
            _runs.Add(new TextRun(_text, null, null, false));
            _layout.Build(_runs, _fontSize, _bold, 1f, Vector2.Zero, false, _anchor, metrics);
            _layoutMetrics = metrics;
            _layoutValid = true;
        }
        return _layout;
    }
}
