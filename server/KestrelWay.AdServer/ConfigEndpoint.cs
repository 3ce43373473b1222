/*
 * Answers a posted app identifier with its configuration text. The request passes its checks from
 * cheapest to dearest: content type, declared length, the form itself, the identifier's pattern,
 * and only then the file lookup through ConfigTexts. The text's entity tag lets a client that
 * already holds the current version get an empty 304.
 */
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Options;
using Microsoft.Net.Http.Headers;

namespace KestrelWay.AdServer;

/// <summary>
/// The configuration request: a url-encoded form whose one field "appid" names the configuration text
/// "appid.txt" in the configs folder. Bodies are held to a small limit, and every refusal is a 400 or 413.
/// </summary>
internal static partial class ConfigEndpoint
{
    public static async Task<IResult> Answer(HttpContext context, IOptions<AdServerOptions> settings, ConfigTexts texts)
    {
        var request = context.Request;
        var limit = settings.Value.MaxFormBytes;
        if (!request.HasFormContentType)
        {
            return Problems.BadRequest("expected a url-encoded form with the field appid");
        }
        // A chunked request declares no length; null compares false here, so the limit set below
        // has to catch it while the body is read.
        if (request.ContentLength > limit)
        {
            return Problems.TooLarge($"the form may carry at most {limit} bytes");
        }
        // The server's limit can only be changed before reading of the body has begun, after which
        // the feature is read-only. Exceeding it surfaces as the 413 exception caught below.
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } bodyLimit)
        {
            bodyLimit.MaxRequestBodySize = limit;
        }
        IFormCollection form;
        try
        {
            // A reader of its own applies these tighter limits to this request instead of the
            // application's default form options.
            var reader = new FormFeature(request, new FormOptions
            {
                BufferBody = false,
                ValueCountLimit = 16,
                KeyLengthLimit = 64,
                ValueLengthLimit = limit,
                MultipartBodyLengthLimit = limit,
            });
            form = await reader.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
        }
        catch (BadHttpRequestException bad) when (bad.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return Problems.TooLarge($"the form may carry at most {limit} bytes");
        }
        catch (BadHttpRequestException)
        {
            return Problems.BadRequest("the form could not be read");
        }
        catch (InvalidDataException limited) when (limited.Message.Contains("limit", StringComparison.OrdinalIgnoreCase))
        {
            // The form reader's own limits: too many fields, or a key or value longer than allowed.
            return Problems.TooLarge($"the form may carry at most {limit} bytes in at most 16 fields");
        }
        catch (InvalidDataException)
        {
            return Problems.BadRequest("the form could not be read");
        }
        catch (IOException)
        {
            return Problems.BadRequest("the form could not be read");
        }
        // A repeated field, as in "appid=a&appid=b", arrives as two values and is refused rather
        // than one being picked.
        if (!form.TryGetValue("appid", out var values) || values.Count != 1)
        {
            return Problems.BadRequest("the form needs exactly one field appid");
        }
        var appId = values[0] ?? "";
        // The identifier becomes a file name, so it must match first. The pattern has no slash and
        // demands a letter or digit in front: "app-1.b" passes, "../x" and an empty value do not.
        if (!AppIdPattern().IsMatch(appId))
        {
            return Problems.BadRequest("appid must be 1 to 64 letters, digits, '.', '_' or '-', starting with a letter or digit");
        }
        var text = await texts.Read(appId, context.RequestAborted).ConfigureAwait(false);
        if (text is null)
        {
            return Problems.NotFound($"no configuration for {appId}");
        }
        // Set before the comparison so that the 304 carries the same tag and cache rule as the
        // full answer. NoCache permits storing but demands revalidation before reuse.
        var headers = context.Response.GetTypedHeaders();
        headers.ETag = text.Tag;
        headers.CacheControl = new CacheControlHeaderValue { NoCache = true };
        var asked = request.GetTypedHeaders().IfNoneMatch;
        // Weak comparison, so W/"1f" matches "1f"; proxies may weaken a tag, for instance when
        // they compress. Without the header nothing matches and the text is sent.
        if (asked.Any(t => t.Equals(EntityTagHeaderValue.Any) || t.Compare(text.Tag, useStrongComparison: false)))
        {
            return Results.StatusCode(StatusCodes.Status304NotModified);
        }
        return Results.Text(text.Body, "text/plain; charset=utf-8");
    }

    // \z, not $: "$" would also match before a trailing newline.
    [GeneratedRegex(@"\A[A-Za-z0-9][A-Za-z0-9._-]{0,63}\z", RegexOptions.CultureInvariant)]
    private static partial Regex AppIdPattern();
}
