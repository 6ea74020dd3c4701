using System.Globalization;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Zuno.Toolkit.Net;

/// <summary>
/// Judges a service's certificate for <see cref="HttpSession"/>: trusted by the system's store or, when the
/// system's store does not vouch for it, by the extra authorities (a school's own). The host name must match
/// either way. A refusal is thrown as <see cref="CertificateRejectedException"/> naming the faults.
/// </summary>
internal sealed class CertificateCheck(X509Certificate2Collection extraAuthorities)
{
    private const X509ChainStatusFlags UntrustedFlags =
        X509ChainStatusFlags.UntrustedRoot | X509ChainStatusFlags.PartialChain | X509ChainStatusFlags.ExplicitDistrust;

    public bool Validate(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None) return true;
        var host = (sender as SslStream)?.TargetHostName ?? "";
        if (certificate is not X509Certificate2 leaf || errors.HasFlag(SslPolicyErrors.RemoteCertificateNotAvailable))
            throw Refused(new Verdict(CertificateFaults.Missing), host, errors, null);

        // The system's store was asked first; only a chain it could not vouch for is put to the extra authorities.
        var chainFaulty = errors.HasFlag(SslPolicyErrors.RemoteCertificateChainErrors);
        using var own = chainFaulty && chain != null && extraAuthorities.Count > 0 ? ChainOfExtraAuthorities(chain) : null;
        if (own != null) chainFaulty = !own.Build(leaf);
        var verdict = new Verdict(errors.HasFlag(SslPolicyErrors.RemoteCertificateNameMismatch) ? CertificateFaults.NameMismatch : CertificateFaults.None);
        if (chainFaulty) verdict = verdict.Add(own ?? chain);
        if (verdict.Faults == CertificateFaults.None) return true;
        throw Refused(verdict, host, errors, own ?? chain);
    }

    /// <summary>
    /// A chain with the extra authorities as its only roots and the system check's policy otherwise (the same
    /// revocation check, usage and the intermediates the service sent).
    /// </summary>
    private X509Chain ChainOfExtraAuthorities(X509Chain system)
    {
        var own = new X509Chain { ChainPolicy = system.ChainPolicy.Clone() };
        own.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        own.ChainPolicy.CustomTrustStore.Clear();
        own.ChainPolicy.CustomTrustStore.AddRange(extraAuthorities);
        return own;
    }

    private CertificateRejectedException Refused(Verdict verdict, string host, SslPolicyErrors errors, X509Chain? chain)
    {
        var detail = new StringBuilder($"The certificate of {host} was refused ({verdict.Faults}; {errors}), ");
        detail.Append(extraAuthorities.Count > 0
            ? $"trusting the system's store and {extraAuthorities.Count} certificate(s) of the CA file"
            : "trusting the system's store");
        foreach (var element in Elements(chain))
        {
            var c = element.Certificate;
            detail.Append(CultureInfo.InvariantCulture, $"; {c.Subject} (issuer {c.Issuer}, valid {c.NotBefore.ToUniversalTime():u} to {c.NotAfter.ToUniversalTime():u})");
            foreach (var status in element.ChainElementStatus.Where(s => s.Status != X509ChainStatusFlags.NoError))
                detail.Append(CultureInfo.InvariantCulture, $" {status.Status}: {status.StatusInformation.Trim()}");
        }
        return new CertificateRejectedException(new CertificateProblem(verdict.Faults, host, verdict.ExpiredOn, verdict.ValidFrom, detail.ToString()));
    }

    private static IEnumerable<X509ChainElement> Elements(X509Chain? chain) => chain?.ChainElements ?? Enumerable.Empty<X509ChainElement>();

    private readonly record struct Verdict(CertificateFaults Faults, DateTime? ExpiredOn = null, DateTime? ValidFrom = null)
    {
        /// <summary>Adds the faults of a chain that did not validate (no chain, or one that names no fault, counts as invalid).</summary>
        public Verdict Add(X509Chain? chain)
        {
            var faults = Faults;
            DateTime? expiredOn = null, validFrom = null;
            var flags = chain?.ChainStatus.Aggregate(X509ChainStatusFlags.NoError, (all, s) => all | s.Status) ?? X509ChainStatusFlags.NoError;
            if ((flags & UntrustedFlags) != 0) faults |= CertificateFaults.Untrusted;
            foreach (var element in Elements(chain))
            {
                if (!element.ChainElementStatus.Any(s => s.Status.HasFlag(X509ChainStatusFlags.NotTimeValid))) continue;
                var c = element.Certificate;
                if (c.NotAfter < DateTime.Now)
                {
                    faults |= CertificateFaults.Expired;
                    expiredOn ??= c.NotAfter;
                }
                else
                {
                    faults |= CertificateFaults.NotYetValid;
                    validFrom ??= c.NotBefore;
                }
            }
            // Every other status (and a chain error the chain does not explain) makes it plainly invalid.
            if ((flags & ~(UntrustedFlags | X509ChainStatusFlags.NotTimeValid)) != 0 || faults == Faults) faults |= CertificateFaults.Invalid;
            return new Verdict(faults, expiredOn, validFrom);
        }
    }
}
