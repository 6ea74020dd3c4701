using Zuno.Service.Hosting;

namespace Zuno.Service.Tests;

/// <summary>A test service with the per-address login budget at its default burst and a slow refill.</summary>
public sealed class AddressThrottledService<TStore>() : TestService<TStore>(new ServiceOptions
{
    AuthLimits = new() { ClientBurst = 1_000, AddressBurst = 10, AddressPerMinute = 1 },
})
    where TStore : StoreKind, new();
