namespace Zuno.Toolkit.Net;

/// <summary>What can be wrong with a service's certificate; several may hold at once.</summary>
[Flags]
public enum CertificateFaults
{
    None = 0,
    /// <summary>The service sent no certificate.</summary>
    Missing = 1,
    /// <summary>No trusted authority vouches for it (an unknown or self-made root, or a chain with a gap).</summary>
    Untrusted = 2,
    Expired = 4,
    NotYetValid = 8,
    /// <summary>It was issued for another host name than the one connected to.</summary>
    NameMismatch = 16,
    /// <summary>Anything else that makes the chain invalid (signature, usage, constraints, revocation).</summary>
    Invalid = 32,
}

/// <summary>Why a service's certificate was refused: the faults for the user, <see cref="Detail"/> for the developer log.</summary>
/// <param name="Host">The host name the connection was for.</param>
/// <param name="ExpiredOn">When the expired certificate of the chain stopped being valid.</param>
/// <param name="ValidFrom">When the certificate not yet valid starts to be.</param>
public sealed record CertificateProblem(CertificateFaults Faults, string Host, DateTime? ExpiredOn, DateTime? ValidFrom, string Detail);
