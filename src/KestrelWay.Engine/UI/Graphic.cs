using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;

namespace KestrelWay.Engine.UI;

/// <summary>Something a canvas draws in its object's rectangle: an image or a label.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic; a hit goes to the nearest handler on it or above it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into the colour when drawn; buttons set it to show their state.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour to draw with: the colour times the tint.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            var t = Tint;
            return new Color(c.R * t.R, c.G * t.G, c.B * t.B, OwnAlpha * t.A);
        }
    }

    /// <summary>The alpha drawn before the tint: the colour's own.</summary>
    private protected virtual float OwnAlpha => Color.A;

    /// <summary>The object's rectangle transform (added when missing).</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (!Exists(_rectTransform))
            {
                _rectTransform = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            }
            return _rectTransform;
        }
    }

    /// <summary>The canvas that last laid this graphic out.</summary>
    public Canvas? Canvas => Exists(_rectTransform) ? _rectTransform.Canvas : null;
}
