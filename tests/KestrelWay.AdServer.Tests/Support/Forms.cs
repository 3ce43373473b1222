using System.Net.Http.Headers;
using System.Text;

namespace KestrelWay.AdServer.Tests.Support;

/// <summary>Configuration requests as the game and as hostile clients send them.</summary>
internal static class Forms
{
    public const string ConfigPath = "/mobilegames/datagames/selectgamecontrollerv2.php";

    /// <summary>A url-encoded form body written out exactly as given.</summary>
    public static HttpContent Raw(string body)
    {
        var content = new StringContent(body, Encoding.ASCII);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        return content;
    }

    public static HttpContent AppId(string appId) => Raw("appid=" + Uri.EscapeDataString(appId));

    /// <summary>A form body of <paramref name="bytes"/> bytes streamed without a length, so only reading finds its size.</summary>
    public static HttpContent Streamed(long bytes) => new PushStreamContent(bytes);

    private sealed class PushStreamContent : HttpContent
    {
        private readonly long _bytes;

        public PushStreamContent(long bytes)
        {
            _bytes = bytes;
            Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        }

        protected override async Task SerializeToStreamAsync(Stream stream, System.Net.TransportContext? context)
        {
            var chunk = Encoding.ASCII.GetBytes("appid=" + new string('a', 64 * 1024 - 6));
            await stream.WriteAsync(chunk);
            Array.Fill(chunk, (byte)'a');
            for (long sent = chunk.Length; sent < _bytes; sent += chunk.Length)
            {
                await stream.WriteAsync(chunk);
            }
        }

        protected override bool TryComputeLength(out long length)
        {
            length = 0;
            return false;
        }
    }
}
