using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Zuno.Toolkit.Net;

/// <summary>
/// Checks the service's HTTPS certificate: against the system's trusted authorities, or only against the
/// authorities of a file (a school's own), and says in plain words what is wrong with a refused one, for the
/// log and the page that shows the failure.
/// </summary>
public sealed class CertificateCheck(X509Certificate2Collection? authorities = null)
{
    private volatile string? lastProblem;

    /// <summary>What was wrong with the last refused certificate, or null when none was refused.</summary>
    public string? LastProblem => lastProblem;

    /// <summary>Reads the authorities' certificates from a PEM (or DER) file; throws <see cref="FormatException"/> with the reason.</summary>
    public static X509Certificate2Collection ReadAuthorities(string path)
    {
        if (!File.Exists(path)) throw new FormatException($"--ca-file: '{path}' does not exist");
        var certificates = new X509Certificate2Collection();
        try
        {
            if (File.ReadAllText(path).Contains("-----BEGIN CERTIFICATE-----", StringComparison.Ordinal)) certificates.ImportFromPemFile(path);
            else certificates.Add(X509CertificateLoader.LoadCertificateFromFile(path));
        }
        catch (System.Security.Cryptography.CryptographicException e)
        {
            throw new FormatException($"--ca-file: '{path}' holds no readable certificate ({e.Message})");
        }
        if (certificates.Count == 0) throw new FormatException($"--ca-file: '{path}' holds no certificate");
        return certificates;
    }

    public bool Validate(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        if (certificate is null)
        {
            lastProblem = "the service sent no certificate";
            return false;
        }
        var leaf = certificate as X509Certificate2 ?? new X509Certificate2(certificate);
        var problem = errors.HasFlag(SslPolicyErrors.RemoteCertificateNameMismatch) ? "its certificate is made out for another address" : null;
        if (problem is null && (authorities is not null || errors != SslPolicyErrors.None))
        {
            using var check = new X509Chain();
            check.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
            if (authorities is not null)
            {
                check.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
                check.ChainPolicy.CustomTrustStore.AddRange(authorities);
            }
            if (chain is not null)
            {
                foreach (var element in chain.ChainElements.Skip(1)) check.ChainPolicy.ExtraStore.Add(element.Certificate);
            }
            if (!check.Build(leaf)) problem = Describe(check.ChainStatus.Select(s => s.Status).Aggregate(X509ChainStatusFlags.NoError, (a, b) => a | b));
        }
        if (problem is null) return true;
        lastProblem = $"{problem} (certificate of {leaf.Subject}, issued by {leaf.Issuer}, valid {leaf.NotBefore:yyyy-MM-dd} to {leaf.NotAfter:yyyy-MM-dd})";
        return false;
    }

    private static string Describe(X509ChainStatusFlags status) =>
        status.HasFlag(X509ChainStatusFlags.NotTimeValid) ? "its certificate has expired or is not valid yet"
        : status.HasFlag(X509ChainStatusFlags.Revoked) ? "its certificate has been revoked"
        : status.HasFlag(X509ChainStatusFlags.UntrustedRoot) || status.HasFlag(X509ChainStatusFlags.PartialChain)
            ? "its certificate is signed by an authority this computer does not trust (give the authority's certificate with --ca-file FILE)"
        : "its certificate is not valid (" + status + ")";
}
