namespace KestrelWay.Engine.Rendering;

/// <summary>
/// A picture for images and surfaces: a file, encoded picture data (a PNG or JPEG, as downloaded) or raw
/// RGBA pixels. The renderer loads it once and again only when <see cref="Version"/> changes; a picture
/// that cannot be loaded is drawn as plain colour and logged.
/// </summary>
public sealed class Texture
{
    private Texture(string name) => Name = name;

    public string Name { get; }

    /// <summary>A file path; relative paths are found in the program's assets folder.</summary>
    public string? Path { get; private set; }

    /// <summary>Encoded picture data, with <see cref="EncodedFormat"/> naming its format (".png", ".jpg").</summary>
    public byte[]? EncodedData { get; private set; }

    public string EncodedFormat { get; private set; } = ".png";

    /// <summary>Raw pixels, four bytes (red, green, blue, alpha) each, rows from the top.</summary>
    public byte[]? Pixels { get; private set; }

    /// <summary>Size in pixels when known from the data (raw pixels), else 0 until loaded.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    public int Version { get; private set; }

    /// <summary>Whether the renderer may hold its first upload back a few frames (a downloaded picture), so no frame uploads many.</summary>
    public bool UploadMayWait { get; set; }

    public static Texture FromFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return new Texture(System.IO.Path.GetFileNameWithoutExtension(path)) { Path = path };
    }

    public static Texture FromEncoded(string name, byte[] data, string format = ".png")
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentException.ThrowIfNullOrEmpty(format);
        return new Texture(name) { EncodedData = data, EncodedFormat = format.StartsWith('.') ? format : "." + format };
    }

    public static Texture FromPixels(string name, int width, int height, byte[] rgba)
    {
        var texture = new Texture(name);
        texture.SetPixels(width, height, rgba);
        return texture;
    }

    /// <summary>Replaces the picture with raw pixels (the renderer uploads them again).</summary>
    public void SetPixels(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{width}×{height} pixels need {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }
        Path = null;
        EncodedData = null;
        Pixels = rgba;
        Width = width;
        Height = height;
        Version++;
    }

    public override string ToString() => Name;
}
