using System.Security.Authentication;

namespace Zuno.Toolkit.Net;

/// <summary>Thrown by the certificate check, so that the reason travels inside the failed request's exception.</summary>
public sealed class CertificateRejectedException(CertificateProblem problem) : AuthenticationException(problem.Detail)
{
    public CertificateProblem Problem { get; } = problem;

    /// <summary>The refusal somewhere among the exception and its inner ones, if any.</summary>
    public static CertificateRejectedException? Find(Exception? e)
    {
        for (; e != null; e = e.InnerException)
            if (e is CertificateRejectedException rejected) return rejected;
        return null;
    }
}
