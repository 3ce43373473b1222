using System.Globalization;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.UI;

namespace KestrelWay.DevScenes.Gallery;

/// <summary>The gallery's bindings: what its buttons and its slider change.</summary>
public sealed class GalleryController : Behaviour
{
    private static readonly Color[] ClickColours =
    [
        Color.FromBytes(255, 176, 59),
        Color.FromBytes(127, 209, 255),
        Color.FromBytes(140, 230, 140),
        Color.FromBytes(255, 128, 160),
    ];

    public Label? clickLabel;
    public Label? holdLabel;
    public Label? fillLabel;
    public List<Image> fills = new();
    public int clicks;

    /// <summary>Bound to "Change colour": counts the click and recolours the label under the button.</summary>
    public void OnChangeColour()
    {
        clicks++;
        if (Exists(clickLabel))
        {
            clickLabel.Text = clicks == 1 ? "Clicked once" : string.Create(CultureInfo.InvariantCulture, $"Clicked {clicks} times");
            clickLabel.Color = ClickColours[(clicks - 1) % ClickColours.Length];
        }
    }

    /// <summary>Bound to the press of "Hold me".</summary>
    public void OnHoldPress()
    {
        if (Exists(holdLabel))
        {
            holdLabel.Text = "Held down…";
            holdLabel.Color = ClickColours[0];
        }
    }

    /// <summary>Bound to the release of "Hold me".</summary>
    public void OnHoldRelease()
    {
        if (Exists(holdLabel))
        {
            holdLabel.Text = "Released";
            holdLabel.Color = Color.FromBytes(176, 190, 212);
        }
    }

    /// <summary>Bound to the fill slider: every fill image shows the slider's share.</summary>
    public void OnFillChanged(float percent)
    {
        if (Exists(fillLabel))
        {
            fillLabel.Text = string.Create(CultureInfo.InvariantCulture, $"Fill {percent:0} %");
        }
        foreach (var image in fills)
        {
            if (Exists(image))
            {
                image.FillAmount = percent / 100f;
            }
        }
    }
}
