using Microsoft.AspNetCore.Http;
using Zuno.Service.Storage;

namespace Zuno.Service.Api;

/// <summary>
/// Refuses a request without a live session with 401 before its handler reads anything; the handler finds the
/// caller's session with <see cref="Caller"/>.
/// </summary>
internal sealed class SessionFilter(ZunoServices services) : IEndpointFilter
{
    private static readonly object Key = new();

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        if (await services.Sessions.FindAsync(context.HttpContext) is not { } caller)
        {
            return Replies.NoSession();
        }
        context.HttpContext.Items[Key] = caller;
        return await next(context);
    }

    /// <summary>The session this filter found for the request.</summary>
    public static Session Caller(HttpContext context) => (Session)context.Items[Key]!;
}
