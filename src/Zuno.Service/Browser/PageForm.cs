using Microsoft.AspNetCore.Antiforgery;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Zuno.Service.Api;
using Zuno.Service.Browser.Shared;

namespace Zuno.Service.Browser;

/// <summary>
/// Every form of the pages: read within the small-form limit, then refused unless it carries the antiforgery
/// token of this browser's antiforgery cookie; the handler takes the form from <see cref="Of"/>.
/// </summary>
internal sealed class PageForm(IAntiforgery antiforgery, ILogger<PageForm> log) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        var form = await FormInput.ReadAsync(http.Request, FormInput.SmallBodyBytes);
        if (form.Error is not null)
        {
            return form.Error;
        }
        if (!await antiforgery.IsRequestValidAsync(http))
        {
            log.LogInformation("Form without a valid antiforgery token refused on {Path}", http.Request.Path);
            return Html.Message(Labels.Expired, "This form has expired or did not come from this page. Go back, reload the page and try again.",
                "/", StatusCodes.Status400BadRequest);
        }
        http.Items[typeof(FormInput)] = form;
        return await next(context);
    }

    public static FormInput Of(HttpContext context) => (FormInput)context.Items[typeof(FormInput)]!;
}
