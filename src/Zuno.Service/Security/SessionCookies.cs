using Zuno.Protocol;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.WebUtilities;
using Zuno.Service.Storage;

namespace Zuno.Service.Security;

/// <summary>
/// Login sessions carried by a cookie: a random 256-bit token whose SHA-256 hash is all the database keeps.
/// The game's cookie is sent to its endpoints only; the browser pages each have their own name and path.
/// </summary>
public sealed class SessionCookies(IZunoStore store, TimeProvider clock, TimeSpan lifetime,
    string cookieName = SessionCookies.CookieName, string path = Endpoints.PrefixPath + "/")
{
    public const string CookieName = "zuno_session";
    private const int TokenBytes = 32;

    /// <summary>Starts a login for the account, sets the cookie and returns the login identifier.</summary>
    public async Task<long> StartAsync(HttpContext context, long userId)
    {
        var token = RandomNumberGenerator.GetBytes(TokenBytes);
        var now = clock.GetUtcNow();
        var expires = now + lifetime;
        var loginId = await store.CreateLoginAsync(userId, SHA256.HashData(token), now, expires, context.RequestAborted);
        context.Response.Cookies.Append(cookieName, WebEncoders.Base64UrlEncode(token), Options(context, expires));
        return loginId;
    }

    /// <summary>Ends the caller's session, if it has one, and clears its cookie; returns the session that ended.</summary>
    public async Task<Session?> EndAsync(HttpContext context)
    {
        context.Response.Cookies.Delete(cookieName, Options(context, DateTimeOffset.UnixEpoch));
        if (TokenHash(context) is not { } hash)
        {
            return null;
        }
        var session = await store.FindSessionAsync(hash, clock.GetUtcNow(), context.RequestAborted);
        await store.EndSessionAsync(hash, context.RequestAborted);
        return session;
    }

    /// <summary>The caller's live session, or null when the request carries none.</summary>
    public async Task<Session?> FindAsync(HttpContext context) =>
        TokenHash(context) is { } hash ? await store.FindSessionAsync(hash, clock.GetUtcNow(), context.RequestAborted) : null;

    private byte[]? TokenHash(HttpContext context)
    {
        if (!context.Request.Cookies.TryGetValue(cookieName, out var value) || value is null)
        {
            return null;
        }
        try
        {
            var token = WebEncoders.Base64UrlDecode(value);
            return token.Length == TokenBytes ? SHA256.HashData(token) : null;
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private CookieOptions Options(HttpContext context, DateTimeOffset expires) => new()
    {
        HttpOnly = true,
        SameSite = SameSiteMode.Strict,
        Secure = context.Request.IsHttps,
        Path = path,
        Expires = expires,
        IsEssential = true,
    };
}
