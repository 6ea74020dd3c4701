using Zuno.Service.Hosting;

namespace Zuno.Service.Tests;

/// <summary>The database file stays healthy under a steady stream of uploads.</summary>
public sealed class StorageTests(TestService<OnSqlite> service) : IClassFixture<TestService<OnSqlite>>
{
    [Fact]
    public async Task The_write_ahead_log_is_checkpointed_while_uploads_keep_coming()
    {
        var learner = await service.NewLearnerAsync();
        var pad = new string('x', 256 * 1024);
        for (var i = 0; i < 48; i++)
        {
            await learner.UploadAsync(("data", $$"""{"n":{{i}},"pad":"{{pad}}"}"""));
        }
        // 12 MiB went in; the log is checkpointed every 1 MiB, so it stays far below that.
        var wal = new FileInfo(Path.Combine(service.Options.DataDir, ServiceHost.DatabaseFile + "-wal"));
        Assert.InRange(wal.Length, 0, 4 * 1024 * 1024);
    }
}
