using System.Runtime.InteropServices;
using KestrelWay.Engine.Net;
using Raylib_cs;

namespace KestrelWay.Desktop.Rendering;

/// <summary>
/// Decodes PNG and JPEG data with Raylib's image functions (plain memory work, no graphics context, safe beside the
/// frame loop) and scales the picture to the size asked for.
/// </summary>
internal sealed unsafe class RaylibPictureReader : IPictureReader
{
    public bool TryRead(ReadOnlySpan<byte> data, string format, int width, int height, out byte[] rgba)
    {
        rgba = [];
        if (width < 1 || height < 1)
        {
            return false;
        }
        var image = Raylib.LoadImageFromMemory(format, data.ToArray());
        if (image.Data == null)
        {
            return false;
        }
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }
            if (image.Width != width || image.Height != height)
            {
                Raylib.ImageResize(ref image, width, height);
            }
            if (image.Data == null || image.Width != width || image.Height != height)
            {
                return false;
            }
            rgba = new byte[width * height * 4];
            Marshal.Copy((nint)image.Data, rgba, 0, rgba.Length);
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
