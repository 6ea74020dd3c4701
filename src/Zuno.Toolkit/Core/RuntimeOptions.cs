using Zuno.Toolkit.Resources;

namespace Zuno.Toolkit.Core;

/// <summary>Settings fixed when a <see cref="Runtime"/> is created.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Virtual clock (tests): every frame is exactly 1/30 s. Otherwise the host's real delta is used.</summary>
    public bool VirtualClock { get; init; }

    /// <summary>The packed content folder (holds resources/ and data/); null: found by <see cref="RepoPaths"/>.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The private writable folder; null: XDG_DATA_HOME/zuno or ~/.local/share/zuno.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Protected storage for secrets; null: the OS keyring through secret-tool.</summary>
    public ICredentialStore? Credentials { get; init; }

    public string Version { get; init; } = typeof(Runtime).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    public bool IsDevelopmentBuild { get; init; }

    /// <summary>
    /// Where errors thrown by components, routines, timers and control listeners go. Null (tests): they
    /// propagate out of <see cref="Runtime.Step"/>. Set (the window): they are reported and the frame goes on.
    /// </summary>
    public Action<Exception>? OnError { get; init; }

    /// <summary>Certificate authorities trusted for HTTPS besides the system's store (a school's own); null: none.</summary>
    public System.Security.Cryptography.X509Certificates.X509Certificate2Collection? CertificateAuthorities { get; init; }

    /// <summary>Makes the HTTP transport (for example an in-memory test server's handler); null: real sockets.</summary>
    public Func<HttpMessageHandler>? HttpTransport { get; init; }

    /// <summary>
    /// Replies on the frame clock (tests): a request sent in one frame is complete when the next frame picks up
    /// replies, however fast the transport is, so times measured in frames do not depend on the machine.
    /// </summary>
    public bool RepliesOnFrameClock { get; init; }

    /// <summary>Opens an address in the browser; null: xdg-open. Only http and https addresses reach it.</summary>
    public Func<Uri, bool>? UrlOpener { get; init; }
}
