using Microsoft.Extensions.Logging;
using Zuno.Service.Security;

namespace Zuno.Service.Hosting;

/// <summary>Settings of the learning service; bound from the configuration section "Zuno" when run alone.</summary>
public sealed class ServiceOptions
{
    /// <summary>Folder holding the database; created when missing by the service (never by an operator command).</summary>
    public string DataDir { get; set; } = ServiceDataFolder.Default();

    /// <summary>The packed content folder whose word tables the parents' and teachers' pages count; null finds it beside the program.</summary>
    public string? ContentDir { get; set; }

    /// <summary>Where the data lives: "sqlite" (one file in <see cref="DataDir"/>) or "postgres" (<see cref="ConnectionString"/>).</summary>
    public string Storage { get; set; } = StorageKinds.Sqlite;

    /// <summary>The PostgreSQL connection string; read from "ConnectionStrings:Zuno" when run alone.</summary>
    public string? ConnectionString { get; set; }

    /// <summary>Addresses to listen on (";"-separated); null leaves them to the standard "urls" setting.</summary>
    public string? Urls { get; set; }

    /// <summary>
    /// A TCP socket the embedding program has already bound and put to listen, so that its address is known, and
    /// connections wait in the socket's queue, before the service has started; the service takes it over (and
    /// closes it when it stops) instead of <see cref="Urls"/>.
    /// </summary>
    public System.Net.Sockets.Socket? ListenSocket { get; set; }

    /// <summary>PBKDF2-SHA256 iterations for new password hashes. Lower it only in tests.</summary>
    public int PasswordIterations { get; set; } = 600_000;

    /// <summary>How long a login's session cookie stays valid.</summary>
    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromDays(7);

    /// <summary>Gaps between usage reports longer than this are not counted as usage.</summary>
    public TimeSpan UsageGapLimit { get; set; } = TimeSpan.FromSeconds(45);

    /// <summary>Password hashes computed at once; further logins wait their turn, so other requests keep their cores.</summary>
    public int PasswordHashingThreads { get; set; } = Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>Login rows (usage) without records are deleted this long after they were last seen.</summary>
    public TimeSpan LoginRetention { get; set; } = TimeSpan.FromDays(400);

    /// <summary>How often expired sessions, old logins and spent rate-limit buckets are purged.</summary>
    public TimeSpan PurgeInterval { get; set; } = TimeSpan.FromHours(1);

    /// <summary>Who may make accounts: "open", "teachers" or "closed" (<see cref="Accounts.RegistrationMode"/>).</summary>
    public string Registration { get; set; } = Accounts.RegistrationMode.Open;

    /// <summary>Bytes of record data the whole service keeps (2 GiB); uploads and registrations wait for room beyond it.</summary>
    public long StorageQuotaBytes { get; set; } = 2L * 1024 * 1024 * 1024;

    /// <summary>PostgreSQL connections this instance opens at most; N instances need N times this below the server's max_connections.</summary>
    public int PostgresPoolSize { get; set; } = Zuno.Service.Storage.Postgres.PostgresZunoStore.DefaultPoolSize;

    /// <summary>
    /// Connections served at once; further ones are closed at once. Null: three quarters of the process's
    /// open-file limit (raised to its hard limit; 512 below it at least, 10,000 at most), so a flood of idle
    /// connections never runs the process out of files or memory.
    /// </summary>
    public int? MaxConnections { get; set; }

    /// <summary>How long a login may wait for its password hash before it is answered "busy, try again".</summary>
    public TimeSpan PasswordQueueWait { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>How long a device token ("remember this computer") stays valid after it was issued.</summary>
    public TimeSpan DeviceTokenLifetime { get; set; } = TimeSpan.FromDays(180);

    public AuthLimits AuthLimits { get; set; } = new();

    public UploadLimits UploadLimits { get; set; } = new();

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
