using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Zuno.Toolkit.Testing;

namespace Zuno.Desktop.Tests;

/// <summary>The real program against a service over HTTPS whose certificate a school's own authority signed.</summary>
public class SchoolCertificateWindowTests
{
    /// <param name="caFile">Whose authority --ca-file names: "school", "other" or none.</param>
    /// <param name="systemTrustsSchool">The system's store is the school's authority alone (as SSL_CERT_FILE makes it).</param>
    [WindowTheory]
    [InlineData(null, false, false)]
    [InlineData("school", false, true)]
    [InlineData("other", false, false)]
    [InlineData("other", true, true)]
    public async Task The_connection_check_reaches_the_service_when_the_CA_file_or_the_system_trusts_it(string? caFile, bool systemTrustsSchool, bool reaches)
    {
        var school = new TestAuthority();
        var checks = 0;
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0, l => l.UseHttps(school.Issue("127.0.0.1"))));
        await using var service = builder.Build();
        service.MapGet("/zuno/u/test_internet.html", () => { Interlocked.Increment(ref checks); return Results.Text("ok"); });
        await service.StartAsync();

        var files = DataFolder.Create();
        var schoolPem = Path.Combine(files, "school-ca.pem");
        File.WriteAllText(schoolPem, school.Pem);
        var otherPem = Path.Combine(files, "other-ca.pem");
        File.WriteAllText(otherPem, new TestAuthority("Other School CA").Pem);
        var data = DataFolder.Create(DataFolder.TutorialOff);
        // 90 frames: three seconds, the connection check goes out after one.
        string[] args = ["--server", service.Urls.First(), "--screenshot", Path.Combine(data, "out.png"), "--frames", "90", "--data", data];
        if (caFile != null) args = [.. args, "--ca-file", caFile == "school" ? schoolPem : otherPem];
        // An empty certificate folder, so the file alone is the system's store.
        var environment = systemTrustsSchool
            ? new Dictionary<string, string> { ["SSL_CERT_FILE"] = schoolPem, ["SSL_CERT_DIR"] = DataFolder.Create() }
            : new Dictionary<string, string>();
        var (exitCode, output) = WindowProgram.Run(environment, args);
        Assert.True(exitCode == 0, $"exit {exitCode}: {output}");

        var log = File.ReadAllText(Path.Combine(data, "logs", "zuno.log"));
        if (reaches)
        {
            Assert.DoesNotContain("was refused", log);
            Assert.True(checks > 0, "the connection check did not reach the service");
        }
        else
        {
            Assert.Contains("The certificate of 127.0.0.1 was refused (Untrusted; RemoteCertificateChainErrors), trusting the system's store"
                + (caFile == null ? ";" : " and 1 certificate(s) of the CA file;"), log);
            Assert.Equal(0, checks);
        }
    }
}
