using Zuno.Service.Hosting;

namespace Zuno.Service.Tests;

/// <summary>A test service whose clock the test moves.</summary>
public sealed class ClockedService() : TestService(new ServiceOptions
{
    Clock = new ManualClock(),
    AuthLimits = new() { ClientBurst = 1_000, AddressBurst = 1_000 },
})
{
    public ManualClock Clock => (ManualClock)Options.Clock;
}
