using Microsoft.AspNetCore.Http;
using Microsoft.Net.Http.Headers;

namespace KestrelWay.AdServer;

/// <summary>A promotion picture by name, with an entity tag and a cache lifetime so clients can revalidate.</summary>
internal static class PictureEndpoint
{
    public static IResult Answer(string name, HttpContext context, PictureFolder pictures)
    {
        if (pictures.Find(name) is not var (file, type))
        {
            return Problems.NotFound("no such picture");
        }
        var tag = new EntityTagHeaderValue($"\"{file.LastWriteTimeUtc.Ticks:x}-{file.Length:x}\"");
        context.Response.GetTypedHeaders().CacheControl = new CacheControlHeaderValue
        {
            Public = true,
            MaxAge = TimeSpan.FromSeconds(pictures.MaxAgeSeconds),
        };
        return Results.File(file.FullName, type, lastModified: file.LastWriteTimeUtc, entityTag: tag, enableRangeProcessing: true);
    }
}
