using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Components;
using Zuno.Service.Browser.Shared;

namespace Zuno.Service.Browser;

/// <summary>Pages rendered on the server from their components.</summary>
internal static class Html
{
    public static RazorComponentResult<T> Page<T>(object parameters, int status = StatusCodes.Status200OK) where T : IComponent =>
        new(parameters) { StatusCode = status, ContentType = "text/html; charset=utf-8" };

    public static RazorComponentResult<MessagePage> Message(Label heading, string message, string backTo, int status) =>
        Page<MessagePage>(new { Heading = heading, Message = message, BackTo = backTo }, status);

    public static RazorComponentResult<MessagePage> NotFound(string backTo) =>
        Message(Labels.NotFound, "There is no such page here.", backTo, StatusCodes.Status404NotFound);

    /// <summary>After a form: back to a page with GET, so a reload sends nothing again.</summary>
    public static RedirectHttpResult AfterForm(string url) => TypedResults.Redirect(url);
}
