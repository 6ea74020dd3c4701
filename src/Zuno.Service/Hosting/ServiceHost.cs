using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Zuno.Service.Api;
using Zuno.Service.Pages;
using Zuno.Service.Security;
using Zuno.Service.Storage;

namespace Zuno.Service.Hosting;

/// <summary>
/// A running learning service. Start it in-process with <see cref="StartAsync(ServiceOptions, CancellationToken)"/>
/// (port 0 picks a free port; <see cref="BaseAddress"/> tells which) or from command-line arguments.
/// </summary>
public sealed class ServiceHost : IAsyncDisposable
{
    public const string DatabaseFile = "zuno.db";

    private readonly WebApplication app;
    private int disposed;

    private ServiceHost(WebApplication app, IZunoStore store, Uri baseAddress)
    {
        this.app = app;
        Store = store;
        BaseAddress = baseAddress;
    }

    /// <summary>The first bound address, ending in "/", e.g. http://127.0.0.1:41234/.</summary>
    public Uri BaseAddress { get; }

    /// <summary>The prefix the game puts before every endpoint: <see cref="BaseAddress"/> + "zuno/u/".</summary>
    public Uri ApiAddress => new(BaseAddress, Zuno.Protocol.Endpoints.Prefix);

    public IZunoStore Store { get; }

    /// <summary>The running server (Kestrel, or the in-memory server a test put in its place).</summary>
    public IServer Server => app.Services.GetRequiredService<IServer>();

    /// <summary>Starts the service with the given options; configuration files and environment still apply to ASP.NET itself.</summary>
    public static Task<ServiceHost> StartAsync(ServiceOptions options, CancellationToken ct = default) =>
        StartAsync(WebApplication.CreateBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory }), options, ct);

    /// <summary>
    /// Starts the service from standard ASP.NET configuration (appsettings, environment, command line), with
    /// the section "Zuno" bound to <see cref="ServiceOptions"/> and "--data DIR" as a short form of "Zuno:DataDir".
    /// </summary>
    public static Task<ServiceHost> StartAsync(string[] args, CancellationToken ct = default)
    {
        // appsettings.json is read from beside the program, wherever it is started from.
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        builder.Configuration.AddCommandLine(args, new Dictionary<string, string> { ["--data"] = "Zuno:DataDir" });
        var options = builder.Configuration.GetSection("Zuno").Get<ServiceOptions>() ?? new ServiceOptions();
        return StartAsync(builder, options, ct);
    }

    public Task WaitForShutdownAsync(CancellationToken ct = default) => app.WaitForShutdownAsync(ct);

    public Task StopAsync(CancellationToken ct = default) => app.StopAsync(ct);

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
        {
            return;
        }
        await app.StopAsync();
        await app.DisposeAsync();
        await Store.DisposeAsync();
    }

    /// <summary>Leaves the process's signals to the program that embeds the service.</summary>
    private sealed class EmbeddedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }

    private static async Task<ServiceHost> StartAsync(WebApplicationBuilder builder, ServiceOptions options, CancellationToken ct)
    {
        if (options.PasswordIterations < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(options), "PasswordIterations must be positive");
        }
        if (options.Urls is not null)
        {
            builder.WebHost.UseUrls(options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        }
        options.ConfigureLogging?.Invoke(builder.Logging);
        options.ConfigureWebHost?.Invoke(builder.WebHost);
        if (!options.StopOnSignals)
        {
            builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        }
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = FormInput.MaxBodyBytes);
        builder.Services.Configure<FormOptions>(f =>
        {
            f.ValueLengthLimit = (int)FormInput.MaxBodyBytes;
            f.MultipartBodyLengthLimit = FormInput.MaxBodyBytes;
        });
        builder.Services.AddRateLimiter(r =>
        {
            r.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            r.AddPolicy(ZunoApi.AuthPolicy, context => RateLimitPartition.GetTokenBucketLimiter(
                context.Connection.RemoteIpAddress?.ToString() ?? "", _ => options.AuthLimits.PerClient()));
        });

        var dataDir = Path.GetFullPath(options.DataDir);
        Directory.CreateDirectory(dataDir);
        var store = SqliteZunoStore.Open(Path.Combine(dataDir, DatabaseFile));
        try
        {
            builder.Services.AddSingleton<IZunoStore>(store);
            builder.Services.AddSingleton(sp => new AuthThrottle(options.AuthLimits));
            builder.Services.AddSingleton(sp => new ZunoServices(
                store,
                new PasswordHasher(options.PasswordIterations),
                new SessionCookies(store, options.Clock, options.SessionLifetime),
                sp.GetRequiredService<AuthThrottle>(),
                options,
                sp.GetRequiredService<ILoggerFactory>().CreateLogger("Zuno.Service")));

            var app = builder.Build();
            app.UseRateLimiter();
            app.MapZunoApi();
            app.MapPrivacyPage(dataDir);
            await app.StartAsync(ct);

            // An in-memory server has no bound address; its requests name any host.
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
                ?? "http://localhost/";
            app.Logger.LogInformation("Learning service on {Address}, data in {DataDir}", address, dataDir);
            return new ServiceHost(app, store, new Uri(address.TrimEnd('/') + "/"));
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
    }
}
