using Zuno.Service.Hosting;

namespace Zuno.Service.Tests;

/// <summary>A test service whose clock the test moves.</summary>
public sealed class ClockedService<TStore>() : TestService<TStore>(new ServiceOptions
{
    Clock = new ManualClock(),
    AuthLimits = new() { ClientBurst = 1_000, AddressBurst = 1_000 },
})
    where TStore : StoreKind, new()
{
    public ManualClock Clock => (ManualClock)Options.Clock;
}
