using Zuno.Protocol;
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;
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

    // Sessions this instance found live, by token hash, for requests whose store call checks the session again
    // in its own transaction: a token's login and account never change, only whether it is still live. Emptied
    // when full rather than aged; a miss only costs a lookup.
    private const int SeenLimit = 10_000;
    private readonly ConcurrentDictionary<string, Session> seen = new();

    /// <summary>Starts a login for the account, sets the cookie and returns the login identifier.</summary>
    public async Task<long> StartAsync(HttpContext context, long userId)
    {
        var (token, hash) = SecretTokens.New();
        var now = clock.GetUtcNow();
        var expires = now + lifetime;
        var loginId = await store.CreateLoginAsync(userId, hash, now, expires, context.RequestAborted);
        context.Response.Cookies.Append(cookieName, token, Options(context, expires));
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
        Forget(hash);
        var session = await store.FindSessionAsync(hash, clock.GetUtcNow(), context.RequestAborted);
        await store.EndSessionAsync(hash, context.RequestAborted);
        return session;
    }

    /// <summary>The caller's live session, or null when the request carries none.</summary>
    public async Task<Session?> FindAsync(HttpContext context) =>
        TokenHash(context) is { } hash ? await store.FindSessionAsync(hash, clock.GetUtcNow(), context.RequestAborted) : null;

    /// <summary>
    /// The caller's session and its token hash as this instance last found it live, looked up only when it has
    /// not: for a request whose store call confirms the session (see <see cref="IZunoStore.AddRecordAsync"/>).
    /// </summary>
    public async Task<(Session Session, byte[] TokenHash)?> FindSeenAsync(HttpContext context)
    {
        if (TokenHash(context) is not { } hash)
        {
            return null;
        }
        var key = Convert.ToBase64String(hash);
        if (seen.TryGetValue(key, out var known))
        {
            return (known, hash);
        }
        if (await store.FindSessionAsync(hash, clock.GetUtcNow(), context.RequestAborted) is not { } found)
        {
            return null;
        }
        if (seen.Count >= SeenLimit)
        {
            seen.Clear();
        }
        seen[key] = found;
        return (found, hash);
    }

    /// <summary>Whether the session of that token is live now, asked of the store.</summary>
    public async Task<bool> IsLiveAsync(byte[] tokenHash, CancellationToken ct) =>
        await store.FindSessionAsync(tokenHash, clock.GetUtcNow(), ct) is not null;

    /// <summary>Drops a session the store found ended from those this instance has seen.</summary>
    public void Forget(byte[] tokenHash) => seen.TryRemove(Convert.ToBase64String(tokenHash), out _);

    private byte[]? TokenHash(HttpContext context) =>
        SecretTokens.HashOf(context.Request.Cookies.TryGetValue(cookieName, out var value) ? value : null);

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
