using System.Collections;
using KestrelWay.Engine.Diagnostics;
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
    public Texture? texture;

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
            var picture = PictureDecoder.Decode(Path.GetFileNameWithoutExtension(address), request.Bytes, out var reason);
            if (picture is null)
            {
                Log.Info($"Promotion picture {address} refused: {reason}");
                continue;
            }
            texture = picture;
            break;
        }
        IsDone = true;
    }
}
