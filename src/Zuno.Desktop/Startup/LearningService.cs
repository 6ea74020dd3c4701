using Microsoft.Extensions.Logging;
using Zuno.Service.Hosting;

namespace Zuno.Desktop.Startup;

/// <summary>The service the game talks to: the one started in this process on loopback, or one named by --server.</summary>
public sealed class LearningService : IAsyncDisposable
{
    private ServiceHost? embedded;

    private LearningService(string urlPrefix, ServiceHost? embedded)
    {
        UrlPrefix = urlPrefix;
        this.embedded = embedded;
    }

    /// <summary>The service's base address followed by "zuno/u/".</summary>
    public string UrlPrefix { get; }

    /// <summary>Where the service publishes its privacy notice for parents.</summary>
    public string PrivacyUrl => new Uri(new Uri(UrlPrefix), "../../privacy.html").ToString();

    /// <summary>The service's parents' pages (the built-in service's when it runs embedded).</summary>
    public string ParentsUrl => new Uri(new Uri(UrlPrefix), Protocol.Endpoints.ParentsPagePath + "/").ToString();

    public static async Task<LearningService> OpenAsync(string? server, string dataFolder, ILoggerProvider fileLog)
    {
        if (server != null) return new LearningService(ServerAddress.ToUrlPrefix(server), null);
        var host = await ServiceHost.StartAsync(new ServiceOptions
        {
            DataDir = Path.Combine(dataFolder, "service"),
            // Loopback only: the embedded service is for this computer's game, never the network.
            Urls = "http://127.0.0.1:0",
            // The window handles Ctrl+C and SIGTERM: the game sends what is pending before the service stops.
            StopOnSignals = false,
            ConfigureLogging = logging =>
            {
                logging.ClearProviders();
                logging.AddProvider(fileLog);
                logging.SetMinimumLevel(LogLevel.Warning);
            },
        });
        return new LearningService(host.ApiAddress.ToString(), host);
    }

    /// <summary>How long requests still running may take when the service stops; the program ends soon after.</summary>
    private static readonly TimeSpan StopTimeout = TimeSpan.FromMilliseconds(300);

    /// <summary>Stops the embedded service: requests still running get <see cref="StopTimeout"/>, then the database is closed.</summary>
    public async ValueTask DisposeAsync()
    {
        if (embedded is not { } host) return;
        embedded = null;
        using (var timeout = new CancellationTokenSource(StopTimeout)) await host.StopAsync(timeout.Token);
        await host.DisposeAsync();
    }
}
