using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Zuno.Service.Api;

/// <summary>Answers 404 for a route value "file" outside the allowed form, before the session is looked at.</summary>
internal sealed class FileNameFilter(Func<string, bool> allowed) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next) =>
        context.HttpContext.GetRouteValue("file") is string file && allowed(file) ? await next(context) : Replies.NotFound();
}
