/*
 * Gives endpoints one way to refuse a request, pairing each kind of refusal with its status code;
 * the detail text is sent to the client as given.
 */
using Microsoft.AspNetCore.Http;

namespace KestrelWay.AdServer;

/// <summary>Small problem bodies (application/problem+json) for refused requests.</summary>
internal static class Problems
{
    public static IResult BadRequest(string detail) => Results.Problem(detail, statusCode: StatusCodes.Status400BadRequest);

    public static IResult TooLarge(string detail) => Results.Problem(detail, statusCode: StatusCodes.Status413PayloadTooLarge);

    public static IResult NotFound(string detail) => Results.Problem(detail, statusCode: StatusCodes.Status404NotFound);
}
