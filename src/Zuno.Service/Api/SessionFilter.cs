using Microsoft.AspNetCore.Http;
using Zuno.Service.Storage;

namespace Zuno.Service.Api;

/// <summary>
/// Refuses a request without a live session with 401 before its handler reads anything; the handler finds the
/// caller's session with <see cref="Caller"/>. On an endpoint marked <see cref="StoreConfirms"/> a session this
/// instance has seen live is taken without a lookup, and the handler passes <see cref="TokenHash"/> to the store
/// call that checks it again in its own transaction (one round trip instead of two).
/// </summary>
internal sealed class SessionFilter(ZunoServices services) : IEndpointFilter
{
    /// <summary>Endpoint metadata: the handler's store call confirms the session.</summary>
    public static readonly object StoreConfirms = new();

    private static readonly object Key = new();
    private static readonly object HashKey = new();

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        if (http.GetEndpoint()?.Metadata.Contains(StoreConfirms) == true)
        {
            if (await services.Sessions.FindSeenAsync(http) is not var (seen, hash))
            {
                return Replies.NoSession();
            }
            http.Items[Key] = seen;
            http.Items[HashKey] = hash;
        }
        else if (await services.Sessions.FindAsync(http) is { } caller)
        {
            http.Items[Key] = caller;
        }
        else
        {
            return Replies.NoSession();
        }
        return await next(context);
    }

    /// <summary>The session this filter found for the request.</summary>
    public static Session Caller(HttpContext context) => (Session)context.Items[Key]!;

    /// <summary>The hash of the caller's token, on an endpoint marked <see cref="StoreConfirms"/>.</summary>
    public static byte[] TokenHash(HttpContext context) => (byte[])context.Items[HashKey]!;
}
