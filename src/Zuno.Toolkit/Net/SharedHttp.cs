using System.Net;

namespace Zuno.Toolkit.Net;

/// <summary>The app's one HTTP client and cookie container, so a login's session cookie goes with later requests.</summary>
public static class SharedHttp
{
    public static CookieContainer Cookies { get; } = new();

    public static HttpClient Client { get; } = new(new SocketsHttpHandler
    {
        CookieContainer = Cookies,
        UseCookies = true,
        AllowAutoRedirect = true,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    });
}
