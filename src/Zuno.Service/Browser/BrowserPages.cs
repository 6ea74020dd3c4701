/*
 * Sets up the browser pages in two steps: AddBrowserPages registers their services before the app
 * is built, and MapBrowserPages adds the header middleware and the routes afterwards. One store
 * object serves both as IZunoStore and as IBrowserStore, and it also holds the form keys. Parents
 * and teachers each get a Door with its own session cookie, while the antiforgery cookie is common
 * to both.
 */
using System.Text.Encodings.Web;
using System.Text.Unicode;
using Microsoft.AspNetCore.Antiforgery;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.DataProtection.KeyManagement;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Zuno.Service.Browser.Parents;
using Zuno.Service.Browser.Teachers;
using Zuno.Service.Hosting;
using Zuno.Service.Security;
using Zuno.Service.Storage;
using Zuno.Service.Storage.Browser;

namespace Zuno.Service.Browser;

/// <summary>The parents' and teachers' pages: their services, their own cookies and antiforgery, their headers and routes.</summary>
public static class BrowserPages
{
    public const string AntiforgeryCookie = "zuno_form";

    /// <summary>
    /// The store must also implement IBrowserStore; the casts below run only when the options or
    /// the singleton are first built, so a store without it fails then and not here.
    /// </summary>
    public static void AddBrowserPages(this IServiceCollection services, IZunoStore store, ServiceOptions options)
    {
        services.AddRazorComponents();
        // Chinese as characters, not as numeric references: a class page stays a third of the size.
        services.AddWebEncoders(o => o.TextEncoderSettings = new TextEncoderSettings(UnicodeRanges.All));
        // The name is part of how keys are derived: instances that share it and the key store can
        // read each other's form tokens, and changing it invalidates those already handed out.
        services.AddDataProtection().SetApplicationName("Zuno");
        // The form keys sit in the store unencrypted on purpose (see FormKeys): not a warning at every new key.
        services.AddLogging(l => l.AddFilter("Microsoft.AspNetCore.DataProtection.KeyManagement.XmlKeyManager", LogLevel.Error));
        services.Configure<KeyManagementOptions>(k => k.XmlRepository = new FormKeys((IBrowserStore)store));
        services.AddAntiforgery(a =>
        {
            a.Cookie.Name = AntiforgeryCookie;
            a.Cookie.HttpOnly = true;
            a.Cookie.SameSite = SameSiteMode.Strict;
            // The cookie is marked Secure when the request came over HTTPS, so the forms also work
            // over plain HTTP.
            a.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
            a.FormFieldName = "__form";
        });
        // Built once, on first use, so the word catalog is loaded a single time and shared by all
        // requests.
        services.AddSingleton(sp =>
        {
            var log = sp.GetRequiredService<ILoggerFactory>().CreateLogger("Zuno.Service.Pages");
            return new BrowserServices(store, (IBrowserStore)store,
                sp.GetRequiredService<PasswordHasher>(),
                sp.GetRequiredService<AuthThrottle>(),
                sp.GetRequiredService<IAntiforgery>(),
                WordCatalog.Load(options.ContentDir, log),
                new Door(Door.ParentsPath, new SessionCookies(store, options.Clock, options.SessionLifetime, "zuno_parents", Door.ParentsPath + "/"), ForTeachers: false),
                new Door(Door.TeachersPath, new SessionCookies(store, options.Clock, options.SessionLifetime, "zuno_teachers", Door.TeachersPath + "/"), ForTeachers: true),
                options,
                log);
        });
    }

    public static void MapBrowserPages(this WebApplication app)
    {
        // StartsWithSegments compares whole path segments, so a longer word that merely begins
        // like one of the paths does not match. UseWhen rejoins the main pipeline, so the page
        // routes still run after the headers are set.
        app.UseWhen(c => c.Request.Path.StartsWithSegments(Door.ParentsPath) || c.Request.Path.StartsWithSegments(Door.TeachersPath),
            pages => pages.Use(async (context, next) =>
            {
                // Personal pages: never cached, never framed, no script or style from anywhere else.
                var headers = context.Response.Headers;
                headers.CacheControl = "no-cache, no-store";
                headers.Pragma = "no-cache";
                // Everything not listed is blocked by default-src, and inline scripts and styles
                // are blocked too; pages have to link theirs from this service, as with the assets
                // in BrowserAssets.
                headers.ContentSecurityPolicy = "default-src 'none'; script-src 'self'; style-src 'self'; img-src 'self'; form-action 'self'; frame-ancestors 'none'; base-uri 'none'";
                headers.XContentTypeOptions = "nosniff";
                headers["Referrer-Policy"] = "no-referrer";
                // Comes after the headers, which can no longer be changed once a page has begun to
                // send its body.
                await next(context);
            }));
        app.MapBrowserAssets();
        app.MapParentsPages();
        app.MapTeachersPages();
    }
}
