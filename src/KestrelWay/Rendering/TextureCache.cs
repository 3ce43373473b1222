using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Rendering;
using Raylib_cs;
using EngineTexture = KestrelWay.Engine.Rendering.Texture;

namespace KestrelWay.Desktop.Rendering;

/// <summary>
/// GPU copies of engine pictures, loaded once and again only when a picture's version changes. A picture that fails
/// to load is logged once and drawn as plain colour. Downloaded pictures are uploaded at most one a frame (one that
/// waits is drawn as plain colour meanwhile), and pictures left unused by a scene change are released.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = new();
    private int _frame;
    private int _uploadsLeft = 1;

    public int Count => _entries.Count;

    /// <summary>Whether the picture waits for its upload this frame (drawn as nothing rather than as a plain patch).</summary>
    public bool IsWaiting(EngineTexture texture)
        => texture.UploadMayWait && (!_entries.TryGetValue(texture, out var entry) || entry.Version != texture.Version);

    public Texture2D? Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            entry.LastUsedFrame = _frame;
            return entry.Gpu;
        }
        if (texture.UploadMayWait && _uploadsLeft <= 0)
        {
            return entry?.Gpu;
        }
        _uploadsLeft--;
        if (entry?.Gpu is { } old)
        {
            Raylib.UnloadTexture(old);
        }
        var gpu = Load(texture);
        _entries[texture] = new Entry { Gpu = gpu, Version = texture.Version, LastUsedFrame = _frame };
        return gpu;
    }

    /// <summary>Ends a frame: a frame that uploaded nothing uploads one picture that arrived, ahead of its first use.</summary>
    public void EndFrame()
    {
        while (_uploadsLeft > 0 && PictureUploads.TryTake(out var waiting))
        {
            if (!_entries.ContainsKey(waiting))
            {
                Get(waiting);
            }
        }
        _uploadsLeft = 1;
        _frame++;
    }

    /// <summary>Releases every picture not drawn since <paramref name="sinceFrame"/> (a scene change).</summary>
    public int ReleaseUnusedSince(int sinceFrame)
    {
        _stale.Clear();
        foreach (var (texture, entry) in _entries)
        {
            if (entry.LastUsedFrame < sinceFrame)
            {
                _stale.Add(texture);
            }
        }
        foreach (var texture in _stale)
        {
            if (_entries[texture].Gpu is { } gpu)
            {
                Raylib.UnloadTexture(gpu);
            }
            _entries.Remove(texture);
        }
        return _stale.Count;
    }

    public int Frame => _frame;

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

        public int LastUsedFrame { get; set; }
    }
}
