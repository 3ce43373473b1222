using System.Collections;
using KestrelWay.Engine.Diagnostics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Net;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Game.Ads.Promotion;

/// <summary>
/// A promotion picture being fetched: the addresses are tried in order, each download capped in size and
/// time and decoded by the engine; a picture that fails at every address leaves the slot empty.
/// </summary>
public sealed class PictureSlot
{
    private static readonly RuntimeLocal<int> Decoding = new();

    private readonly int _maxWidth;
    private readonly int _maxHeight;

    /// <summary>A slot for a picture that is drawn at most <paramref name="maxWidth"/>×<paramref name="maxHeight"/>: larger ones are stored scaled down.</summary>
    public PictureSlot(int maxWidth = PictureDecoder.MaxSide, int maxHeight = PictureDecoder.MaxSide)
    {
        _maxWidth = maxWidth;
        _maxHeight = maxHeight;
    }

    public PictureSlot((int Width, int Height) drawnSize)
        : this(drawnSize.Width, drawnSize.Height)
    {
    }

    public Texture? texture;

    /// <summary>Pictures of this runtime being checked beside the frame loop right now.</summary>
    public static int DecodesUnderWay => Decoding.Value;

    public bool IsDone { get; private set; }

    public bool HasPicture => texture is not null;

    /// <summary>Downloads the first address that gives a picture; a timed sequence step.</summary>
    public IEnumerator Download(params string[] addresses)
    {
        foreach (var address in addresses)
        {
            var request = WebRequests.Get(address, WebLimits.Picture);
            yield return new WaitUntil(() => request.IsDone);
            if (!request.Succeeded)
            {
                Log.Info($"Promotion picture {address} failed: {request.Error}");
                continue;
            }
            // Checking a picture can take a while (a large PNG is inflated): done beside the frame loop.
            var decoded = new DecodedPicture();
            var mainThread = EngineRuntime.Current.MainThread;
            var reader = EngineRuntime.Current.App.PictureReader;
            var (maxWidth, maxHeight) = (_maxWidth, _maxHeight);
            var name = Path.GetFileNameWithoutExtension(address);
            var bytes = request.Bytes;
            Decoding.Value++;
            _ = Task.Run(() =>
            {
                var picture = PictureDecoder.Decode(name, bytes, reader, maxWidth, maxHeight, out var reason);
                mainThread.Post(() => decoded.Finish(picture, reason));
            });
            yield return new WaitUntil(() => decoded.IsDone);
            Decoding.Value--;
            if (decoded.Picture is null)
            {
                Log.Info($"Promotion picture {address} refused: {decoded.Reason}");
                continue;
            }
            texture = decoded.Picture;
            PictureUploads.Request(texture);
            break;
        }
        IsDone = true;
    }

    private sealed class DecodedPicture
    {
        public bool IsDone { get; private set; }

        public Texture? Picture { get; private set; }

        public string Reason { get; private set; } = string.Empty;

        public void Finish(Texture? picture, string reason)
        {
            Picture = picture;
            Reason = reason;
            IsDone = true;
        }
    }
}
