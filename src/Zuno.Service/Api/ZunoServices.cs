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
    ILogger Log);
