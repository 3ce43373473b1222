using KestrelWay.Engine.Platform;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.UI;

namespace KestrelWay.Game.Ads.Promotion;

/// <summary>Showing a picture in an image control and making taps on its button open an address.</summary>
public static class PictureControl
{
    public static void Show(Image? control, Texture? picture)
    {
        if (control is null)
        {
            return;
        }
        control.Picture = picture;
        control.Color = picture is null ? Color.FromBytes(60, 66, 84) : Color.White;
    }

    /// <summary>Adds a tap handler that opens <paramref name="address"/> (the address opener refuses unsafe ones).</summary>
    public static void OpenOnTap(Button? button, string address)
        => button?.OnClick.AddListener(() => Application.OpenURL(address));

    public static void OpenOnTap(Image? control, string address)
        => OpenOnTap(control?.GetComponent<Button>(), address);

    public static void ReplaceTap(Image? control, string address)
    {
        var button = control?.GetComponent<Button>();
        button?.OnClick.RemoveAllListeners();
        OpenOnTap(button, address);
    }
}
