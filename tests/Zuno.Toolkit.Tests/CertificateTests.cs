using System.Collections;
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Server.Kestrel.Https;
using Microsoft.Extensions.Logging;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Net;
using Zuno.Toolkit.Testing;
using WebRequest = Zuno.Toolkit.Net.WebRequest;

namespace Zuno.Toolkit.Tests;

/// <summary>
/// A service behind a school's own certificate authority: refused by the system's store with the actual
/// problem in words, accepted with that authority's file, and refused with it too when the certificate is
/// for another name or out of date.
/// </summary>
public sealed class CertificateTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zuno-ca-").FullName;
    private readonly X509Certificate2 _authority = Authority();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string, bool, string> Cases => new()
    {
        { "good", false, "signed by an authority this computer does not trust" },
        { "good", true, "" },
        { "other name", true, "made out for another address" },
        { "expired", true, "expired or is not valid yet" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task The_certificate_is_checked_and_its_problem_said(string leaf, bool withCaFile, string problem)
    {
        using var certificate = Leaf(leaf);
        await using var app = await ServeAsync(certificate);
        X509Certificate2Collection? authorities = null;
        if (withCaFile)
        {
            var file = Path.Combine(_dir, "school-ca.pem");
            File.WriteAllText(file, _authority.ExportCertificatePem());
            authorities = CertificateCheck.ReadAuthorities(file);
        }
        var driver = new SceneDriver(new RuntimeOptions { CertificateAuthorities = authorities });
        driver.Load("s", _ => { });

        using var request = Run(driver, WebRequest.Get(app.Urls.First().Replace("127.0.0.1", "localhost") + "/ok"));

        if (problem == "")
        {
            Assert.True(request.responseCode == 200, request.error);
            Assert.Equal("ok", request.text);
            return;
        }
        Assert.True(request.isNetworkError);
        Assert.StartsWith(WebRequest.CertificateMessage, request.error);
        Assert.Contains(problem, request.error);
        Assert.Contains("CN=Zuno School Test CA", request.error);
        Assert.DoesNotContain("see inner exception", request.error);
    }

    [Fact]
    public void A_ca_file_that_is_missing_or_not_a_certificate_is_refused_with_the_reason()
    {
        Assert.Contains("does not exist", Assert.Throws<FormatException>(() => CertificateCheck.ReadAuthorities(Path.Combine(_dir, "none.pem"))).Message);
        var junk = Path.Combine(_dir, "junk.pem");
        File.WriteAllText(junk, "not a certificate");
        Assert.Contains("no readable certificate", Assert.Throws<FormatException>(() => CertificateCheck.ReadAuthorities(junk)).Message);
    }

    private static X509Certificate2 Authority()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=Zuno School Test CA", key, HashAlgorithmName.SHA256);
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign | X509KeyUsageFlags.CrlSign, true));
        return request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-60), DateTimeOffset.UtcNow.AddYears(1));
    }

    private X509Certificate2 Leaf(string kind)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=zuno.school.test", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName(kind == "other name" ? "other.school.test" : "localhost");
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        var (from, to) = kind == "expired"
            ? (DateTimeOffset.UtcNow.AddDays(-30), DateTimeOffset.UtcNow.AddDays(-2))
            : (DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(30));
        using var issued = request.Create(_authority, from, to, RandomNumberGenerator.GetBytes(8));
        return issued.CopyWithPrivateKey(key);
    }

    private static async Task<WebApplication> ServeAsync(X509Certificate2 certificate)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrelHttpsConfiguration();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0, l => l.UseHttps(new HttpsConnectionAdapterOptions
        {
            // Exported and read back: the server needs a key it can use, not an ephemeral one.
            ServerCertificate = X509CertificateLoader.LoadPkcs12(certificate.Export(X509ContentType.Pkcs12), null),
        })));
        var app = builder.Build();
        app.MapGet("/ok", () => "ok");
        await app.StartAsync();
        return app;
    }

    private static WebRequest Run(SceneDriver driver, WebRequest request)
    {
        var done = false;
        driver.Runtime.StartRoutine(Exchange());
        for (var i = 0; i < 600 && !done; i++)
        {
            driver.Step();
            if (!done) Thread.Sleep(5);
        }
        Assert.True(done, "the request did not finish");
        return request;

        IEnumerator Exchange()
        {
            yield return request.Send();
            done = true;
        }
    }
}
