using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Zuno.Service.Storage;

namespace Zuno.Service.Browser;

/// <summary>
/// Pages for a door's signed-in account only: anyone else is sent to the door's page, and the handler takes the
/// account from <see cref="Account"/>. Added after <see cref="PageForm"/>, so a form is checked first.
/// </summary>
internal static class SignedIn
{
    public static TBuilder SignedInAt<TBuilder>(this TBuilder endpoint, Func<BrowserServices, Door> door) where TBuilder : IEndpointConventionBuilder =>
        endpoint.AddEndpointFilter(async (context, next) =>
        {
            var http = context.HttpContext;
            var s = http.RequestServices.GetRequiredService<BrowserServices>();
            var at = door(s);
            if (await at.SignedInAsync(http, s.Store) is not { } account)
            {
                return Html.AfterForm(at.Home);
            }
            http.Items[typeof(SignedIn)] = account;
            return await next(context);
        });

    public static Account Account(HttpContext context) => (Account)context.Items[typeof(SignedIn)]!;
}
