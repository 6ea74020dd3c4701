using Microsoft.Extensions.Logging;
using Zuno.Service.Hosting;

namespace Zuno.Service.Tests;

/// <summary>A real service on port 0 over a fresh store of the given kind, with cheap password hashing.</summary>
public class TestService<TStore> : IAsyncLifetime where TStore : StoreKind, new()
{
    private readonly TStore store = new();
    private int userCount;

    // Many tests log in from the one loopback address; the throttles have tests of their own.
    public TestService() : this(new ServiceOptions
    {
        AuthLimits = new() { ClientBurst = 100_000, AddressBurst = 1_000 },
        UploadLimits = new() { Burst = 100_000 },
    }) { }

    protected TestService(ServiceOptions options)
    {
        options.Urls = "http://127.0.0.1:0";
        options.PasswordIterations = 1_000;
        options.ConfigureLogging ??= l => l.SetMinimumLevel(LogLevel.Warning);
        Options = options;
    }

    public ServiceOptions Options { get; }

    public ServiceHost Host { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        // Every test of a class whose store is not here is skipped; nothing to start for them.
        if (store.SkipReason is not null)
        {
            return;
        }
        Options.DataDir = Directory.CreateTempSubdirectory("zuno-service-test-").FullName;
        await store.PrepareAsync(Options);
        Host = await ServiceHost.StartAsync(Options);
    }

    public async Task DisposeAsync()
    {
        if (Host is null)
        {
            return;
        }
        await Host.DisposeAsync();
        await store.CleanUpAsync(Options);
        Directory.Delete(Options.DataDir, recursive: true);
    }

    /// <summary>Stops the service and starts a new one on the same store.</summary>
    public async Task RestartAsync()
    {
        await Host.DisposeAsync();
        Host = await ServiceHost.StartAsync(Options);
    }

    public GameClient NewClient() => new(Host.ApiAddress);

    // Unique across fixtures too: instances of one test share a PostgreSQL database in some tests.
    public string NewEmail() => $"learner{Interlocked.Increment(ref userCount)}-{Guid.NewGuid().ToString("N")[..8]}@example.com";

    /// <summary>Registers a new account and logs it in from a fresh client.</summary>
    public async Task<Learner> NewLearnerAsync()
    {
        var email = NewEmail();
        var client = NewClient();
        Assert.Equal("ok", (await client.RegisterAsync(email, Learner.Password)).Body);
        return await Learner.LoginAsync(client, email);
    }
}
