using System.Net;

namespace Zuno.Toolkit.Net;

/// <summary>
/// The one HTTP client and cookie container of a runtime (the app), so a login's session cookie goes
/// with every later request. Each runtime has its own, so apps tested side by side never share cookies.
/// </summary>
public sealed class HttpSession
{
    public HttpSession()
    {
        Client = new HttpClient(new SocketsHttpHandler
        {
            CookieContainer = Cookies,
            UseCookies = true,
            AllowAutoRedirect = true,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        });
    }

    public CookieContainer Cookies { get; } = new();
    public HttpClient Client { get; }
}
