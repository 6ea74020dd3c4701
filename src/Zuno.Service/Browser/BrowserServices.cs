using Microsoft.AspNetCore.Antiforgery;
using Microsoft.Extensions.Logging;
using Zuno.Service.Hosting;
using Zuno.Service.Security;
using Zuno.Service.Storage;
using Zuno.Service.Storage.Browser;

namespace Zuno.Service.Browser;

/// <summary>What the browser pages depend on, gathered in one place.</summary>
public sealed record BrowserServices(
    IZunoStore Store,
    IBrowserStore Pages,
    PasswordHasher Passwords,
    AuthThrottle Throttle,
    IAntiforgery Antiforgery,
    WordCatalog Words,
    Door Parents,
    Door Teachers,
    ServiceOptions Options,
    ILogger Log)
{
    /// <summary>The registration mode in force (<see cref="Accounts.RegistrationMode"/>).</summary>
    public string Registration { get; } = Accounts.RegistrationMode.Parse(Options.Registration);
}
