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
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_connection_check_reaches_the_service_only_with_the_schools_CA_file(bool caFile)
    {
        var school = new TestAuthority();
        var checks = 0;
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0, l => l.UseHttps(school.Issue("127.0.0.1"))));
        await using var service = builder.Build();
        service.MapGet("/zuno/u/test_internet.html", () => { Interlocked.Increment(ref checks); return Results.Text("ok"); });
        await service.StartAsync();

        var pem = Path.Combine(DataFolder.Create(), "school-ca.pem");
        File.WriteAllText(pem, school.Pem);
        var data = DataFolder.Create(DataFolder.TutorialOff);
        string[] args = ["--server", service.Urls.First(), "--screenshot", Path.Combine(data, "out.png"), "--frames", "90", "--data", data];
        // 90 frames: three seconds, the connection check goes out after one.
        var (exitCode, output) = WindowProgram.Run(caFile ? [.. args, "--ca-file", pem] : args);
        Assert.True(exitCode == 0, $"exit {exitCode}: {output}");

        var log = File.ReadAllText(Path.Combine(data, "logs", "zuno.log"));
        if (caFile)
        {
            Assert.DoesNotContain("was refused", log);
            Assert.True(checks > 0, "the connection check did not reach the service");
        }
        else
        {
            Assert.Contains("The certificate of 127.0.0.1 was refused (Untrusted; RemoteCertificateChainErrors), trusting the system's store;", log);
            Assert.Equal(0, checks);
        }
    }
}
