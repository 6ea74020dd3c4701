using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.Logging;
using Zuno.Service.Hosting;

namespace Zuno.Service.Tests;

/// <summary>Over HTTPS the service tells browsers to keep to HTTPS; over plain HTTP (on this computer) it says nothing of it.</summary>
public sealed class HstsTests
{
    [Theory]
    [InlineData("https://zuno.school.test/", true)]
    [InlineData("http://zuno.school.test/", false)]
    public async Task Strict_transport_security_comes_with_https_only(string address, bool expected)
    {
        var dir = Directory.CreateTempSubdirectory("zuno-hsts-").FullName;
        await using (var host = await ServiceHost.StartAsync(new ServiceOptions
        {
            DataDir = dir,
            PasswordIterations = 1_000,
            ConfigureLogging = l => l.SetMinimumLevel(LogLevel.Warning),
            ConfigureWebHost = web => web.UseTestServer(),
        }))
        {
            using var http = new HttpClient(((TestServer)host.Server).CreateHandler()) { BaseAddress = new Uri(address) };
            using var reply = await http.GetAsync("zuno/u/test_internet.html");
            Assert.Equal(expected, reply.Headers.TryGetValues("Strict-Transport-Security", out var values));
            if (expected)
            {
                Assert.Equal("max-age=31536000", values!.Single());
            }
        }
        Directory.Delete(dir, recursive: true);
    }
}
