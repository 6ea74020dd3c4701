using Microsoft.Extensions.Logging;
using Zuno.Service.Hosting;

namespace Zuno.Service.Tests;

/// <summary>Where teachers or the operator make the accounts, the game's registration and address check say so and create nothing.</summary>
public sealed class RegistrationModeTests
{
    [Theory]
    [InlineData("teachers")]
    [InlineData("Closed")]
    public async Task Public_registration_is_refused_with_the_reply_the_game_shows(string mode)
    {
        await using var service = await StartAsync(mode);
        using var client = new GameClient(service.ApiAddress);

        Assert.Equal(Protocol.ReplyTexts.RegistrationClosed, (await client.PostAsync("check_email_unique.php", ("email", "new@example.com"))).Body);
        Assert.Equal(Protocol.ReplyTexts.RegistrationClosed, (await client.RegisterAsync("new@example.com", Learner.Password)).Body);
        Assert.Null(await service.Store.FindAccountAsync("new@example.com"));
    }

    [Fact]
    public async Task Open_is_the_default_and_an_unknown_mode_stops_the_start()
    {
        await using (var service = await StartAsync(null))
        {
            using var client = new GameClient(service.ApiAddress);
            Assert.Equal("ok", (await client.RegisterAsync("new@example.com", Learner.Password)).Body);
        }
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => StartAsync("invite"));
        Assert.Contains("Zuno:Registration", error.Message);
    }

    private static Task<ServiceHost> StartAsync(string? mode)
    {
        var options = new ServiceOptions
        {
            DataDir = Directory.CreateTempSubdirectory("zuno-registration-").FullName,
            Urls = "http://127.0.0.1:0",
            PasswordIterations = 1_000,
            ConfigureLogging = l => l.SetMinimumLevel(LogLevel.Warning),
        };
        if (mode is not null)
        {
            options.Registration = mode;
        }
        return ServiceHost.StartAsync(options);
    }
}
