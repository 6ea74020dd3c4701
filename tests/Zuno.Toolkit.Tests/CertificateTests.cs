using System.Net;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Server.Kestrel.Https;
using Microsoft.Extensions.Logging;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Net;
using Zuno.Toolkit.Testing;
using WebRequest = Zuno.Toolkit.Net.WebRequest;
using static Zuno.Toolkit.Tests.Exchanges;

namespace Zuno.Toolkit.Tests;

/// <summary>
/// A service behind a school's own certificate authority: refused by the system's store with the actual
/// problem in words, accepted with that authority's file, and refused with it too when the certificate is
/// for another name or out of date.
/// </summary>
public sealed class CertificateTests
{
    private readonly TestAuthority _authority = new("Zuno School Test CA");

    public static TheoryData<string, bool, CertificateFaults> Cases => new()
    {
        { "good", false, CertificateFaults.Untrusted },
        { "good", true, CertificateFaults.None },
        { "other name", true, CertificateFaults.NameMismatch },
        { "other name", false, CertificateFaults.NameMismatch | CertificateFaults.Untrusted },
        { "expired", true, CertificateFaults.Expired },
        { "not yet valid", true, CertificateFaults.NotYetValid },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task The_certificate_is_checked_and_its_problem_said(string leaf, bool withCaFile, CertificateFaults faults)
    {
        using var certificate = Leaf(leaf);
        await using var app = await ServeAsync(certificate);
        var driver = new SceneDriver(new RuntimeOptions { CertificateAuthorities = withCaFile ? _authority.Certificates : null });
        driver.Load("s", _ => { });

        using var request = Run(driver, WebRequest.Get(app.Urls.First().Replace("127.0.0.1", "localhost") + "/ok"));

        if (faults == CertificateFaults.None)
        {
            Assert.True(request.responseCode == 200, request.error);
            Assert.Equal("ok", request.text);
            Assert.Null(request.certificateProblem);
            return;
        }
        Assert.True(request.isNetworkError);
        var problem = Assert.IsType<CertificateProblem>(request.certificateProblem);
        Assert.Equal((faults, "localhost"), (problem.Faults, problem.Host));
        Assert.Equal(faults.HasFlag(CertificateFaults.Expired) ? certificate.NotAfter : null, problem.ExpiredOn);
        Assert.Equal(faults.HasFlag(CertificateFaults.NotYetValid) ? certificate.NotBefore : null, problem.ValidFrom);
        Assert.Equal(problem.Detail, request.error);
        Assert.StartsWith("The certificate of localhost was refused (" + faults + ";", request.error);
        Assert.Contains("CN=Zuno School Test CA", request.error);
        Assert.DoesNotContain("see inner exception", request.error);
    }

    private X509Certificate2 Leaf(string kind) => kind switch
    {
        "other name" => _authority.Issue("other.school.test"),
        "expired" => _authority.Issue("localhost", fromDays: -30, toDays: -2),
        "not yet valid" => _authority.Issue("localhost", fromDays: 2, toDays: 30),
        _ => _authority.Issue("localhost"),
    };

    private static async Task<WebApplication> ServeAsync(X509Certificate2 certificate)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrelHttpsConfiguration();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0, l => l.UseHttps(new HttpsConnectionAdapterOptions
        {
            ServerCertificate = certificate,
        })));
        var app = builder.Build();
        app.MapGet("/ok", () => "ok");
        await app.StartAsync();
        return app;
    }
}
