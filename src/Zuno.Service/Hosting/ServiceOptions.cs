using Microsoft.Extensions.Logging;
using Zuno.Service.Security;

namespace Zuno.Service.Hosting;

/// <summary>Settings of the learning service; bound from the configuration section "Zuno" when run alone.</summary>
public sealed class ServiceOptions
{
    /// <summary>Folder holding the database; created when missing.</summary>
    public string DataDir { get; set; } = "data";

    /// <summary>Addresses to listen on (";"-separated); null leaves them to the standard "urls" setting.</summary>
    public string? Urls { get; set; }

    /// <summary>PBKDF2-SHA256 iterations for new password hashes. Lower it only in tests.</summary>
    public int PasswordIterations { get; set; } = 600_000;

    /// <summary>How long a login's session cookie stays valid.</summary>
    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromDays(7);

    /// <summary>Gaps between usage reports longer than this are not counted as usage.</summary>
    public TimeSpan UsageGapLimit { get; set; } = TimeSpan.FromSeconds(45);

    public AuthLimits AuthLimits { get; set; } = new();

    /// <summary>Clock for sessions and usage; tests replace it.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>
    /// Whether Ctrl+C and SIGTERM stop the service (as when it runs alone). A program that embeds it handles
    /// them itself and stops the service when it has finished with it.
    /// </summary>
    public bool StopOnSignals { get; set; } = true;

    /// <summary>Extra logging set-up (the standard providers and "Logging" settings apply first).</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; set; }

    /// <summary>Changes the web host before it is built (tests put an in-memory server in place of Kestrel).</summary>
    public Action<Microsoft.AspNetCore.Hosting.IWebHostBuilder>? ConfigureWebHost { get; set; }
}
