/*
 * Builds the responses that the handlers and filters return. Text and Json wrap a finished string
 * with status 200, while the refusals go through the private Error helper, so they share one
 * plain-text form and differ in status and reason. Busy is the one reply that also changes the
 * response itself, which is why it needs the HttpContext.
 */
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Zuno.Service.Api;

/// <summary>The plain-text replies the service sends; errors carry a short reason.</summary>
internal static class Replies
{
    public static ContentHttpResult Text(string text) => TypedResults.Text(text, "text/plain; charset=utf-8");

    /// <summary>
    /// The string is already JSON and goes out as it stands; a serializing result would encode it
    /// again as a quoted string.
    /// </summary>
    public static ContentHttpResult Json(string json) => TypedResults.Text(json, "application/json; charset=utf-8");

    public static ContentHttpResult Bad(string reason) => Error(StatusCodes.Status400BadRequest, reason);

    public static ContentHttpResult NoSession() => Error(StatusCodes.Status401Unauthorized, "login required");

    public static ContentHttpResult NotYours() => Error(StatusCodes.Status403Forbidden, "not yours");

    public static ContentHttpResult NotFound() => Error(StatusCodes.Status404NotFound, "not found");

    public static ContentHttpResult TooMany() => Error(StatusCodes.Status429TooManyRequests, "too many attempts, try again later");

    public static ContentHttpResult TooLarge() => Error(StatusCodes.Status413PayloadTooLarge, "body too large");

    public static ContentHttpResult TooManyUploads() => Error(StatusCodes.Status429TooManyRequests, "too many uploads, try again in a minute");

    /// <summary>
    /// Shares status 413 with TooLarge, so a client can tell the two apart only by the text.
    /// </summary>
    public static ContentHttpResult OverQuota() =>
        Error(StatusCodes.Status413PayloadTooLarge, "storage quota of this account used up; reset its records to make room");

    /// <summary>503 with Retry-After: the request is fine, the service cannot take it this moment.</summary>
    public static ContentHttpResult Busy(HttpContext context)
    {
        // Retry-After counts in seconds, and headers have to be set before the body starts, so
        // this comes before the result is returned.
        context.Response.Headers.RetryAfter = BusyRetrySeconds;
        return Error(StatusCodes.Status503ServiceUnavailable, Zuno.Protocol.ReplyTexts.Busy);
    }

    private const string BusyRetrySeconds = "5";

    public static ContentHttpResult StorageFull() =>
        Error(StatusCodes.Status507InsufficientStorage, "the storage of this service is full; its operator has to make room");

    private static ContentHttpResult Error(int status, string reason) =>
        TypedResults.Text(reason, "text/plain; charset=utf-8", statusCode: status);
}
