using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Logging;
using Zuno.Service.Hosting;

namespace Zuno.Desktop.Startup;

/// <summary>
/// The service the game talks to: the one started in this process on loopback, or one named by --server.
/// The embedded one starts on a worker thread beside the window: its socket is bound and listening from the
/// first moment, so its address is known at once and a request sent before the service is up waits in the
/// socket's queue until the service takes it.
/// </summary>
public sealed class LearningService : IAsyncDisposable
{
    private readonly Task<ServiceHost?> _embedded;
    private int _disposed;

    private LearningService(string urlPrefix, Task<ServiceHost?> embedded)
    {
        UrlPrefix = urlPrefix;
        _embedded = embedded;
    }

    /// <summary>The service's base address followed by "zuno/u/".</summary>
    public string UrlPrefix { get; }

    /// <summary>Where the service publishes its privacy notice for parents.</summary>
    public string PrivacyUrl => new Uri(new Uri(UrlPrefix), "../../privacy.html").ToString();

    /// <summary>The service's parents' pages (the built-in service's when it runs embedded).</summary>
    public string ParentsUrl => new Uri(new Uri(UrlPrefix), Protocol.Endpoints.ParentsPagePath + "/").ToString();

    /// <summary>Completes when the service takes requests (at once for --server); faults when the embedded one could not start.</summary>
    public Task Ready => _embedded;

    /// <summary>Uses the service at <paramref name="server"/>, or starts the embedded one with its data in the data folder.</summary>
    public static LearningService Start(string? server, string dataFolder, Task<ILoggerProvider> fileLog)
    {
        if (server != null) return new LearningService(ServerAddress.ToUrlPrefix(server), Task.FromResult<ServiceHost?>(null));
        // Loopback only: the embedded service is for this computer's game, never the network.
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        socket.Listen(512);
        var prefix = $"http://{socket.LocalEndPoint}/{ServerAddress.ApiPath}";
        return new LearningService(prefix, Task.Run(() => StartEmbedded(socket, dataFolder, fileLog)));
    }

    private static async Task<ServiceHost?> StartEmbedded(Socket socket, string dataFolder, Task<ILoggerProvider> fileLog)
    {
        var log = await fileLog;
        try
        {
            return await ServiceHost.StartAsync(new ServiceOptions
            {
                DataDir = Path.Combine(dataFolder, "service"),
                ListenSocket = socket,
                // The window handles Ctrl+C and SIGTERM: the game sends what is pending before the service stops.
                StopOnSignals = false,
                ConfigureLogging = logging =>
                {
                    logging.ClearProviders();
                    logging.AddProvider(log);
                    logging.SetMinimumLevel(LogLevel.Warning);
                },
            });
        }
        catch (Exception e)
        {
            // Requests are then refused at once (the game says it cannot reach the service) instead of waiting.
            socket.Dispose();
            log.CreateLogger("Zuno.Desktop").LogError(e, "The learning service could not start");
            throw;
        }
    }

    /// <summary>How long requests still running may take when the service stops; the program ends soon after.</summary>
    private static readonly TimeSpan StopTimeout = TimeSpan.FromMilliseconds(300);

    /// <summary>Stops the embedded service: requests still running get <see cref="StopTimeout"/>, then the database is closed.</summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        ServiceHost? host;
        try { host = await _embedded; }
        catch (Exception) { return; } // logged when it happened
        if (host is null) return;
        using (var timeout = new CancellationTokenSource(StopTimeout)) await host.StopAsync(timeout.Token);
        await host.DisposeAsync();
    }
}
