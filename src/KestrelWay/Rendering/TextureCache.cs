/*
 * Keeps one GPU texture per engine picture. Get compares the stored version with the picture's
 * current one; on a mismatch it unloads the old texture, has Load make a new one and stores the
 * result, null included. The cache owns the textures it returns, so a caller must not unload one
 * or hold it past a version change. Raylib needs its graphics context for these calls, so Get and
 * Dispose must run while the window is open.
 */
using KestrelWay.Engine.Diagnostics;
using Raylib_cs;
using EngineTexture = KestrelWay.Engine.Rendering.Texture;

namespace KestrelWay.Desktop.Rendering;

/// <summary>GPU copies of engine pictures, loaded once and again only when a picture's version changes. A picture that fails to load is logged once and drawn as plain colour.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// Compared by reference, so a picture whose content changes in place still finds its own
    /// entry.
    /// </summary>
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public Texture2D? Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            return entry.Gpu;
        }
        if (entry?.Gpu is { } old)
        {
            Raylib.UnloadTexture(old);
        }
        var gpu = Load(texture);
        // A failed load is stored too: if version 3 gives null, later calls return that null
        // without loading or logging again until the version moves on.
        _entries[texture] = new Entry { Gpu = gpu, Version = texture.Version };
        return gpu;
    }

    private static Texture2D? Load(EngineTexture texture)
    {
        Texture2D gpu;
        if (texture.Pixels is { } pixels)
        {
            // Pinned so the garbage collector cannot move the array during the upload. The array
            // stays managed memory, so this image must not go to UnloadImage, unlike the decoded
            // one below.
            fixed (byte* data = pixels)
            {
                var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = Raylib.LoadTextureFromImage(image);
            }
        }
        else if (texture.EncodedData is { } encoded)
        {
            var image = Raylib.LoadImageFromMemory(texture.EncodedFormat, encoded);
            if (image.Data == null)
            {
                Log.Warning($"The picture {texture.Name} could not be decoded as {texture.EncodedFormat}; drawing plain colour.");
                return null;
            }
            gpu = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        else if (texture.Path is { } path)
        {
            var full = AssetFolder.Resolve(path);
            if (!File.Exists(full))
            {
                Log.Warning($"The picture {full} is missing; drawing plain colour.");
                return null;
            }
            gpu = Raylib.LoadTexture(full);
        }
        else
        {
            return null;
        }
        if (!Raylib.IsTextureValid(gpu))
        {
            Log.Warning($"The picture {texture.Name} could not be loaded; drawing plain colour.");
            return null;
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        // No picture is tiled; wrapping would blend a picture's far edge into its near one (a seam on gradients).
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            if (entry.Gpu is { } gpu)
            {
                Raylib.UnloadTexture(gpu);
            }
        }
        _entries.Clear();
    }

    private sealed class Entry
    {
        public Texture2D? Gpu { get; init; }

        public int Version { get; init; }
    }
}
