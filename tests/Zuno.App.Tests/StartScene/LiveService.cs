using System.Net;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Hosting;
using Zuno.Service.Hosting;
using Zuno.Service.Security;

namespace Zuno.App.Tests.StartScene;

/// <summary>A real learning service on a loopback port and a temporary folder; it can be stopped and started again on both.</summary>
public sealed class LiveService : IAsyncDisposable
{
    public const string Password = "secret-pass";

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "zuno-service-" + Guid.NewGuid().ToString("N"));
    private ServiceHost? _host;
    private int _port;
    private int _users;

    private bool _inMemory;
    private X509Certificate2? _certificate;
    private X509Certificate2Collection? _authorities;

    public string UrlPrefix => _inMemory ? "http://localhost/zuno/u/" : (_certificate != null ? "https" : "http") + "://127.0.0.1:" + _port + "/zuno/u/";

    /// <summary>The in-memory transport to the service, or null when it listens on a socket.</summary>
    public Func<HttpMessageHandler>? Transport =>
        _inMemory ? ((Microsoft.AspNetCore.TestHost.TestServer)_host!.Server).CreateHandler : null;

    /// <summary>How long a password hash may wait at the next start; zero answers every password login "busy, try again".</summary>
    public TimeSpan PasswordQueueWait { get; set; } = TimeSpan.FromSeconds(20);

    public static async Task<LiveService> StartAsync()
    {
        var service = new LiveService();
        await service.RestartAsync();
        return service;
    }

    /// <summary>
    /// The service in memory: a game on <see cref="Transport"/> with replies on the frame clock gets each reply in
    /// exactly one frame, so a test that counts frames around an exchange does not depend on the machine's speed.
    /// </summary>
    public static async Task<LiveService> StartInMemoryAsync()
    {
        var service = new LiveService { _inMemory = true };
        await service.RestartAsync();
        return service;
    }

    /// <summary>The service over HTTPS with the given certificate; the test's own requests trust <paramref name="authorities"/>.</summary>
    public static async Task<LiveService> StartHttpsAsync(X509Certificate2 certificate, X509Certificate2Collection authorities)
    {
        var service = new LiveService { _certificate = certificate, _authorities = authorities };
        await service.RestartAsync();
        return service;
    }

    /// <summary>Starts the service (again) on the same folder and, after the first start, on the same port.</summary>
    public async Task RestartAsync()
    {
        _host = await ServiceHost.StartAsync(new ServiceOptions
        {
            DataDir = _dataDir,
            Urls = _inMemory || _certificate != null ? null : "http://127.0.0.1:" + _port,
            ConfigureWebHost = _inMemory ? web => Microsoft.AspNetCore.TestHost.WebHostBuilderExtensions.UseTestServer(web)
                : _certificate is { } certificate ? web => web.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, _port, l => l.UseHttps(certificate)))
                : null,
            PasswordIterations = 1000,
            PasswordQueueWait = PasswordQueueWait,
            AuthLimits = new AuthLimits { ClientBurst = 10_000, ClientPerMinute = 10_000, AddressBurst = 1000, AddressPerMinute = 1000 },
        });
        if (!_inMemory) _port = _host.BaseAddress.Port;
    }

    public async Task StopAsync()
    {
        if (_host == null) return;
        await _host.DisposeAsync();
        _host = null;
    }

    /// <summary>Registers a fresh public account over plain HTTP and returns its address.</summary>
    public async Task<string> NewUserAsync()
    {
        var email = "learner" + Interlocked.Increment(ref _users) + "." + Guid.NewGuid().ToString("N")[..6] + "@example.com";
        using var http = Transport is { } transport ? new HttpClient(transport())
            : _authorities is { } authorities ? new HttpClient(new SocketsHttpHandler { SslOptions = { CertificateChainPolicy = Trusting(authorities) } })
            : new HttpClient();
        var reply = await http.PostAsync(UrlPrefix + "public_register.php", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["email"] = email, ["password"] = Password, ["nationality"] = "British", ["experience"] = "1",
            ["reading"] = "1", ["listening"] = "1", ["writing"] = "1", ["speaking"] = "1",
        }));
        Assert.Equal("ok", await reply.Content.ReadAsStringAsync());
        return email;
    }

    private static X509ChainPolicy Trusting(X509Certificate2Collection authorities)
    {
        var policy = new X509ChainPolicy { TrustMode = X509ChainTrustMode.CustomRootTrust, RevocationMode = X509RevocationMode.NoCheck };
        policy.CustomTrustStore.AddRange(authorities);
        return policy;
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
