using Zuno.Service.Hosting;

namespace Zuno.Service.Tests;

/// <summary>A test service with a small per-client budget.</summary>
public sealed class ClientThrottledService<TStore>() : TestService<TStore>(new ServiceOptions
{
    AuthLimits = new() { ClientBurst = 8, ClientPerMinute = 1, AddressBurst = 1_000 },
})
    where TStore : StoreKind, new();
