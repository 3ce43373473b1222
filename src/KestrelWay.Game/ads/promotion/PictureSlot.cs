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
            var name = Path.GetFileNameWithoutExtension(address);
            var bytes = request.Bytes;
            Decoding.Value++;
            _ = Task.Run(() =>
            {
                var picture = PictureDecoder.Decode(name, bytes, out var reason);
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
