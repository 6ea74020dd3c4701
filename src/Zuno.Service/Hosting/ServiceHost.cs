using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Zuno.Service.Api;
using Zuno.Service.Browser;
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
        builder.Configuration.AddCommandLine(args, ServiceConfiguration.Switches);
        return StartAsync(builder, ServiceConfiguration.Options(builder.Configuration), ct);
    }

    public Task WaitForShutdownAsync(CancellationToken ct = default) => app.WaitForShutdownAsync(ct);

    public Task StopAsync(CancellationToken ct = default) => app.StopAsync(ct);

    /// <summary>Purges expired sessions, old logins and refilled rate-limit buckets now (it also happens every <see cref="ServiceOptions.PurgeInterval"/>).</summary>
    public Task<int> PurgeAsync(CancellationToken ct = default) => app.Services.GetRequiredService<StorePurge>().RunOnceAsync(ct);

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

    /// <summary>
    /// The address of a socket Kestrel now listens on; the socket object lets go of it, so that only Kestrel
    /// closes it (at stop).
    /// </summary>
    private static string TakeOver(System.Net.Sockets.Socket socket)
    {
        var address = "http://" + socket.LocalEndPoint + "/";
        socket.SafeHandle.SetHandleAsInvalid();
        return address;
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
        Accounts.RegistrationMode.Parse(options.Registration);
        if (options.ListenSocket is { } socket)
        {
            builder.WebHost.ConfigureKestrel(k => k.ListenHandle((ulong)socket.SafeHandle.DangerousGetHandle()));
        }
        else if (options.Urls is not null)
        {
            builder.WebHost.UseUrls(options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        }
        options.ConfigureLogging?.Invoke(builder.Logging);
        options.ConfigureWebHost?.Invoke(builder.WebHost);
        if (!options.StopOnSignals)
        {
            builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        }
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = FormInput.MaxBodyBytes;
            k.Limits.MaxConcurrentConnections = ConnectionLimit.For(options);
        });
        builder.Services.AddHsts(h => h.MaxAge = TimeSpan.FromDays(365));
        builder.Services.Configure<FormOptions>(f =>
        {
            f.ValueLengthLimit = (int)FormInput.MaxBodyBytes;
            f.MultipartBodyLengthLimit = FormInput.MaxBodyBytes;
        });

        // The privacy notice is read from the data folder with either store.
        var dataDir = Path.GetFullPath(options.DataDir);
        var store = await ZunoStores.OpenAsync(options, ct);
        try
        {
            builder.Services.AddSingleton(store);
            builder.Services.AddSingleton(new PasswordHasher(options.PasswordIterations, options.PasswordHashingThreads, options.PasswordQueueWait));
            builder.Services.AddSingleton(new AuthThrottle(store, options.AuthLimits, options.Clock));
            builder.Services.AddSingleton(sp => new StorePurge(store, options, sp.GetRequiredService<ILoggerFactory>().CreateLogger<StorePurge>()));
            builder.Services.AddHostedService(sp => sp.GetRequiredService<StorePurge>());
            builder.Services.AddSingleton(sp => new ZunoServices(
                store,
                sp.GetRequiredService<PasswordHasher>(),
                new SessionCookies(store, options.Clock, options.SessionLifetime),
                sp.GetRequiredService<AuthThrottle>(),
                options,
                sp.GetRequiredService<ILoggerFactory>().CreateLogger("Zuno.Service")));
            builder.Services.AddBrowserPages(store, options);

            var app = builder.Build();
            // Over HTTPS (directly or behind a proxy that says so), browsers are told to keep to HTTPS for a year.
            app.UseHsts();
            app.UseMiddleware<StoreOutage>(options);
            app.MapZunoApi();
            app.MapPrivacyPage(dataDir);
            app.MapBrowserPages();
            await app.StartAsync(ct);

            // An in-memory server has no bound address; its requests name any host.
            var address = options.ListenSocket is { } taken ? TakeOver(taken) : app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
                ?? "http://localhost/";
            app.Logger.LogInformation("Learning service on {Address}, data in {Storage}", address,
                options.Storage == StorageKinds.Sqlite ? dataDir : "PostgreSQL");
            return new ServiceHost(app, store, new Uri(address.TrimEnd('/') + "/"));
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
    }
}
