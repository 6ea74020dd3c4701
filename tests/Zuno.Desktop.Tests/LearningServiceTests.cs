using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Zuno.Desktop.Startup;

namespace Zuno.Desktop.Tests;

/// <summary>The embedded service starts beside the window; what the game sends meanwhile is not lost.</summary>
public class LearningServiceTests
{
    [Fact]
    public async Task A_request_sent_before_the_service_has_started_waits_for_it_and_is_answered()
    {
        // The service starts once its log is there: held back, the service cannot have started yet.
        var log = new TaskCompletionSource<ILoggerProvider>();
        await using var service = LearningService.Start(null, DataFolder.Create(), log.Task);
        using var client = new HttpClient();
        var reply = client.GetAsync(service.PrivacyUrl);
        await Task.Delay(300);
        Assert.False(reply.IsCompleted);
        Assert.False(service.Ready.IsCompleted);

        log.SetResult(NullLoggerProvider.Instance);
        using var answered = await reply.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(System.Net.HttpStatusCode.OK, answered.StatusCode);
        await service.Ready;
    }

    [Fact]
    public async Task When_the_service_cannot_start_requests_are_refused_at_once()
    {
        var data = DataFolder.Create();
        File.WriteAllText(Path.Combine(data, "service"), "a file where the service's folder belongs");
        await using var service = LearningService.Start(null, data, Task.FromResult<ILoggerProvider>(NullLoggerProvider.Instance));
        await Assert.ThrowsAnyAsync<Exception>(() => service.Ready);
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        await Assert.ThrowsAsync<HttpRequestException>(() => client.GetAsync(service.PrivacyUrl));
    }
}
