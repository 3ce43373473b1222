using KestrelWay.Engine.Hosting;

namespace KestrelWay.Engine.Rendering;

/// <summary>
/// Pictures that arrived while the game runs and are not drawn yet: the renderer uploads one of them in a frame that
/// uploads nothing else, so a page that shows many pictures at once finds them ready.
/// </summary>
public static class PictureUploads
{
    private static readonly RuntimeLocal<Queue<Texture>> Waiting = new(() => new Queue<Texture>());

    public static int Count => Waiting.Value.Count;

    public static void Request(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        texture.UploadMayWait = true;
        Waiting.Value.Enqueue(texture);
    }

    public static bool TryTake(out Texture texture) => Waiting.Value.TryDequeue(out texture!);
}
