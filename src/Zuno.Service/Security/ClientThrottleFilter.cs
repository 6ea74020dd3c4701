using Microsoft.AspNetCore.Http;
using Zuno.Service.Api;

namespace Zuno.Service.Security;

/// <summary>Refuses an authentication request with 429 when its client address has used up its budget, before the body is read.</summary>
internal sealed class ClientThrottleFilter(AuthThrottle throttle) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        var client = http.Connection.RemoteIpAddress?.ToString() ?? "";
        return await throttle.TryAcquireClientAsync(client, http.RequestAborted) ? await next(context) : Replies.TooMany();
    }
}
