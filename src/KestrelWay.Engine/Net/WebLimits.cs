namespace KestrelWay.Engine.Net;

/// <summary>How long a request may take, in real seconds, and how many bytes its answer may hold.</summary>
public readonly record struct WebLimits(double TimeoutSeconds, long MaxBytes)
{
    /// <summary>For configuration texts: a few seconds, 256 KiB.</summary>
    public static WebLimits Text => new(4.0, 256 * 1024);

    /// <summary>For pictures: a few seconds, 4 MiB.</summary>
    public static WebLimits Picture => new(6.0, 4 * 1024 * 1024);
}
