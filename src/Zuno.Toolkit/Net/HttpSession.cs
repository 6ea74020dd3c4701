using System.Net;
using System.Security.Cryptography.X509Certificates;

namespace Zuno.Toolkit.Net;

/// <summary>
/// The one HTTP client and cookie container of a runtime (the app), so a login's session cookie goes
/// with every later request. Each runtime has its own, so apps tested side by side never share cookies.
/// </summary>
public sealed class HttpSession
{
    /// <param name="transport">Makes the transport; null: real sockets.</param>
    /// <param name="extraAuthorities">Certificate authorities trusted for HTTPS besides the system's store.</param>
    public HttpSession(Func<HttpMessageHandler>? transport = null, X509Certificate2Collection? extraAuthorities = null)
    {
        HttpMessageHandler handler = transport == null
            ? new SocketsHttpHandler
            {
                CookieContainer = Cookies,
                UseCookies = true,
                AllowAutoRedirect = true,
                PooledConnectionLifetime = TimeSpan.FromMinutes(5),
                SslOptions = { RemoteCertificateValidationCallback = new CertificateCheck(extraAuthorities ?? []).Validate },
            }
            : new CookieHandler(Cookies, transport());
        Client = new HttpClient(handler);
    }

    public CookieContainer Cookies { get; } = new();
    public HttpClient Client { get; }
}
