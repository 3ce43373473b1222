namespace KestrelWay.Engine.Net;

/// <summary>Decodes picture data (PNG or JPEG) into pixels; called beside the frame loop, so it must be safe on any thread.</summary>
public interface IPictureReader
{
    /// <summary>
    /// The picture as RGBA rows from the top, scaled to exactly <paramref name="width"/>×<paramref name="height"/>;
    /// false when the data does not decode.
    /// </summary>
    bool TryRead(ReadOnlySpan<byte> data, string format, int width, int height, out byte[] rgba);
}
