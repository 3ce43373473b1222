/*
 * Wraps the rest of the pipeline and logs each request once that has finished. The line is written
 * in a finally block, so a request that throws is logged too and its exception travels on.
 */
using System.Diagnostics;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace KestrelWay.AdServer;

/// <summary>One Information line per request: method, path, status and milliseconds.</summary>
internal sealed partial class RequestLog(RequestDelegate next, ILogger<RequestLog> logger)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            await next(context).ConfigureAwait(false);
        }
        finally
        {
            // A client that left before the response started is logged as 499, since the status
            // code then still holds a value nobody received.
            var status = context.RequestAborted.IsCancellationRequested && !context.Response.HasStarted ? 499 : context.Response.StatusCode;
            Served(logger, context.Request.Method, context.Request.Path.Value ?? "/", status,
                Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
    }

    [LoggerMessage(EventId = 1, Level = LogLevel.Information, Message = "{Method} {Path} {Status} {Milliseconds:0.0} ms")]
    private static partial void Served(ILogger logger, string method, string path, int status, double milliseconds);
}
