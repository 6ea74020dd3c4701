/*
 * Serves the style sheet and the script from resources embedded in the assembly. Each is read
 * once, when the routes are mapped, and its handler then answers from that array in memory.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Zuno.Service.Browser;

/// <summary>The pages' style sheet and replay script, built into the service.</summary>
public static class BrowserAssets
{
    public const string Css = "/pages/pages.css";
    public const string Script = "/pages/replay.js";

    public static void MapBrowserAssets(this IEndpointRouteBuilder routes)
    {
        Map(routes, Css, "pages.css", "text/css; charset=utf-8");
        Map(routes, Script, "replay.js", "text/javascript; charset=utf-8");
    }

    private static void Map(IEndpointRouteBuilder routes, string path, string file, string type)
    {
        // Throws while the routes are mapped, so a missing resource stops the start instead of
        // failing a later request.
        using var stream = typeof(BrowserAssets).Assembly.GetManifestResourceStream("Zuno.Service.Browser.Assets." + file)
            ?? throw new InvalidOperationException("missing built-in asset " + file);
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        var bytes = memory.ToArray();
        routes.MapGet(path, (HttpContext context) =>
        {
            // Browsers may keep the asset for 3600 seconds, one hour, so a changed one can take
            // that long to show.
            context.Response.Headers.CacheControl = "public, max-age=3600";
            return TypedResults.Bytes(bytes, type);
        });
    }
}
