using System.Net;
using Microsoft.Extensions.Logging;
using Zuno.Service.Hosting;

namespace Zuno.Service.Tests;

/// <summary>Two service instances over one PostgreSQL database, as behind a load balancer.</summary>
public class TwoInstances : IAsyncLifetime
{
    private readonly OnPostgres store = new();
    private readonly ServiceOptions options;

    public TwoInstances() : this(new() { ClientBurst = 100_000, AddressBurst = 100_000 }, new() { Burst = 100_000 }) { }

    protected TwoInstances(Security.AuthLimits auth, Security.UploadLimits uploads) => options = new ServiceOptions
    {
        Urls = "http://127.0.0.1:0",
        PasswordIterations = 1_000,
        AuthLimits = auth,
        UploadLimits = uploads,
        ConfigureLogging = l => l.SetMinimumLevel(LogLevel.Warning),
    };

    public ServiceHost A { get; private set; } = null!;

    public ServiceHost B { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        if (store.SkipReason is not null)
        {
            return;
        }
        options.DataDir = Directory.CreateTempSubdirectory("zuno-two-").FullName;
        await store.PrepareAsync(options);
        A = await ServiceHost.StartAsync(options);
        B = await ServiceHost.StartAsync(options);
    }

    public async Task DisposeAsync()
    {
        if (A is null)
        {
            return;
        }
        await A.DisposeAsync();
        if (B is not null)
        {
            await B.DisposeAsync();
        }
        await store.CleanUpAsync(options);
        Directory.Delete(options.DataDir, recursive: true);
    }

    /// <summary>A client for each instance sharing one cookie jar (cookies do not tell ports apart), like a browser behind a balancer.</summary>
    public (HttpClient A, HttpClient B) NewClientPair()
    {
        var jar = new CookieContainer();
        return (new HttpClient(new SocketsHttpHandler { CookieContainer = jar }) { BaseAddress = A.ApiAddress },
            new HttpClient(new SocketsHttpHandler { CookieContainer = jar }) { BaseAddress = B.ApiAddress });
    }
}

/// <summary>The same, with small budgets, to see that both instances draw from the same ones.</summary>
public sealed class TightTwoInstances() : TwoInstances(new() { ClientBurst = 8, ClientPerMinute = 1, AddressBurst = 100 }, new() { Burst = 5, PerMinute = 1 });
