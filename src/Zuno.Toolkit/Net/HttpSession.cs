using System.Net;

namespace Zuno.Toolkit.Net;

/// <summary>
/// The one HTTP client and cookie container of a runtime (the app), so a login's session cookie goes
/// with every later request. Each runtime has its own, so apps tested side by side never share cookies.
/// </summary>
public sealed class HttpSession
{
    /// <param name="transport">Makes the transport; null: real sockets.</param>
    /// <param name="certificates">Checks HTTPS certificates; null: against the system's trusted authorities.</param>
    public HttpSession(Func<HttpMessageHandler>? transport = null, CertificateCheck? certificates = null)
    {
        Certificates = certificates ?? new CertificateCheck();
        HttpMessageHandler handler = transport == null
            ? new SocketsHttpHandler
            {
                CookieContainer = Cookies,
                UseCookies = true,
                AllowAutoRedirect = true,
                PooledConnectionLifetime = TimeSpan.FromMinutes(5),
                SslOptions = { RemoteCertificateValidationCallback = Certificates.Validate },
            }
            : new CookieHandler(Cookies, transport());
        Client = new HttpClient(handler);
    }

    public CookieContainer Cookies { get; } = new();

    public CertificateCheck Certificates { get; }
    public HttpClient Client { get; }
}
