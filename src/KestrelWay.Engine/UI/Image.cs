using KestrelWay.Engine.Rendering;

namespace KestrelWay.Engine.UI;

/// <summary>A rectangle in a colour, optionally showing a picture, optionally filled only in part.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture stretched over the rectangle (tinted by the colour); none draws the plain colour.</summary>
    public Texture? Picture { get; set; }

    public ImageFill Fill { get; set; } = ImageFill.None;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>For radial fills: sweep clockwise (true) or anticlockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The part shown, from 0 (nothing) to 1 (all); kept within those bounds.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radius of rounded corners in canvas units (0: square); radial fills are drawn square.</summary>
    public float CornerRadius { get; set; }

    /// <summary>
    /// The backing of a panel, page or pop-up: it hides what lies under it. It is drawn opaque (only a
    /// tint's alpha, such as a disabled button's, fades it), and a graphic drawn before it that lies wholly
    /// inside its rectangle is not drawn at all and cannot be hit. A clear image, a picture or a part fill
    /// hides nothing.
    /// </summary>
    public bool Covers { get; set; }

    /// <summary>True when the image draws its whole rectangle in an opaque colour.</summary>
    internal bool HidesBeneath => Covers && Color.A > 0f && Picture is null && (Fill == ImageFill.None || FillAmount >= 1f);

    private protected override float OwnAlpha => HidesBeneath ? 1f : Color.A;
}
