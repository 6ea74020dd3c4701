using Microsoft.Extensions.Logging;
using Zuno.Service.Hosting;
using Zuno.Service.Security;
using Zuno.Service.Storage;

namespace Zuno.Service.Api;

/// <summary>What the handlers depend on, gathered in one place.</summary>
public sealed record ZunoServices(
    IZunoStore Store,
    PasswordHasher Passwords,
    SessionCookies Sessions,
    AuthThrottle Throttle,
    ServiceOptions Options,
    ILogger Log)
{
    /// <summary>The registration mode in force (<see cref="Accounts.RegistrationMode"/>).</summary>
    public string Registration { get; } = Accounts.RegistrationMode.Parse(Options.Registration);

    public StorageQuota Quota { get; } = new(Store, Options.StorageQuotaBytes, Options.Clock);

    public DeviceTokens DeviceTokens { get; } = new(Store, Options.Clock, Options.DeviceTokenLifetime);
}
