/*
 * Checks over real TLS that the game accepts a service whose certificate comes from a trusted
 * school authority, and refuses it with a fitting message otherwise. Each case issues a
 * certificate, starts the service with it and gives the harness the authorities the game may
 * trust. The refusal is then read in two places, the login page's message panel and the captured
 * log.
 */
using System.Globalization;
using System.Security.Cryptography.X509Certificates;
using Microsoft.Extensions.Logging;
using Zuno.Toolkit.Testing;

namespace Zuno.App.Tests.StartScene;

/// <summary>The game against the real service over HTTPS on loopback, its certificate signed by a school's own authority.</summary>
public sealed class SchoolCertificateTests
{
    private const string Panel = "cLogin/callbackMsg/callbackMsgInner/Text";
    private const string Untrusted = "The service's certificate is not trusted.\n服務的證書不受信任。";

    /// <summary>
    /// Static because xUnit builds a new instance for each case; the service and the game must
    /// refer to one and the same authority.
    /// </summary>
    private static readonly TestAuthority School = new();

    [Fact]
    public async Task With_the_schools_authority_trusted_the_learner_logs_in()
    {
        await using var service = await LiveService.StartHttpsAsync(School.Issue("127.0.0.1"), School.Certificates);
        var user = await service.NewUserAsync();
        var app = new StartSceneHarness(service.UrlPrefix, authorities: School.Certificates);
        app.Until(() => app.Text("cLogin/alpha/InternetConnection") == "Connected to Server", "the connection check");
        app.LogInAndWait(user);
        Assert.NotEqual(-1, Zuno.sessionID);
    }

    [Theory]
    [InlineData("no CA file")]
    [InlineData("another school's CA")]
    [InlineData("another name")]
    [InlineData("expired")]
    public async Task A_certificate_at_fault_is_refused_and_its_fault_shown_and_logged(string fault)
    {
        // With "no CA file" the certificate itself is in order and falls to the default arm; what
        // differs is the game's list of authorities below. The expired one was valid from 30 days
        // ago until yesterday.
        var certificate = fault switch
        {
            "another school's CA" => new TestAuthority("Another School CA").Issue("127.0.0.1"),
            "another name" => School.Issue("zuno.school.example"),
            "expired" => School.Issue("127.0.0.1", fromDays: -30, toDays: -1),
            _ => School.Issue("127.0.0.1"),
        };
        // A wrong name is reported ahead of the chain error that accompanies it, so the learner
        // reads the more telling cause.
        var (shown, logged) = fault switch
        {
            "another name" => ("The service's certificate is for another address.\n服務的證書地址不符。", "(NameMismatch; RemoteCertificateNameMismatch, RemoteCertificateChainErrors)"),
            "expired" => ("The service's certificate expired on " + Day(certificate.NotAfter) + ".\n服務的證書已過期。", "(Expired; RemoteCertificateChainErrors)"),
            _ => (Untrusted, "(Untrusted; RemoteCertificateChainErrors)"),
        };
        await using var service = await LiveService.StartHttpsAsync(certificate, School.Certificates);
        var app = new StartSceneHarness(service.UrlPrefix, authorities: fault == "no CA file" ? null : School.Certificates);

        // No user is created: the connection is refused before the name or password could matter.
        app.LogIn("learner@example.com");
        app.Until(() => app.Menu.errorScreen.activeSelf, "the message panel");

        Assert.Equal(shown, app.Text(Panel));
        Assert.Equal(-1, Zuno.sessionID);
        Assert.False(app.Menu.loading);
        // The login and the connection check each log the refusal.
        var lines = app.Log.Lines.Where(l => l.level == LogLevel.Warning && l.line.Contains("The certificate of 127.0.0.1 was refused", StringComparison.Ordinal)).ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(lines);
        Assert.All(lines, l =>
        {
            Assert.Contains(logged, l.line);
            Assert.Contains(fault == "no CA file" ? "trusting the system's store;" : "trusting the system's store and 1 certificate(s) of the CA file", l.line);
            // The simple name is taken from the subject, not the issuer, and so ties the log line
            // to the certificate served in this case.
            Assert.Contains("CN=" + certificate.GetNameInfo(X509NameType.SimpleName, false) + " (issuer CN=", l.line);
        });
    }

    /// <summary>
    /// The invariant culture keeps the machine's calendar out of the date. NotAfter is in local
    /// time, so the expected day is the local one.
    /// </summary>
    private static string Day(DateTime date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
